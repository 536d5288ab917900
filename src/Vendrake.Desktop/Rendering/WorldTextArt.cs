using SkiaSharp;
using Vendrake.Desktop.Platform;

namespace Vendrake.Desktop.Rendering;

/// <summary>How a text in the world looks: centred on its point, outlined first where it has an outline.</summary>
internal static class WorldTextArt
{
    /// <summary>A label's outline width as a share of its size.</summary>
    public const float OutlineShare = 0.14f;

    /// <summary>The outline's width in pixels at a text size in pixels; never thinner than 2 pixels.</summary>
    public static float OutlineWidth(float size) => MathF.Max(2, size * OutlineShare);

    /// <summary>Draws the text with its line's middle at (<paramref name="x"/>, <paramref name="y"/>), in canvas units.</summary>
    public static void Draw(SKCanvas canvas, FontSet fonts, string text, float x, float y, float size, bool bold, SKColor color, SKColor? outline)
    {
        var baseline = y + (fonts.LineHeight(size) * 0.28f);
        if (outline is { } edgeColor)
        {
            using var edge = new SKPaint
            {
                IsAntialias = true,
                Style = SKPaintStyle.Stroke,
                StrokeWidth = OutlineWidth(size),
                StrokeJoin = SKStrokeJoin.Round,
                Color = edgeColor,
            };
            fonts.DrawText(canvas, text, x, baseline, size, edge, SKTextAlign.Center, bold);
        }

        using var fill = new SKPaint { IsAntialias = true, Color = color };
        fonts.DrawText(canvas, text, x, baseline, size, fill, SKTextAlign.Center, bold);
    }
}
