using System.Numerics;
using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering.Atlas;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;

using EngineScene = Vendrake.Engine.Scenes.Scene;

namespace Vendrake.Desktop.Rendering;

/// <summary>
/// Text labels on the board: world texts with an <see cref="Outline"/>, in the Japanese-capable
/// face, outlined and turned with their object, drawn over the world. Each label is drawn into an
/// image that later frames reuse. A label seen first, or whose text or look changed, is drawn in
/// the frame that shows it. When a zoom takes its size into another step of
/// <see cref="StepsPerDoubling"/> per doubling, its image is remade on a worker instead: the old
/// image is shown scaled meanwhile, and the new one replaces it in the first frame after it came.
/// On the GPU each image goes on the atlas's pages in the frame it is first shown, and a frame's
/// labels are drawn from there in one draw.
/// </summary>
internal sealed class LabelPass : IDisposable
{
    /// <summary>Size steps per doubling of the on-screen size: an image is drawn at most 19 % larger than shown.</summary>
    private const float StepsPerDoubling = 4f;

    /// <summary>Below this many pixels a label could not be read, so it is not drawn.</summary>
    private const float SmallestPixels = 4f;

    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.None);

    private readonly FontSet labelFonts;
    private readonly LabelRemaker remaker;
    private readonly Dictionary<Text, Entry> images = [];

    // Kept from frame to frame, so that a frame that makes no image allocates nothing.
    private readonly FarthestFirst<Text> labels = new();
    private readonly HashSet<Text> shown = [];
    private readonly List<Text> gone = [];
    private readonly SKPaint paint = new() { IsAntialias = true };
    private readonly List<Placed> placed = [];
    private readonly QuadBatch batch = new();
    private readonly PictureAtlas? pages;

    /// <param name="wake">Called from the worker when a remade image is ready to be shown.</param>
    /// <param name="startWorker">Runs the worker's loop; a thread of the lowest priority by default.</param>
    /// <param name="pages">Where the images go on the GPU, to be drawn together; drawn one by one without.</param>
    public LabelPass(FontSet fonts, Action? wake = null, Action<Action>? startWorker = null, PictureAtlas? pages = null)
    {
        labelFonts = fonts.JapaneseFirst();
        remaker = new LabelRemaker(fonts.JapaneseFirst(), wake ?? (() => { }), startWorker);
        this.pages = pages;
    }

    /// <summary>How many label images the frame thread drew so far: what a frame that changes nothing must leave unchanged.</summary>
    public int Drawn { get; private set; }

    /// <summary>How many images remade at a new size on the worker were shown so far.</summary>
    public int Remade { get; private set; }

    /// <summary>Label images made and not yet disposed, apart from those the worker still holds.</summary>
    public int Held { get; private set; }

    /// <summary>True when a remade image has come: the loop should draw again to show it.</summary>
    public bool TakeRedraw() => remaker.HasDone;

    /// <summary>No remake is waiting, being drawn, or waiting to be shown.</summary>
    public bool IsSettled => remaker.IsIdle;

    public void Draw(SKCanvas canvas, EngineScene scene, GRContext? gpu = null)
    {
        Prepare(scene, gpu);
        DrawPrepared(canvas, gpu);
    }

    /// <summary>
    /// Places the frame's labels and puts their images on the pages. Before the frame hands
    /// anything to GL: a software GL makes a write into a page wait until every draw it was
    /// given has been drawn, whether or not the draw reads that page.
    /// </summary>
    public void Prepare(EngineScene scene, GRContext? gpu = null)
    {
        placed.Clear();

        // First, so that what came is taken even in a frame without a camera.
        TakeRemade();
        if (scene.MainCamera is not { } camera || !camera.SceneObject.ActiveInHierarchy)
        {
            return;
        }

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
            var screen = camera.WorldToScreenPoint(at);
            if (shown < SmallestPixels || OffScreen(label, screen, shown, scene.Screen.Width, height) || Image(label, shown) is not { } image)
            {
                continue;
            }

            // Counter-clockwise in the world is clockwise on a canvas whose y runs down.
            placed.Add(new Placed(image, new Vector2(screen.X, height - screen.Y), -label.Transform.RotationZ, shown));
        }

        if (gpu != null && pages != null)
        {
            PagePlaced(gpu, pages);
        }

        Forget();
        labels.Clear();
    }

    /// <summary>
    /// Puts the placed labels' images on the pages, before any draw from them: a page written
    /// while a draw from it waits would show the draw the new pixels. Pages emptied part way
    /// through took the images put there before with them, so those go again; pages emptied
    /// twice are too small for the labels shown, which are then drawn one by one.
    /// </summary>
    private void PagePlaced(GRContext gpu, PictureAtlas pages)
    {
        var generation = pages.Generation;
        for (var pass = 0; pass < 2; pass++)
        {
            foreach (var shown in placed)
            {
                var image = shown.Entry.Image!;
                if (!pages.Holds(image, 0))
                {
                    pages.Prepare(image, 0, image, gpu);
                }
            }

            if (pages.Generation == generation)
            {
                return;
            }

            generation = pages.Generation;
        }
    }

    /// <summary>
    /// Draws the labels that <see cref="Prepare"/> placed: each from its image's place on the
    /// pages, runs of them in one draw; one whose image is on no page (larger than a page, or the
    /// pages too small for the frame's labels) on its own.
    /// </summary>
    public void DrawPrepared(SKCanvas canvas, GRContext? gpu = null)
    {
        foreach (var (entry, centre, degrees, shown) in placed)
        {
            var image = entry.Image!;
            if (gpu != null && pages != null && pages.TryFind(image, 0, out var page, out var place))
            {
                var factor = shown / entry.Key.Pixels;
                var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
                var across = new Vector2(cos, sin) * (place.Width * factor / 2f);
                var down = new Vector2(-sin, cos) * (place.Height * factor / 2f);
                batch.Add(canvas, page, centre - across - down, centre + across - down, centre + across + down, centre - across + down, place, SKColors.White);
                continue;
            }

            // What comes from the pages before this label goes under it.
            batch.Flush(canvas);
            canvas.Save();
            canvas.Translate(centre.X, centre.Y);
            canvas.RotateDegrees(degrees);
            canvas.Scale(shown / entry.Key.Pixels);
            canvas.DrawImage(image, -image.Width / 2f, -image.Height / 2f, Sampling, paint);
            canvas.Restore();
        }

        batch.Flush(canvas);
        placed.Clear();
    }

    /// <summary>
    /// The label's last image, scaled to <paramref name="shown"/> pixels and turned any way about
    /// its centre at <paramref name="screen"/>, lies wholly outside the window: it is neither drawn
    /// nor remade. A label without an image yet is not known to be.
    /// </summary>
    private bool OffScreen(Text label, Vector3 screen, float shown, int width, int height) =>
        images.TryGetValue(label, out var entry) && entry.Image is { } image && OffWindow.Image(screen, image, shown / entry.Key.Pixels, width, height);

    /// <summary>A text on the board rather than on a canvas, with an outline: a label, which this pass draws.</summary>
    public static bool IsLabel(Text text) => text.SceneObject.GetComponent<Outline>() != null && Canvas.Of(text.SceneObject) == null;

    public void Dispose()
    {
        remaker.Dispose();
        foreach (var entry in images.Values)
        {
            entry.Pending?.Cancel();
            Release(entry.Image);
        }

        images.Clear();
        paint.Dispose();
    }

    /// <summary>The label's image to draw, scaled from its key's size to <paramref name="shown"/> pixels; null when there is none.</summary>
    private Entry? Image(Text label, float shown)
    {
        var outline = label.SceneObject.GetComponent<Outline>()!.effectColor;
        var step = MathF.Ceiling(MathF.Log2(shown) * StepsPerDoubling);
        var key = new LabelKey(label.text, label.bold, label.color, outline, MathF.Pow(2, step / StepsPerDoubling));
        if (!images.TryGetValue(label, out var entry))
        {
            entry = new Entry();
            images[label] = entry;
        }
        else if (entry.Key == key)
        {
            // Back at the size it has (a zoom turned round): a remake for another size is no longer wanted.
            CancelPending(entry);
            return entry.Image == null ? null : entry;
        }
        else if (entry.Image != null && entry.Key.LooksLike(key))
        {
            // Only the size changed: the old image, scaled, serves until the worker's comes.
            if (entry.Pending?.Key != key)
            {
                CancelPending(entry);
                entry.Pending = new LabelRemake(label, key);
                remaker.Ask(entry.Pending);
            }

            return entry;
        }

        // New, or its text or look changed: shown as it is now, in this frame.
        CancelPending(entry);
        Release(entry.Image);
        entry.Key = key;
        entry.Image = Made(LabelImage.Render(labelFonts, key));
        Drawn++;
        return entry.Image == null ? null : entry;
    }

    /// <summary>Puts the images remade on the worker in place of those they were asked for; those no longer wanted go.</summary>
    private void TakeRemade()
    {
        while (remaker.TryTake(out var remake))
        {
            Made(remake.Image);
            if (!images.TryGetValue(remake.Label, out var entry) || !ReferenceEquals(entry.Pending, remake))
            {
                Release(remake.Image);
                continue;
            }

            entry.Pending = null;
            Release(entry.Image);
            entry.Key = remake.Key;
            entry.Image = remake.Image;
            Remade++;
        }
    }

    /// <summary>Lets the images of labels that are no longer shown go, with any remake asked for them.</summary>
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
            var entry = images[label];
            CancelPending(entry);
            Release(entry.Image);
            images.Remove(label);
        }

        shown.Clear();
        gone.Clear();
    }

    private static void CancelPending(Entry entry)
    {
        entry.Pending?.Cancel();
        entry.Pending = null;
    }

    private SKImage? Made(SKImage? image)
    {
        Held += image == null ? 0 : 1;
        return image;
    }

    private void Release(SKImage? image)
    {
        if (image != null)
        {
            image.Dispose();
            Held--;
        }
    }

    /// <summary>A label as a frame places it: centred on a canvas point, turned clockwise by degrees, <c>Shown</c> pixels high.</summary>
    private readonly record struct Placed(Entry Entry, Vector2 Centre, float Degrees, float Shown);

    /// <summary>A label's image and the key it was drawn for, and the remake asked for it at another size, if any.</summary>
    private sealed class Entry
    {
        public LabelKey Key { get; set; }

        public SKImage? Image { get; set; }

        public LabelRemake? Pending { get; set; }
    }
}
