/*
 * Checks how picture files in the player's icon folder become marker pictures. Files are written
 * to a temporary data folder, then go either through MarkerArt.LoadIconPack and ApplyArrived,
 * which change the sprites' textures, or straight through IconPack.Load, which hands each usable
 * id and image to a callback and returns their count. What is refused is read back from the
 * in-memory log. IdOf, the rule for file names, is tested by itself without files.
 */
using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering.Markers;
using Vendrake.Desktop.Tests.Platform;
using Vendrake.Engine.Services;
using Vendrake.Scene;

namespace Vendrake.Desktop.Tests.Rendering;

/// <summary>The player's icons: used where they name an id and decode, otherwise only logged.</summary>
public sealed class IconPackTests : IDisposable
{
    /// <summary>
    /// Shared by all the tests of the class; the folder and the log below are made anew for each.
    /// </summary>
    private static readonly FontSet Fonts = new();
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("vendrake-icons-").FullName;
    private readonly MemoryLog log = new();

    /// <summary>
    /// Only a path: tests that want icons create the folder first, and the test for a missing
    /// folder relies on its not being there.
    /// </summary>
    private string Icons => Path.Combine(dataDirectory, IconPack.FolderName);

    public void Dispose() => Directory.Delete(dataDirectory, recursive: true);

    [Fact]
    public async Task LoadIconPack_GoodDamagedAndUnnamed_OnlyTheGoodOneReplacesItsPictures()
    {
        Directory.CreateDirectory(Icons);
        // A trap (id 45): its picture shows on its tile and on its markers.
        File.WriteAllBytes(Path.Combine(Icons, "45.png"), Solid(40, 20, SKColors.Magenta));
        // The name is a valid id, but the PNG is cut off after 300 bytes, so it fails at decoding.
        // The next file is the reverse: a sound picture whose name gives no id.
        File.WriteAllBytes(Path.Combine(Icons, "12.png"), TestPictures.Noise(64, 64)[..300]);
        File.WriteAllBytes(Path.Combine(Icons, "goblin.png"), Solid(32, 32, SKColors.Lime));
        var art = new MarkerArt();
        await art.Draw(Fonts, log);
        art.ApplyArrived();
        // Keeps the drawn images themselves, taken after ApplyArrived because the textures have no
        // image before it. They are compared by reference later, so even an identical redraw would
        // count as a replacement.
        var drawn = ArtNames.Markers.ToDictionary(name => name, name => Sprite(art, name).texture.Native);
        var linesBefore = log.Lines.Count;

        await art.LoadIconPack(dataDirectory, log);
        art.ApplyArrived();

        // One file replaces two pictures: id 45 is the trap with index 3, as trap ids start at 42.
        var replaced = new[] { ArtNames.Character(45), ArtNames.Trap(3) };
        foreach (var name in replaced)
        {
            var image = (SKImage)Sprite(art, name).texture.Native!;
            Assert.NotSame(drawn[name], image);
            Assert.Equal((ArtNames.MarkerPixels, ArtNames.MarkerPixels), (image.Width, image.Height));
            // 40 × 20 fills the square's width, centred, clear above and below.
            Assert.Equal(SKColors.Magenta, Pixel(image, 128, 128));
            // Scaled by 256 / 40 = 6.4, the icon becomes 256 × 128 and fills rows 64 to 191.
            // Column 2 is thus covered at mid-height, while row 20 lies in the clear strip above.
            Assert.Equal(SKColors.Magenta, Pixel(image, 2, 128));
            Assert.Equal(0, Pixel(image, 128, 20).Alpha);
        }

        Assert.All(ArtNames.Markers.Except(replaced), name => Assert.Same(drawn[name], Sprite(art, name).texture.Native));
        // Skips what drawing the built-in pictures may have logged, so the count of two warnings
        // covers the icon pack alone.
        var lines = log.Lines.Skip(linesBefore).ToArray();
        Assert.Equal(2, lines.Count(l => l.Level == LogLevel.Warning));
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("The icon 12.png cannot be used: The picture", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("The icon goblin.png is ignored", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Level == LogLevel.Info && l.Message == $"Using the icons in {Icons} for catalogue ids 45.");
    }

    [Fact]
    public void Load_BigPicture_ComesDownToOneMarkerSquare()
    {
        Directory.CreateDirectory(Icons);
        var path = Path.Combine(Icons, "3.png");
        File.WriteAllBytes(path, TestPictures.Quadrants(4000, 2000, SKEncodedImageFormat.Png));
        var used = new List<(int Id, SKImage Image)>();

        // The callback stands in for MarkerArt, so the id and the scaled image can be seen without
        // any sprites.
        var count = IconPack.Load(Icons, log, (id, image) => used.Add((id, image)));

        Assert.Equal(1, count);
        var (id, image) = Assert.Single(used);
        Assert.Equal(3, id);
        Assert.Equal((ArtNames.MarkerPixels, ArtNames.MarkerPixels), (image.Width, image.Height));
        // The 2:1 picture becomes 256 × 128 and lies in rows 64 to 191, its quadrants meeting at
        // (128, 128). The two samples fall in opposite quadrants and the third in the clear strip
        // above them.
        Assert.Equal(TestPictures.TopLeft, Pixel(image, 40, 90));
        Assert.Equal(TestPictures.BottomRight, Pixel(image, 216, 166));
        Assert.Equal(0, Pixel(image, 128, 30).Alpha);
    }

    [Fact]
    public void Load_NoIconFolder_UsesNothingAndSaysNothing()
    {
        // The callback throws, so the test fails if any image is offered.
        var count = IconPack.Load(Icons, log, (_, _) => throw new InvalidOperationException("nothing to use"));

        Assert.Equal(0, count);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// An id is written in ASCII digits without sign, prefix or leading zero, from 0 to 83, and the
    /// extension is .png in either case. One spelling per id means that 7.png and 07.png cannot
    /// compete for the same marker.
    /// </summary>
    [Theory]
    [InlineData("0.png", 0)]
    [InlineData("83.png", 83)]
    [InlineData("7.PNG", 7)]
    [InlineData("84.png", null)]
    [InlineData("07.png", null)]
    [InlineData("7.jpg", null)]
    [InlineData("-1.png", null)]
    [InlineData("x7.png", null)]
    [InlineData(".png", null)]
    [InlineData("٣.png", null)]
    [InlineData("123.png", null)]
    public void IdOf_FileName_NamesAnIdOnlyInItsPlainForm(string fileName, int? id) => Assert.Equal(id, IconPack.IdOf(fileName));

    private static Engine.Rendering.Sprite Sprite(MarkerArt art, string name) =>
        art.TryGet(name, out var sprite) ? sprite : throw new InvalidOperationException($"no sprite {name}");

    private static byte[] Solid(int width, int height, SKColor color)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(color);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// Copies the whole image into a bitmap to read one pixel, which suits a handful of samples but
    /// not a scan.
    /// </summary>
    private static SKColor Pixel(SKImage image, int x, int y)
    {
        using var bitmap = SKBitmap.FromImage(image);
        return bitmap.GetPixel(x, y);
    }
}
