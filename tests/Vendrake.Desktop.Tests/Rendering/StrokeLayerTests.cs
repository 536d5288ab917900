/*
 * Compares StrokeLayer's cached drawing with live path drawing, using a small scene of four
 * strokes. Frame draws the active strokes once through a given layer, and Settle repeats it until
 * the layer reports itself settled. The tests then change the strokes or the camera, settle again
 * and check the layer's count, its scale and its pixels. Where the scene has changed, a second,
 * fresh layer supplies the reference from its first frame. xUnit builds a new instance for each
 * test, so scene and layer aren't shared.
 */
using System.Numerics;
using SkiaSharp;
using Vendrake.Desktop.Rendering.Strokes;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;
using EngineScene = Vendrake.Engine.Scenes.Scene;

namespace Vendrake.Desktop.Tests.Rendering;

/// <summary>
/// The strokes' cached layer against the same strokes drawn as paths: the first frame of a new
/// layer draws every stroke live, so it is the reference each settled frame must match.
/// </summary>
public sealed class StrokeLayerTests : IDisposable
{
    private const int Width = 800;
    private const int Height = 450;

    private readonly EngineScene scene = new(new ManualClock(), new Screen(Width, Height));
    private readonly Camera camera;
    private readonly List<LineRenderer> lines = [];
    /// <summary>
    /// The callback is left empty because Settle polls IsSettled instead.
    /// </summary>
    private readonly StrokeLayer layer = new(() => { });

    public StrokeLayerTests()
    {
        var cameraObject = scene.CreateObject("mainCamera");
        cameraObject.Transform.Position = new Vector3(0, 0, -8);
        camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60;
        scene.MainCamera = camera;
        Stroke(new Color(0.9f, 0.1f, 0.1f, 1), Wave(-5, 1.5f));
        Stroke(new Color(0.1f, 0.4f, 0.9f, 1), Wave(-4, -0.5f));
        // This stroke is see-through and crosses both waves, so blending and stroke order show in
        // the comparison. The next has a single point, which must still count as a held stroke.
        Stroke(new Color(1, 1, 0.1f, 0.6f), [new Vector3(-2, -3, 0), new Vector3(0, 3, 0), new Vector3(2, -3, 0)]);
        Stroke(new Color(0.1f, 0.8f, 0.3f, 1), [new Vector3(4, 2, 0)]);
    }

    public void Dispose() => layer.Dispose();

    [Fact]
    public void Settled_LayerHoldsEveryStroke_AndLooksAsThePathsDo()
    {
        // This must be the layer's first frame. Once it has settled, a frame would show the cache
        // and the test would compare the cache with itself.
        using var live = Frame(layer);

        using var cached = Settle(layer);

        Assert.Equal(4, layer.Held);
        AssertLooksAlike(live, cached);
    }

    [Fact]
    public void HiddenAndDestroyedStrokes_LeaveTheLayer_OthersStay()
    {
        Settle(layer).Dispose();
        // The hidden stroke stays in the list, as Frame filters out inactive objects. The
        // destroyed one has to leave the list, or Frame would go on asking for its state. Four
        // strokes less these two leaves the 2 held below.
        lines[1].SceneObject.SetActive(false);
        scene.Destroy(lines[3].SceneObject);
        lines.RemoveAt(3);

        using var patched = Settle(layer);

        Assert.Equal(2, layer.Held);
        using var reference = new StrokeLayer(() => { });
        using var live = Frame(reference);
        AssertLooksAlike(live, patched);
    }

    [Fact]
    public void Zoom_ScalesTheLayerAtOnce_ThenRedrawsItSharpAtTheNewScale()
    {
        Settle(layer).Dispose();
        var before = layer.LayerScale;
        // Moving from 8 units away to 5 enlarges the strokes by 8/5 = 1.6, and the sideways shift
        // means the old layer must be moved as well as scaled.
        camera.Transform.Position = new Vector3(1, 0.5f, -5);

        using var scaled = Frame(layer);
        // An unchanged scale shows that this frame still came from the old layer.
        Assert.Equal(before, layer.LayerScale);
        using var sharp = Settle(layer);

        Assert.Equal(before * 8 / 5, layer.LayerScale, 2);
        using var reference = new StrokeLayer(() => { });
        using var live = Frame(reference);
        AssertLooksAlike(live, sharp);

        // Scaled up, the old layer is blurred, yet every stroke is in its place.
        AssertLooksAlike(live, scaled, channelTolerance: 160, share: 0.02);
    }

