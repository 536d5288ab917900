using SkiaSharp;

namespace Vendrake.Desktop.Rendering.Widgets;

/// <summary>
/// The widgets drawn once into a transparent surface of the frame's size, on the GPU where the
/// frame is, and laid over every frame from there until they change: only where they can have
/// left ink (<see cref="WidgetBounds"/>).
/// </summary>
internal sealed class WidgetLayer : IDisposable
{
    private readonly List<SKRectI> inked = [];
    private SKSurface? surface;
    private SKImage? image;
    private GRContext? madeWith;
    private (int Width, int Height) size;

    /// <summary>How many times the layer was drawn, for checking that an unchanged frame keeps it.</summary>
    public int Redraws { get; private set; }

    /// <summary>False when the layer must be drawn again for a frame of this size and context.</summary>
    public bool Fits(int width, int height, GRContext? gpu) =>
        surface != null && madeWith == gpu && size == (width, height);

    /// <summary>A cleared canvas on the layer for the widgets, made anew for a new size or context; null when Skia cannot make one.</summary>
    public SKCanvas? Begin(int width, int height, GRContext? gpu)
    {
        // Let go of the last picture first, so that drawing on the surface need not copy it.
        image?.Dispose();
        image = null;
        if (!Fits(width, height, gpu))
        {
            surface?.Dispose();
            var info = new SKImageInfo(width, height, gpu == null ? SKImageInfo.PlatformColorType : SKColorType.Rgba8888, SKAlphaType.Premul);
            surface = gpu == null ? SKSurface.Create(info) : SKSurface.Create(gpu, budgeted: true, info);
            madeWith = gpu;
            size = (width, height);
        }

        if (surface == null)
        {
            return null;
        }

        Redraws++;
        var canvas = surface.Canvas;
        canvas.RestoreToCount(1);
        canvas.Clear(SKColors.Transparent);
        return canvas;
    }

    /// <summary>Ends the drawing begun with <see cref="Begin"/>; <paramref name="reach"/> holds where it left ink.</summary>
    public void End(List<SKRectI> reach)
    {
        inked.Clear();
        inked.AddRange(reach);
        image = surface!.Snapshot();
    }

    /// <summary>Lays the layer over the frame where it has ink, pixel for pixel.</summary>
    public void DrawOnto(SKCanvas canvas)
    {
        if (image == null)
        {
            return;
        }

        foreach (var rect in inked)
        {
            canvas.DrawImage(image, rect, rect);
        }
    }

    public void Dispose()
    {
        image?.Dispose();
        image = null;
        surface?.Dispose();
        surface = null;
    }
}
