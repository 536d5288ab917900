using System.Globalization;
using Vendrake.Desktop.Hosting;
using Vendrake.Desktop.Tests.Platform;

namespace Vendrake.Desktop.Tests.EndToEnd;

/// <summary>
/// The real app killed with SIGKILL at random moments while it autosaves a plan that gains a stroke every
/// few frames: every next start resumes the plan of the write under way or of the one before it, never a
/// broken file.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class PlanCrashTests(XvfbFixture display)
{
    private const int Kills = 6;

    /// <summary>Set to a seed to replay its kill moments.</summary>
    private const string SeedVariable = "VENDRAKE_CRASH_SEED";

    private const string Loaded = "plan loaded ";
    private const string Saving = "plan saving ";
    private const string Saved = "plan saved ";

    [Fact]
    public void Start_AfterKillsDuringAutosaves_ResumesTheWriteUnderWayOrTheOneBefore()
    {
        var seed = int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var given)
            ? given
            : Random.Shared.Next();
        var random = new Random(seed);
        var root = Directory.CreateTempSubdirectory("vendrake-plan-crash-").FullName;
        var data = Path.Combine(root, "data");
        var picture = Path.Combine(root, "base.png");
        File.WriteAllBytes(picture, TestPictures.Noise(2400, 1800));
        var environment = new Dictionary<string, string?> { [PlanAutosaveLoop.Variable] = "1" };
        string[] allowed = ["0"];
        var killsInsideAWrite = 0;
        try
        {
            for (var start = 0; start <= Kills; start++)
            {
                using var app = new AppSession(display, environment, dataDirectory: data, extra: start == 0 ? ["--picture", picture] : []);
                var loaded = app.WaitForLine(Loaded, "the plan on the board")[Loaded.Length..];
                Assert.True(allowed.Contains(loaded),
                    $"start {start} (seed {seed}, replay with {SeedVariable}) resumed a plan of {loaded} strokes, expected {string.Join(" or ", allowed)}");
                if (start == Kills)
                {
                    break;
                }

                // The first start leaves a file to resume; then every other kill follows a write's start
                // closely, the others come at any moment after one.
                WaitForLines(app, start == 0 ? Saved : Saving, 1 + random.Next(2));
                Thread.Sleep(start % 2 == 1 ? random.Next(20) : random.Next(1000));
                app.Kill();
                allowed = MayHold(app.Lines, loaded);
                killsInsideAWrite += allowed.Length == 2 ? 1 : 0;
            }

            Assert.False(File.Exists(Path.Combine(data, "autosave.vplan.damaged")));
            Assert.True(killsInsideAWrite > 0, $"none of the {Kills} kills (seed {seed}) came while a write was under way");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void WaitForLines(AppSession app, string prefix, int count)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (app.Lines.Count(line => line.StartsWith(prefix, StringComparison.Ordinal)) < count)
        {
            Assert.True(DateTime.UtcNow < deadline, $"Fewer than {count} lines '{prefix}' came.\n{app.Output}");
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// The plans the file may hold after a kill, by their strokes: the one being written, if any, and the
    /// last one written before it, which is the resumed one where this start wrote none.
    /// </summary>
    private static string[] MayHold(IReadOnlyList<string> lines, string loaded)
    {
        var writes = lines.Where(line => line.StartsWith(Saving, StringComparison.Ordinal) || line.StartsWith(Saved, StringComparison.Ordinal)).ToList();
        var lastSaving = writes.FindLastIndex(line => line.StartsWith(Saving, StringComparison.Ordinal));
        if (lastSaving < 0)
        {
            return [loaded];
        }

        var underWay = writes[lastSaving][Saving.Length..];
        if (lastSaving + 1 < writes.Count)
        {
            return [underWay];
        }

        var before = lastSaving == 0 ? -1 : writes.FindLastIndex(lastSaving - 1, line => line.StartsWith(Saved, StringComparison.Ordinal));
        return [underWay, before < 0 ? loaded : writes[before][Saved.Length..]];
    }
}
