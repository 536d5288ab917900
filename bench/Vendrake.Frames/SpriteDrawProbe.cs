using System.Diagnostics;
using SkiaSharp;
using Vendrake.Desktop.Platform;

namespace Vendrake.Frames;

/// <summary>
/// What the heavy board's many small pictures cost by the way they are drawn: 600 pictures of
/// 256 × 256 drawn at 64 px over the window, each its own texture and draw, against the same
/// pictures packed in one texture and drawn in one atlas draw. Medians of 200 frames each.
/// </summary>
internal static class SpriteDrawProbe
{
    private const int Sprites = 600;
    private const int Pictures = 94;
    private const int Cell = 256;
    private const float Shown = 64;

    public static void Run(SkiaSurfaceProvider surfaces, int width, int height)
    {
        var gpu = surfaces.GrContext;
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, gpu == null ? SKMipmapMode.None : SKMipmapMode.Linear);
        var pictures = Enumerable.Range(0, Pictures).Select(i => Upload(Picture(i), gpu)).ToArray();
        var columns = (int)Math.Ceiling(Math.Sqrt(Pictures));
        using var atlas = Upload(Atlas(pictures, columns), gpu);
        var random = new Random(5);
        var places = Enumerable.Range(0, Sprites).Select(_ => new SKPoint(random.NextSingle() * (width - Shown), random.NextSingle() * (height - Shown))).ToArray();
        var transforms = places.Select(p => new SKRotationScaleMatrix(Shown / Cell, 0, p.X, p.Y)).ToArray();
        var sources = Enumerable.Range(0, Sprites).Select(i => SKRect.Create(i % Pictures % columns * Cell, i % Pictures / columns * Cell, Cell, Cell)).ToArray();
        using var paint = new SKPaint { IsAntialias = true };

        var separate = Median(surfaces, canvas =>
        {
            for (var i = 0; i < Sprites; i++)
            {
                canvas.DrawImage(pictures[i % Pictures], SKRect.Create(places[i].X, places[i].Y, Shown, Shown), sampling, paint);
            }
        });
        var batched = Median(surfaces, canvas => canvas.DrawAtlas(atlas, sources, transforms, sampling, paint));
        var cleared = Median(surfaces, _ => { });
        Console.WriteLine($"{Sprites} pictures at {Shown:0} px: {separate:0.00} ms as a draw each from its own texture, {batched:0.00} ms as one atlas draw; a cleared frame {cleared:0.00} ms");
        foreach (var picture in pictures)
        {
            picture.Dispose();
        }
    }

    private static double Median(SkiaSurfaceProvider surfaces, Action<SKCanvas> draw)
    {
        var times = new List<double>();
        for (var frame = 0; frame < 230; frame++)
        {
            var started = Stopwatch.GetTimestamp();
            var canvas = surfaces.BeginFrame();
            canvas.Clear(new SKColor(20, 30, 40));
            draw(canvas);
            surfaces.GrContext?.Flush(submit: true, synchronous: true);
            surfaces.Present();
            if (frame >= 30)
            {
                times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
        }

        return times.Order().ElementAt(times.Count / 2);
    }

    private static SKImage Picture(int index)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Cell, Cell));
        surface.Canvas.Clear(SKColors.Transparent);
        using var fill = new SKPaint { IsAntialias = true, Color = SKColor.FromHsl(index * 360f / Pictures, 70, 50) };
        surface.Canvas.DrawCircle(Cell / 2f, Cell / 2f, Cell * 0.45f, fill);
        return surface.Snapshot();
    }

    private static SKImage Atlas(SKImage[] pictures, int columns)
    {
        using var surface = SKSurface.Create(new SKImageInfo(columns * Cell, columns * Cell));
        surface.Canvas.Clear(SKColors.Transparent);
        for (var i = 0; i < pictures.Length; i++)
        {
            surface.Canvas.DrawImage(pictures[i], i % columns * Cell, i / columns * Cell);
        }

        return surface.Snapshot();
    }

    private static SKImage Upload(SKImage image, GRContext? gpu) => gpu == null ? image : image.ToTextureImage(gpu, mipmapped: true);
}
