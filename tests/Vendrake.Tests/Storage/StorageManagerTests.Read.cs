/*
 * Covers how a load accepts or refuses a stored file: version, magic text, passphrase, length,
 * digest and format. Tests save a valid file, then either patch one header field in place or ask
 * for it with a record that differs in one setting. Backup is mostly off so that a copy cannot
 * turn a refusal into a success. Log messages show at which step the load stopped.
 */
using Storage;
using Vendrake.Engine.Services;

namespace Vendrake.Tests.Storage;

public sealed partial class StorageManagerTests
{
    /// <summary>
    /// The record's own version is 1: lower numbers, negative ones included, are updated, an equal
    /// one loads silently and a higher one is refused.
    /// </summary>
    [Theory]
    [InlineData(0, IO_RESULT.LOAD_SUCCESS, "UPDATE VERSION\n0→1")]
    [InlineData(-5, IO_RESULT.LOAD_SUCCESS, "UPDATE VERSION\n-5→1")]
    [InlineData(1, IO_RESULT.LOAD_SUCCESS, null)]
    [InlineData(2, IO_RESULT.LOAD_FAILED, "DEGRADE VERSION\n2→1")]
    public void Load_StoredVersion_OlderUpdatedNewerRefused(int storedVersion, IO_RESULT expected, string? message)
    {
        var record = new ProbeRecord { backup = false, text = "versioned" };
        SaveNow(record);
        byte[] file = File.ReadAllBytes(MainPath(record));
        // The digest covers the payload alone, so the version can be changed without recomputing
        // it.
        SaveFileBytes.WriteInt(file, SaveFileBytes.VersionOffset("probe"), storedVersion);
        File.WriteAllBytes(MainPath(record), file);

        var call = LoadNow(new ProbeRecord());

        Assert.Equal(expected, call.Result);
        var loaded = Assert.IsType<ProbeRecord>(call.Info.serializer);
        if (expected == IO_RESULT.LOAD_SUCCESS)
        {
            Assert.Equal("versioned", loaded.text);
            // For 0 and -5 the record is told the old version; for 1 no update runs and the value
            // stays null.
            Assert.Equal(storedVersion < 1 ? storedVersion : null, loaded.updatedFrom);
        }
        else
        {
            // A refused file never stands in for the requesting record.
            Assert.Equal("", loaded.text);
        }
        if (message is not null)
        {
            var level = expected == IO_RESULT.LOAD_SUCCESS ? LogLevel.Info : LogLevel.Error;
            Assert.True(log.Contains(level, message));
        }
    }

    [Fact]
    public void Load_ChangedMagic_RefusedBeforeFurtherFields()
    {
        SaveNow(new ProbeRecord { backup = false });

        // The text has the same length as "probe", so later fields would still line up; only the
        // comparison of the magic can stop the load.
        var call = LoadNow(new ProbeRecord { magicText = "probf" });

        Assert.Equal(IO_RESULT.LOAD_FAILED, call.Result);
        Assert.True(log.Contains(LogLevel.Warning, "CHANGED MAGIC NUMBER\n"));
        // No decrypt message, good or bad, means that the payload was never reached.
        Assert.False(Logged(LogLevel.Info, "DECRYPT"));
        Assert.False(Logged(LogLevel.Error, "DECRYPT"));
    }

    [Fact]
    public void Load_OtherPassphrase_Refused()
    {
        SaveNow(new ProbeRecord { backup = false, text = "secret" });

        var call = LoadNow(new ProbeRecord(), NewEngine(TestPassphrases.Second));

        Assert.Equal(IO_RESULT.LOAD_FAILED, call.Result);
        Assert.Equal("", Assert.IsType<ProbeRecord>(call.Info.serializer).text);
        // Almost always a padding error; a wrong key that happens to leave valid padding is caught by the digest.
        Assert.True(Logged(LogLevel.Error, "DECRYPT FAILED\n") || Logged(LogLevel.Error, "READ FAILED\n"));
    }

    /// <summary>
    /// Covers negative lengths as well as one far larger than the file. Either must end as a failed
    /// read, not as an exception to the caller.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Load_StoredLengthBeyondFile_ReadFailed(int storedLength)
    {
        var record = new ProbeRecord { backup = false };
        SaveNow(record);
        byte[] file = File.ReadAllBytes(MainPath(record));
        SaveFileBytes.WriteInt(file, SaveFileBytes.LengthOffset("probe"), storedLength);
        File.WriteAllBytes(MainPath(record), file);

        var call = LoadNow(new ProbeRecord());

        Assert.Equal(IO_RESULT.LOAD_FAILED, call.Result);
        Assert.True(Logged(LogLevel.Error, "READ FAILED\n"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Load_DigestDiffers_ReadFailed(bool encrypt)
    {
        var record = new ProbeRecord { backup = false, encrypt = encrypt, text = "digest" };
        SaveNow(record);
        byte[] file = File.ReadAllBytes(MainPath(record));
        // One flipped bit in the stored digest leaves the payload intact, so decryption succeeds
        // and only the comparison can fail.
        file[SaveFileBytes.DigestOffset("probe")] ^= 0x01;
        File.WriteAllBytes(MainPath(record), file);

        var call = LoadNow(new ProbeRecord { encrypt = encrypt });

        Assert.Equal(IO_RESULT.LOAD_FAILED, call.Result);
        Assert.True(log.Contains(LogLevel.Error, "READ FAILED\nThe payload does not match its digest."));
    }

    [Fact]
    public void Load_PlainPayload_ReadsBack()
    {
        // The text holds a character outside ASCII and the number is the smallest long, so both
        // encoding and range are tried.
        SaveNow(new ProbeRecord { encrypt = false, text = "plain ユ", number = long.MinValue });

        // The header has no field for encryption, so the requesting record must say the same as
        // the one that was saved.
        var call = LoadNow(new ProbeRecord { encrypt = false });

        var loaded = Assert.IsType<ProbeRecord>(call.Info.serializer);
        Assert.Equal(("plain ユ", long.MinValue), (loaded.text, loaded.number));
        Assert.False(Logged(LogLevel.Info, "DECRYPT"));
    }

    [Fact]
    public void Save_BinaryFormat_SerializeFailedAndNoFile()
    {
        var record = new ProbeRecord { format = FORMAT.BINARY };

        engine.Save(record, recorder.Handler, async: false);

        Assert.Equal(IO_RESULT.SAVE_FAILED, recorder.Single().Result);
        Assert.True(Logged(LogLevel.Error, "SERIALIZE FAILED\n"));
        // Serializing fails before the file is created, so no empty or partial file is left.
        Assert.False(File.Exists(MainPath(record)));
        // The claim must be given back on failure too, or the engine would stay busy.
        Assert.False(engine.IsAccessing());
    }

    [Fact]
    public void Load_BinaryFormat_ReadFailed()
    {
        SaveNow(new ProbeRecord { backup = false });

        // The file itself is a valid save in the default format; the format of the requesting
        // record decides how it is read.
        var call = LoadNow(new ProbeRecord { format = FORMAT.BINARY });

        Assert.Equal(IO_RESULT.LOAD_FAILED, call.Result);
        Assert.True(Logged(LogLevel.Error, "READ FAILED\n"));
    }
}
