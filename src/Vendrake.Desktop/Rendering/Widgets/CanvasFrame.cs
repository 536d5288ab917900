using SkiaSharp;
using Rect = Vendrake.Engine.UI.Rect;

namespace Vendrake.Desktop.Rendering.Widgets;

/// <summary>Canvas units to window pixels for one canvas.</summary>
internal readonly record struct CanvasFrame(float Scale, int ScreenHeight)
{
    public SKRect ToPixels(Rect rect) =>
        SKRect.Create(rect.x * Scale, ScreenHeight - (rect.yMax * Scale), rect.width * Scale, rect.height * Scale);
}
