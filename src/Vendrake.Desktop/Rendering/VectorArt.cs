using SkiaSharp;

namespace Vendrake.Desktop.Rendering;

/// <summary>
/// A picture of the scene's art as the drawing that made its pixels, in those pixels' units:
/// drawn again at any scale it stays sharp. Its paint is safe off the frame thread.
/// </summary>
internal sealed record VectorArt(string Name, int Width, int Height, Action<SKCanvas> Paint)
{
    /// <summary>The drawing on a clear image of its pixels.</summary>
    public static SKImage Raster(int width, int height, Action<SKCanvas> paint)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        paint(surface.Canvas);
        return surface.Snapshot();
    }

    /// <summary>The drawing recorded once, to play back at any scale and on any thread.</summary>
    public SKPicture Record()
    {
        using var recorder = new SKPictureRecorder();
        Paint(recorder.BeginRecording(new SKRect(0, 0, Width, Height)));
        return recorder.EndRecording();
    }
}
