using System.Globalization;
using Vendrake.Board;
using Vendrake.Engine.UI;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Hostile;

/// <summary>
/// Random input on a board in play. VENDRAKE_MONKEY_SEED replays one seed,
/// VENDRAKE_MONKEY_EVENTS sets the events per seed (100000 for the long run).
/// </summary>
public sealed class BoardMonkeyTests
{
    private const int DefaultEvents = 1200;
    private static readonly int[] DefaultSeeds = [1, 2, 3, 4];

    [Fact]
    public void RandomInput_EverySeed_BoardInvariantsHoldAfterEachEvent()
    {
        var seeds = Environment.GetEnvironmentVariable("VENDRAKE_MONKEY_SEED") is { Length: > 0 } one
            ? [int.Parse(one, CultureInfo.InvariantCulture)]
            : DefaultSeeds;
        var events = Environment.GetEnvironmentVariable("VENDRAKE_MONKEY_EVENTS") is { Length: > 0 } count
            ? int.Parse(count, CultureInfo.InvariantCulture)
            : DefaultEvents;

        foreach (var seed in seeds)
        {
            Run(seed, events);
        }
    }

    /// <summary>Runs the seed's events; a broken invariant or an escaped exception fails with the seed, the event and what led to it.</summary>
    private static void Run(int seed, int events)
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        var monkey = new BoardMonkey(harness, seed);
        // Runs right after the board's own undo handler, by button or shortcut.
        int? recordsAfterUndo = null;
        harness.Widget("OnUndoButtonClicked").RequireComponent<Button>().AddListener(() => recordsAfterUndo ??= harness.Board.actionDatas.Count);
        var recent = new Queue<string>();
        for (var i = 0; i < events; i++)
        {
            string sent = "(not sent)";
            string? broken;
            try
            {
                var undoBefore = UndoState(harness.Board);
                recordsAfterUndo = null;
                sent = monkey.Step();
                broken = BoardInvariants.FirstBroken(harness)
                    ?? (recordsAfterUndo is { } after ? UndoKept(harness.Board, undoBefore, after) : null);
            }
            catch (Exception error)
            {
                broken = error.ToString();
            }

            recent.Enqueue($"{i}: {sent}");
            if (recent.Count > 15)
            {
                recent.Dequeue();
            }

            if (broken != null)
            {
                Assert.Fail($"Seed {seed}, event {i} ({sent}), replay with VENDRAKE_MONKEY_SEED={seed}:\n{broken}\nLast events:\n{string.Join('\n', recent)}");
            }
        }
    }

    private static (int Count, ActionData? Last) UndoState(GraphicControllerScript board) =>
        (board.actionDatas.Count, board.actionDatas.Count > 0 ? board.actionDatas[^1] : null);

    /// <summary>An undo press that removed nothing must have found its record's object or list entry gone.</summary>
    private static string? UndoKept(GraphicControllerScript board, (int Count, ActionData? Last) before, int after)
    {
        if (before.Last is not { } last || after != before.Count)
        {
            return null;
        }

        var gone = last.action switch
        {
            Actions.DRAW => board.drawLines.Count == 0,
            Actions.MAKE_CHARACTER => board.characterList.Count == 0,
            Actions.MAKE_TEXT => board.textList.Count == 0,
            Actions.MAKE_ARROW => board.arrowList.Count == 0,
            _ => last.moveObject is not { IsDestroyed: false },
        };
        return gone ? null : $"undo kept its {last.action} record though it could be undone; records now {string.Join(",", board.actionDatas.Select(r => r.action))}, markers {board.characterList.Count}, mode {board.currentMode}, held {board.characterMoveFlag}";
    }
}
