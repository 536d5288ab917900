/*
 * Damages a real saved settings file in thousands of small ways and loads each variant
 * synchronously through the shared engine. A variant is sound if the load fails with no good copy
 * at hand, or succeeds with exactly the saved values from a file that was allowed to be read.
 * Faults are gathered as text and asserted once at the end, so one bad variant does not hide the
 * others.
 */
using Storage;

namespace Vendrake.Tests.Storage;

public sealed partial class StorageManagerTests
{
    /// <summary>
    /// Except for reminderFlagHammer, the settings differ from a new record's defaults, so a load
    /// that silently falls back to defaults shows up. 0.625 is exact in binary, which makes plain
    /// equality valid.
    /// </summary>
    private static readonly UserData Saved = new()
    {
        fileName = "/UserData",
        earthquakeLevel = 4,
        spellSize = 0.625f,
        reminderFlagCreator = true,
        reminderFlagHammer = false,
        reminderCreatorTime = -8584870852854775808,
        reminderHammerTime = 638501184000000000,
    };

    /// <summary>Every truncation and every single-bit flip of a real saved file, loaded with and without a good copy.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Load_EveryDamagedVariant_FailsOrGivesTheSavedValues(bool goodCopy)
    {
        SaveNow(Saved);
        string main = MainPath(Saved);
        byte[] good = File.ReadAllBytes(main);
        // The save also wrote a copy. It is either removed here or left untouched for the whole
        // run, as the loop rewrites only the main file.
        if (!goodCopy)
        {
            File.Delete(BackupPath(Saved));
        }
        var faults = new List<string>();

        // Starts with the empty file and stops one byte short of the whole one, which is
        // undamaged.
        for (int length = 0; length < good.Length; length++)
        {
            Check($"truncated to {length}", good[..length], mayReadMain: false);
        }
        for (int offset = 0; offset < good.Length; offset++)
        {
            // The stored version is 1, lowest byte first from offset 9. Flipping bit 0 of byte 9
            // gives 0 and bit 7 of byte 12 gives a negative number, both older and loadable; other
            // flips there give a version above 1, which is refused.
            for (int bit = 0; bit < 8; bit++)
            {
                byte[] flipped = (byte[])good.Clone();
                flipped[offset] ^= (byte)(1 << bit);
                // Only a flip inside the version field can leave a file that still loads.
                Check($"bit {bit} of byte {offset} flipped", flipped, mayReadMain: offset is >= 9 and <= 12);
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(10)));

        void Check(string variant, byte[] damaged, bool mayReadMain)
        {
            File.WriteAllBytes(main, damaged);
            var calls = new FinishRecorder();
            // A fresh recorder keeps the report count per variant, and a caught exception becomes
            // a fault instead of ending the loop.
            var thrown = Record.Exception(() => engine.Load(new UserData { fileName = "/UserData" }, calls.Handler, async: false));
            string? fault = thrown is not null ? $"threw {thrown.GetType().Name}" : Judge(calls.Calls, goodCopy, mayReadMain);
            if (fault is not null)
            {
                faults.Add($"{variant}: {fault}");
            }
        }
    }

    private string? Judge(IReadOnlyList<FinishRecorder.Call> calls, bool goodCopy, bool mayReadMain)
    {
        // A main file that fails before the copy is tried must not add a second report.
        if (calls.Count != 1)
        {
            return $"{calls.Count} reports";
        }
        var (result, info, _, _) = calls[0];
        bool fromCopy = info.filePath == BackupPath(Saved);
        if (result == IO_RESULT.LOAD_FAILED)
        {
            return goodCopy ? "failed although the copy is good" : null;
        }
        // The file is there, even if empty, so NONE is a fault too.
        if (result != IO_RESULT.LOAD_SUCCESS)
        {
            return result.ToString();
        }
        if (!fromCopy && !mayReadMain)
        {
            return "a damaged main file was accepted";
        }
        var loaded = (UserData)info.serializer;
        bool same = (loaded.earthquakeLevel, loaded.spellSize, loaded.reminderFlagCreator, loaded.reminderFlagHammer,
                loaded.reminderCreatorTime, loaded.reminderHammerTime)
            == (Saved.earthquakeLevel, Saved.spellSize, Saved.reminderFlagCreator, Saved.reminderFlagHammer,
                Saved.reminderCreatorTime, Saved.reminderHammerTime);
        return same ? null : "different values";
    }
}
