using System.Numerics;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.Services;
using Vendrake.Engine.UI;

namespace Vendrake.Engine.Hosting;

/// <summary>
/// Runs a scene without a window: a manual clock, a fixed screen and scripted input that
/// goes through the same touch emulator and event system as the desktop's.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public HeadlessHost(int width = 1334, int height = 750)
    {
        Scene = new Scene(Clock, new Screen(width, height));
        Host = new EngineHost(Scene);
    }

    public ManualClock Clock { get; } = new();

    public Scene Scene { get; }

    public EngineHost Host { get; }

    /// <summary>
    /// Runs before each frame: a test waits here for work it started off the frame thread, so
    /// that the frames see it finished at the same point on every run.
    /// </summary>
    public Action? BeforeFrame { get; set; }

    public void Start() => Host.Start();

    /// <summary>Advances the clock by one frame's time and runs the frame.</summary>
    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            BeforeFrame?.Invoke();
            Clock.Advance(FrameSeconds);
            Host.RunFrame(FrameSeconds);
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="limit"/>.</summary>
    public bool FrameUntil(Func<bool> condition, int limit = 600)
    {
        for (var i = 0; i < limit && !condition(); i++)
        {
            Frame();
        }

        return condition();
    }

    public void Send(InputEvent inputEvent) => Host.Emulator.Enqueue(inputEvent);

    /// <summary>Left button down at a screen point (pixels from the bottom left), then one frame.</summary>
    public void Press(Vector2 at)
    {
        Send(new InputEvent.PointerMoved(at));
        Send(new InputEvent.PointerPressed(PointerButton.Left, at));
        Frame();
    }

    public void MoveTo(Vector2 at)
    {
        Send(new InputEvent.PointerMoved(at));
        Frame();
    }

    public void Release(Vector2 at)
    {
        Send(new InputEvent.PointerReleased(PointerButton.Left, at));
        Frame();
    }

    /// <summary>A press and a release delivered together, as a quick click within one frame.</summary>
    public void Click(Vector2 at)
    {
        Send(new InputEvent.PointerMoved(at));
        Send(new InputEvent.PointerPressed(PointerButton.Left, at));
        Send(new InputEvent.PointerReleased(PointerButton.Left, at));
        Frame(2);
    }

    /// <summary>Clicks the centre of the named widget, through the real routing.</summary>
    public void Click(string widgetName) => Click(CenterOf(widgetName));

    public void Key(Key key, bool ctrl = false, bool shift = false)
    {
        Send(new InputEvent.KeyDown(new KeyPress(key, key, ctrl, shift, false)));
        Frame();
    }

    /// <summary>The screen point (pixels, bottom-left origin) at the centre of the named widget.</summary>
    public Vector2 CenterOf(string widgetName)
    {
        var target = Scene.Find(widgetName) ?? throw new InvalidOperationException($"No widget named '{widgetName}'.");
        if (!target.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"Widget '{widgetName}' is hidden.");
        }

        return target.RequireComponent<RectTransform>().ScreenCenter
            ?? throw new InvalidOperationException($"'{widgetName}' is not on a canvas.");
    }
}
