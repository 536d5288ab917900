/*
 * Tests how the user settings survive being saved, damaged and loaded again. Loading happens in
 * the constructor, so each call of Start stands for a new program start over the same temporary
 * directory, and a test usually saves with one controller and reads with the next. One save writes
 * both UserData and UserData.dup; the tests damage, delete or block these files between starts to
 * see which one is used. The outcome is read from result, the values and the shared log, which
 * gathers the lines of every controller in a test.
 */
using Storage;
using Vendrake.Engine.Services;

namespace Vendrake.Tests.Storage;

public sealed partial class DataControllerTests : IDisposable
{
    private readonly TempDirectory directory = new();
    private readonly MemoryLog log = new();

    public void Dispose() => directory.Dispose();

    private string MainPath => directory.PathOf("UserData");

    private string BackupPath => MainPath + ".dup";

    private DataController Start() => new(log, directory.Root, TestPassphrases.First);

    [Fact]
    public void Constructor_FirstStart_DefaultsAndNothingWritten()
    {
        var dc = Start();

        Assert.Equal((0.5f, 0, false, false), (dc.spellSize, dc.earthquakeLevel, dc.reminderFlagCreator, dc.reminderFlagHammer));
        Assert.Equal((0L, 0L), (dc.userData.reminderCreatorTime, dc.userData.reminderHammerTime));
        Assert.Equal((IO_RESULT.NONE, STATE.IDLE), (dc.result, dc.state));
        string[] expected = ["DataController constructor is called.", "Going to creat User Data.", "データ不備"];
        // The log is filtered to these three messages, so other lines may come between them, but a
        // missing, repeated or reordered one fails.
        Assert.Equal(expected, log.Lines.Select(line => line.Message).Where(expected.Contains));
        Assert.Empty(Directory.EnumerateFileSystemEntries(directory.Root));
    }

    /// <summary>
    /// The first row equals the defaults, so there only LOAD_SUCCESS proves that a file was read.
    /// The others carry extremes and negative numbers, which a narrower or unsigned field would
    /// lose.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, false, false, 0L, 0L)]
    [InlineData(7, 1.25f, true, false, -8584870852854775808L, long.MinValue)]
    [InlineData(int.MaxValue, float.Epsilon, false, true, long.MaxValue, -1L)]
    [InlineData(-3, float.MaxValue, true, true, 1L, 0x4000000000000000L)]
    public void SaveUserData_NewStart_RestoresAllSixMembers(
        int earthquake, float spell, bool creator, bool hammer, long creatorTime, long hammerTime)
    {
        var first = Start();
        first.earthquakeLevel = earthquake;
        first.spellSize = spell;
        first.reminderFlagCreator = creator;
        first.reminderFlagHammer = hammer;
        first.userData.reminderCreatorTime = creatorTime;
        first.userData.reminderHammerTime = hammerTime;

        first.SaveUserData();
        var next = Start();

        Assert.Equal((IO_RESULT.SAVE_SUCCESS, STATE.IDLE), (first.result, first.state));
        Assert.Equal(IO_RESULT.LOAD_SUCCESS, next.result);
        var data = next.userData;
        Assert.Equal((earthquake, spell, creator, hammer, creatorTime, hammerTime), (data.earthquakeLevel, data.spellSize,
            data.reminderFlagCreator, data.reminderFlagHammer, data.reminderCreatorTime, data.reminderHammerTime));
        Assert.True(log.Contains(LogLevel.Info, "In DataController.SaveUserData."));
    }

    [Fact]
    public void SaveUserData_AfterLoad_WritesUserDataAgain()
    {
        Start().SaveUserData();
        var loaded = Start();
        // A loaded record has no file name, so the second save cannot take its target from the
        // record.
        Assert.Null(loaded.userData.fileName);

        loaded.earthquakeLevel = 5;
        loaded.SaveUserData();

        Assert.Equal(IO_RESULT.SAVE_SUCCESS, loaded.result);
        Assert.Equal(5, Start().earthquakeLevel);
        // Start may have read the 5 from either file; equal bytes prove that the second save
        // reached both.
        Assert.Equal(File.ReadAllBytes(MainPath), File.ReadAllBytes(BackupPath));
    }

