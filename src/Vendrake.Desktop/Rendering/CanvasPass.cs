using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;
using EngineScene = Vendrake.Engine.Scenes.Scene;
using Rect = Vendrake.Engine.UI.Rect;

namespace Vendrake.Desktop.Rendering;

/// <summary>
/// Draws the widgets of every canvas in hierarchy order, clipped where a mask asks. Buttons
/// are lit while hovered, darkened while pressed and faded while they cannot be pressed.
/// </summary>
internal sealed class CanvasPass(FontSet fonts, ImageCache images, EventSystem events)
{
    // Mipmaps come with the GPU upload; in software they would be rebuilt for every draw.
    private static readonly SKSamplingOptions GpuSampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);
    private static readonly SKSamplingOptions RasterSampling = new(SKFilterMode.Linear, SKMipmapMode.None);
    /// <summary>How much of a button that cannot be pressed shows.</summary>
    private const float DisabledOpacity = 0.43f;

    private readonly TextPainter text = new(fonts);
    private readonly InputFieldPainter fields = new(fonts);
    private readonly TintCache tints = new();

    public void Draw(SKCanvas canvas, EngineScene scene, GRContext? gpu)
    {
        foreach (var root in scene.ComponentsOf<Canvas>().Where(c => c.SceneObject.ActiveInHierarchy).OrderBy(c => c.SortOrder))
        {
            var frame = new CanvasFrame(root.Scale, scene.Screen.Height);
            DrawNode(canvas, root.SceneObject, frame, gpu, 1f);
        }

        DrawTooltip(canvas, scene);
    }

    /// <summary>Draws a widget and its children; <paramref name="opacity"/> fades a button that cannot be pressed, with all it holds.</summary>
    private void DrawNode(SKCanvas canvas, SceneObject node, CanvasFrame frame, GRContext? gpu, float opacity)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        var saved = canvas.Save();
        if (node.GetComponent<RectTransform>() is { } rect)
        {
            var area = frame.ToPixels(rect.WorldRect);
            var button = node.GetComponent<Button>();
            if (button is { interactable: false })
            {
                opacity *= DisabledOpacity;
            }

            // Widgets outside the clip (the closed slide panel's) cost nothing to skip.
            var shown = !canvas.QuickReject(area);
            if (shown && node.GetComponent<Image>() is { } image)
            {
                DrawImage(canvas, image, area, frame, gpu, opacity);
                if (button != null && button.targetGraphic == image)
                {
                    DrawButtonState(canvas, button, area, image.CornerRadius * frame.Scale);
                }
            }

            if (shown && node.GetComponent<InputField>() is { } field)
            {
                fields.Draw(canvas, field, area, frame.Scale, opacity);
            }

            if (shown && node.GetComponent<Text>() is { } label && label.text.Length > 0)
            {
                text.Draw(canvas, label, area, frame.Scale, opacity);
            }

            if (node.GetComponent<RectMask>() != null)
            {
                canvas.ClipRect(area);
            }
        }

        foreach (var child in node.Children)
        {
            DrawNode(canvas, child, frame, gpu, opacity);
        }

        canvas.RestoreToCount(saved);
    }

    private void DrawImage(SKCanvas canvas, Image image, SKRect area, CanvasFrame frame, GRContext? gpu, float opacity)
    {
        var radius = image.CornerRadius * frame.Scale;
        var color = image.color with { a = image.color.a * opacity };
        if (image.sprite is { } sprite && images.Get(sprite.texture, gpu) is { } picture)
        {
            var target = image.PreserveAspect ? Fit(area, picture.Width, picture.Height) : area;
            using var paint = tints.Paint(color);
            canvas.Save();
            if (radius > 0)
            {
                canvas.ClipRoundRect(new SKRoundRect(area, radius), antialias: true);
            }

            canvas.DrawImage(picture, new SKRect(0, 0, picture.Width, picture.Height), target, gpu == null ? RasterSampling : GpuSampling, paint);
            canvas.Restore();
            return;
        }

        if (image.sprite != null || color.a <= 0)
        {
            return;
        }

        using var fill = new SKPaint { IsAntialias = true, Color = SkiaColor.From(color) };
        if (radius > 0)
        {
            canvas.DrawRoundRect(area, radius, radius, fill);
        }
        else
        {
            canvas.DrawRect(area, fill);
        }
    }

    private static void DrawButtonState(SKCanvas canvas, Button button, SKRect area, float radius)
    {
        if (!button.interactable || !(button.IsPressed || button.IsHovered))
        {
            return;
        }

        using var overlay = new SKPaint
        {
            IsAntialias = true,
            Color = button.IsPressed ? new SKColor(0, 0, 0, 70) : new SKColor(255, 255, 255, 34),
        };
        canvas.DrawRoundRect(area, radius, radius, overlay);
    }

    /// <summary>The hovered button's tooltip, beside the button and clear of its neighbours' labels (<see cref="TooltipPlacement"/>).</summary>
    private void DrawTooltip(SKCanvas canvas, EngineScene scene)
    {
        if (events.DueTooltip is not { } tip || events.Hovered is not { IsPressed: false } button || scene.Input.touchCount > 0
            || Canvas.Of(button.SceneObject) is not { } owner)
        {
            return;
        }

        var scale = owner.Scale;
        var size = Button.TooltipFontSize * scale;
        var width = fonts.MeasureWidth(tip, size) + (20 * scale);
        var height = fonts.LineHeight(size) + (12 * scale);
        if (TooltipPlacement.Place(button, new System.Numerics.Vector2(width, height) / scale) is not { } place)
        {
            return;
        }

        var box = new CanvasFrame(scale, scene.Screen.Height).ToPixels(place);
        using var back = new SKPaint { IsAntialias = true, Color = new SKColor(10, 12, 18, 235) };
        canvas.DrawRoundRect(box, 6 * scale, 6 * scale, back);
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(240, 242, 246) };
        fonts.DrawText(canvas, tip, box.Left + (10 * scale), box.Top + (6 * scale) + (fonts.LineHeight(size) * 0.8f), size, ink);
    }

    private static SKRect Fit(SKRect area, float width, float height)
    {
        var scale = MathF.Min(area.Width / width, area.Height / height);
        var w = width * scale;
        var h = height * scale;
        return SKRect.Create(area.MidX - (w / 2), area.MidY - (h / 2), w, h);
    }

    /// <summary>Canvas units to window pixels for one canvas.</summary>
    private readonly record struct CanvasFrame(float Scale, int ScreenHeight)
    {
        public SKRect ToPixels(Rect rect) =>
            SKRect.Create(rect.x * Scale, ScreenHeight - (rect.yMax * Scale), rect.width * Scale, rect.height * Scale);
    }
}
