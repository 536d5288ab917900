/*
 * Pins the moment in a frame at which a routine resumes, by comparing a shared log with the exact
 * order expected. Step probes write "step", the host's render callback writes "render", and the
 * routines write their own marks around their yields. The expected logs give the frame order:
 * steps, routines whose null wait or condition is over, render, then routines waiting for the end
 * of the frame. Start itself runs a routine up to its first yield.
 */
using System.Numerics;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Routines;
using Vendrake.Engine.Tests.Fixtures;
using Vendrake.Engine.Tests.UI;

namespace Vendrake.Engine.Tests.Routines;

public sealed class RoutineRunnerTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = [];

    public RoutineRunnerTests() => host.Host.Render = _ => log.Add("render");

    [Fact]
    public void YieldNull_StartedInFrameStep_ResumesNextFrameAfterSteps()
    {
        StepStartsOnce(() => Routine(null));

        host.Frame(2);

        Assert.Equal(["step", "begins", "render", "step", "resumes", "render"], log);
    }

    [Fact]
    public void YieldEndOfFrame_StartedInFrameStep_ResumesAfterRenderSameFrame()
    {
        StepStartsOnce(() => Routine(WaitForEndOfFrame.Instance));

        host.Frame(2);

        Assert.Equal(["step", "begins", "render", "resumes", "step", "render"], log);
    }

    [Fact]
    public void YieldNull_StartedInButtonHandler_ResumesNextFrameAfterSteps()
    {
        var canvas = Widgets.Canvas(host.Scene);
        var button = Widgets.Button(canvas, "ok", 0, 0, 100, 100, []);
        button.AddListener(() => host.Scene.Routines.Start(Routine(null)));
        host.Press(new Vector2(50, 50));
        host.Scene.CreateObject("board").AddComponent(new StepProbe(() => log.Add("step")));
        // Drops what the press logged. Release drives a frame of its own, in which the click
        // handler starts the routine before the step; the null wait still lasts until the next
        // frame, the one Frame() drives.
        log.Clear();

        host.Release(new Vector2(50, 50));
        host.Frame();

        Assert.Equal(["begins", "step", "render", "step", "resumes", "render"], log);
    }

    [Fact]
    public void Start_BetweenFrames_RunsToFirstYieldAtOnce()
    {
        host.Scene.CreateObject("board").AddComponent(new StepProbe(() => log.Add("step")));

        host.Scene.Routines.Start(Routine(null));
        Assert.Equal(["begins"], log);
        host.Frame();

        Assert.Equal(["begins", "step", "resumes", "render"], log);
    }

    [Fact]
    public void YieldNull_AfterEndOfFrame_ResumesInNextFramesStage()
    {
        host.Scene.CreateObject("board").AddComponent(new StepProbe(() => log.Add("step")));
        host.Scene.Routines.Start(EndOfFrameThenNull());
        log.Clear();

        // The first frame resumes the routine only after its render, too late for that frame's own
        // routine stage, so the null wait ends in the second frame, after its step.
        host.Frame(2);

        Assert.Equal(["step", "render", "after render", "step", "next frame", "render"], log);
    }

    [Fact]
    public void WaitUntil_ConditionMet_ResumesInFirstFrameThatSeesIt()
    {
        var ready = false;
        host.Scene.CreateObject("board").AddComponent(new StepProbe(() => log.Add("step")));
        host.Scene.Routines.Start(Routine(new WaitUntil(() => ready)));
        host.Frame(3);
        Assert.DoesNotContain("resumes", log);
        Assert.True(host.Scene.Routines.IsWaiting);
        // Waiting on outside work does not keep the loop busy.
        Assert.False(host.Scene.Routines.NeedsFrame);
        log.Clear();

        // Setting the flag resumes nothing by itself; the condition is looked at in the next
        // frame, after the step. The second frame shows that the routine does not resume twice.
        ready = true;
        host.Frame(2);

        Assert.Equal(["step", "resumes", "render", "step", "render"], log);
        Assert.False(host.Scene.Routines.IsWaiting);
    }

    /// <summary>
    /// The flag lets only the first step start a routine; without it each frame would add another
    /// "begins". "step" is logged before the start because Start runs the routine at once.
    /// </summary>
    private void StepStartsOnce(Func<IEnumerator<object?>> routine)
    {
        var started = false;
        host.Scene.CreateObject("board").AddComponent(new StepProbe(() =>
        {
            log.Add("step");
            if (!started)
            {
                started = true;
                host.Scene.Routines.Start(routine());
            }
        }));
    }

    /// <summary>
    /// An iterator's body does not run when it is called, so "begins" marks the moment the runner
    /// first advances it.
    /// </summary>
    private IEnumerator<object?> Routine(object? wait)
    {
        log.Add("begins");
        yield return wait;
        log.Add("resumes");
    }

    private IEnumerator<object?> EndOfFrameThenNull()
    {
        yield return WaitForEndOfFrame.Instance;
        log.Add("after render");
        yield return null;
        log.Add("next frame");
    }
}