    [Fact]
    public void Constructor_MainDamagedCopyIntact_LoadsLastSave()
    {
        var first = Start();
        first.spellSize = 0.8f;
        first.SaveUserData();
        // A single save came before this, so the copy already holds 0.8 when the main file is
        // ruined.
        File.WriteAllBytes(MainPath, [1, 2, 3]);

        var next = Start();

        Assert.Equal((IO_RESULT.LOAD_SUCCESS, 0.8f), (next.result, next.spellSize));
    }

    [Fact]
    public void Constructor_BothDamaged_DefaultsAndNextSaveRepairs()
    {
        var first = Start();
        first.earthquakeLevel = 2;
        first.SaveUserData();
        File.WriteAllBytes(MainPath, []);
        File.WriteAllBytes(BackupPath, [9]);

        var damaged = Start();

        // Damage is reported as LOAD_FAILED, unlike a first start, which gives NONE with the same
        // defaults.
        Assert.Equal((IO_RESULT.LOAD_FAILED, 0, 0.5f), (damaged.result, damaged.earthquakeLevel, damaged.spellSize));
        Assert.True(log.Contains(LogLevel.Info, "Load Error."));
        damaged.earthquakeLevel = 6;
        damaged.SaveUserData();
        Assert.Equal(6, Start().earthquakeLevel);
    }

    [Fact]
    public void SaveUserData_WriteFails_SaveErrorAndSettingsKept()
    {
        var dc = Start();
        dc.earthquakeLevel = 1;
        dc.SaveUserData();
        byte[] saved = File.ReadAllBytes(MainPath);
        File.Delete(MainPath);
        // A directory under the file's name makes the save fail. The file has to be deleted first,
        // as CreateDirectory throws where a file exists.
        Directory.CreateDirectory(MainPath);

        dc.earthquakeLevel = 4;
        dc.SaveUserData();

        Assert.Equal((IO_RESULT.SAVE_FAILED, 4), (dc.result, dc.earthquakeLevel));
        Assert.True(log.Contains(LogLevel.Info, "Save Error."));
        // A main file damaged after the failed save is served from the copy, which still holds the last good save.
        Directory.Delete(MainPath);
        // With the 8-byte magic "userdata" the header ends at 1 + 8 + 4 + 4 + 16 = 33, so 40 bytes
        // stop seven bytes into the salt and nothing can be decrypted. The value 1 then has to
        // come from the copy, not the 4 that failed to save.
        File.WriteAllBytes(MainPath, saved[..40]);
        Assert.Equal(1, Start().earthquakeLevel);
    }

    [Fact]
    public void Constructor_FileOfVersionZero_LoadsUnchanged()
    {
        var first = Start();
        first.spellSize = 0.3f;
        first.SaveUserData();
        byte[] file = File.ReadAllBytes(MainPath);
        // The version sits at offset 9, after the length prefix and eight magic bytes. The digest
        // covers the payload alone, so this edit does not invalidate it.
        SaveFileBytes.WriteInt(file, SaveFileBytes.VersionOffset("userdata"), 0);
        File.WriteAllBytes(MainPath, file);
        // Without the copy, the values can only come from the altered main file.
        File.Delete(BackupPath);

        var next = Start();

        Assert.Equal((IO_RESULT.LOAD_SUCCESS, 0.3f), (next.result, next.spellSize));
        Assert.True(log.Contains(LogLevel.Info, "UPDATE VERSION\n0→1"));
    }

    [Fact]
    public void Constructor_PassphraseOfWrongForm_Refused()
    {
        // Throws accepts exactly ArgumentException, not a type derived from it.
        Assert.Throws<ArgumentException>(() => new DataController(log, directory.Root, "too_short"));
    }
}
