using Vendrake.Board;
using Vendrake.Engine.Scenes;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Hostile;

/// <summary>
/// What a run of random input reached: every mode and every panel of the screen, and the plan
/// file work, so that a generator that stopped reaching one of them fails rather than tests less.
/// </summary>
public sealed class MonkeyReach
{
    // Declared before Expected, whose initializer reads it.
    private static readonly (string Name, Func<GraphicControllerScript, SceneObject> Panel)[] Panels =
    [
        (nameof(GraphicControllerScript.deleteCanvas), b => b.deleteCanvas),
        (nameof(GraphicControllerScript.characterEditCanvas), b => b.characterEditCanvas),
        (nameof(GraphicControllerScript.spellEditCanvas), b => b.spellEditCanvas),
        (nameof(GraphicControllerScript.spellAdjustCanvas), b => b.spellAdjustCanvas),
        (nameof(GraphicControllerScript.textEditCanvas), b => b.textEditCanvas),
        (nameof(GraphicControllerScript.arrowEditCanvas), b => b.arrowEditCanvas),
        (nameof(GraphicControllerScript.armyShareCanvas), b => b.armyShareCanvas),
        (nameof(GraphicControllerScript.reminderCanvas), b => b.reminderCanvas),
    ];

    /// <summary>How often each state was entered: one count for each look that found it and the look before did not.</summary>
    private readonly Dictionary<string, int> entered = [];
    private HashSet<string> before = [];
    private HashSet<string> now = [];

    /// <summary>Every state a run is expected to reach.</summary>
    public static IReadOnlyList<string> Expected { get; } =
    [
        .. Enum.GetNames<MODE>().Select(mode => "mode " + mode),
        .. Panels.Select(panel => "panel " + panel.Name),
        "gallery", "gallery file dialog", "share sheet", "plan saved", "plan opened", "plan refused", "redo", "undo", "picture refused",
    ];

    public IEnumerable<string> Missing => Expected.Where(state => !entered.ContainsKey(state));

    public IReadOnlyDictionary<string, int> Entered => entered;

    /// <summary>Notes the states the board shows now.</summary>
    public void Look(BoardHarness harness)
    {
        var board = harness.Board;
        Note("mode " + board.currentMode);
        foreach (var (name, panel) in Panels)
        {
            if (panel(board).ActiveInHierarchy)
            {
                Note("panel " + name);
            }
        }

        if (harness.Gallery.IsOpen)
        {
            Note(harness.Gallery.IsChoosingFile ? "gallery file dialog" : "gallery");
        }

        if (harness.Sheet.IsOpen)
        {
            Note("share sheet");
        }

        (before, now) = (now, before);
        now.Clear();
    }

    /// <summary>Notes a state that shows, or an outcome that the log or an undo press tells, before the next <see cref="Look"/>.</summary>
    public void Note(string state)
    {
        if (now.Add(state) && !before.Contains(state))
        {
            entered[state] = entered.GetValueOrDefault(state) + 1;
        }
    }
}
