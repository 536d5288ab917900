using SkiaSharp;

namespace Vendrake.Desktop.Platform;

/// <summary>
/// Decodes a picture at a size near a smaller target without holding it at full size where the
/// format allows: the codec's own scaling (JPEG, WebP), else row by row into a reduced buffer
/// (PNG, which the codec cannot give in rows, through a reader of its own; BMP through the codec).
/// Interlaced PNGs and formats that offer neither (GIF) are decoded whole, for the caller to
/// filter down.
/// </summary>
internal static class ReducedDecode
{
    // Decoding at about twice the target and filtering down keeps the quality of a full decode.
    private const int Oversample = 2;

    /// <summary>The pixels, or null and the codec's reason; InternalError stands for failed allocation.</summary>
    /// <param name="reopen">Opens the file afresh at its start, for reading it row by row.</param>
    public static (SKBitmap? Bitmap, SKCodecResult Result) Decode(SKCodec codec, Func<Stream> reopen, int targetWidth, int targetHeight)
    {
        var info = codec.Info;
        var decodeInfo = new SKImageInfo(
            info.Width,
            info.Height,
            SKImageInfo.PlatformColorType,
            info.AlphaType == SKAlphaType.Opaque ? SKAlphaType.Opaque : SKAlphaType.Premul,
            SKColorSpace.CreateSrgb());
        if (targetWidth >= info.Width && targetHeight >= info.Height)
        {
            return DecodeWhole(codec, decodeInfo);
        }

        var scaled = codec.GetScaledDimensions(Math.Min(1f, Oversample * (float)targetWidth / info.Width));
        if (scaled.Width < info.Width && scaled.Width >= targetWidth && scaled.Height >= targetHeight)
        {
            return DecodeWhole(codec, decodeInfo.WithSize(scaled.Width, scaled.Height));
        }

        // Each block of factor × factor pixels becomes one; what is left is filtered down by the caller.
        var factor = Math.Min(info.Width / targetWidth, info.Height / targetHeight);
        if (factor >= 2 && codec.EncodedFormat == SKEncodedImageFormat.Png)
        {
            // The file's own colour space goes with the pixels, so drawing them converts them.
            using var file = reopen();
            using var rows = PngRows.Open(file);
            if (rows != null && rows.Width == info.Width && rows.Height == info.Height)
            {
                var read = 0;
                var full = new SKImageInfo(info.Width, info.Height, SKColorType.Rgba8888, SKAlphaType.Premul, info.ColorSpace ?? SKColorSpace.CreateSrgb());
                return ScanlineBoxes.Decode(full, factor, row => rows.ReadRow(row) ? read++ : null);
            }
        }
        else if (factor >= 2 && codec.StartScanlineDecode(decodeInfo) == SKCodecResult.Success)
        {
            return ScanlineBoxes.Decode(decodeInfo, factor, row => ScanlineBoxes.Scanline(codec, row));
        }

        return DecodeWhole(codec, decodeInfo);
    }

    private static (SKBitmap? Bitmap, SKCodecResult Result) DecodeWhole(SKCodec codec, SKImageInfo decodeInfo)
    {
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
