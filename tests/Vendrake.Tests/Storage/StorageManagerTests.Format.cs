/*
 * Pins down the bytes of a save file by reading them without the engine, and feeds the engine
 * files it did not write itself. The order is magic text, version, payload length, digest and
 * payload; an encrypted payload is preceded by its salt and IV. The payload is JSON behind a
 * length prefix of seven bits per byte. Helper offsets depend on the magic text, so they are asked
 * for by name.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Storage;
using Vendrake.Engine.Services;

namespace Vendrake.Tests.Storage;

public sealed partial class StorageManagerTests
{
    [Fact]
    public void Save_UserData_LayoutReadsBackFromFirstPrinciples()
    {
        var record = new UserData
        {
            fileName = "/UserData",
            earthquakeLevel = 3,
            spellSize = 0.75f,
            reminderFlagCreator = true,
            reminderCreatorTime = -8584870852854775808,
        };

        SaveNow(record);

        byte[] file = File.ReadAllBytes(MainPath(record));
        // One length byte, the eight bytes of the magic text and version 1 as four bytes, lowest
        // first: 13 in total.
        byte[] leading = [0x08, 0x75, 0x73, 0x65, 0x72, 0x64, 0x61, 0x74, 0x61, 0x01, 0x00, 0x00, 0x00];
        Assert.Equal(leading, file[..13]);
        // This is the payload's length before encryption. The header is 13 + 4 for this field + 16
        // digest + 32 salt + 16 IV = 81 bytes, so a payload of 96 gives 81 + 112 = 193.
        int size = SaveFileBytes.ReadInt(file, 13);
        // 81 header bytes, then whole cipher blocks with at least one byte of padding.
        Assert.Equal(81 + (16 * ((size / 16) + 1)), file.Length);
        byte[] payload = SaveFileBytes.DecryptPayload(file, "userdata", TestPassphrases.First);
        Assert.Equal(size, payload.Length);
        // The digest covers the length prefix as well as the JSON text.
        Assert.Equal(MD5.HashData(payload), file[17..33]);
        using var reader = new BinaryReader(new MemoryStream(payload));
        int jsonLength = reader.Read7BitEncodedInt();
        int prefixLength = (int)reader.BaseStream.Position;
        Assert.Equal(size, prefixLength + jsonLength);
        using var json = JsonDocument.Parse(payload.AsMemory(prefixLength));
        // Comparing the full list in order also shows that fileName and other members are not
        // stored.
        string[] members = [.. json.RootElement.EnumerateObject().Select(member => member.Name)];
        string[] expected =
            ["earthquakeLevel", "spellSize", "reminderFlagCreator", "reminderFlagHammer", "reminderCreatorTime", "reminderHammerTime"];
        Assert.Equal(expected, members);
        Assert.Equal(-8584870852854775808, json.RootElement.GetProperty("reminderCreatorTime").GetInt64());
        Assert.Equal(0.75, json.RootElement.GetProperty("spellSize").GetDouble());
    }

    [Fact]
    public void Save_JsonOf200Bytes_StoredBehindTwoBytePrefix()
    {
        var empty = new ProbeRecord { encrypt = false };
        SaveNow(empty);
        // The stored length counts the prefix, which is one byte while the JSON is shorter than
        // 128 bytes; taking it off leaves the JSON alone.
        int emptyJson = SaveFileBytes.ReadInt(File.ReadAllBytes(MainPath(empty)), SaveFileBytes.LengthOffset("probe")) - 1;
        // Each 'a' adds one byte without escaping, so the JSON comes to exactly 200 bytes.
        var record = new ProbeRecord { encrypt = false, text = new string('a', 200 - emptyJson) };

        SaveNow(record);

        byte[] file = File.ReadAllBytes(MainPath(record));
        int start = SaveFileBytes.PayloadOffset("probe");
        Assert.Equal(202, SaveFileBytes.ReadInt(file, SaveFileBytes.LengthOffset("probe")));
        Assert.Equal(start + 202, file.Length);
        // 200 is 1 * 128 + 72: the first byte is 72 with the continuation bit 128 added, 0xC8, and
        // the second is 1.
        Assert.Equal([0xC8, 0x01], file[start..(start + 2)]);
        Assert.Equal(MD5.HashData(file.AsSpan(start)), file[SaveFileBytes.DigestOffset("probe")..start]);
    }

    /// <summary>
    /// Padding adds at least one byte, so a size of 16 grows to 32 while 15 stays within 16.
    /// </summary>
    [Theory]
    [InlineData(0, 16)]
    [InlineData(15, 16)]
    [InlineData(16, 32)]
    [InlineData(96, 112)]
    [InlineData(100, 112)]
    public void EncryptFile_PayloadSize_WholeBlocksWithPadding(int size, int cipherLength)
    {
        byte[] plain = RandomNumberGenerator.GetBytes(size);
        using var stream = new MemoryStream();

        Assert.True(engine.EncryptFile(stream, plain, size));

        Assert.Equal(32 + 16 + cipherLength, stream.Length);
        byte[] back = new byte[size];
        // Decryption reads salt and IV from the stream's current position, so it must start at the
        // front again.
        stream.Position = 0;
        Assert.True(engine.DecryptFile(stream, back, size));
        Assert.Equal(plain, back);
        Assert.True(log.Contains(LogLevel.Info, "ENCRYPT SUCCESS\n"));
        Assert.True(log.Contains(LogLevel.Info, "DECRYPT SUCCESS\n"));
    }

    [Fact]
    public void Save_TwiceOnOneEngine_SameSaltFreshIv()
    {
        var first = new ProbeRecord { fileName = "/First" };
        var second = new ProbeRecord { fileName = "/Second" };
        var other = new ProbeRecord { fileName = "/Other" };

        SaveNow(first);
        SaveNow(second);
        SaveNow(other, NewEngine());

        // The encrypted part opens with 32 bytes of salt, then 16 of IV.
        int salt = SaveFileBytes.PayloadOffset("probe");
        byte[] a = File.ReadAllBytes(MainPath(first));
        byte[] b = File.ReadAllBytes(MainPath(second));
        byte[] c = File.ReadAllBytes(MainPath(other));
        // The salt belongs to the engine instance and the IV to the single save. With passphrase
        // and salt equal, the IV is what keeps like payloads from encrypting alike.
        Assert.Equal(a[salt..(salt + 32)], b[salt..(salt + 32)]);
        Assert.NotEqual(a[(salt + 32)..(salt + 48)], b[(salt + 32)..(salt + 48)]);
        Assert.NotEqual(a[salt..(salt + 32)], c[salt..(salt + 32)]);
    }

    [Fact]
    public void Load_FileOfEarlierEngine_ReadsBack()
    {
        // The other engine has its own salt, so this loads only if the salt is taken from the
        // file.
        SaveNow(new ProbeRecord { text = "earlier", number = -42 }, NewEngine());

        var call = LoadNow(new ProbeRecord());

        Assert.Equal(IO_RESULT.LOAD_SUCCESS, call.Result);
        var loaded = Assert.IsType<ProbeRecord>(call.Info.serializer);
        Assert.Equal(("earlier", -42L), (loaded.text, loaded.number));
    }

    [Fact]
    public void Load_FileOfAnotherWriter_ReadsMembersGivenAndKeepsDefaults()
    {
        // Unknown members are skipped, and members not given keep the defaults of a new record.
        string json = """{ "spellSize": 2.5, "reminderFlagHammer": true, "unknown": [1, 2] }""";
        File.WriteAllBytes(
            directory.PathOf("UserData"), SaveFileBytes.BuildEncrypted("userdata", 1, json, TestPassphrases.First));

        var call = LoadNow(new UserData { fileName = "/UserData" });

        Assert.Equal(IO_RESULT.LOAD_SUCCESS, call.Result);
        var loaded = Assert.IsType<UserData>(call.Info.serializer);
        Assert.Equal((0, 2.5f, false, true, 0L, 0L), (loaded.earthquakeLevel, loaded.spellSize, loaded.reminderFlagCreator,
            loaded.reminderFlagHammer, loaded.reminderCreatorTime, loaded.reminderHammerTime));
        // The loaded record does not take over the name from the request; the path is in the
        // call's info.
        Assert.Null(loaded.fileName);
    }
}
