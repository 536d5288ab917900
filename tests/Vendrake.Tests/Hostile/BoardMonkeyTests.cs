using System.Globalization;
using Vendrake.Board;
using Vendrake.Engine.UI;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Hostile;

/// <summary>
/// Random input on a board in play, over every mode and panel: 100 000 events in all, split over
/// seeds so that the runs go beside the other tests. Each subclass runs two seeds from its first.
/// VENDRAKE_MONKEY_EVENTS sets the events per seed; VENDRAKE_MONKEY_SEEDS_FROM moves every seed
/// up by that much, to try seeds never run before.
/// </summary>
public abstract class BoardMonkeyTests : IDisposable
{
    public const int DefaultEvents = 10_000;

    /// <summary>Events between the checks that walk the whole scene; the cheap ones run after every event.</summary>
    private const int FullCheckEvery = 32;

    // A random walk reaches the rarer states only after a while.
    private const int EventsToReachAll = 5_000;

    private static readonly (int Width, int Height)[] Windows = [(1334, 750), (800, 450), (1920, 1080), (1000, 1000), (2400, 1080)];

    private readonly string files = Directory.CreateTempSubdirectory("vendrake-monkey-").FullName;

    protected abstract int FirstSeed { get; }

    public void Dispose() => Directory.Delete(files, recursive: true);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void RandomInput_Seed_BoardInvariantsHoldAfterEachEvent(int run)
    {
        var seed = FirstSeed + run + Setting("VENDRAKE_MONKEY_SEEDS_FROM", 0);
        var events = Setting("VENDRAKE_MONKEY_EVENTS", DefaultEvents);
        var reach = Run(seed, events);

        if (events >= EventsToReachAll)
        {
            Assert.True(
                !reach.Missing.Any(),
                $"Seed {seed} never reached: {string.Join(", ", reach.Missing)}; it entered {string.Join(", ", reach.Entered.Select(e => $"{e.Key} {e.Value} times"))}");
        }
    }

    private static int Setting(string name, int fallback) =>
        Environment.GetEnvironmentVariable(name) is { Length: > 0 } value ? int.Parse(value, CultureInfo.InvariantCulture) : fallback;

    /// <summary>Runs the seed's events; a broken invariant or an escaped exception fails with the seed, the event and what led to it.</summary>
    private MonkeyReach Run(int seed, int events)
    {
        var pictures = MonkeyFiles.Pictures(files);
        // Each seed on a window of its own size and in one of the two languages.
        var (width, height) = Windows[seed % Windows.Length];
        using var harness = new BoardHarness(language: seed % 2 == 0 ? "ja" : "en", width: width, height: height, pictures: pictures, steppedFileWork: true);
        harness.PickPicture(pictures[0], 1600, 900);
        var monkey = new BoardMonkey(harness, seed, MonkeyFiles.Hostile(files));
        var reach = new MonkeyReach();
        var logSeen = 0;

        // The history as the undo press found it: as the frame began, or as the button pressed
        // before it in the same frame left it. Each listener runs right after its button's handler.
        var board = harness.Board;
        var seen = UndoState(board);
        string? undoKept = null;
        harness.Host.BeforeFrame += () => seen = UndoState(board);
        foreach (var button in harness.Host.Scene.ComponentsOf<Button>().ToArray())
        {
            var undo = button.SceneObject.Name == "OnUndoButtonClicked";
            button.AddListener(() =>
            {
                if (undo)
                {
                    undoKept ??= UndoKept(board, seen, board.actionDatas.Count);
                    if (board.actionDatas.Count < seen.Count)
                    {
                        reach.Note("undo");
                    }
                }

                seen = UndoState(board);
            });
        }

        var recent = new Queue<string>();
        for (var i = 0; i < events; i++)
        {
            string sent = "(not sent)";
            string? broken;
            try
            {
                var (redoBefore, recordsBefore) = (board.RedoCount, board.actionDatas.Count);
                undoKept = null;
                sent = monkey.Step();
                var full = i % FullCheckEvery == FullCheckEvery - 1 || i == events - 1;
                broken = BoardInvariants.FirstBroken(harness, full) ?? undoKept;
                if (board.RedoCount == redoBefore - 1 && board.actionDatas.Count == recordsBefore + 1)
                {
                    reach.Note("redo");
                }

                if (full)
                {
                    logSeen = NoteLog(harness, reach, logSeen);
                }

                reach.Look(harness);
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
                Assert.Fail($"Seed {seed}, event {i} ({sent}); replay this case with VENDRAKE_MONKEY_EVENTS={i + 1}:\n{broken}\nLast events:\n{string.Join('\n', recent)}");
            }
        }

        return reach;
    }

    /// <summary>The outcomes that only the log tells; returns how many lines it has read.</summary>
    private static int NoteLog(BoardHarness harness, MonkeyReach reach, int seen)
    {
        var lines = harness.Log.Lines;
        for (var i = seen; i < lines.Count; i++)
        {
            var message = lines[i].Message;
            if (message.StartsWith("The plan was saved: ", StringComparison.Ordinal))
            {
                reach.Note("plan saved");
            }
            else if (message.StartsWith("The plan was opened: ", StringComparison.Ordinal))
            {
                reach.Note("plan opened");
            }
            else if (message.StartsWith("The plan file was refused: ", StringComparison.Ordinal))
            {
                reach.Note("plan refused");
            }
            else if (message.StartsWith("Failed to load texture url:", StringComparison.Ordinal))
            {
                reach.Note("picture refused");
            }
        }

        return lines.Count;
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
