using System.Numerics;
using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;
using Vendrake.Engine.UI;

using EngineScene = Vendrake.Engine.Scenes.Scene;

namespace Vendrake.Desktop.Tests.Rendering;

/// <summary>
/// Labels are drawn from images made again only when a label changes; a zoom's new sizes are
/// remade on a worker. A pass made afresh draws every label on the frame thread at the size
/// shown, so its frame is what a settled frame must match.
/// </summary>
public sealed class LabelPassTests : IDisposable
{
    private const int Width = 800;
    private const int Height = 450;

    private static readonly FontSet Fonts = new();
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly EngineScene scene = new(new ManualClock(), new Screen(Width, Height));
    private readonly Camera camera;
    private readonly SKSurface surface = SKSurface.Create(new SKImageInfo(Width, Height));

    public LabelPassTests()
    {
        var cameraObject = scene.CreateObject("mainCamera");
        cameraObject.Transform.Position = new Vector3(0, 0, -8);
        camera = cameraObject.AddComponent<Camera>();
        scene.MainCamera = camera;
    }

    public void Dispose() => surface.Dispose();

    [Fact]
    public void Draw_LabelImages_RemadeOnlyWhenTheLabelOrItsSizeStepChanges()
    {
        var text = Label("西の壁 Left", Vector3.Zero);
        var outline = text.SceneObject.GetComponent<Outline>()!;
        using var woken = new SemaphoreSlim(0);
        using var pass = new LabelPass(Fonts, () => woken.Release());

        Frame(pass).Dispose();
        Frame(pass).Dispose();
        camera.Transform.Position = new Vector3(1, 1, -8);
        text.SceneObject.Transform.LocalRotationZ = 35;
        Frame(pass).Dispose();
        Assert.Equal(1, pass.Drawn);

        text.color = new Color(1, 0.86f, 0.1f, 1);
        Frame(pass).Dispose();
        outline.effectColor = Color.White;
        Frame(pass).Dispose();
        Assert.Equal(3, pass.Drawn);
        Assert.True(pass.IsSettled);

        // Zoomed from 8 to 4 units away: twice the size, four size steps on, remade on the worker.
        camera.Transform.Position = new Vector3(1, 1, -4);
        Frame(pass).Dispose();
        Assert.True(woken.Wait(Patience), "The worker never woke the loop.");
        Settle(pass).Dispose();
        Frame(pass).Dispose();
        Assert.Equal((3, 1, 1), (pass.Drawn, pass.Remade, pass.Held));
    }

    [Fact]
    public void Zoom_AcrossSizeSteps_ShownLabelsRemadeOnTheWorker_ThenDrawnAtTheNewSize()
    {
        for (var i = 0; i < 30; i++)
        {
            Label(i % 2 == 0 ? $"Wall {i}" : $"西 {i}", new Vector3((i % 6) - 2.5f, (i / 6) - 2, 0));
        }

        using var pass = new LabelPass(Fonts);
        Frame(pass).Dispose();
        Assert.Equal(30, pass.Drawn);

        for (var depth = -7.5f; depth <= -4f; depth += 0.5f)
        {
            camera.Transform.Position = new Vector3(0, 0, depth);
            using var zooming = Frame(pass);
            Assert.Equal(30, pass.Drawn);
            Assert.True(Ink(zooming) > 0, "A frame of the zoom showed no label.");
        }

        var version = scene.Version;
        using var settled = Settle(pass);

        Assert.Equal(30, pass.Drawn);
        Assert.InRange(pass.Remade, 30, 30 * 8);
        Assert.Equal(30, pass.Held);
        // The loop is woken by the worker, not kept busy by the scene.
        Assert.Equal(version, scene.Version);
        AssertSame(Fresh(), settled);
    }

