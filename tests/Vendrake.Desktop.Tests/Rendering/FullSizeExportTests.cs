/*
 * Runs a board snapshot through DesktopFullSizeExport and checks the PNG it writes, pixel by pixel
 * or by its size. The constructor lays out a temporary folder with a 4000 × 3000 base picture;
 * Sprite and Board build the snapshot, Exporter builds the exporter, and a test awaits Export for
 * the path and decodes that file. The scene serves only to build sprite renderers whose slices go
 * into the snapshot. Tests that need another base picture overwrite or delete the file at
 * PicturePath before exporting, since a snapshot names the picture by its path unless given bytes.
 */
using System.Numerics;
using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering;
using Vendrake.Desktop.Services;
using Vendrake.Desktop.Tests.Platform;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;
using Vendrake.Picture.FullSize;
using Vendrake.Scene;

namespace Vendrake.Desktop.Tests.Rendering;

/// <summary>The board drawn at its picture's own resolution, as a PNG in the pictures folder.</summary>
public sealed class FullSizeExportTests : IDisposable
{
    /// <summary>A 1024 × 768 decode at 100 pixels per unit: the world area of a 4000 × 3000 picture on the board.</summary>
    private static readonly BoardArea Area = new(-5.12f, -3.84f, 5.12f, 3.84f);

    /// <summary>
    /// A uniquely named folder holding the base picture, the icons and the exports, so tests
    /// running side by side do not meet in one folder.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("vendrake-full-size-").FullName;
    private readonly FontSet fonts = new();
    private readonly DesktopArt art;
    private readonly Engine.Scenes.Scene scene = new(new ManualClock(), new Screen(100, 100));
    /// <summary>
    /// Counts calls of the exporter's callback. The count belongs to the test instance, so a test
    /// that exports twice adds both to it.
    /// </summary>
    private int woken;

    /// <summary>
    /// xUnit constructs the class anew for each test case, so a case that deletes or overwrites the
    /// base picture does not affect the next one.
    /// </summary>
    public FullSizeExportTests()
    {
        art = new DesktopArt(fonts, japanese: false);
        PicturePath = Path.Combine(root, "base.png");
        File.WriteAllBytes(PicturePath, TestPictures.Quadrants(4000, 3000, SKEncodedImageFormat.Png));
    }

    private string PicturePath { get; }

    /// <summary>
    /// Not created here: a successful export has to make the folder itself, and one failure case
    /// puts a plain file at this path.
    /// </summary>
    private string PicturesFolder => Path.Combine(root, "Pictures");

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public async Task Export_4000By3000Picture_GivesItsSizeWithEachObjectOverItsPointOfThePicture()
    {
        // A Small marker 0.72 units across at (-2.56, 1.92), the middle of the top-left quarter:
        // 1000 px from the left and 750 px from the top, 281 px across at 390.625 px a unit.
        var marker = Sprite(ArtNames.Character(0), new Vector3(-2.56f, 1.92f, -0.1f), 0.72f / 2.56f);
        var pen = new Color(0.12f, 0.45f, 0.95f, 1);
        // Mapped to pixels, the first point is (2.56 + 5.12) × 390.625 = 3000 across and (3.84 +
        // 1.92) × 390.625 = 2250 down; y is flipped because the world's y points up.
        var stroke = new SnapshotStroke(new(BoardObjectKind.Stroke, 0), [new(2.56f, -1.92f), new(2.6f, -1.92f)], pen, pen, 0.08f);
        var board = Board([marker], [stroke], []);

        var path = await Exporter().Export(board);

        Assert.Equal(1, woken);
        Assert.Equal(PicturesFolder, Path.GetDirectoryName(path));
        Assert.StartsWith(DesktopFullSizeExport.FilePrefix + "-", Path.GetFileName(path));
        using var image = SKBitmap.Decode(path);
        Assert.Equal((4000, 3000), (image.Width, image.Height));
        // Samples lie 5 px in from two opposite corners, so a mirrored, turned or shifted picture
        // would show another quadrant's colour or the background.
        Assert.Equal(TestPictures.BottomLeft, image.GetPixel(5, 2995));
        Assert.Equal(TestPictures.TopRight, image.GetPixel(3995, 5));

        // The stroke's ink, 31 px wide, lies on its point in the bottom-right quarter.
        Assert.True(Near(SkiaColor.From(pen), image.GetPixel(3000, 2250)), $"{image.GetPixel(3000, 2250)} at the stroke");
        // Half the stroke's width is 0.08 × 390.625 / 2, about 16 px, so 20 px below its centre
        // the picture must show untouched.
        Assert.Equal(TestPictures.BottomRight, image.GetPixel(3000, 2250 + 20));

        // The marker is the only object in this quarter, so the changed pixels are its own. Half
        // of 281 px is 141: each edge must lie at least 100 px from the centre and no further than
        // 141, with one pixel allowed for smoothing.
        var drawn = Changed(image, SKRectI.Create(0, 0, 2000, 1500), TestPictures.TopLeft);
        Assert.InRange(drawn.Left, 1000 - 141 - 1, 1000 - 100);
        Assert.InRange(drawn.Right, 1000 + 100, 1000 + 141 + 1);
        Assert.InRange(drawn.Top, 750 - 141 - 1, 750 - 100);
        Assert.InRange(drawn.Bottom, 750 + 100, 750 + 141 + 1);
        // The edge ranges alone would let the marker sit off centre by some 20 px; this holds its
        // middle to within 10 px of x = 1000.
        Assert.InRange((drawn.Left + drawn.Right) / 2f, 990, 1010);
    }

