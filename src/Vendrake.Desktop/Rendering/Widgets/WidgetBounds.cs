using SkiaSharp;
using Vendrake.Desktop.Platform;

namespace Vendrake.Desktop.Rendering.Widgets;

/// <summary>
/// Where the widgets' steps can leave ink, as a few rectangles that do not overlap, so that the
/// layer is laid over the frame there only and each pixel of it once. Window pixels.
/// </summary>
internal static class WidgetBounds
{
    /// <summary>Room for anti-aliased edges and for glyphs that reach past their line.</summary>
    private const int Slack = 2;

    public static void Of(List<WidgetDraw> steps, FontSet fonts, int width, int height, List<SKRectI> into)
    {
        into.Clear();
        var screen = new SKRectI(0, 0, width, height);
        foreach (var step in steps)
        {
            if (step.Kind is WidgetDrawKind.Clip or WidgetDrawKind.Restore)
            {
                continue;
            }

            var reach = SKRectI.Intersect(SKRectI.Ceiling(Reach(step, fonts)), screen);
            if (!reach.IsEmpty)
            {
                Add(into, reach);
            }
        }
    }

    /// <summary>
    /// A label's lines are no wider than its whole text measured at its size, wherever the
    /// alignment puts them, and its block of lines at most a line taller than its rectangle.
    /// Everything else draws inside its rectangle.
    /// </summary>
    private static SKRect Reach(in WidgetDraw step, FontSet fonts)
    {
        if (step.Kind != WidgetDrawKind.Label)
        {
            return SKRect.Inflate(step.Area, Slack, Slack);
        }

        var size = step.FontSize * step.Scale;
        var width = fonts.MeasureWidth(step.Text!, size, step.Bold);
        return SKRect.Inflate(step.Area, width + Slack, fonts.LineHeight(size) + Slack);
    }

    /// <summary>Adds a rectangle, joining it with every one it overlaps until none overlap.</summary>
    private static void Add(List<SKRectI> rects, SKRectI added)
    {
        for (var i = rects.Count - 1; i >= 0; i--)
        {
            if (rects[i].IntersectsWith(added))
            {
                added = SKRectI.Union(added, rects[i]);
                rects.RemoveAt(i);
                i = rects.Count;
            }
        }

        rects.Add(added);
    }
}
