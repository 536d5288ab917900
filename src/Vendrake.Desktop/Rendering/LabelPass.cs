using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;

using EngineScene = Vendrake.Engine.Scenes.Scene;

namespace Vendrake.Desktop.Rendering;

/// <summary>
/// Text labels on the board: world texts with an <see cref="Outline"/>, in the Japanese-capable
/// face, outlined and turned with their object, drawn over the world. Each label is drawn into an
/// image that later frames reuse; it is drawn again only when the label's text or look changes, or
/// when a zoom takes its size into another step of <see cref="StepsPerDoubling"/> per doubling.
/// A zoom remakes at most <see cref="ResizesPerFrame"/> images a frame; the others show their
/// last image scaled meanwhile, and the next frame goes on with them.
/// </summary>
internal sealed class LabelPass(FontSet fonts) : IDisposable
{
    /// <summary>Size steps per doubling of the on-screen size: an image is drawn at most 19 % larger than shown.</summary>
    private const float StepsPerDoubling = 4f;

    /// <summary>Images remade a frame for a new size step: 100 at once cost 16 ms more on the GPU path.</summary>
    private const int ResizesPerFrame = 12;

    /// <summary>Below this many pixels a label could not be read, so it is not drawn.</summary>
    private const float SmallestPixels = 4f;

    private readonly FontSet labelFonts = fonts.JapaneseFirst();
    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.None);

    private readonly Dictionary<Text, (LabelKey Key, SKImage? Image)> images = [];

    // Kept from frame to frame, so that a frame that remakes no image allocates nothing.
    private readonly FarthestFirst<Text> labels = new();
    private readonly HashSet<Text> shown = [];
    private readonly List<Text> gone = [];
    private readonly SKPaint paint = new() { IsAntialias = true };
    private int resizesLeft;

    /// <summary>How many label images were drawn so far: what a frame that changes nothing must leave unchanged.</summary>
    public int Drawn { get; private set; }

    public void Draw(SKCanvas canvas, EngineScene scene)
    {
        if (scene.MainCamera is not { } camera || !camera.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        resizesLeft = ResizesPerFrame;
        var height = scene.Screen.Height;
        labels.Clear();
        foreach (var text in scene.ComponentsOf<Text>())
        {
            if (IsLabel(text) && text.text.Length > 0 && text.Enabled && ShownWith.IsShown(text.SceneObject))
            {
                labels.Add(text, text.Transform.Position.Z);
            }
        }

        labels.Sort();
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            var at = label.Transform.Position;
            var depth = at.Z - camera.Transform.Position.Z;
            if (depth <= 0.01f)
            {
                continue;
            }

            var shown = label.fontSize * MathF.Abs(label.Transform.LossyScale.Y) * camera.PixelsPerUnitAt(depth);
            if (shown < SmallestPixels || Image(label, shown, scene) is not { } entry)
            {
                continue;
            }

            var screen = camera.WorldToScreenPoint(at);
            var factor = shown / entry.Key.Pixels;
            canvas.Save();
            canvas.Translate(screen.X, height - screen.Y);
            // Counter-clockwise in the world is clockwise on a canvas whose y runs down.
            canvas.RotateDegrees(-label.Transform.RotationZ);
            canvas.Scale(factor);
            canvas.DrawImage(entry.Image, -entry.Image!.Width / 2f, -entry.Image.Height / 2f, Sampling, paint);
            canvas.Restore();
        }

        Forget();
        labels.Clear();
    }

    /// <summary>A text on the board rather than on a canvas, with an outline: a label, which this pass draws.</summary>
    public static bool IsLabel(Text text) => text.SceneObject.GetComponent<Outline>() != null && Canvas.Of(text.SceneObject) == null;

    private (LabelKey Key, SKImage? Image)? Image(Text label, float shown, EngineScene scene)
    {
        var outline = label.SceneObject.GetComponent<Outline>()!.effectColor;
        var step = MathF.Ceiling(MathF.Log2(shown) * StepsPerDoubling);
        var key = new LabelKey(label.text, label.bold, label.color, outline, MathF.Pow(2, step / StepsPerDoubling));
        var known = images.TryGetValue(label, out var entry);
        if (known && entry.Key == key)
        {
            return entry.Image == null ? null : entry;
        }

        if (known && entry.Image != null && entry.Key with { Pixels = key.Pixels } == key)
        {
            if (resizesLeft == 0)
            {
                // Only the size changed: the old image, scaled, serves until a later frame remakes it.
                scene.MarkChanged();
                return entry;
            }

            resizesLeft--;
        }

        entry.Image?.Dispose();
        entry = (key, Render(key));
        Drawn++;
        images[label] = entry;
        return entry.Image == null ? null : entry;
    }

    /// <summary>The text outlined, then filled, on a clear image just large enough for both; its line's middle at the image's middle.</summary>
    private SKImage? Render(LabelKey key)
    {
        var size = key.Pixels;
        var stroke = WorldTextArt.OutlineWidth(size);
        var lineHeight = labelFonts.LineHeight(size);
        var width = (int)MathF.Ceiling(labelFonts.MeasureWidth(key.Text, size, key.Bold) + (2 * stroke) + 4);
        var high = (int)MathF.Ceiling(lineHeight + (2 * stroke) + 2);
        using var surface = SKSurface.Create(new SKImageInfo(width, high, SKColorType.Rgba8888, SKAlphaType.Premul));
        if (surface == null)
        {
            return null;
        }

        surface.Canvas.Clear(SKColors.Transparent);
        WorldTextArt.Draw(surface.Canvas, labelFonts, key.Text, width / 2f, high / 2f, size, key.Bold, SkiaColor.From(key.Color), SkiaColor.From(key.Outline));
        return surface.Snapshot();
    }

    public void Dispose()
    {
        foreach (var entry in images.Values)
        {
            entry.Image?.Dispose();
        }

        images.Clear();
    }

    /// <summary>Lets the images of labels that are no longer shown go.</summary>
    private void Forget()
    {
        if (images.Count == labels.Count)
        {
            return;
        }

        shown.Clear();
        for (var i = 0; i < labels.Count; i++)
        {
            shown.Add(labels[i]);
        }

        gone.Clear();
        foreach (var label in images.Keys)
        {
            if (!shown.Contains(label))
            {
                gone.Add(label);
            }
        }

        foreach (var label in gone)
        {
            images[label].Image?.Dispose();
            images.Remove(label);
        }

        shown.Clear();
        gone.Clear();
    }

    private readonly record struct LabelKey(string Text, bool Bold, Color Color, Color Outline, float Pixels);
}
