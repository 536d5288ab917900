using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using SkiaSharp;
using Vendrake.Engine.Rendering;

namespace Vendrake.Desktop.Rendering.Strokes;

/// <summary>
/// Draws the board's strokes: committed ones from one cached layer image, moved and scaled
/// with the camera, and only strokes the layer does not hold yet (the one being drawn, one
/// just committed or shown again) as paths. The layer is redrawn on a worker: whole when the
/// view's scale or place has settled away from it, or patched in the boxes of strokes that
/// came or went. A frame itself never tessellates what the layer holds. Without
/// <paramref name="cached"/> every stroke is drawn as a path, at once: for a one-off picture.
/// </summary>
internal sealed class StrokeLayer(Action wake, bool cached = true) : IDisposable
{
    /// <summary>How long the camera keeps still before the layer is redrawn for it.</summary>
    private const int SettleMilliseconds = 120;

    /// <summary>Share of the view's size the layer reaches past each edge, so a short pan finds strokes drawn.</summary>
    private const float Margin = 0.25f;

    /// <summary>Largest side of the layer in pixels; a larger region is drawn at a smaller scale.</summary>
    private const int LargestSide = 6144;

    /// <summary>Above this share of the layer's area a patch would cost about a redraw.</summary>
    private const float LargestPatchShare = 0.5f;

    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.None);

    private readonly Dictionary<LineRenderer, StrokeShape> shapes = [];
    private readonly ConcurrentQueue<StrokeLayerImage> arrived = new();
    private readonly List<StrokeLayerImage> retired = [];

    // A frame's shapes, those still settling, and those the layer should hold: kept from frame to frame, so a frame allocates nothing.
    private readonly List<StrokeShape> visible = [];
    private readonly HashSet<StrokeShape> settling = [];
    private readonly List<StrokeShape> wanted = [];
    private StrokeLayerImage? layer;
    private Request? running;
    private int requests;
    private bool settlingAtLastDraw;

    /// <summary>True when a redrawn layer has arrived: the loop should draw again to show it.</summary>
    public bool TakeRedraw() => !arrived.IsEmpty;

    /// <summary>How many strokes the cached layer holds; they cost a frame nothing but the layer's image.</summary>
    public int Held => layer?.Content.Length ?? 0;

    /// <summary>Pixels a unit of the cached layer; 0 without one.</summary>
    public float LayerScale => layer?.Scale ?? 0;

    /// <summary>No redraw is running or waiting, and the layer holds every stroke that keeps still.</summary>
    public bool IsSettled => running == null && arrived.IsEmpty && !settlingAtLastDraw;

    /// <summary>Draws the lines, in their order, on the board plane z = 0 as the camera sees it.</summary>
    public void Draw(SKCanvas canvas, Camera camera, int width, int height, IReadOnlyList<LineRenderer> lines, GRContext? gpu)
    {
        TakeArrived(gpu);
        var toCanvas = WorldToCanvas(camera, height);
        Shapes(lines);

        // First, as it may drop a layer whose strokes have all gone.
        if (cached)
        {
            wanted.Clear();
            foreach (var shape in visible)
            {
                if (!settling.Contains(shape))
                {
                    wanted.Add(shape);
                }
            }

            Schedule(toCanvas, width, height);
        }

        canvas.Save();
        canvas.Concat(in toCanvas);
        if (layer != null)
        {
            DrawLayer(canvas, layer, toCanvas, gpu);
        }

        DrawLive(canvas, visible);
        canvas.Restore();
        // A stroke still changing is left to the next frame: asking for one here would, with a
        // button held still, add a point to it every frame.
        settlingAtLastDraw = cached && settling.Count > 0;
    }

    public void Dispose()
    {
        // A patch reads the layer it starts from: let a running one finish first.
        running?.Cancel.Cancel();
        ((IAsyncResult?)running?.Work)?.AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(2));
        layer?.Dispose();
        while (arrived.TryDequeue(out var image))
        {
            image.Dispose();
        }

        foreach (var shape in shapes.Values)
        {
            shape.Release();
        }
    }

    /// <summary>World (plane z = 0) to canvas pixels, origin at the top left.</summary>
    private static SKMatrix WorldToCanvas(Camera camera, int height)
    {
        var origin = Canvas(camera, System.Numerics.Vector3.Zero, height);
        var x = Canvas(camera, System.Numerics.Vector3.UnitX, height) - origin;
        var y = Canvas(camera, System.Numerics.Vector3.UnitY, height) - origin;
        return new SKMatrix(x.X, y.X, origin.X, x.Y, y.Y, origin.Y, 0, 0, 1);
    }

    private static System.Numerics.Vector2 Canvas(Camera camera, System.Numerics.Vector3 world, int height)
    {
        var screen = camera.WorldToScreenPoint(world);
        return new System.Numerics.Vector2(screen.X, height - screen.Y);
    }

    /// <summary>The shapes of the lines into <see cref="visible"/>, rebuilt where a line changed; those rebuilt now are still <see cref="settling"/>.</summary>
    private void Shapes(IReadOnlyList<LineRenderer> lines)
    {
        visible.Clear();
        settling.Clear();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (!shapes.TryGetValue(line, out var shape) || shape.Revision != line.Revision)
            {
                shape?.Release();
                shape = StrokeShape.Of(line);
                shapes[line] = shape;
                settling.Add(shape);
            }

            visible.Add(shape);
        }

        if (shapes.Count > visible.Count && AnyDestroyed())
        {
            foreach (var gone in shapes.Keys.Where(l => l.SceneObject.IsDestroyed).ToArray())
            {
                shapes.Remove(gone, out var shape);
                shape!.Release();
            }
        }
    }

    private bool AnyDestroyed()
    {
        foreach (var line in shapes.Keys)
        {
            if (line.SceneObject.IsDestroyed)
            {
                return true;
            }
        }

        return false;
    }

    private static void DrawLayer(SKCanvas canvas, StrokeLayerImage image, SKMatrix toCanvas, GRContext? gpu)
    {
        var pixels = gpu != null && image.Gpu != null ? image.Gpu : image.Raster;
        var region = image.Region;
        canvas.Save();
        if (MathF.Abs((PixelsPerUnit(toCanvas) / image.Scale) - 1) < 1e-4f)
        {
            // At its own scale the layer goes pixel for pixel onto the canvas's grid: as sharp as the paths.
            var corner = toCanvas.MapPoint(region.Left, region.Bottom);
            canvas.ResetMatrix();
            canvas.DrawImage(pixels, MathF.Round(corner.X), MathF.Round(corner.Y), Sampling);
        }
        else
        {
            // Layer pixels to world: the inverse of the layer's world-to-pixels mapping.
            var toWorld = new SKMatrix(1 / image.Scale, 0, region.Left, 0, -1 / image.Scale, region.Bottom, 0, 0, 1);
            canvas.Concat(in toWorld);
            canvas.DrawImage(pixels, 0, 0, Sampling);
        }

        canvas.Restore();
    }

    /// <summary>Canvas pixels a world unit.</summary>
    private static float PixelsPerUnit(SKMatrix toCanvas) => MathF.Sqrt(MathF.Abs(toCanvas.ScaleX * toCanvas.ScaleY));

    /// <summary>Paths for what the layer lacks: strokes it does not hold, and the parts of held ones outside its region.</summary>
    private void DrawLive(SKCanvas canvas, List<StrokeShape> visible)
    {
        foreach (var shape in visible)
        {
            if (layer == null || !layer.Holds(shape))
            {
                StrokePainter.Draw(canvas, shape, shape.Path);
            }
            else if (!layer.Region.Contains(shape.Bounds))
            {
                canvas.Save();
                canvas.ClipRect(layer.Region, SKClipOperation.Difference);
                StrokePainter.Draw(canvas, shape, shape.Path);
                canvas.Restore();
            }
        }
    }

    private void TakeArrived(GRContext? gpu)
    {
        while (arrived.TryDequeue(out var image))
        {
            if (image.Job != requests)
            {
                image.Dispose();
                continue;
            }

            running = null;
            if (gpu != null)
            {
                // Null when the upload fails: the layer is then drawn from memory.
                image.Gpu = image.Raster.ToTextureImage(gpu, mipmapped: false);
            }

            if (layer != null)
            {
                retired.Add(layer);
            }

            layer = image;
        }

        if (running == null || running.Work.IsCompleted)
        {
            running = running is { Work.IsCompleted: true } ? null : running;
            foreach (var old in retired)
            {
                old.Dispose();
            }

            retired.Clear();
        }
    }

    /// <summary>Starts the redraw the layer needs for the strokes that keep still and the view now shown.</summary>
    private void Schedule(SKMatrix toCanvas, int width, int height)
    {
        if (wanted.Count == 0)
        {
            // Nothing to hold: dropping the layer hides what it held at once.
            if (layer != null && (running == null || running.Work.IsCompleted))
            {
                retired.Add(layer);
                layer = null;
            }

            return;
        }

        if (!toCanvas.TryInvert(out var toWorld))
        {
            return;
        }

        var view = toWorld.MapRect(SKRect.Create(0, 0, width, height));
        var scale = PixelsPerUnit(toCanvas);
        var reach = view;
        reach.Inflate(view.Width * Margin, view.Height * Margin);
        var ink = Union();
        var region = SKRect.Intersect(ink, reach);
        if (region.IsEmpty)
        {
            return;
        }

        scale = MathF.Min(scale, LargestSide / MathF.Max(region.Width, region.Height));

        // The layer's top left on a whole canvas pixel: its pixels then fall on the canvas's.
        var corner = toCanvas.MapPoint(region.Left, region.Bottom);
        var snapped = toWorld.MapPoint(MathF.Floor(corner.X), MathF.Floor(corner.Y));
        region = new SKRect(MathF.Min(snapped.X, region.Left), region.Top, region.Right, MathF.Max(snapped.Y, region.Bottom));
        var shown = SKRect.Intersect(ink, view);
        var fits = layer != null && Close(layer.Scale, scale) && (shown.IsEmpty || Covers(layer.Region, shown));
        if (!fits)
        {
            // Wait for the camera to keep still, unless there is nothing to show meanwhile.
            if (!Waits(Kind.Full, region, scale))
            {
                Start(new Request(Kind.Full, region, scale, [.. wanted], [], layer == null ? 0 : SettleMilliseconds));
            }

            return;
        }

        if (running != null || CollectionsMarshal.AsSpan(wanted).SequenceEqual(layer!.Content))
        {
            return;
        }

        var changed = layer.Content.Except(wanted).Concat(wanted.Except(layer.Content)).Select(s => s.Bounds).ToArray();
        var area = changed.Sum(box => SKRect.Intersect(box, layer.Region) is var part && !part.IsEmpty ? part.Width * part.Height : 0);
        var kind = area > LargestPatchShare * layer.Region.Width * layer.Region.Height || changed.Length == 0 ? Kind.Full : Kind.Patch;
        Start(new Request(kind, layer.Region, layer.Scale, [.. wanted], changed, 0));
    }

    /// <summary>A redraw like this one is already waiting or drawing: asking again would change nothing.</summary>
    private bool Waits(Kind kind, SKRect region, float scale) =>
        running is { Work.IsCompleted: false } request
        && request.Kind == kind && Close(request.Scale, scale) && request.Region == region
        && CollectionsMarshal.AsSpan(wanted).SequenceEqual(request.Shapes);

    private void Start(Request request)
    {
        if (running != null)
        {
            // A whole redraw still waiting for the camera gives way to one for where it is now.
            if (running.Work.IsCompleted || running.Kind != Kind.Full || running.SameAs(request))
            {
                return;
            }

            running.Cancel.Cancel();
        }

        var job = ++requests;
        var basis = layer;
        request.Work = Task.Run(async () =>
        {
            try
            {
                if (request.DelayMilliseconds > 0)
                {
                    await Task.Delay(request.DelayMilliseconds, request.Cancel.Token).ConfigureAwait(false);
                }

                var raster = request.Kind == Kind.Full
                    ? StrokeRaster.Full(request.Region, request.Scale, request.Shapes, request.Cancel.Token)
                    : StrokeRaster.Patch(basis!, request.Shapes, request.Changed);
                arrived.Enqueue(new StrokeLayerImage(job, raster, request.Region, request.Scale, request.Shapes));
                wake();
            }
            catch (OperationCanceledException)
            {
                // A newer request took its place.
            }
        });
        running = request;
    }

    private SKRect Union()
    {
        var box = SKRect.Empty;
        var first = true;
        foreach (var shape in wanted)
        {
            box = first ? shape.Bounds : SKRect.Union(box, shape.Bounds);
            first = false;
        }

        return box;
    }

    private static bool Close(float a, float b) => MathF.Abs(a - b) <= 0.01f * MathF.Max(a, b);

    /// <summary>Whether the region holds the box, give or take a thousandth of the box's size for rounding.</summary>
    private static bool Covers(SKRect region, SKRect box)
    {
        var slack = 0.001f * MathF.Max(box.Width, box.Height);
        return region.Left <= box.Left + slack && region.Top <= box.Top + slack
            && region.Right >= box.Right - slack && region.Bottom >= box.Bottom - slack;
    }

    private enum Kind
    {
        Full,
        Patch,
    }

    private sealed class Request(Kind kind, SKRect region, float scale, StrokeShape[] shapes, SKRect[] changed, int delayMilliseconds)
    {
        public Kind Kind { get; } = kind;

        public SKRect Region { get; } = region;

        public float Scale { get; } = scale;

        public StrokeShape[] Shapes { get; } = shapes;

        public SKRect[] Changed { get; } = changed;

        public int DelayMilliseconds { get; } = delayMilliseconds;

        public CancellationTokenSource Cancel { get; } = new();

        public Task Work { get; set; } = Task.CompletedTask;

        public bool SameAs(Request other) =>
            Kind == other.Kind && Close(Scale, other.Scale) && Region == other.Region && Shapes.SequenceEqual(other.Shapes);
    }
}
