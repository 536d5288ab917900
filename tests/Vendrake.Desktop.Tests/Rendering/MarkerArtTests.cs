/*
 * Checks the marker pictures that MarkerArt draws in the background of its sprites' lives: a
 * sprite can be taken at once with an empty texture, Draw makes the images, and ApplyArrived puts
 * them on the textures and reports which ones changed. The tests of looks go through DrawAll,
 * which runs those steps in order and returns raw RGBA bytes by name. Coverage and Unpremultiplied
 * then read outline and colour from these bytes, relying on the layout that Bytes fixes.
 */
using SkiaSharp;
using Vendrake.Board;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering.Markers;
using Vendrake.Engine.Services;
using Vendrake.Scene;

namespace Vendrake.Desktop.Tests.Rendering;

/// <summary>The drawn marker pictures: there before anything waits for them, one look per category, none alike.</summary>
public sealed class MarkerArtTests
{
    /// <summary>
    /// Shared by the tests, while each makes its own MarkerArt, because one whose pictures have
    /// arrived can no longer show the blank state.
    /// </summary>
    private static readonly FontSet Fonts = new();

    [Fact]
    public async Task Draw_SpritesTakenBeforehand_GetTheirPicturesAtTheSameSize()
    {
        var art = new MarkerArt();
        var held = ArtNames.Markers.ToDictionary(name => name, name => Sprite(art, name));
        var sizes = held.ToDictionary(p => p.Key, p => p.Value.WorldSize);
        // Recorded before Draw and asserted after it. Sprites must exist and have their world size
        // while their textures hold no image.
        var blankBefore = held.Values.All(s => s.texture.Native == null);
        var nothingYet = art.ApplyArrived().Length;

        await art.Draw(Fonts, new MemoryLog());
        var applied = art.ApplyArrived().ToArray();

        Assert.True(blankBefore);
        Assert.Equal(0, nothingYet);
        // Compared as sets: every texture must be reported, in whatever order the pictures
        // arrived.
        Assert.Equal(held.Values.Select(s => s.texture).ToHashSet(), applied.ToHashSet());
        Assert.Equal(UnitCatalogue.Count + ArtNames.TrapCount + 2, held.Count);
        foreach (var (name, sprite) in held)
        {
            // Asking again gives the same sprite object, so code that took a sprite early sees the
            // picture without fetching it anew.
            Assert.Same(sprite, Sprite(art, name));
            var image = Assert.IsType<SKImage>(sprite.texture.Native);
            Assert.Equal(ArtNames.PixelSize(name), (image.Width, image.Height));
            Assert.Equal(sizes[name], sprite.WorldSize);
        }
    }

