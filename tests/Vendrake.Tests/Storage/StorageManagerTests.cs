/*
 * Holds the fixture that the storage manager tests share: a temporary directory, a log, one engine
 * and a recorder that is given the engine, made anew for each test since xUnit constructs the
 * class per test. The helpers save or load synchronously and check or return the single recorded
 * result, and others name, damage or search what the engine leaves behind.
 */
using Storage;
using Vendrake.Engine.Services;

namespace Vendrake.Tests.Storage;

public sealed partial class StorageManagerTests : IDisposable
{
    private readonly TempDirectory directory = new();
    private readonly MemoryLog log = new();
    private readonly StorageManager engine;
    private readonly FinishRecorder recorder = new();

    public StorageManagerTests()
    {
        engine = NewEngine();
        recorder.Engine = engine;
    }

    public void Dispose() => directory.Dispose();

    private StorageManager NewEngine(string passphrase = TestPassphrases.First) => new(log, directory.Root, passphrase);

    /// <summary>
    /// Joined by plain concatenation because the tests' file names start with a slash: Path.Combine
    /// would take such a name as rooted and drop the directory.
    /// </summary>
    private string MainPath(ISerializer record) => directory.Root + record.fileName;

    private string BackupPath(ISerializer record) => MainPath(record) + ".dup";

    /// <summary>Saves on the calling thread and checks that it worked.</summary>
    private void SaveNow(ISerializer record, StorageManager? on = null)
    {
        var saved = new FinishRecorder();
        (on ?? engine).Save(record, saved.Handler, async: false);
        Assert.Equal(IO_RESULT.SAVE_SUCCESS, saved.Single().Result);
    }

    private FinishRecorder.Call LoadNow(ISerializer requesting, StorageManager? on = null)
    {
        var loaded = new FinishRecorder { Engine = on ?? engine };
        (on ?? engine).Load(requesting, loaded.Handler, async: false);
        return loaded.Single();
    }

    private static void Damage(string path) => File.WriteAllBytes(path, [0x05, 0x70, 0x72, 0x6F]);

    private bool Logged(LogLevel level, string prefix) =>
        log.Lines.Any(line => line.Level == level && line.Message.StartsWith(prefix, StringComparison.Ordinal));
}
