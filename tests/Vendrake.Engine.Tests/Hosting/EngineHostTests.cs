/*
 * Runs frames by hand on a headless host and checks the order of the stages within a frame and
 * when the host asks for another one. For the order, each stage writes to the shared log, and the
 * whole log is compared. The tests for NeedsFrame mostly draw one frame first, so that the host is
 * idle, then make a change and watch the flag rise and fall.
 */
using System.Numerics;
using Vendrake.Engine.Animation;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Input;
using Vendrake.Engine.Routines;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.Tests.Fixtures;
using Vendrake.Engine.Tests.UI;

namespace Vendrake.Engine.Tests.Hosting;

public sealed class EngineHostTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = [];

    [Fact]
    public void RunFrame_EveryStage_RunsInFixedOrder()
    {
        var button = Widgets.Button(Widgets.Canvas(host.Scene), "ok", 0, 0, 100, 100, []);
        button.AddListener(() => log.Add($"handler sees {host.Scene.Input.GetTouch(0).phase}"));
        var slide = host.Scene.CreateObject("slide");
        host.Scene.CreateObject("board").AddComponent(new StepProbe(() => log.Add($"update x={slide.Transform.LocalPosition.X}")));
        host.Press(new Vector2(50, 50));
        // Drops what was logged up to the press, so that the log holds only the frame of the
        // release.
        log.Clear();

        // A zero-time move lands in the tween stage, so the x each stage sees shows where tweens run.
        host.Scene.Tweens.MoveTo(slide, new TweenParameters(5, 0, true, EaseType.linear));
        host.Scene.Routines.Start(NextFrameThenEndOfFrame(slide));
        host.Host.Render = _ => log.Add("render");
        host.Host.RequestCapture(() => log.Add("capture"));
        // Releasing runs a frame by itself; everything set up above has to be in place before it.
        host.Release(new Vector2(50, 50));

        // The update step still sees x 0 and the routine sees 5, so tweens run between the two.
        // The handler comes first and still finds the touch in its Ended phase.
        Assert.Equal(
            [$"handler sees {TouchPhase.Ended}", "update x=0", "routine x=5", "render", "end of frame", "capture"],
            log);
    }

    [Fact]
    public void NeedsFrame_BeforeFirstFrame_TrueThenIdleAfterDrawnFrame()
    {
        Assert.True(host.Host.NeedsFrame);

        host.Frame();

        Assert.False(host.Host.NeedsFrame);
    }

    /// <summary>
    /// Each name is matched by a case in the Cause method, whose default stands for "capture". A
    /// name added here without its own case would therefore test a capture again.
    /// </summary>
    public static TheoryData<string> Causes =>
    [
        "pending event",
        "moved object",
        "new object",
        "hidden object",
        "routine waiting for next frame",
        "routine waiting for end of frame",
        "capture",
    ];

    [Theory]
    [MemberData(nameof(Causes))]
    public void NeedsFrame_AfterChange_TrueUntilOneFrameShowsIt(string cause)
    {
        // Made before the settling frame, so that its creation is not what raises NeedsFrame
        // later.
        var marker = host.Scene.CreateObject("marker");
        host.Frame();
        Assert.False(host.Host.NeedsFrame);

        Cause(cause, marker);

        Assert.True(host.Host.NeedsFrame);
        host.Frame();
        // One frame has to use up the change; a flag that stayed up would keep the host drawing
        // without end.
        Assert.False(host.Host.NeedsFrame);
    }

    [Fact]
    public void NeedsFrameNow_TooltipFallingDue_NotInAHurryUnlessInputWaits()
    {
        var button = Widgets.Button(Widgets.Canvas(host.Scene), "pen", 0, 0, 100, 100, []);
        button.Tooltip = "Pen (P)";
        host.MoveTo(new Vector2(50, 50));
        host.Frame();
        // The tooltip is still to come, so a frame is needed, but it can wait until the tooltip is
        // due. The two flags tell these cases apart.
        Assert.True(host.Host.NeedsFrame);
        Assert.False(host.Host.NeedsFrameNow);

        // A click's release queued behind its press wants the very next frame.
        host.Send(new InputEvent.PointerPressed(PointerButton.Left, new Vector2(50, 50)));
        host.Send(new InputEvent.PointerReleased(PointerButton.Left, new Vector2(50, 50)));
        host.Frame();
        Assert.True(host.Host.NeedsFrameNow);
    }

    [Fact]
    public void NeedsFrame_TweenRunning_TrueUntilItArrives()
    {
        var slide = host.Scene.CreateObject("slide");
        host.Frame();

        host.Scene.Tweens.MoveTo(slide, new TweenParameters(100, 0.2f, true, EaseType.easeOutQuad));
        var busyFrames = 0;
        // The cap of 100 frames ends the loop if the tween never arrives, and the range check then
        // fails.
        while (host.Host.NeedsFrame && busyFrames < 100)
        {
            host.Frame();
            busyFrames++;
        }

        // 0.2 s at 60 frames a second: 12 frames, give or take the float sum of the frame times.
        Assert.InRange(busyFrames, 12, 13);
        Assert.Equal(100f, slide.Transform.LocalPosition.X);
    }

    private void Cause(string cause, SceneObject marker)
    {
        switch (cause)
        {
            case "pending event":
                host.Send(new InputEvent.PointerMoved(new Vector2(3, 4)));
                break;
            case "moved object":
                marker.Transform.LocalPosition = new Vector3(1, 0, 0);
                break;
            case "new object":
                host.Scene.CreateObject("another");
                break;
            case "hidden object":
                marker.SetActive(false);
                break;
            case "routine waiting for next frame":
                host.Scene.Routines.Start(Yielding(null));
                break;
            case "routine waiting for end of frame":
                host.Scene.Routines.Start(Yielding(WaitForEndOfFrame.Instance));
                break;
            default:
                host.Host.RequestCapture(() => log.Add("capture"));
                break;
        }
    }

    private IEnumerator<object?> NextFrameThenEndOfFrame(SceneObject slide)
    {
        // Yielding once first moves the log entry out of Start and into the frame's routine stage,
        // where the order is being tested.
        yield return null;
        log.Add($"routine x={slide.Transform.LocalPosition.X}");
        yield return WaitForEndOfFrame.Instance;
        log.Add("end of frame");
    }

    /// <summary>
    /// Waits once and then ends, so after one frame no routine is left to keep the host busy. A
    /// null wait means the next frame.
    /// </summary>
    private static IEnumerator<object?> Yielding(object? wait)
    {
        yield return wait;
    }
}
