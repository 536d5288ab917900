using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Engine.UI;

namespace Vendrake.Desktop.Rendering;

/// <summary>Draws a text widget in its rectangle: aligned as asked, shrunk to fit when it is too wide.</summary>
internal sealed class TextPainter(FontSet fonts)
{
    private const float SmallestShare = 0.6f;

    public void Draw(SKCanvas canvas, Text label, SKRect area, float scale)
    {
        var size = label.fontSize * scale;
        var width = fonts.MeasureWidth(label.text, size, label.bold);
        if (width > area.Width && width > 0)
        {
            size *= MathF.Max(SmallestShare, area.Width / width);
        }

        var lines = label.text.Split('\n');
        var lineHeight = fonts.LineHeight(size);
        var block = lineHeight * lines.Length;
        var (align, x) = Horizontal(label.alignment, area);
        var top = Vertical(label.alignment, area, block);
        using var paint = new SKPaint { IsAntialias = true, Color = SkiaColor.From(label.color) };
        var ascent = lineHeight * 0.78f;
        for (var i = 0; i < lines.Length; i++)
        {
            fonts.DrawText(canvas, lines[i], x, top + ascent + (i * lineHeight), size, paint, align, label.bold);
        }
    }

    private static (SKTextAlign Align, float X) Horizontal(TextAnchor anchor, SKRect area) => anchor switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => (SKTextAlign.Left, area.Left),
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => (SKTextAlign.Right, area.Right),
        _ => (SKTextAlign.Center, area.MidX),
    };

    private static float Vertical(TextAnchor anchor, SKRect area, float block) => anchor switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => area.Top,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => area.Bottom - block,
        _ => area.MidY - (block / 2),
    };
}