    [Fact]
    public async Task Export_PictureKeptByAPlan_DrawsTheSameAsFromItsFile()
    {
        var pen = new Color(1, 0.84f, 0.1f, 1);
        var strokes = new[] { new SnapshotStroke(new(BoardObjectKind.Stroke, 0), [new(-4, -3), new(0, 0), new(4, 1)], pen, pen, 0.08f) };
        // Rotation, slicing and a tint of 0.6 alpha make the arrow blend with the picture beneath,
        // so a difference in how the picture was read would show through it too.
        var sprites = new[] { Sprite(ArtNames.ArrowPicture, new Vector3(1, 1, -0.2f), 2, rotation: 30, tint: new Color(0.9f, 0.2f, 0.2f, 0.6f)) };

        var fromFile = await Exporter().Export(Board(sprites, strokes, []));
        var fromBytes = await Exporter().Export(Board(sprites, strokes, [], PictureSource.FromBytes("base", File.ReadAllBytes(PicturePath))));

        using var file = SKBitmap.Decode(fromFile);
        using var bytes = SKBitmap.Decode(fromBytes);
        // Two exports to the same folder must get different names; otherwise the comparison below
        // would set one file against itself.
        Assert.NotEqual(fromFile, fromBytes);
        Assert.Equal(file.Bytes, bytes.Bytes);
    }

    [Fact]
    public async Task Export_MarkerWithThePlayersPicture_DrawsThatPicture()
    {
        var icons = Directory.CreateDirectory(Path.Combine(root, "icons")).FullName;
        using (var lime = new SKBitmap(64, 64))
        {
            lime.Erase(SKColors.Lime);
            File.WriteAllBytes(Path.Combine(icons, "0.png"), lime.Encode(SKEncodedImageFormat.Png, 100).ToArray());
        }

        // Loading only makes the icon ready; ApplyArrived puts it on the marker's texture. Both
        // must come before Sprite takes that texture for the snapshot.
        await art.Markers.LoadIconPack(root, new MemoryLog());
        art.Markers.ApplyArrived();
        var marker = Sprite(ArtNames.Character(0), new Vector3(-2.56f, 1.92f, -0.1f), 0.72f / 2.56f);

        using var image = SKBitmap.Decode(await Exporter().Export(Board([marker], [], [])));

        Assert.Equal(SKColors.Lime, image.GetPixel(1000, 750));
        // The marker reaches about 141 px either side of x = 1000. At 130 px the square icon must
        // still cover the picture, and at 150 px the picture must show again.
        Assert.Equal(SKColors.Lime, image.GetPixel(1000 - 130, 750));
        Assert.Equal(TestPictures.TopLeft, image.GetPixel(1000 - 150, 750));
    }

    [Fact]
    public async Task Export_PictureLongerThanTheCap_DrawnAtTheCapOnItsLongSide()
    {
        // Replaces the constructor's picture with one 808 px too wide. The height shrinks by the
        // same factor, 900 × MaxSide / (MaxSide + 808), which comes to 819.
        File.WriteAllBytes(PicturePath, TestPictures.Quadrants(DesktopFullSizeExport.MaxSide + 808, 900, SKEncodedImageFormat.Png));

        using var codec = SKCodec.Create(await Exporter().Export(Board([], [], [])));

        Assert.Equal((DesktopFullSizeExport.MaxSide, 819), (codec.Info.Width, codec.Info.Height));
    }

