using System.Numerics;
using Vendrake.Engine.Input;

namespace Vendrake.BenchBoard;

/// <summary>
/// Puts a heavy board into one of the <see cref="BoardStep"/>s and then runs its frames, the pointer
/// going round a small circle (screen pixels, bottom-left origin) one point a frame. The pointer's
/// events are made once, so a frame step measured here allocates only what the board does.
/// </summary>
public sealed class BoardStepDriver
{
    private const int PathPoints = 120;
    private const float PathRadius = 40f;

    private readonly HeavyBoard heavy;
    private readonly InputEvent[] path;
    private int next;
    private bool pressed;

    private BoardStepDriver(HeavyBoard heavy, Vector2 center)
    {
        this.heavy = heavy;
        path = new InputEvent[PathPoints];
        for (var i = 0; i < path.Length; i++)
        {
            var turn = MathF.Tau * i / PathPoints;
            path[i] = new InputEvent.PointerMoved(center + (PathRadius * new Vector2(MathF.Cos(turn), MathF.Sin(turn))));
        }
    }

    public BoardStep Step { get; private init; }

    /// <summary>Enters <paramref name="step"/> on the board, the pointer down where the step needs it, and runs a lap of warm-up frames.</summary>
    public static BoardStepDriver Enter(HeavyBoard heavy, BoardStep step)
    {
        var board = heavy.Board;
        var host = heavy.Host;
        var screen = new Vector2(host.Scene.Screen.Width, host.Scene.Screen.Height);
        var center = screen * new Vector2(0.4f, 0.5f);
        var press = true;
        switch (step)
        {
            case BoardStep.MoveIdle:
                press = false;
                break;
            case BoardStep.MovePan:
                center = EmptySpot(heavy, center);
                break;
            case BoardStep.MoveDrag:
                center = MarkerSpot(heavy);
                break;
            case BoardStep.Draw:
                board.OnDrawModeClicked();
                break;
            case BoardStep.Erase:
                board.OnDeleteDrawModeClicked();
                break;
            case BoardStep.Arrow:
                board.OnArrowButtonClicked();
                center = EmptySpot(heavy, center);
                break;
            case BoardStep.Text:
                board.OnTextButtonClicked();
                press = false;
                break;
            case BoardStep.Palette:
                board.OnSlidePanelButtonClicked();
                center = screen * new Vector2(0.5f, 0.6f);
                press = false;
                break;
            case BoardStep.SpellAdjust:
                board.OnSpellSizeButtonClicked();
                break;
            case BoardStep.Army:
                board.OnArmyButtonClicked();
                press = false;
                break;
        }

        // The mode's button press is over before the board is touched.
        host.Frame();
        host.FrameUntil(() => !host.Scene.Tweens.IsRunning, limit: 120);
        var driver = new BoardStepDriver(heavy, center) { Step = step, pressed = press };
        driver.Begin();
        driver.Frames(PathPoints);
        return driver;
    }

    /// <summary>
    /// The gesture afresh from where it began. A stroke drawn so far is lifted and undone first, so
    /// that a long run draws many short strokes on the same board instead of one endless one.
    /// </summary>
    public void Restart()
    {
        if (Step != BoardStep.Draw)
        {
            return;
        }

        // Lifted where it is, so that the release comes in this frame and the new press in the next.
        heavy.Host.Send(new InputEvent.PointerReleased(PointerButton.Left, Position((next + path.Length - 1) % path.Length)));
        heavy.Host.Frame();
        heavy.Board.OnUndoButtonClicked();
        next = 0;
        Begin();
    }

    /// <summary>Runs <paramref name="count"/> frames, the pointer at the next points of its circle.</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Next();
        }
    }

    /// <summary>One frame with the pointer at the next point of its circle.</summary>
    public void Next()
    {
        heavy.Host.Send(path[next]);
        next = (next + 1) % path.Length;
        heavy.Host.Frame();
    }

    private void Begin()
    {
        heavy.Host.Send(path[next]);
        if (pressed)
        {
            heavy.Host.Send(new InputEvent.PointerPressed(PointerButton.Left, Position(next)));
        }

        heavy.Host.Frame();
    }

    private Vector2 Position(int index) => ((InputEvent.PointerMoved)path[index]).position;

    /// <summary>The board point nearest <paramref name="near"/> where the pointer's whole circle picks no board object.</summary>
    private static Vector2 EmptySpot(HeavyBoard heavy, Vector2 near)
    {
        var height = heavy.Host.Scene.Screen.Height;
        var spots = new List<Vector2>();
        for (var y = PathRadius + 10; y < height - PathRadius - 10; y += 5)
        {
            for (var x = PathRadius + 10; x < heavy.Board.maxX - PathRadius - 10; x += 5)
            {
                spots.Add(new Vector2(x, y));
            }
        }

        foreach (var at in spots.OrderBy(spot => Vector2.Distance(spot, near)))
        {
            if (Enumerable.Range(0, 16).All(i => PicksNothing(heavy, at + (PathRadius * new Vector2(MathF.Cos(i * MathF.Tau / 16), MathF.Sin(i * MathF.Tau / 16))))))
            {
                return at;
            }
        }

        throw new InvalidOperationException("The heavy board has no empty spot to pan from.");
    }

    private static bool PicksNothing(HeavyBoard heavy, Vector2 screenPoint)
    {
        var camera = heavy.Host.Scene.MainCamera!;
        var depth = -camera.Transform.Position.Z;
        var world = camera.ScreenToWorldPoint(new Vector3(screenPoint, depth));
        return heavy.Host.Scene.Physics.OverlapPoint(new Vector2(world.X, world.Y), 1 << 8) == null;
    }

    /// <summary>The screen point of the first marker that is on screen.</summary>
    private static Vector2 MarkerSpot(HeavyBoard heavy)
    {
        var camera = heavy.Host.Scene.MainCamera!;
        foreach (var marker in heavy.Board.characterList)
        {
            var at = camera.WorldToScreenPoint(marker.GetChild(1).Transform.Position);
            if (at.X > 50 && at.X < heavy.Board.maxX - 50 && at.Y > 50 && at.Y < heavy.Host.Scene.Screen.Height - 50)
            {
                return new Vector2(at.X, at.Y);
            }
        }

        throw new InvalidOperationException("No marker of the heavy board is on screen.");
    }
}
