using SkiaSharp;
using Vendrake.BenchBoard;
using Vendrake.Desktop.Rendering;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;

namespace Vendrake.Bench;

/// <summary>
/// The heavy board with the desktop's own art, fonts and a real picture, drawn by the desktop
/// renderer into a raster surface: what a frame costs the renderer in software, without a window.
/// </summary>
internal sealed class DrawnHeavyBoard : IDisposable
{
    private readonly SKSurface surface;
    private readonly SceneRenderer renderer;

    public DrawnHeavyBoard(int width = 1334, int height = 750)
    {
        var (fonts, art) = DesktopArt.Prepare(false);
        art.Markers.Draw(fonts, new MemoryLog()).GetAwaiter().GetResult();
        art.Markers.ApplyArrived();
        Heavy = HeavyBoard.Build(new HeavyBoardOptions { Width = width, Height = height, Art = art, TextMeasure = fonts, Picture = Picture });
        surface = SKSurface.Create(new SKImageInfo(width, height));
        renderer = new SceneRenderer(fonts, Heavy.Host.Host.Events, null);
        Settle();
    }

    public HeavyBoard Heavy { get; }

    public void Draw()
    {
        renderer.Draw(surface.Canvas, Heavy.Host.Scene);
        surface.Flush();
    }

    /// <summary>Draws until the strokes' layer, made on a worker, holds every stroke.</summary>
    public void Settle()
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        do
        {
            Draw();
            Thread.Sleep(5);
        }
        while (!renderer.StrokesSettled && DateTime.UtcNow < deadline);

        Draw();
    }

    public void Dispose()
    {
        renderer.Dispose();
        surface.Dispose();
        Heavy.Dispose();
    }

    /// <summary>A picture of the given size with some structure in it, as a decoded screenshot is.</summary>
    private static Texture Picture(int width, int height)
    {
        using var made = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        made.Canvas.Clear(new SKColor(90, 140, 60));
        using var paint = new SKPaint { Color = new SKColor(150, 120, 80) };
        for (var i = 0; i < 40; i++)
        {
            made.Canvas.DrawRect(new SKRect(i * width / 40f, (i % 7) * height / 7f, (i * width / 40f) + (width / 60f), ((i % 7) + 1) * height / 7f), paint);
        }

        return new Texture(width, height, made.Snapshot());
    }
}
