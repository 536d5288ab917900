using System.Text.RegularExpressions;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Hostile;

/// <summary>A failing seed is worth something only if running it again, on a machine as busy as may be, sends the same events to the same board.</summary>
public sealed partial class BoardMonkeyReplayTests
{
    [Fact]
    public void Seed_RunAgainOnABusyMachine_SendsTheSameEventsAndLeavesTheSameBoard()
    {
        var first = Run(seed: 21, events: 1500, stalls: false);
        var second = Run(seed: 21, events: 1500, stalls: true);

        var differs = Enumerable.Range(0, first.Count).FirstOrDefault(i => first[i] != second[i], -1);
        Assert.True(differs < 0, differs < 0 ? "" : $"Event {differs} differs:\n{first[differs]}\n{second[differs]}");
    }

    /// <summary>Each event as sent and the board after it, with the run's own folders named alike.</summary>
    /// <param name="stalls">The frame thread stalls while plan file work runs, as on a busy machine.</param>
    private static List<string> Run(int seed, int events, bool stalls)
    {
        var files = Directory.CreateTempSubdirectory("vendrake-monkey-").FullName;
        try
        {
            var pictures = MonkeyFiles.Pictures(files);
            using var harness = new BoardHarness(pictures: pictures, steppedFileWork: true);
            if (stalls)
            {
                harness.Host.Scene.CreateObject("FrameStall").AddComponent(new FrameStall(harness));
            }

            harness.PickPicture(pictures[0], 1600, 900);
            var monkey = new BoardMonkey(harness, seed, MonkeyFiles.Hostile(files));
            var board = harness.Board;
            var sent = new List<string>();
            for (var i = 0; i < events; i++)
            {
                var step = $"{monkey.Step()} -> {board.currentMode}, {board.actionDatas.Count} records, camera {board.mainCamera.Transform.Position}, {board.characterList.Count} markers";
                sent.Add(TemporaryFolder().Replace(step.Replace(files, "FILES").Replace(harness.DataDirectory, "DATA"), "TEMP"));
            }

            return sent;
        }
        finally
        {
            Directory.Delete(files, recursive: true);
        }
    }

    /// <summary>A folder a plan's picture is put in while it decodes, named at random.</summary>
    [GeneratedRegex("vendrake-plan-[^/]+")]
    private static partial Regex TemporaryFolder();
}
