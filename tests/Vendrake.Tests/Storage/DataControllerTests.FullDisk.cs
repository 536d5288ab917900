/*
 * Checks that a save on a full file system fails without harm: the controller keeps its new values
 * in memory, while both files on disk keep the last good save, which a new controller loads once
 * space is free again.
 */
using Storage;
using Vendrake.Engine.Services;

namespace Vendrake.Tests.Storage;

public sealed partial class DataControllerTests
{
    [TmpfsFact]
    public void SaveUserData_FullFileSystem_SaveErrorAndThePreviousFilesKept()
    {
        using var disk = new SmallTmpfs(kilobytes: 64);
        var dc = new DataController(log, disk.Root, TestPassphrases.First) { earthquakeLevel = 3, spellSize = 1.5f };
        dc.SaveUserData();
        string main = Path.Combine(disk.Root, "UserData");
        byte[] saved = File.ReadAllBytes(main);
        disk.Fill();

        dc.earthquakeLevel = 9;
        dc.spellSize = 2.5f;
        dc.SaveUserData();

        Assert.Equal((IO_RESULT.SAVE_FAILED, 9, 2.5f), (dc.result, dc.earthquakeLevel, dc.spellSize));
        Assert.True(log.Contains(LogLevel.Info, "Save Error."));
        Assert.Equal(saved, File.ReadAllBytes(main));
        Assert.Equal(saved, File.ReadAllBytes(main + ".dup"));
        // The failed save must leave no partial or temporary file beside these two.
        Assert.Equal(["UserData", "UserData.dup"], disk.Files());
        disk.Free();
        var next = new DataController(log, disk.Root, TestPassphrases.First);
        Assert.Equal((IO_RESULT.LOAD_SUCCESS, 3, 1.5f), (next.result, next.earthquakeLevel, next.spellSize));
    }
}
