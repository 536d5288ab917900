/*
 * Checks picture decoding with files generated in a temporary directory. Bad files must come back
 * as a failure reason and not as an exception; good ones must have the expected size, with their
 * content in place. Content is checked with a picture of four coloured quadrants: AssertQuadrants
 * samples each one through PixelAt, and AssertNear allows for small colour changes. One test calls
 * ReducedDecode directly, to see the size of the bitmap before the final scaling.
 */
using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Engine.Services;

namespace Vendrake.Desktop.Tests.Platform;

public sealed class ImageDecoderTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("vendrake-decode-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    /// <summary>
    /// The first value is both the file's name and the case in the test's switch. "missing" has no
    /// case there, so no file is written for it.
    /// </summary>
    public static TheoryData<string, DecodeFailure> BadFiles => new()
    {
        { "text", DecodeFailure.NotAnImage },
        { "empty", DecodeFailure.Empty },
        { "truncated-pixels", DecodeFailure.Damaged },
        { "truncated-header", DecodeFailure.Damaged },
        { "truncated-large", DecodeFailure.Damaged },
        { "missing", DecodeFailure.NotFound },
        { "directory", DecodeFailure.Unreadable },
        { "huge", DecodeFailure.TooLarge },
        { "pipe", DecodeFailure.Empty },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public async Task Bad_files_come_back_as_a_reason(string kind, DecodeFailure expected)
    {
        var path = Path.Combine(directory, kind);
        var png = TestPictures.Noise(300, 200);
        switch (kind)
        {
            case "text": File.WriteAllText(path, "Troops: 12\nこれは画像ではない\n"); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "truncated-pixels": File.WriteAllBytes(path, png[..(png.Length * 6 / 10)]); break;
            // Twenty bytes hold the PNG signature and the header chunk up to its width. The file
            // is therefore recognisable as a PNG, and the expected reason is Damaged, not
            // NotAnImage.
            case "truncated-header": File.WriteAllBytes(path, png[..20]); break;
            case "truncated-large": var large = TestPictures.Noise(2100, 1000); File.WriteAllBytes(path, large[..(large.Length * 6 / 10)]); break;
            case "directory": Directory.CreateDirectory(path); break;
            // The claimed size is 400 million pixels, about 1.6 GB at four bytes each, so the
            // refusal has to come before memory is taken for them.
            case "huge": File.WriteAllBytes(path, TestPictures.PngClaiming(20_000, 20_000)); break;
            case "pipe": TestPictures.Pipe(path); break;
        }

        // A pipe opened to read waits for a writer: the decode must not.
        using var result = await ImageDecoder.DecodeAsync(path).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(expected, result.Failure);
        Assert.False(result.Succeeded);
        Assert.Null(result.Image);
        Assert.NotEmpty(result.Message);
        // The refusal still reports the claimed size, so a caller can tell how large the picture
        // says it is.
        if (kind == "huge")
        {
            Assert.Equal((20_000, 20_000), (result.SourceWidth, result.SourceHeight));
        }
    }

    /// <summary>
    /// The longer side is brought down to the max side and the other follows, rounded: 1200 × 3000
    /// at 1024 gives 1200 * 1024 / 3000 = 409.6, so 410. Pictures already within the limit are not
    /// enlarged.
    /// </summary>
    public static TheoryData<string, int, int, SKEncodedImageFormat, int, int, int> Pictures => new()
    {
        // name, source size, format, max side, expected size
        { "small png kept as is", 300, 200, SKEncodedImageFormat.Png, 1024, 300, 200 },
        { "one pixel", 1, 1, SKEncodedImageFormat.Png, 1024, 1, 1 },
        { "large jpeg", 4000, 3000, SKEncodedImageFormat.Jpeg, 1024, 1024, 768 },
        { "tall png", 1200, 3000, SKEncodedImageFormat.Png, 1024, 410, 1024 },
        { "wide png", 5000, 2000, SKEncodedImageFormat.Png, 1024, 1024, 410 },
        { "large webp", 3000, 2000, SKEncodedImageFormat.Webp, 1024, 1024, 683 },
        { "jpeg thumbnail", 4000, 3000, SKEncodedImageFormat.Jpeg, 256, 256, 192 },
        { "png thumbnail", 2400, 1600, SKEncodedImageFormat.Png, 256, 256, 171 },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public async Task Pictures_fit_the_max_side_and_keep_aspect_and_content(
        string name, int width, int height, SKEncodedImageFormat format, int maxSide, int expectedWidth, int expectedHeight)
    {
        // The names carry no extension, so the format has to be recognised from the content.
        var path = Path.Combine(directory, name);
        await File.WriteAllBytesAsync(path, TestPictures.Quadrants(width, height, format));

        // Rows whose max side equals the thumbnail size go through the thumbnail method, which
        // takes no size; the others pass their limit.
        using var result = maxSide == ImageDecoder.ThumbnailMaxSide
            ? await ImageDecoder.DecodeThumbnailAsync(path)
            : await ImageDecoder.DecodeAsync(path, maxSide);

        Assert.True(result.Succeeded, result.Message);
        Assert.Equal((width, height), (result.SourceWidth, result.SourceHeight));
        Assert.Equal((expectedWidth, expectedHeight), (result.Image!.Width, result.Image.Height));
        // With a single pixel all four sample points would fall on (0, 0), so only the top-left
        // colour can be expected.
        if (width > 1)
        {
            AssertQuadrants(result.Image, TestPictures.TopLeft, TestPictures.TopRight, TestPictures.BottomLeft, TestPictures.BottomRight);
        }
        else
        {
            AssertNear(TestPictures.TopLeft, PixelAt(result.Image, 0, 0));
        }
    }

    /// <summary>
    /// The last number bounds both sides of the intermediate bitmap. For the same 4000 × 3000
    /// source and 256 × 192 target, the JPEG may be decoded up to 1000 wide, a quarter of its
    /// width, and the PNG only up to 444, about a ninth.
    /// </summary>
    public static TheoryData<SKEncodedImageFormat, int, int, int, int, int> Reductions => new()
    {
        // format, source size, target size, largest decode allowed before the final filtering
        { SKEncodedImageFormat.Png, 4000, 3000, 256, 192, 444 },
        { SKEncodedImageFormat.Png, 2400, 1600, 1024, 683, 1200 },
        { SKEncodedImageFormat.Jpeg, 4000, 3000, 256, 192, 1000 },
        { SKEncodedImageFormat.Webp, 3000, 2000, 256, 171, 512 },
        { SKEncodedImageFormat.Bmp, 1500, 1000, 256, 171, 500 },
    };

    /// <summary>Each format is decoded near its target size, never whole, so a page of large pictures stays small.</summary>
    [Theory]
    [MemberData(nameof(Reductions))]
    public void Large_pictures_are_decoded_near_the_target_size(SKEncodedImageFormat format, int width, int height, int targetWidth, int targetHeight, int largest)
    {
        var file = TestPictures.Quadrants(width, height, format);
        using var codec = SKCodec.Create(new SKMemoryStream(file));

        // The delegate opens the data again from its first byte, however far the codec has read
        // its own stream.
        var (bitmap, result) = ReducedDecode.Decode(codec, () => new MemoryStream(file), targetWidth, targetHeight);
        // A using statement accepts null, so a failed decode reaches the assertion on its result
        // code.
        using (bitmap)
        {
            Assert.Equal(SKCodecResult.Success, result);
            // The lower bound matters as well: a bitmap smaller than the target would have to be
            // enlarged, which loses detail.
            Assert.InRange(bitmap!.Width, targetWidth, largest);
            Assert.InRange(bitmap.Height, targetHeight, largest);
            AssertQuadrants(SKImage.FromBitmap(bitmap), TestPictures.TopLeft, TestPictures.TopRight, TestPictures.BottomLeft, TestPictures.BottomRight);
        }
    }

    /// <summary>
    /// The stored picture is 800 × 400 and is decoded to a max side of 400. Orientation 2 mirrors
    /// it and 3 turns it half round, so it stays 400 × 200. With 6 and 8 it takes a quarter turn
    /// and becomes 200 × 400; for 6, clockwise, the stored bottom-left corner ends up at the top
    /// left.
    /// </summary>
    public static TheoryData<ushort, int, int, SKColor[]> Orientations => new()
    {
        // EXIF orientation, upright size, upright top-left, top-right, bottom-left, bottom-right
        { 1, 400, 200, [TestPictures.TopLeft, TestPictures.TopRight, TestPictures.BottomLeft, TestPictures.BottomRight] },
        { 2, 400, 200, [TestPictures.TopRight, TestPictures.TopLeft, TestPictures.BottomRight, TestPictures.BottomLeft] },
        { 3, 400, 200, [TestPictures.BottomRight, TestPictures.BottomLeft, TestPictures.TopRight, TestPictures.TopLeft] },
        { 6, 200, 400, [TestPictures.BottomLeft, TestPictures.TopLeft, TestPictures.BottomRight, TestPictures.TopRight] },
        { 8, 200, 400, [TestPictures.TopRight, TestPictures.BottomRight, TestPictures.TopLeft, TestPictures.BottomLeft] },
    };

    [Theory]
    [MemberData(nameof(Orientations))]
    public void Exif_orientation_turns_the_picture_upright(ushort orientation, int width, int height, SKColor[] corners)
    {
        var path = Path.Combine(directory, $"oriented-{orientation}.jpg");
        File.WriteAllBytes(path, TestPictures.WithOrientation(TestPictures.Quadrants(800, 400, SKEncodedImageFormat.Jpeg), orientation));

        using var result = ImageDecoder.Decode(path, 400);

        Assert.True(result.Succeeded, result.Message);
        Assert.Equal((width, height), (result.Image!.Width, result.Image.Height));
        // The source size is reported upright too: orientation 6 gives 400 × 800 for a file stored
        // as 800 × 400.
        Assert.Equal((width * 2, height * 2), (result.SourceWidth, result.SourceHeight));
        AssertQuadrants(result.Image, corners[0], corners[1], corners[2], corners[3]);
    }

    private static void AssertQuadrants(SKImage image, SKColor topLeft, SKColor topRight, SKColor bottomLeft, SKColor bottomRight)
    {
        // Samples the middle of each quadrant, away from the borders where scaling and compression
        // mix the colours. An image of 1024 × 768 is read at x 256 and 768, y 192 and 576.
        int left = image.Width / 4, right = image.Width * 3 / 4, top = image.Height / 4, bottom = image.Height * 3 / 4;
        AssertNear(topLeft, PixelAt(image, left, top));
        AssertNear(topRight, PixelAt(image, right, top));
        AssertNear(bottomLeft, PixelAt(image, left, bottom));
        AssertNear(bottomRight, PixelAt(image, right, bottom));
    }

    private static void AssertNear(SKColor expected, SKColor actual)
    {
        // Lossy formats and filtering shift colours slightly, so each channel may differ by 16.
        // Alpha is not compared.
        var near = Math.Abs(expected.Red - actual.Red) <= 16
            && Math.Abs(expected.Green - actual.Green) <= 16
            && Math.Abs(expected.Blue - actual.Blue) <= 16;
        Assert.True(near, $"expected about {expected}, got {actual}");
    }

    private static SKColor PixelAt(SKImage image, int x, int y)
    {
        using var bitmap = new SKBitmap(image.Width, image.Height);
        // Copies the whole image to read one pixel. A failed copy returns false and must stop the
        // test, or the bitmap's initial content would be taken for the picture's colour.
        Assert.True(image.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0));
        return bitmap.GetPixel(x, y);
    }
}
