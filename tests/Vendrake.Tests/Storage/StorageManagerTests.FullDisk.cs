/*
 * Runs a save out of disk space on a tiny mounted file system and checks that neither the old file
 * nor its copy suffers.
 */
using Storage;
using Vendrake.Engine.Services;

namespace Vendrake.Tests.Storage;

public sealed partial class StorageManagerTests
{
    /// <summary>A save that outgrows the blocks its old file frees breaks off part-way: the old file and its copy stay whole.</summary>
    [TmpfsFact]
    public void Save_FullFileSystem_FailsAndKeepsTheOldFileAndCopy()
    {
        using var disk = new SmallTmpfs(kilobytes: 64);
        var onDisk = new StorageManager(log, disk.Root, TestPassphrases.First);
        SaveNow(new ProbeRecord { text = "small" }, onDisk);
        string main = Path.Combine(disk.Root, "Probe");
        byte[] saved = File.ReadAllBytes(main);
        // Filling comes after the first save, so the larger one can count on no free block.
        disk.Fill();

        var calls = new FinishRecorder();
        // 20,000 characters need at least five blocks of 4096 bytes, far more than the small file
        // occupies.
        onDisk.Save(new ProbeRecord { text = new string('x', 20_000) }, calls.Handler, async: false);

        Assert.Equal(IO_RESULT.SAVE_FAILED, calls.Single().Result);
        Assert.True(Logged(LogLevel.Error, "WRITE FAILED\n"));
        Assert.Equal(saved, File.ReadAllBytes(main));
        Assert.Equal(saved, File.ReadAllBytes(main + ".dup"));
        // No partly written file may stay behind under another name.
        Assert.Equal(["Probe", "Probe.dup"], disk.Files());
        Assert.Equal("small", Assert.IsType<ProbeRecord>(LoadNow(new ProbeRecord(), onDisk).Info.serializer).text);
    }
}