    /// <summary>The loop asks for arrived pictures on every pass: once they are all in, asking allocates nothing.</summary>
    [Fact]
    public async Task ApplyArrived_AfterThePicturesAreIn_AllocatesNothing()
    {
        var art = new MarkerArt();
        await art.Draw(Fonts, new MemoryLog());
        // This first call takes in all the pictures and stays outside the measurement, as it may
        // allocate.
        var first = art.ApplyArrived().Length;

        // The counter belongs to the current thread, so no await may come between the two
        // readings. The asserts wait until after the second one, because they could allocate
        // themselves.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var later = 0;
        for (var pass = 0; pass < 1000; pass++)
        {
            later += art.ApplyArrived().Length;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(ArtNames.Markers.Count, first);
        Assert.Equal(0, later);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public async Task CharacterPictures_ShareTheirCategorysOutline_AndNoTwoAreAlike()
    {
        var pixels = await DrawAll();
        var characters = Enumerable.Range(0, UnitCatalogue.Count).ToArray();

        // The number lies inside the body, so a picture's coverage is its category's outline.
        var outlines = characters.GroupBy(id => UnitCatalogue.Row(id).unitType, id => Coverage(pixels[ArtNames.Character(id)]));
        foreach (var category in outlines)
        {
            // Compares the alpha bytes by content with those of the category's first picture, so
            // each category has exactly one outline.
            Assert.All(category, outline => Assert.Equal(category.First(), outline));
        }

        // Byte arrays compare by reference in Distinct, so they are turned into hex strings to be
        // compared by content. The groups must show five different outlines; the next line applies
        // the same to whole pictures, where ids within a category must still differ.
        Assert.Equal(5, outlines.Select(c => Convert.ToHexString(c.First())).Distinct().Count());
        Assert.Equal(characters.Length, characters.Select(id => Convert.ToHexString(pixels[ArtNames.Character(id)])).Distinct().Count());
        for (var trap = 0; trap < ArtNames.TrapCount; trap++)
        {
            // A trap has the same picture under two names: with trap ids from 42, Trap(3) must
            // match Character(45) byte for byte.
            Assert.Equal(pixels[ArtNames.Character(ArtNames.FirstTrapId + trap)], pixels[ArtNames.Trap(trap)]);
        }
    }

    [Fact]
    public async Task RangeCircle_IsGreyOnly_SoTheTintAloneGivesItsColour()
    {
        var circle = (await DrawAll())[ArtNames.SpellRangeCircle];
        var side = ArtNames.MarkerPixels;
        SKColor At(int x, int y) => Unpremultiplied(circle, (y * side) + x);

        for (var i = 0; i < side * side; i++)
        {
            var c = Unpremultiplied(circle, i);
            // Nearly clear pixels are let through because dividing by a small alpha magnifies
            // rounding: at alpha 5, one step of a stored channel becomes 51.
            Assert.True(c.Alpha < 8 || (Math.Abs(c.Red - c.Green) <= 2 && Math.Abs(c.Green - c.Blue) <= 2), $"pixel {i} is {c}");
        }

        // A light fill inside, an opaque white ring near the edge, nothing in the corners.
        Assert.InRange(At(side / 2, side / 2).Alpha, 10, 80);
        // Looks along the middle row through the last 12 columns for at least one pixel both
        // opaque and full red; the loop above has already shown it to be grey, hence white.
        Assert.Contains(Enumerable.Range(side - 12, 12).Select(x => At(x, side / 2)), c => c is { Alpha: 255, Red: 255 });
        Assert.Equal(0, At(2, 2).Alpha);
    }

    private static Engine.Rendering.Sprite Sprite(MarkerArt art, string name) =>
        art.TryGet(name, out var sprite) ? sprite : throw new InvalidOperationException($"no sprite {name}");

    /// <summary>Every picture's RGBA bytes, premultiplied, by name.</summary>
    private static async Task<Dictionary<string, byte[]>> DrawAll()
    {
        // ApplyArrived must run before the images are read, since until then the textures hold
        // none and the cast would pass a null on to Bytes.
        var art = new MarkerArt();
        await art.Draw(Fonts, new MemoryLog());
        art.ApplyArrived();
        return ArtNames.Markers.ToDictionary(name => name, name => Bytes((SKImage)Sprite(art, name).texture.Native!));
    }

    private static byte[] Bytes(SKImage image)
    {
        // Reading into a stated format fixes the byte order whatever the image uses itself: four
        // bytes a pixel, alpha last, rows without gaps. The helpers below index by that layout.
        using var bitmap = new SKBitmap(new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Assert.True(image.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0));
        return bitmap.Bytes;
    }

    /// <summary>
    /// Keeps the fourth byte of each pixel, its alpha, so pictures differing only in colour give
    /// equal results.
    /// </summary>
    private static byte[] Coverage(byte[] rgba) => [.. rgba.Where((_, i) => i % 4 == 3)];

    /// <summary>
    /// Divides the alpha back out of each channel: a stored 64 at alpha 128 gives 64 × 255 / 128 =
    /// 127. A premultiplied channel is no greater than its alpha, so the result fits a byte; alpha
    /// 0 is answered first to avoid dividing by zero.
    /// </summary>
    private static SKColor Unpremultiplied(byte[] rgba, int pixel)
    {
        var (r, g, b, a) = (rgba[pixel * 4], rgba[(pixel * 4) + 1], rgba[(pixel * 4) + 2], rgba[(pixel * 4) + 3]);
        return a == 0 ? SKColors.Transparent : new SKColor((byte)(r * 255 / a), (byte)(g * 255 / a), (byte)(b * 255 / a), a);
    }
}
