/*
 * Checks how the storage engine treats the copy beside a saved file, and what load, delete and
 * exists make of a main file that is damaged, missing or empty. A typical test saves a record,
 * spoils files on disk behind the engine's back, then calls the engine again and judges the
 * recorded callback by its result, the path it names and the record it carries. The engine,
 * recorder, log and directory are shared with the other parts of the test class.
 */
using Storage;
using Vendrake.Engine.Services;

namespace Vendrake.Tests.Storage;

public sealed partial class StorageManagerTests
{
    [Fact]
    public void Save_WithBackup_CopyIsByteIdentical()
    {
        var record = new ProbeRecord { text = "copied" };

        SaveNow(record);

        Assert.Equal(File.ReadAllBytes(MainPath(record)), File.ReadAllBytes(BackupPath(record)));
    }

    [Fact]
    public void Save_WithoutBackup_DeletesOldCopy()
    {
        // This first save leaves a copy behind, without which the final assertion would hold even
        // if nothing were deleted.
        SaveNow(new ProbeRecord());
        var record = new ProbeRecord { backup = false };

        SaveNow(record);

        Assert.False(File.Exists(BackupPath(record)));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Load_MainDamaged_FallsBackToCopyOnce(bool copyDamaged, bool async)
    {
        var record = new ProbeRecord { text = "last good" };
        SaveNow(record);
        Damage(MainPath(record));
        if (copyDamaged)
        {
            Damage(BackupPath(record));
        }

        // The requesting record has no text, so "last good" can come only from the copy on disk.
        engine.Load(new ProbeRecord(), recorder.Handler, async);

        var call = WaitForOneCall();
        Assert.Equal(copyDamaged ? IO_RESULT.LOAD_FAILED : IO_RESULT.LOAD_SUCCESS, call.Result);
        // The path is the copy's even when both files are bad: the failure of the main file gets
        // no report of its own.
        Assert.Equal(BackupPath(record), call.Info.filePath);
        Assert.Equal(copyDamaged ? "" : "last good", Assert.IsType<ProbeRecord>(call.Info.serializer).text);
        Assert.True(call.Accessing);
    }

    [Fact]
    public void Load_FileNameAlreadyHoldsBackupSuffix_NoFallback()
    {
        var record = new ProbeRecord { fileName = "/Probe.dup" };
        SaveNow(record);
        Damage(MainPath(record));

        // A name that already holds the suffix counts as a copy itself, so the failed load ends
        // there and reports the path it was asked for.
        var call = LoadNow(new ProbeRecord { fileName = "/Probe.dup" });

        Assert.Equal(IO_RESULT.LOAD_FAILED, call.Result);
        Assert.Equal(MainPath(record), call.Info.filePath);
    }

    [Fact]
    public void Load_DataDirectoryNameHoldsBackupSuffix_StillFallsBack()
    {
        // The suffix sits in the folder name only. Testing the full path for it would wrongly
        // switch the fallback off.
        string root = Path.Combine(directory.Root, "data.dup");
        var inDupFolder = new StorageManager(log, root, TestPassphrases.First);
        var record = new ProbeRecord { text = "kept" };
        SaveNow(record, inDupFolder);
        Damage(root + record.fileName);

        var call = LoadNow(new ProbeRecord(), inDupFolder);

        Assert.Equal(IO_RESULT.LOAD_SUCCESS, call.Result);
        Assert.Equal(root + "/Probe.dup", call.Info.filePath);
    }

    [Fact]
    public void Delete_LeavesCopy_LaterLoadFindsNothing()
    {
        var record = new ProbeRecord();
        SaveNow(record);

        engine.Delete(record);

        Assert.False(File.Exists(MainPath(record)));
        Assert.True(File.Exists(BackupPath(record)));
        // The copy stands in for a damaged main file, not for a missing one, so a deleted record
        // does not come back.
        Assert.Equal(IO_RESULT.NONE, LoadNow(new ProbeRecord()).Result);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Exists_FileLength_TrueOnlyWhenNotEmpty(int? length, bool expected)
    {
        var record = new ProbeRecord();
        if (length is int bytes)
        {
            // A single zero byte is no valid save, yet it counts as existing: the length decides,
            // not the content.
            File.WriteAllBytes(MainPath(record), new byte[bytes]);
        }

        Assert.Equal(expected, engine.Exists(record));
    }

    [Fact]
    public void Load_MissingFile_NoneWithRecordUntouched()
    {
        var requesting = new ProbeRecord();

        engine.Load(requesting, recorder.Handler, async: false);

        var call = recorder.Single();
        Assert.Equal(IO_RESULT.NONE, call.Result);
        // With nothing to read, the caller gets its own instance back, and the callback runs
        // without the claim being held.
        Assert.Same(requesting, call.Info.serializer);
        Assert.False(call.Accessing);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void SaveAndLoad_NoFileName_None(string? fileName)
    {
        var record = new ProbeRecord { fileName = fileName };

        engine.Save(record, recorder.Handler, async: false);
        engine.Load(record, recorder.Handler, async: false);

        Assert.Equal([IO_RESULT.NONE, IO_RESULT.NONE], recorder.Calls.Select(call => call.Result));
        Assert.Empty(Directory.EnumerateFileSystemEntries(directory.Root));
    }

    [Fact]
    public void Save_WriteFails_SaveFailedAndCopyKept()
    {
        var record = new ProbeRecord { text = "before" };
        SaveNow(record);
        byte[] copy = File.ReadAllBytes(BackupPath(record));
        File.Delete(MainPath(record));
        // A directory in the file's place makes the write fail, even for root, whom file
        // permissions would not stop.
        Directory.CreateDirectory(MainPath(record));

        engine.Save(new ProbeRecord { text = "after" }, recorder.Handler, async: false);

        Assert.Equal(IO_RESULT.SAVE_FAILED, recorder.Single().Result);
        Assert.True(Logged(LogLevel.Error, "WRITE FAILED\n"));
        // The copy must still hold "before": it may be renewed only once the main file has been
        // written.
        Assert.Equal(copy, File.ReadAllBytes(BackupPath(record)));
    }

    [Fact]
    public void Save_CopyFails_LoggedAndStillSuccess()
    {
        var record = new ProbeRecord();
        // Here the directory blocks the copy alone. The main file is written, so the save still
        // counts as a success.
        Directory.CreateDirectory(BackupPath(record));

        engine.Save(record, recorder.Handler, async: false);

        Assert.Equal(IO_RESULT.SAVE_SUCCESS, recorder.Single().Result);
        Assert.True(Logged(LogLevel.Error, "BACKUP FAILED : " + MainPath(record) + "\n"));
    }

    private FinishRecorder.Call WaitForOneCall()
    {
        // Serves synchronous and asynchronous loads alike; the timeout is an upper bound, not a
        // delay.
        Assert.True(recorder.WaitFor(1, TimeSpan.FromSeconds(20)), "no callback");
        // The claim is released just after the callback returns.
        Assert.True(SpinWait.SpinUntil(() => !engine.IsAccessing(), TimeSpan.FromSeconds(5)), "claim kept");
        return recorder.Single();
    }
}