    public static TheoryData<string, ExportProblem> Failures => new()
    {
        { "no picture file", ExportProblem.PictureUnreadable },
        { "not a picture", ExportProblem.PictureUnreadable },
        { "a file in place of the folder", ExportProblem.FolderUnwritable },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task Export_CannotReadOrWrite_FailsWithTheReason_AndLeavesNoFile(string what, ExportProblem problem)
    {
        switch (what)
        {
            case "no picture file":
                File.Delete(PicturePath);
                break;
            case "not a picture":
                File.WriteAllText(PicturePath, "not a picture");
                break;
            default:
                // A file already holding the folder's name makes it impossible to create the
                // folder there, while the base picture stays readable, so only the writing can
                // fail.
                File.WriteAllText(PicturesFolder, "");
                break;
        }

        var failure = await Assert.ThrowsAsync<FullSizeExportException>(() => Exporter().Export(Board([], [], [])));

        Assert.Equal(problem, failure.Problem);
        // The callback runs once on failure just as on success, so whoever waits for it hears of
        // both outcomes.
        Assert.Equal(1, woken);
        // Directory.Exists is false where a plain file took the folder's place, so that case
        // passes without listing entries; an empty folder is accepted too.
        Assert.False(Directory.Exists(PicturesFolder) && Directory.EnumerateFileSystemEntries(PicturesFolder).Any());
    }

    /// <summary>
    /// Interlocked keeps the count right even if the callback comes from another thread.
    /// </summary>
    private DesktopFullSizeExport Exporter() => new(art, fonts, new DesktopPicturesFolder(PicturesFolder), () => Interlocked.Increment(ref woken));

    private BoardSnapshot Board(IReadOnlyList<SnapshotSprite> sprites, IReadOnlyList<SnapshotStroke> strokes, IReadOnlyList<SnapshotText> texts, PictureSource? picture = null) =>
        new(picture ?? PictureSource.FromFile(PicturePath), Area, new Color(0.05f, 0.06f, 0.09f, 1), sprites, strokes, texts);

    /// <summary>A sprite of the art's picture at a world point, <paramref name="scale"/> times its world size.</summary>
    private SnapshotSprite Sprite(string name, Vector3 at, float scale, float rotation = 0, Color? tint = null)
    {
        // The snapshot gets only the depth from the point directly. Position, scale and rotation
        // reach it through the renderer's slices, so the transform, sprite and draw mode must all
        // be set before Slices is called.
        var node = scene.CreateObject(name);
        node.Transform.Position = at;
        node.Transform.LocalScale = new Vector3(scale, scale, 1);
        node.Transform.LocalRotationZ = rotation;
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.sprite = art.Get(name);
        if (name == ArtNames.ArrowPicture)
        {
            renderer.drawMode = SpriteDrawMode.Sliced;
        }

        return new SnapshotSprite(new(BoardObjectKind.Marker, 0), renderer.sprite.texture, renderer.Slices(), tint ?? Color.White, at.Z, 0);
    }

    /// <summary>The box of the pixels in <paramref name="area"/> that are not <paramref name="picture"/>.</summary>
    private static SKRectI Changed(SKBitmap image, SKRectI area, SKColor picture)
    {
        // The box starts inside out so that the first differing pixel sets all four sides. Right
        // and bottom are the last differing pixels themselves, not one past them; with no
        // difference the box stays inverted and the callers' range checks fail.
        var (left, top, right, bottom) = (int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);
        for (var y = area.Top; y < area.Bottom; y++)
        {
            for (var x = area.Left; x < area.Right; x++)
            {
                if (image.GetPixel(x, y) != picture)
                {
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                }
            }
        }

        return new SKRectI(left, top, right, bottom);
    }

    /// <summary>
    /// Allows each colour channel to be off by 2 for rounding when colours are converted and
    /// blended; alpha is not compared.
    /// </summary>
    private static bool Near(SKColor expected, SKColor actual) =>
        Math.Abs(expected.Red - actual.Red) <= 2 && Math.Abs(expected.Green - actual.Green) <= 2 && Math.Abs(expected.Blue - actual.Blue) <= 2;
}
