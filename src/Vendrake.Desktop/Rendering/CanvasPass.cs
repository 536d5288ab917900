/*
 * Turns a scene's widgets into a list of drawing steps each frame and replays that list only when
 * it no longer matches the one the cached layer was painted from. Draw has the collector fill the
 * list, compares it with the last painted one, repaints the layer if needed and then puts the
 * layer on the frame's canvas. Replay is the one place where steps become Skia calls, so the
 * layer, the fallback without a layer and DrawDirectly share the same drawing code. The two step
 * lists, the fill paint and the layer are kept from frame to frame.
 */
using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering.Widgets;
using Vendrake.Engine.UI;
using EngineScene = Vendrake.Engine.Scenes.Scene;

namespace Vendrake.Desktop.Rendering;

/// <summary>
/// Draws the widgets of every canvas in hierarchy order, clipped where a mask asks, from a layer
/// that is drawn again only in a frame whose drawing steps differ from the last drawn ones
/// (<see cref="WidgetCollector"/>): the widgets cost one image a frame while they keep still.
/// </summary>
internal sealed class CanvasPass(FontSet fonts, ImageCache images, EventSystem events) : IDisposable
{
    // Mipmaps come with the GPU upload; in software they would be rebuilt for every draw.
    private static readonly SKSamplingOptions GpuSampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);
    private static readonly SKSamplingOptions RasterSampling = new(SKFilterMode.Linear, SKMipmapMode.None);

    private readonly TextPainter text = new(fonts);
    private readonly InputFieldPainter fields = new(fonts);
    private readonly TintCache tints = new();
    private readonly WidgetCollector collector = new(fonts, images, events);
    private readonly WidgetLayer layer = new();
    /// <summary>
    /// Shared by fills, button states and tooltips, so each sets its colour just before drawing and
    /// relies on nothing left by an earlier step.
    /// </summary>
    private readonly SKPaint fill = new() { IsAntialias = true };
    private readonly List<SKRectI> reach = [];
    /// <summary>
    /// The current frame's steps. After a repaint this list trades places with the drawn one, so
    /// both are reused; it then still holds older steps when it is next handed to the collector.
    /// </summary>
    private List<WidgetDraw> steps = [];
    /// <summary>
    /// The steps the layer's pixels were painted from. It is emptied whenever widgets bypass the
    /// layer, so that the next frame with any steps compares as different.
    /// </summary>
    private List<WidgetDraw> drawn = [];

    /// <summary>How many times the widgets were drawn into their layer.</summary>
    public int Redraws => layer.Redraws;

    public void Draw(SKCanvas canvas, EngineScene scene, GRContext? gpu)
    {
        collector.Collect(scene, gpu, steps);
        var (width, height) = (scene.Screen.Width, scene.Screen.Height);
        // Equal steps are not enough: a layer that does not fit the screen size or GPU context is
        // repainted too. That test comes first and spares the comparison.
        if (!layer.Fits(width, height, gpu) || !Same(steps, drawn))
        {
            if (layer.Begin(width, height, gpu) is not { } onLayer)
            {
                // No memory for the layer: the widgets are drawn straight onto the frame.
                Replay(canvas, steps, gpu);
                drawn.Clear();
                return;
            }

            Replay(onLayer, steps, gpu);
            // Measured before the lists are swapped, while steps still names what was just
            // painted.
            WidgetBounds.Of(steps, fonts, width, height, reach);
            layer.End(reach);
            (drawn, steps) = (steps, drawn);
        }

        layer.DrawOnto(canvas);
    }

    /// <summary>The widgets drawn straight onto the canvas, without the layer: what the layer must look like.</summary>
    public void DrawDirectly(SKCanvas canvas, EngineScene scene, GRContext? gpu)
    {
        collector.Collect(scene, gpu, steps);
        Replay(canvas, steps, gpu);
        drawn.Clear();
    }

    public void Dispose()
    {
        layer.Dispose();
        fill.Dispose();
    }

    /// <summary>
    /// Compares in order, so the same steps in another sequence count as a change, as overlapping
    /// widgets would look different. One unequal step repaints the whole layer.
    /// </summary>
    private static bool Same(List<WidgetDraw> a, List<WidgetDraw> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Count; i++)
        {
            if (!a[i].Equals(b[i]))
            {
                return false;
            }
        }

        return true;
    }

    private void Replay(SKCanvas canvas, List<WidgetDraw> list, GRContext? gpu)
    {
        foreach (var step in list)
        {
            switch (step.Kind)
            {
                case WidgetDrawKind.Picture:
                    DrawPicture(canvas, step, gpu);
                    break;
                case WidgetDrawKind.Fill:
                    fill.Color = SkiaColor.From(step.Color);
                    DrawRect(canvas, step.Area, step.Radius, fill);
                    break;
                case WidgetDrawKind.ButtonState:
                    // Black at alpha 70 of 255 darkens a pressed button by about 27%; otherwise
                    // white at 34 lightens it by about 13%.
                    fill.Color = step.Pressed ? new SKColor(0, 0, 0, 70) : new SKColor(255, 255, 255, 34);
                    canvas.DrawRoundRect(step.Area, step.Radius, step.Radius, fill);
                    break;
                case WidgetDrawKind.Field:
                    fields.Draw(canvas, step.Field!, step.Area, step.Scale, step.Opacity);
                    break;
                case WidgetDrawKind.Label:
                    text.Draw(canvas, step.Label!, step.Area, step.Scale, step.Opacity);
                    break;
                case WidgetDrawKind.Clip:
                    // The saved state stays open across the following steps until a Restore step,
                    // so the list must hold the two in pairs; nested clips intersect.
                    canvas.Save();
                    canvas.ClipRect(step.Area);
                    break;
                case WidgetDrawKind.Restore:
                    canvas.Restore();
                    break;
                case WidgetDrawKind.Tooltip:
                    DrawTooltip(canvas, step);
                    break;
                default:
                    // A new step kind needs its own case here, or replaying it throws.
                    throw new InvalidOperationException($"No drawing for {step.Kind}.");
            }
        }
    }

    private void DrawPicture(SKCanvas canvas, in WidgetDraw step, GRContext? gpu)
    {
        var picture = step.Image!;
        var paint = tints.Paint(step.Color);
        canvas.Save();
        if (step.Radius > 0)
        {
            canvas.ClipRoundRect(new SKRoundRect(step.Area, step.Radius), antialias: true);
        }

        // The whole picture is stretched onto Target; Area only limits it, and only when the
        // corners are rounded.
        canvas.DrawImage(picture, new SKRect(0, 0, picture.Width, picture.Height), step.Target, gpu == null ? RasterSampling : GpuSampling, paint);
        canvas.Restore();
    }

    private static void DrawRect(SKCanvas canvas, SKRect area, float radius, SKPaint paint)
    {
        if (radius > 0)
        {
            canvas.DrawRoundRect(area, radius, radius, paint);
        }
        else
        {
            canvas.DrawRect(area, paint);
        }
    }

    private void DrawTooltip(SKCanvas canvas, in WidgetDraw step)
    {
        var (box, scale, size) = (step.Area, step.Scale, step.FontSize);
        fill.Color = new SKColor(10, 12, 18, 235);
        canvas.DrawRoundRect(box, 6 * scale, 6 * scale, fill);
        fill.Color = new SKColor(240, 242, 246);
        // The text starts 10 scaled units in and sits 0.8 of a line below the top padding: at
        // scale 2 with a line height of 30, that is 20 right and 12 + 24 = 36 down from the box's
        // corner.
        fonts.DrawText(canvas, step.Text!, box.Left + (10 * scale), box.Top + (6 * scale) + (fonts.LineHeight(size) * 0.8f), size, fill);
    }
}
