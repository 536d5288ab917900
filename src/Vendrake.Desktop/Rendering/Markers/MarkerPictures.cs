using System.Globalization;
using SkiaSharp;
using Vendrake.Board;
using Vendrake.Desktop.Platform;
using Vendrake.Scene;

namespace Vendrake.Desktop.Rendering.Markers;

/// <summary>
/// The picture of a catalogue entry: its category's shape and colour with the entry's number
/// within its category, as the palette numbers its tiles, as large as the shape holds so that it
/// reads on the smallest marker. A dark outline and a drop shadow keep it readable over any
/// screenshot. Safe off the frame thread.
/// </summary>
internal static class MarkerPictures
{
    private static readonly SKColor Ink = new(14, 16, 24);

    /// <summary>Draws the picture on a canvas whose units are the picture's pixels.</summary>
    public static void Paint(SKCanvas canvas, FontSet fonts, int id)
    {
        var entry = UnitCatalogue.Row(id);
        var style = MarkerStyle.For(entry.unitType);
        canvas.Save();
        canvas.Scale(ArtNames.MarkerPixels / 256f);
        using var body = MarkerPaths.Body(style.Shape);
        DrawBody(canvas, body, style);
        DrawNumber(canvas, fonts, body, UnitCatalogue.NumberInCategory(id).ToString(CultureInfo.InvariantCulture), style);
        canvas.Restore();
    }

    private static void DrawBody(SKCanvas canvas, SKPath body, MarkerStyle style)
    {
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 150) })
        using (var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5))
        {
            shadow.MaskFilter = blur;
            canvas.Save();
            canvas.Translate(0, 6);
            canvas.DrawPath(body, shadow);
            canvas.Restore();
        }

        // Half of the stroke lies outside the body: the outline.
        using (var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16, StrokeJoin = SKStrokeJoin.Round, Color = Ink })
        {
            canvas.DrawPath(body, outline);
        }

        var bounds = body.Bounds;
        using (var fill = new SKPaint { IsAntialias = true })
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom), [style.Light, style.Dark], SKShaderTileMode.Clamp))
        {
            fill.Shader = shader;
            canvas.DrawPath(body, fill);
        }

        // A light rim just inside the edge lifts the body off the outline.
        canvas.Save();
        canvas.ClipPath(body, antialias: true);
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(255, 255, 255, 70) })
        {
            canvas.DrawPath(body, rim);
        }

        canvas.Restore();
    }

    private static void DrawNumber(SKCanvas canvas, FontSet fonts, SKPath body, string number, MarkerStyle style)
    {
        const float outlineWidth = 14;
        var typeface = fonts.Fallback.SplitRuns(number)[0].Typeface;

        // The size shrinks until the outlined number lies inside the body; two digits are drawn narrower, to stay large.
        var size = style.NumberSize;
        var font = NumberFont(fonts, typeface, size, number.Length);
        var (ink, origin) = Place(font, number, style.Number);
        while (size > style.NumberSize / 4 && !Inside(body, SKRect.Inflate(ink, outlineWidth / 2, outlineWidth / 2)))
        {
            font.Dispose();
            size -= 2;
            font = NumberFont(fonts, typeface, size, number.Length);
            (ink, origin) = Place(font, number, style.Number);
        }

        using (font)
        using (var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outlineWidth, StrokeJoin = SKStrokeJoin.Round, Color = Ink })
        using (var fill = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            canvas.DrawText(number, origin.X, origin.Y, SKTextAlign.Left, font, outline);
            canvas.DrawText(number, origin.X, origin.Y, SKTextAlign.Left, font, fill);
        }
    }

    private static SKFont NumberFont(FontSet fonts, SKTypeface typeface, float size, int digits)
    {
        var font = fonts.CreateFont(typeface, size, bold: true);
        font.ScaleX = digits > 1 ? 0.8f : 1f;
        return font;
    }

    /// <summary>The box the number's ink takes when centred on <paramref name="centre"/>, and the start of its baseline.</summary>
    private static (SKRect Ink, SKPoint Origin) Place(SKFont font, string number, SKPoint centre)
    {
        font.MeasureText(number, out var ink);
        var origin = new SKPoint(centre.X - ink.MidX, centre.Y - ink.MidY);
        ink.Offset(origin);
        return (ink, origin);
    }

    private static bool Inside(SKPath body, SKRect box) =>
        body.Contains(box.Left, box.Top) && body.Contains(box.Right, box.Top) && body.Contains(box.Left, box.Bottom) && body.Contains(box.Right, box.Bottom);
}