    [Fact]
    public void NewStroke_IsDrawnLiveAtOnce_ThenJoinsTheLayer()
    {
        Settle(layer).Dispose();
        Stroke(new Color(1, 1, 1, 1), [new Vector3(-6, -3, 0), new Vector3(6, 3, 0)]);

        using var first = Frame(layer);
        // Four held while five strokes exist shows that the new one was drawn outside the layer in
        // this frame.
        Assert.Equal(4, layer.Held);
        using var settled = Settle(layer);

        Assert.Equal(5, layer.Held);
        AssertLooksAlike(first, settled);
    }

    /// <summary>
    /// 200 points 0.05 apart span 9.95 units, swinging 0.6 above and below the given height.
    /// </summary>
    private static Vector3[] Wave(float left, float y) =>
        [.. Enumerable.Range(0, 200).Select(i => new Vector3(left + (i * 0.05f), y + (0.6f * MathF.Sin(i * 0.15f)), 0))];

    private void Stroke(Color color, Vector3[] points)
    {
        var line = scene.CreateObject("stroke").AddComponent<LineRenderer>();
        line.widthMultiplier = 0.08f;
        line.startColor = color;
        line.endColor = color;
        line.positionCount = points.Length;
        for (var i = 0; i < points.Length; i++)
        {
            line.SetPosition(i, points[i]);
        }

        lines.Add(line);
    }

    private SKBitmap Frame(StrokeLayer strokes)
    {
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Black);
        // The list is rebuilt for each frame, so strokes hidden or added since the last one are
        // noticed.
        strokes.Draw(canvas, camera, Width, Height, [.. lines.Where(l => l.SceneObject.ActiveInHierarchy)], null);
        return bitmap;
    }

    /// <summary>Frames until the layer has caught up, then one more: the frame the loop draws when it arrives.</summary>
    private SKBitmap Settle(StrokeLayer strokes)
    {
        // The deadline ends the loop if the layer never settles, and the assertion after it then
        // reports the failure. At least one frame is drawn before the first check.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        do
        {
            Frame(strokes).Dispose();
            Thread.Sleep(10);
        }
        while (!strokes.IsSettled && DateTime.UtcNow < deadline);

        Assert.True(strokes.IsSettled, "the layer settles");
        return Frame(strokes);
    }

    /// <summary>At most <paramref name="share"/> of the pixels differ by more than the tolerance in a channel.</summary>
    private static void AssertLooksAlike(SKBitmap expected, SKBitmap actual, int channelTolerance = 40, double share = 0.001)
    {
        var differing = new List<(int X, int Y, SKColor Expected, SKColor Actual)>();
        var inked = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var e = expected.GetPixel(x, y);
                var a = actual.GetPixel(x, y);
                // Ink is counted in the reference so that two empty frames can't pass as alike.
                inked += e != SKColors.Black ? 1 : 0;
                if (Math.Abs(e.Red - a.Red) > channelTolerance || Math.Abs(e.Green - a.Green) > channelTolerance || Math.Abs(e.Blue - a.Blue) > channelTolerance)
                {
                    differing.Add((x, y, e, a));
                }
            }
        }

        Assert.True(inked > 1000, $"the reference shows ink ({inked} pixels)");
        // The default share of 0.001 allows 360 of the 360,000 pixels to differ; the 0.02 used for
        // the scaled layer allows 7,200.
        Assert.True(differing.Count <= share * Width * Height, $"{differing.Count} pixels differ, first {string.Join(", ", differing.Take(5))}");
    }
}
