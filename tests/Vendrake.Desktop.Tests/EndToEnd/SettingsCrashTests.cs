using System.Globalization;
using Vendrake.Desktop.Hosting;
using Vendrake.Desktop.Tests.Platform;

namespace Vendrake.Desktop.Tests.EndToEnd;

/// <summary>
/// The real app killed with SIGKILL at random moments while it saves the settings in a loop: every next start
/// loads the save that was under way or the one before it, never the defaults, never a mix.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class SettingsCrashTests(XvfbFixture display)
{
    private const int Kills = 12;

    /// <summary>Set to a seed to replay its kill delays.</summary>
    private const string SeedVariable = "VENDRAKE_CRASH_SEED";

    private const string Loaded = "settings loaded ";
    private const string Saving = "settings saving ";
    private const string Saved = "settings saved ";
    private const string Defaults = "0 0.5 False False 0 0";

    [Fact]
    public void Start_AfterKillsDuringSaves_LoadsTheSaveUnderWayOrTheOneBefore()
    {
        int seed = int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var given)
            ? given
            : Random.Shared.Next();
        var random = new Random(seed);
        var dataDirectory = Directory.CreateTempSubdirectory("vendrake-crash-").FullName;
        var passphrase = AppSession.NewPassphrase();
        var environment = new Dictionary<string, string?> { [SettingsSaveLoop.Variable] = "1000000" };
        string[] allowed = [Defaults];
        var killsInsideASave = 0;
        try
        {
            for (var start = 0; start <= Kills; start++)
            {
                using var app = new AppSession(display, environment, dataDirectory: dataDirectory, passphrase: passphrase);
                var loaded = app.WaitForLine(Loaded, "the loaded settings")[Loaded.Length..];
                Assert.True(allowed.Contains(loaded),
                    $"start {start} (seed {seed}, replay with {SeedVariable}) loaded \"{loaded}\", expected one of \"{string.Join("\", \"", allowed)}\"");
                if (start == Kills)
                {
                    Assert.True(killsInsideASave > 0, $"none of the {Kills} kills (seed {seed}) came while a save was under way");
                    break;
                }

                // From the start of the first save on: a kill inside it finds the copy the last start's saves left.
                Thread.Sleep(random.Next(120));
                app.Kill();
                allowed = MayHold(app.Lines, loaded);
                killsInsideASave += allowed.Length == 2 ? 1 : 0;
                Assert.DoesNotContain(app.Lines, line => line.StartsWith(Saved, StringComparison.Ordinal) && line != Saved + "SAVE_SUCCESS");
            }
        }
        finally
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    /// <summary>
    /// The records the disk may hold after a kill: the one being saved, if any, and the last one saved before it,
    /// which is the loaded one where this start saved none.
    /// </summary>
    private static string[] MayHold(IReadOnlyList<string> lines, string loaded)
    {
        var saves = lines.Where(line => line.StartsWith(Saving, StringComparison.Ordinal) || line.StartsWith(Saved, StringComparison.Ordinal)).ToList();
        var lastSaving = saves.FindLastIndex(line => line.StartsWith(Saving, StringComparison.Ordinal));
        if (lastSaving < 0)
        {
            return [loaded];
        }

        var underWay = saves[lastSaving][Saving.Length..];
        if (lastSaving + 1 < saves.Count)
        {
            return [underWay];
        }

        var before = lastSaving == 0 ? -1 : saves.FindLastIndex(lastSaving - 1, line => line.StartsWith(Saving, StringComparison.Ordinal));
        return [underWay, before < 0 ? loaded : saves[before][Saving.Length..]];
    }
}
