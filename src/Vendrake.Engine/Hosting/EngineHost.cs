using Vendrake.Engine.Input;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;

namespace Vendrake.Engine.Hosting;

/// <summary>
/// Runs frames in a fixed order: input, UI events (button handlers run here), frame steps in
/// scene order, tweens, routines waiting for the next frame, render, routines waiting for the
/// end of the frame, screen captures.
/// </summary>
public sealed class EngineHost
{
    private readonly List<Action> captures = [];
    private long drawnVersion = -1;

    public EngineHost(Scene scene)
    {
        Scene = scene;
        Events = new EventSystem(scene);
        // The wheel over a scroll view scrolls it and makes no pinch of the board behind.
        Emulator.WheelCaptured = at => Events.ScrollAt(at) != null;
    }

    public Scene Scene { get; }

    public EventSystem Events { get; }

    public TouchEmulator Emulator { get; } = new();

    public long FrameCount { get; private set; }

    /// <summary>Draws the scene; null when nothing is drawn (headless).</summary>
    public Action<Scene>? Render { get; set; }

    public bool Started { get; private set; }

    /// <summary>Something will change in the next frame without new events: the loop must not idle.</summary>
    public bool NeedsFrame => NeedsFrameNow || Events.TooltipPending;

    /// <summary>
    /// The next frame is wanted at once: input waits, something animates, a capture is due or the
    /// scene changed since it was drawn. A tooltip falling due needs frames too, but not in a hurry.
    /// </summary>
    public bool NeedsFrameNow =>
        !Started
        || Emulator.HasPendingEvents
        || Scene.Tweens.IsRunning
        || Scene.Routines.NeedsFrame
        || captures.Count > 0
        || Scene.Version != drawnVersion;

    /// <summary>Runs the start steps of the scene's components, once, before the first frame.</summary>
    public void Start()
    {
        if (Started)
        {
            return;
        }

        Started = true;
        Scene.RunStartSteps();
    }

    /// <summary>Runs the callback after the end-of-frame routines of the next frame.</summary>
    public void RequestCapture(Action capture) => captures.Add(capture);

    public void RunFrame(float deltaSeconds)
    {
        Start();
        Scene.Routines.BeginFrame();
        Emulator.NextFrame(Scene.Input);
        Events.Process(Scene.Input);
        Scene.RunFrameSteps();
        Scene.Tweens.Update(deltaSeconds);
        Scene.Routines.RunNextFrameStage();
        drawnVersion = Scene.Version;
        Render?.Invoke(Scene);
        Scene.Routines.RunEndOfFrameStage();
        RunCaptures();
        FrameCount++;
    }

    private void RunCaptures()
    {
        var due = captures.ToArray();
        captures.Clear();
        foreach (var capture in due)
        {
            capture();
        }
    }
}
