using SkiaSharp;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;

namespace Vendrake.Desktop.Platform;

/// <summary>
/// Decodes picture files into upright images no larger than asked, for use off the frame thread.
/// Bad files come back as a failure with a reason, never as an exception.
/// </summary>
public static class ImageDecoder
{
    public const int DefaultMaxSide = 1024;
    public const int ThumbnailMaxSide = 256;

    /// <summary>Pictures with more pixels than this are refused before anything is allocated for them.</summary>
    public const long MaxSourcePixels = 100_000_000;

    private static readonly SKSamplingOptions Downscale = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    public static Task<DecodedImage> DecodeAsync(string path, int maxSide = DefaultMaxSide, CancellationToken cancellationToken = default) =>
        Task.Run(() => Decode(path, maxSide), cancellationToken);

    public static Task<DecodedImage> DecodeThumbnailAsync(string path, int maxSide = ThumbnailMaxSide, CancellationToken cancellationToken = default) =>
        Task.Run(() => Decode(path, maxSide), cancellationToken);

    /// <summary>Decodes so that neither side exceeds <paramref name="maxSide"/>, keeping the aspect.</summary>
    public static DecodedImage Decode(string path, int maxSide = DefaultMaxSide)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSide, 1);
        try
        {
            return DecodeFile(path, maxSide);
        }
        catch (OutOfMemoryException)
        {
            return DecodedImage.Fail(DecodeFailure.TooLarge, "Not enough memory to decode the picture.");
        }
        catch (Exception e)
        {
            // The codec reports damage through results, but a broken file must not take the caller down either way.
            return DecodedImage.Fail(DecodeFailure.Damaged, $"The picture could not be decoded: {e.Message}");
        }
    }

    private static DecodedImage DecodeFile(string path, int maxSide)
    {
        // Pipes, sockets and devices have no size, and opening a pipe to read would wait for a
        // writer for ever: a file of no size is refused before it is opened.
        if (new FileInfo(path) is { Exists: true, Length: 0 })
        {
            return DecodedImage.Fail(DecodeFailure.Empty, "The file is empty.");
        }

        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return DecodedImage.Fail(DecodeFailure.NotFound, $"No such file: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return DecodedImage.Fail(DecodeFailure.Unreadable, $"The file could not be opened: {e.Message}");
        }

        using (file)
        {
            if (file.Length == 0)
            {
                return DecodedImage.Fail(DecodeFailure.Empty, "The file is empty.");
            }

            using var codec = SKCodec.Create(file, out var opened);
            if (codec == null)
            {
                return opened == SKCodecResult.IncompleteInput
                    ? DecodedImage.Fail(DecodeFailure.Damaged, "The file ends before the picture's header does.")
                    : DecodedImage.Fail(DecodeFailure.NotAnImage, "The file is not a picture in a known format.");
            }

            return DecodeCodec(codec, () => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete), maxSide);
        }
    }

    private static DecodedImage DecodeCodec(SKCodec codec, Func<Stream> reopen, int maxSide)
    {
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        var origin = codec.EncodedOrigin;
        var swaps = ImageOrientation.SwapsSides(origin);
        var (uprightWidth, uprightHeight) = swaps ? (height, width) : (width, height);
        if (width <= 0 || height <= 0)
        {
            return DecodedImage.Fail(DecodeFailure.Damaged, "The picture has no pixels.");
        }

        if ((long)width * height > MaxSourcePixels)
        {
            return DecodedImage.Fail(
                DecodeFailure.TooLarge,
                $"The picture is {width}×{height}, more than {MaxSourcePixels / 1_000_000} megapixels.",
                uprightWidth,
                uprightHeight);
        }

        var (targetWidth, targetHeight) = PictureSize.FitWithin(width, height, maxSide);
        var (decoded, result) = ReducedDecode.Decode(codec, reopen, targetWidth, targetHeight);
        using (decoded)
        {
            if (decoded == null)
            {
                return result == SKCodecResult.InternalError
                    ? DecodedImage.Fail(DecodeFailure.TooLarge, "Not enough memory to decode the picture.", uprightWidth, uprightHeight)
                    : DecodedImage.Fail(DecodeFailure.Damaged, $"The picture is damaged ({result}).", uprightWidth, uprightHeight);
            }

            var image = Upright(decoded, origin, targetWidth, targetHeight);
            return DecodedImage.Success(image, uprightWidth, uprightHeight);
        }
    }

    // Scales the decoded pixels to the target and turns them upright in one draw.
    private static SKImage Upright(SKBitmap decoded, SKEncodedOrigin origin, int targetWidth, int targetHeight)
    {
        var upright = ImageOrientation.ToUpright(origin, targetWidth, targetHeight);
        if (upright.IsIdentity && decoded.Width == targetWidth && decoded.Height == targetHeight && decoded.ColorSpace is null or { IsSrgb: true })
        {
            decoded.SetImmutable();
            return SKImage.FromBitmap(decoded);
        }

        var (width, height) = ImageOrientation.SwapsSides(origin) ? (targetHeight, targetWidth) : (targetWidth, targetHeight);
        // Drawn into sRGB, which converts pixels that keep the file's own colour space.
        var alpha = decoded.AlphaType == SKAlphaType.Opaque ? SKAlphaType.Opaque : SKAlphaType.Premul;
        using var output = new SKBitmap(new SKImageInfo(width, height, SKImageInfo.PlatformColorType, alpha, SKColorSpace.CreateSrgb()));
        using (var canvas = new SKCanvas(output))
        using (var source = SKImage.FromBitmap(decoded))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.SetMatrix(in upright);
            canvas.DrawImage(source, new SKRect(0, 0, targetWidth, targetHeight), Downscale);
        }

        output.SetImmutable();
        return SKImage.FromBitmap(output);
    }
}
