using System.Globalization;
using System.Text;
using Storage;
using Vendrake.Engine.Services;

namespace Vendrake.Tests.Storage;

/// <summary>
/// The settings reader as the app meets it at start, over thousands of damaged copies of one saved file: each start
/// either gets exactly the saved values, from the file or its backup copy, or is refused and keeps the defaults.
/// </summary>
public sealed class SettingsMutationTests : IDisposable
{
    private const int Cases = 20_000;

    /// <summary>Set to a seed to replay a run from that case on.</summary>
    private const string SeedVariable = "VENDRAKE_MUTATION_SEED";

    // What one start may allocate beyond the bytes of the files it reads: the engine, the streams and cipher,
    // the log lines and one exception with its message.
    private const long AllocationSlack = 32 * 1024;

    private static readonly Settings Saved = new(4, 0.625f, true, false, -8584870852854775808, 638501184000000000);

    private static readonly Settings Defaults = new(0, 0.5f, false, false, 0, 0);

    private readonly TempDirectory directory = new(inMemory: true);

    private readonly record struct Settings(int Earthquake, float Spell, bool Creator, bool Hammer, long CreatorTime, long HammerTime)
    {
        public static Settings Of(UserData data) => new(data.earthquakeLevel, data.spellSize, data.reminderFlagCreator,
            data.reminderFlagHammer, data.reminderCreatorTime, data.reminderHammerTime);
    }

    private string MainPath => directory.PathOf("UserData");

    private string BackupPath => MainPath + ".dup";

    public void Dispose() => directory.Dispose();

    [Fact]
    public void Start_MutatedSettingsFile_SavedValuesOrRefusedWithinTheFileSize()
    {
        var (good, json) = GoodFile();
        var mutator = new SaveFileMutator(good, UserData.magic_, json, TestPassphrases.First);
        int first = FirstSeed();
        var faults = new List<string>();

        for (int seed = first; seed < first + Cases; seed++)
        {
            var random = new Random(seed);
            var (what, main) = mutator.Mutate(random);
            var (copyWhat, copy) = random.Next(3) switch
            {
                0 => ("good copy", good),
                1 => ("no copy", null),
                _ => mutator.Mutate(random),
            };
            if (Judge(main, copy, copyIsGood: copy == good) is { } fault)
            {
                faults.Add($"seed {seed}: {what}; {copyWhat}: {fault}");
            }
        }

        Assert.True(faults.Count == 0,
            $"{faults.Count} of {Cases} starts went wrong (replay with {SeedVariable}=SEED):\n{string.Join('\n', faults.Take(12))}");
    }

    /// <summary>What is wrong with a start on these files, or null when it is sound.</summary>
    private string? Judge(byte[] main, byte[]? copy, bool copyIsGood)
    {
        File.WriteAllBytes(MainPath, main);
        if (copy == null)
        {
            File.Delete(BackupPath);
        }
        else
        {
            File.WriteAllBytes(BackupPath, copy);
        }
        long limit = main.Length + (copy?.Length ?? 0) + AllocationSlack;

        var (started, allocated, thrown) = Start();
        if (thrown != null)
        {
            return $"threw {thrown.GetType().Name}: {thrown.Message}";
        }
        if (allocated > limit)
        {
            // A first use of some path (a resource text, a type's metadata) allocates once; a length taken on trust does every time.
            (started, allocated, _) = Start();
            if (allocated > limit)
            {
                return $"allocated {allocated} bytes for {main.Length + (copy?.Length ?? 0)} bytes of files";
            }
        }
        var values = Settings.Of(started!.userData);
        if (values == Saved)
        {
            return null;
        }
        if (values != Defaults)
        {
            return $"loaded other values: {values}";
        }
        if (copyIsGood)
        {
            return "kept the defaults although the copy is good";
        }
        return started.result == IO_RESULT.LOAD_FAILED ? null : $"kept the defaults with {started.result}";
    }

    private (DataController? Started, long Allocated, Exception? Thrown) Start()
    {
        var log = new MemoryLog();
        long before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            var started = new DataController(log, directory.Root, TestPassphrases.First);
            return (started, GC.GetAllocatedBytesForCurrentThread() - before, null);
        }
        catch (Exception e)
        {
            return (null, GC.GetAllocatedBytesForCurrentThread() - before, e);
        }
    }

    /// <summary>
    /// The file the app writes for <see cref="Saved"/>, re-encrypted under a fixed salt and IV so that a seed replays
    /// the same bytes in every run; checked to load as it stands.
    /// </summary>
    private (byte[] File, byte[] Json) GoodFile()
    {
        var saving = new DataController(new MemoryLog(), directory.Root, TestPassphrases.First);
        var data = saving.userData;
        (data.earthquakeLevel, data.spellSize, data.reminderFlagCreator, data.reminderFlagHammer, data.reminderCreatorTime, data.reminderHammerTime) =
            (Saved.Earthquake, Saved.Spell, Saved.Creator, Saved.Hammer, Saved.CreatorTime, Saved.HammerTime);
        saving.SaveUserData();
        byte[] payload = SaveFileBytes.DecryptPayload(File.ReadAllBytes(MainPath), UserData.magic_, TestPassphrases.First);
        int jsonLength = new BinaryReader(new MemoryStream(payload), Encoding.UTF8).Read7BitEncodedInt();
        byte[] json = payload[^jsonLength..];
        var fixedBytes = new Random(0);
        byte[] salt = new byte[32];
        byte[] iv = new byte[16];
        fixedBytes.NextBytes(salt);
        fixedBytes.NextBytes(iv);
        byte[] good = SaveFileBytes.Encrypted(UserData.magic_, 1, payload, System.Security.Cryptography.MD5.HashData(payload), TestPassphrases.First, salt, iv);

        Assert.Null(Judge(good, copy: null, copyIsGood: false));
        Assert.Equal(Saved, Settings.Of(Start().Started!.userData));
        return (good, json);
    }

    private static int FirstSeed() =>
        int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed) ? seed : 1;
}
