using System.Numerics;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Input;
using Vendrake.Scene;

namespace Vendrake.Desktop.Hosting;

/// <summary>
/// A drive for the crash-safety tests of the autosave, off unless <see cref="Variable"/> is 1. At start
/// it resumes the autosaved plan, where there is one, as the start screen's resume does. Once a plan
/// shows it reports its strokes, then draws one more stroke with the mouse every
/// <see cref="StrokeSeconds"/>, and it reports every autosave write as it begins and after its rename,
/// by the strokes of the plan written. Each stroke makes one more, so a file's count says which
/// write it holds.
/// </summary>
internal sealed class PlanAutosaveLoop(BoardScene built, EngineHost host, TextWriter report)
{
    public const string Variable = "VENDRAKE_TEST_AUTOSAVE_LOOP";

    private const float StrokeSeconds = 0.05f;
    private const int StrokePoints = 24;

    private bool loaded;
    private float nextStroke;

    public static bool Requested() => Environment.GetEnvironmentVariable(Variable) == "1";

    /// <param name="report">Written through at once (standard output is), so a kill loses no reported line.</param>
    public static PlanAutosaveLoop? Start(BoardScene built, EngineHost host, TextWriter report)
    {
        if (!Requested() || built.plans is not { } plans)
        {
            return null;
        }

        plans.Autosave.beforeWrite = plan => report.WriteLine($"plan saving {plan.strokes.Length}");
        plans.Autosave.afterWrite = plan => report.WriteLine($"plan saved {plan.strokes.Length}");
        if (File.Exists(plans.AutosavePath))
        {
            plans.ResumeLastPlan();
        }

        return new PlanAutosaveLoop(built, host, report);
    }

    /// <summary>Before each frame: the next stroke, once the last one has been taken.</summary>
    public void Step(float now)
    {
        var board = built.board;
        if (!board.IsPlanning)
        {
            return;
        }

        if (!loaded)
        {
            loaded = true;
            report.WriteLine($"plan loaded {board.drawLines.Count}");
            board.OnDrawModeClicked();
        }

        if (now < nextStroke || host.Emulator.HasPendingEvents || host.Emulator.HasActiveTouches)
        {
            return;
        }

        nextStroke = now + StrokeSeconds;
        var n = board.drawLines.Count;
        var screen = host.Scene.Screen;
        var start = new Vector2(screen.Width * (0.1f + (n * 37 % 50 / 100f)), screen.Height * (0.2f + (n * 53 % 50 / 100f)));
        host.Emulator.Enqueue(new InputEvent.PointerMoved(start));
        host.Emulator.Enqueue(new InputEvent.PointerPressed(PointerButton.Left, start));
        for (var i = 1; i <= StrokePoints; i++)
        {
            host.Emulator.Enqueue(new InputEvent.PointerMoved(start + new Vector2(i * 4, MathF.Sin(i * 0.5f) * 20)));
        }

        host.Emulator.Enqueue(new InputEvent.PointerReleased(PointerButton.Left, start + new Vector2(StrokePoints * 4, 0)));
    }
}