    [Fact]
    public void LabelsOffScreen_AreNotRemadeThroughAZoom_UntilTheyShowAgain()
    {
        Label("Left", new Vector3(-2, 0, 0));
        Label("Far away", new Vector3(40, 0, 0));
        using var pass = new LabelPass(Fonts);
        Frame(pass).Dispose();
        Assert.Equal(2, pass.Drawn);

        camera.Transform.Position = new Vector3(0, 0, -4);
        Frame(pass).Dispose();
        Settle(pass).Dispose();
        Assert.Equal((2, 1), (pass.Drawn, pass.Remade));

        // Panned over to it: its last image serves, scaled, until its remake comes.
        camera.Transform.Position = new Vector3(40, 0, -4);
        Frame(pass).Dispose();
        using var settled = Settle(pass);
        Assert.Equal((2, 2), (pass.Drawn, pass.Remade));
        AssertSame(Fresh(), settled);
    }

    [Fact]
    public void NewAndEditedLabels_ShowInTheirFirstFrame_WhileRemakesWait()
    {
        var edited = Label("Left", new Vector3(-2, 0, 0));
        Label("Right", new Vector3(2, 0, 0));
        var held = new List<Action>();
        using var pass = new LabelPass(Fonts, null, held.Add);
        Frame(pass).Dispose();
        camera.Transform.Position = new Vector3(0, 0, -5);
        Frame(pass).Dispose();
        Assert.Equal((2, 1), (pass.Drawn, held.Count));

        edited.text = "Left wall";
        Label("新しい", new Vector3(-2, 1.2f, 0));
        using var typed = Frame(pass);

        // The left half holds the edited and the new label, as a fresh pass draws them; the right one waits for its remake.
        Assert.Equal(4, pass.Drawn);
        using var reference = new LabelPass(Fonts);
        AssertSame(Frame(reference, hide: "Right"), typed, Width / 2);

        RunHeld(held);
        using var settled = Frame(pass);
        Assert.True(pass.IsSettled);
        Assert.Equal((4, 1, 3), (pass.Drawn, pass.Remade, pass.Held));
        AssertSame(Fresh(), settled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LabelRemoved_WhileItsRemakeRuns_LeavesNothingBehind(bool remadeBeforeRemoved)
    {
        var removed = Label("Gone soon", new Vector3(-2, 0, 0));
        Label("Stays", new Vector3(2, 0, 0));
        var held = new List<Action>();
        using var pass = new LabelPass(Fonts, null, held.Add);
        Frame(pass).Dispose();
        camera.Transform.Position = new Vector3(0, 0, -5);
        Frame(pass).Dispose();
        if (remadeBeforeRemoved)
        {
            RunHeld(held);
        }

        scene.Destroy(removed.SceneObject);
        Frame(pass).Dispose();
        RunHeld(held);
        using var settled = Frame(pass);

        Assert.True(pass.IsSettled);
        Assert.Equal(1, pass.Held);
        Assert.Equal(remadeBeforeRemoved ? 2 : 1, pass.Remade);
        AssertSame(Fresh(), settled);
    }

    [Fact]
    public void LabelsRemoved_AsTheWorkerRemakesThem_LeaveNothingBehind()
    {
        var labels = Enumerable.Range(0, 60).Select(i => Label($"Wall {i} 壁", new Vector3((i % 10) - 4.5f, (i / 10) - 2.5f, 0))).ToList();
        using var pass = new LabelPass(Fonts);
        Frame(pass).Dispose();

        // Each frame a step further in, and a few labels gone, while the worker is still at their remakes.
        for (var frame = 0; labels.Count > 20; frame++)
        {
            camera.Transform.Position = new Vector3(0, 0, -7.5f + (frame * 0.3f));
            Frame(pass).Dispose();
            foreach (var gone in labels.Where((_, i) => i % 5 == frame % 5).ToArray())
            {
                scene.Destroy(gone.SceneObject);
                labels.Remove(gone);
            }
        }

        using var settled = Settle(pass);

        Assert.Equal(labels.Count, pass.Held);
        AssertSame(Fresh(), settled);
    }

    [Fact]
    public void Draw_Label_InkAndOutlineWhereTheTextIs_TurnedWithIt()
    {
        var scene = new EngineScene(new ManualClock(), new Screen(400, 400));
        var camera = scene.CreateObject("mainCamera");
        camera.Transform.Position = new Vector3(0, 0, -8);
        scene.MainCamera = camera.AddComponent<Camera>();
        var label = scene.CreateObject("label");
        label.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
        label.Transform.LocalRotationZ = 90;
        var text = label.AddComponent<Text>();
        text.text = "WWWWWWWW";
        text.fontSize = 60;
        text.color = new Color(1, 0, 0, 1);
        label.AddComponent<Outline>().effectColor = Color.White;
        using var surface = SKSurface.Create(new SKImageInfo(400, 400));
        surface.Canvas.Clear(SKColors.Black);

        using var pass = new LabelPass(Fonts);
        pass.Draw(surface.Canvas, scene);

        using var shot = SKBitmap.FromImage(surface.Snapshot());
        // Turned a quarter: the line runs up the middle column, and nothing lies along the middle row's ends.
        var column = Enumerable.Range(0, 400).Select(y => shot.GetPixel(200, y)).ToArray();
        Assert.Contains(column, p => p.Red > 200 && p.Green < 60);
        Assert.Contains(column, p => p.Red > 200 && p.Green > 200 && p.Blue > 200);
        Assert.Equal(SKColors.Black, shot.GetPixel(40, 200));
        Assert.Equal(SKColors.Black, shot.GetPixel(360, 200));
    }

    private Text Label(string words, Vector3 at)
    {
        var label = scene.CreateObject(words);
        label.Transform.Position = at;
        label.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
        var text = label.AddComponent<Text>();
        text.text = words;
        text.fontSize = 40;
        label.AddComponent<Outline>();
        return text;
    }

    /// <summary>One frame of the pass on black; the labels named <paramref name="hide"/> hidden for it.</summary>
    private SKBitmap Frame(LabelPass pass, string? hide = null)
    {
        var hidden = scene.ComponentsOf<Text>().Where(t => t.SceneObject.Name == hide).ToArray();
        foreach (var text in hidden)
        {
            text.SceneObject.SetActive(false);
        }

        surface.Canvas.Clear(SKColors.Black);
        pass.Draw(surface.Canvas, scene);
        foreach (var text in hidden)
        {
            text.SceneObject.SetActive(true);
        }

        using var image = surface.Snapshot();
        return SKBitmap.FromImage(image);
    }

    /// <summary>The frame of a pass made now, which draws every label at the size shown.</summary>
    private SKBitmap Fresh()
    {
        using var pass = new LabelPass(Fonts);
        return Frame(pass);
    }

    /// <summary>Frames until the remakes asked for have all come and been drawn; the last frame.</summary>
    private SKBitmap Settle(LabelPass pass)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!pass.IsSettled && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            Frame(pass).Dispose();
        }

        Assert.True(pass.IsSettled, "The remakes never came.");
        return Frame(pass);
    }

    private static void RunHeld(List<Action> held)
    {
        var work = held.ToArray();
        held.Clear();
        foreach (var run in work)
        {
            run();
        }
    }

    private static int Ink(SKBitmap shot) => shot.Pixels.Count(p => p != SKColors.Black);

    /// <summary>The two frames alike, pixel for pixel, in their columns left of <paramref name="width"/>.</summary>
    private static void AssertSame(SKBitmap expected, SKBitmap actual, int width = Width)
    {
        using (expected)
        {
            var differing = 0;
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    differing += expected.GetPixel(x, y) == actual.GetPixel(x, y) ? 0 : 1;
                }
            }

            Assert.True(Ink(expected) > 0, "The reference frame shows no label.");
            Assert.Equal(0, differing);
        }
    }
}
