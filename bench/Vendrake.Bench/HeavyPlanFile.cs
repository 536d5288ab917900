using SkiaSharp;
using Vendrake.BenchBoard;
using Vendrake.Plans;

namespace Vendrake.Bench;

/// <summary>
/// Writes the heavy board as a plan file with a made-up 4000 × 3000 picture, so the real app can open
/// it (<c>--plan PATH</c>) and be looked at or measured in its window.
/// </summary>
internal static class HeavyPlanFile
{
    public static void Write(string path)
    {
        using var heavy = HeavyBoard.Build();
        var options = heavy.Options;
        using var surface = SKSurface.Create(new SKImageInfo(options.PictureWidth, options.PictureHeight, SKColorType.Rgba8888, SKAlphaType.Opaque));
        Paint(surface.Canvas, options.PictureWidth, options.PictureHeight);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        var plan = heavy.Board.CapturePlan() with { picture = heavy.Board.CapturePlan().picture with { entry = "picture.png", name = "heavy" } };
        using var file = File.Create(path);
        PlanFile.Write(file, new PlanContents(plan, png.ToArray()));
        Console.WriteLine($"wrote {path}: {plan.markers.Length} markers, {plan.strokes.Length} strokes, {plan.labels.Length} labels, {plan.arrows.Length} arrows, {plan.history.Length} undo records");
    }

    /// <summary>A base-like picture: grass, a grid of walls and buildings, so that a zoom has detail to show.</summary>
    private static void Paint(SKCanvas canvas, int width, int height)
    {
        canvas.Clear(new SKColor(96, 138, 62));
        using var wall = new SKPaint { Color = new SKColor(120, 110, 100), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 18 };
        using var building = new SKPaint { Color = new SKColor(170, 120, 80), IsAntialias = true };
        var random = new Random(3);
        for (var ring = 1; ring <= 4; ring++)
        {
            var inset = ring * width / 11f;
            canvas.DrawRect(new SKRect(inset, inset * height / width, width - inset, height - (inset * height / width)), wall);
        }

        for (var i = 0; i < 120; i++)
        {
            var x = random.NextSingle() * width;
            var y = random.NextSingle() * height;
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(x, y, x + 90, y + 90), 12), building);
        }
    }
}
