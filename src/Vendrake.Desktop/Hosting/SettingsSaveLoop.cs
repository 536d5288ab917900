using System.Globalization;
using Storage;

namespace Vendrake.Desktop.Hosting;

/// <summary>
/// A drive for the crash-safety tests, off unless <see cref="Variable"/> holds a count. Right after start-up it
/// reports the settings that were loaded, then changes and saves them that many times on the frame thread,
/// reporting each record before and after its save, so that a test that kills the process knows what the disk
/// may hold. The settings of save n all follow from n, so a mixed or damaged record matches no reported one.
/// </summary>
internal static class SettingsSaveLoop
{
    public const string Variable = "VENDRAKE_TEST_SAVE_LOOP";

    // Ticks of 2999-01-01.
    private const long FarFuture = 946_077_408_000_000_000;

    public static int? Requested() =>
        int.TryParse(Environment.GetEnvironmentVariable(Variable), NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count > 0
            ? count
            : null;

    /// <param name="report">Written through at once (standard output is), so a kill loses no reported line.</param>
    public static void Run(DataController dc, int saves, TextWriter report)
    {
        report.WriteLine($"settings loaded {Describe(dc.userData)}");
        // Counting on from what was loaded, so that a stale file shows as one.
        var first = dc.earthquakeLevel + 1;
        for (var n = first; n < first + saves; n++)
        {
            var data = dc.userData;
            data.earthquakeLevel = n;
            data.spellSize = 1 + (n % 64 / 8f);
            data.reminderFlagCreator = n % 2 == 1;
            data.reminderFlagHammer = n % 3 == 0;
            // Stored times far in the future, a UTC instant and a time without zone: the start-up check leaves their flags set.
            data.reminderCreatorTime = long.MinValue + FarFuture + n;
            data.reminderHammerTime = FarFuture + (n * 7L);
            report.WriteLine($"settings saving {Describe(data)}");
            dc.SaveUserData();
            report.WriteLine($"settings saved {dc.result}");
        }
    }

    /// <summary>The six stored members, in the file's order.</summary>
    public static string Describe(UserData data) => string.Create(
        CultureInfo.InvariantCulture,
        $"{data.earthquakeLevel} {data.spellSize:R} {data.reminderFlagCreator} {data.reminderFlagHammer} {data.reminderCreatorTime} {data.reminderHammerTime}");
}
