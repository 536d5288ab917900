using SkiaSharp;
using Vendrake.Engine.Services;

namespace Vendrake.Desktop.Platform;

/// <summary>A decoded picture, or why there is none. Owns the image.</summary>
public sealed class DecodedImage : IDisposable
{
    private DecodedImage(SKImage? image, DecodeFailure failure, string message, int sourceWidth, int sourceHeight)
    {
        Image = image;
        Failure = failure;
        Message = message;
        SourceWidth = sourceWidth;
        SourceHeight = sourceHeight;
    }

    /// <summary>Upright and within the requested size; null on failure.</summary>
    public SKImage? Image { get; }

    public DecodeFailure Failure { get; }

    /// <summary>What went wrong, in words for the log; empty on success.</summary>
    public string Message { get; }

    /// <summary>Size of the picture in the file, upright; 0 when the file could not be read that far.</summary>
    public int SourceWidth { get; }

    public int SourceHeight { get; }

    public bool Succeeded => Image != null;

    public static DecodedImage Success(SKImage image, int sourceWidth, int sourceHeight) =>
        new(image, DecodeFailure.None, "", sourceWidth, sourceHeight);

    public static DecodedImage Fail(DecodeFailure failure, string message, int sourceWidth = 0, int sourceHeight = 0) =>
        new(null, failure, message, sourceWidth, sourceHeight);

    public void Dispose() => Image?.Dispose();
}
