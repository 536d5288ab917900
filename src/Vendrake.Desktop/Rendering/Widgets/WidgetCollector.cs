using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;
using EngineScene = Vendrake.Engine.Scenes.Scene;

namespace Vendrake.Desktop.Rendering.Widgets;

/// <summary>
/// Walks the widgets of every canvas in hierarchy order, as they are drawn, and writes down each
/// drawing step with the values it draws from, without drawing. Buttons are lit while hovered,
/// darkened while pressed and faded while they cannot be pressed.
/// </summary>
internal sealed class WidgetCollector(FontSet fonts, ImageCache images, EventSystem events)
{
    /// <summary>How much of a button that cannot be pressed shows.</summary>
    private const float DisabledOpacity = 0.43f;

    private readonly List<Canvas> canvases = [];

    /// <summary>Replaces <paramref name="steps"/> with this frame's steps.</summary>
    public void Collect(EngineScene scene, GRContext? gpu, List<WidgetDraw> steps)
    {
        steps.Clear();
        var screen = SKRect.Create(scene.Screen.Width, scene.Screen.Height);
        foreach (var canvas in SortedCanvases(scene))
        {
            var frame = new CanvasFrame(canvas.Scale, scene.Screen.Height);
            CollectNode(canvas.SceneObject, frame, gpu, 1f, screen, steps);
        }

        CollectTooltip(scene, steps);
    }

    /// <summary>The shown canvases by sort order; equal orders keep the order they were added in.</summary>
    private List<Canvas> SortedCanvases(EngineScene scene)
    {
        Canvas.ShownInDrawOrder(scene, canvases);
        return canvases;
    }

    /// <summary>
    /// A widget and its children; <paramref name="opacity"/> fades a button that cannot be pressed,
    /// with all it holds. Widgets wholly outside <paramref name="clip"/> (the closed slide panel's)
    /// draw nothing and are left out.
    /// </summary>
    private void CollectNode(SceneObject node, CanvasFrame frame, GRContext? gpu, float opacity, SKRect clip, List<WidgetDraw> steps)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        var masked = false;
        if (node.GetComponent<RectTransform>() is { } rect)
        {
            var area = frame.ToPixels(rect.WorldRect);
            var button = node.GetComponent<Button>();
            if (button is { interactable: false })
            {
                opacity *= DisabledOpacity;
            }

            // As the canvas's own quick reject: a pixel's slack for anti-aliased edges.
            var shown = SKRect.Inflate(clip, 1, 1).IntersectsWith(area);
            if (shown && node.GetComponent<Image>() is { } image)
            {
                CollectImage(image, area, frame, gpu, opacity, steps);
                if (button != null && button.targetGraphic == image && button.interactable && (button.IsPressed || button.IsHovered))
                {
                    steps.Add(new WidgetDraw(WidgetDrawKind.ButtonState, area) { Radius = image.CornerRadius * frame.Scale, Pressed = button.IsPressed });
                }
            }

            if (shown && node.GetComponent<InputField>() is { } field)
            {
                steps.Add(new WidgetDraw(WidgetDrawKind.Field, area) { Scale = frame.Scale, Opacity = opacity, Field = field, Look = FieldLook.Of(field) });
            }

            if (shown && node.GetComponent<Text>() is { } label && label.text.Length > 0)
            {
                steps.Add(new WidgetDraw(WidgetDrawKind.Label, area)
                {
                    Scale = frame.Scale,
                    Opacity = opacity,
                    Label = label,
                    Text = label.text,
                    FontSize = label.fontSize,
                    Bold = label.bold,
                    Alignment = label.alignment,
                    Color = label.color,
                });
            }

            if (node.GetComponent<RectMask>() != null)
            {
                steps.Add(new WidgetDraw(WidgetDrawKind.Clip, area));
                clip = SKRect.Intersect(clip, area);
                masked = true;
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectNode(children[i], frame, gpu, opacity, clip, steps);
        }

        if (masked)
        {
            steps.Add(new WidgetDraw(WidgetDrawKind.Restore, default));
        }
    }

    private void CollectImage(Image image, SKRect area, CanvasFrame frame, GRContext? gpu, float opacity, List<WidgetDraw> steps)
    {
        var radius = image.CornerRadius * frame.Scale;
        var color = image.color with { a = image.color.a * opacity };
        if (image.sprite is { } sprite)
        {
            // A picture still being made shows nothing yet.
            if (images.Get(sprite.texture, gpu) is { } picture)
            {
                var target = image.PreserveAspect ? Fit(area, picture.Width, picture.Height) : area;
                steps.Add(new WidgetDraw(WidgetDrawKind.Picture, area)
                {
                    Color = color,
                    Radius = radius,
                    Target = target,
                    Image = picture,
                    Revision = sprite.texture.Revision,
                });
            }

            return;
        }

        if (color.a > 0)
        {
            steps.Add(new WidgetDraw(WidgetDrawKind.Fill, area) { Color = color, Radius = radius });
        }
    }

    /// <summary>The hovered button's tooltip, beside the button and clear of its neighbours' labels (<see cref="TooltipPlacement"/>).</summary>
    private void CollectTooltip(EngineScene scene, List<WidgetDraw> steps)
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
        steps.Add(new WidgetDraw(WidgetDrawKind.Tooltip, box) { Text = tip, Scale = scale, FontSize = size });
    }

    private static SKRect Fit(SKRect area, float width, float height)
    {
        var scale = MathF.Min(area.Width / width, area.Height / height);
        var w = width * scale;
        var h = height * scale;
        return SKRect.Create(area.MidX - (w / 2), area.MidY - (h / 2), w, h);
    }
}
