using SkiaSharp;
using Vendrake.Desktop.Platform;

namespace Vendrake.Desktop.Rendering;

/// <summary>A label drawn into an image of its own, on the frame thread or on the remakes' worker alike.</summary>
internal static class LabelImage
{
    /// <summary>The text outlined, then filled, on a clear image just large enough for both; its line's middle at the image's middle. Null when no such image can be made.</summary>
    public static SKImage? Render(FontSet fonts, LabelKey key)
    {
        var size = key.Pixels;
        var stroke = WorldTextArt.OutlineWidth(size);
        var lineHeight = fonts.LineHeight(size);
        var width = (int)MathF.Ceiling(fonts.MeasureWidth(key.Text, size, key.Bold) + (2 * stroke) + 4);
        var high = (int)MathF.Ceiling(lineHeight + (2 * stroke) + 2);
        using var surface = SKSurface.Create(new SKImageInfo(width, high, SKColorType.Rgba8888, SKAlphaType.Premul));
        if (surface == null)
        {
            return null;
        }

        surface.Canvas.Clear(SKColors.Transparent);
        WorldTextArt.Draw(surface.Canvas, fonts, key.Text, width / 2f, high / 2f, size, key.Bold, SkiaColor.From(key.Color), SkiaColor.From(key.Outline));
        return surface.Snapshot();
    }
}
