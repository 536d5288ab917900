using SkiaSharp;

namespace Vendrake.Desktop.Platform;

/// <summary>
/// Decodes a picture at a size near a smaller target: the codec's own scaling where the format
/// has it (JPEG, WebP), else at full size for the caller to filter down.
/// </summary>
internal static class ReducedDecode
{
    // Decoding at about twice the target and filtering down keeps the quality of a full decode.
    private const int Oversample = 2;

    /// <summary>The pixels, or null and the codec's reason; InternalError stands for failed allocation.</summary>
    public static (SKBitmap? Bitmap, SKCodecResult Result) Decode(SKCodec codec, int targetWidth, int targetHeight)
    {
        var info = codec.Info;
        var decodeInfo = new SKImageInfo(
            info.Width,
            info.Height,
            SKImageInfo.PlatformColorType,
            info.AlphaType == SKAlphaType.Opaque ? SKAlphaType.Opaque : SKAlphaType.Premul,
            SKColorSpace.CreateSrgb());
        if (targetWidth < info.Width || targetHeight < info.Height)
        {
            var scaled = codec.GetScaledDimensions(Math.Min(1f, Oversample * (float)targetWidth / info.Width));
            if (scaled.Width < info.Width && scaled.Width >= targetWidth && scaled.Height >= targetHeight)
            {
                decodeInfo = decodeInfo.WithSize(scaled.Width, scaled.Height);
            }
        }

        var bitmap = new SKBitmap();
        if (!bitmap.TryAllocPixels(decodeInfo))
        {
            bitmap.Dispose();
            return (null, SKCodecResult.InternalError);
        }

        var result = codec.GetPixels(decodeInfo, bitmap.GetPixels());
        if (result != SKCodecResult.Success)
        {
            bitmap.Dispose();
            return (null, result);
        }

        return (bitmap, result);
    }
}
