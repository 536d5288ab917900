/*
 * Carries one load from claim to completion, on the caller's thread or a pool worker.
 * LoadThreadMain claims the engine, ReadSaveFile reads the fields in the order WriteFields wrote
 * them, and FinishAccessing either starts a second attempt on the backup copy or calls the
 * callback. A failure while reading becomes LOAD_FAILED instead of an exception, and that result
 * is what triggers the fallback.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;

namespace Storage;

public sealed partial class StorageManager
{
    private void LoadThreadMain(object? state)
    {
        // Unboxing makes a copy of the struct; passing that copy by ref below is what brings the
        // loaded record to the callback.
        var dataInfo = (DataInfo)state!;
        log.Info("in Load THread Main.");
        Claim(dataInfo.async);
        var ret = ReadSaveFile(ref dataInfo);
        FinishAccessing(ret, ref dataInfo);
    }

    /// <summary>Reads the file at <c>filePath</c> as a record of the requesting record's class.</summary>
    /// <remarks>The loaded record replaces the requesting one only when the whole load succeeds.</remarks>
    private IO_RESULT ReadSaveFile(ref DataInfo dataInfo)
    {
        var requesting = dataInfo.serializer;
        try
        {
            using var file = new FileStream(dataInfo.filePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var reader = new BinaryReader(file, SaveFileText.Utf8, leaveOpen: true);
            if (!SaveFileText.ReadEquals(reader, requesting.magic))
            {
                log.Warning("CHANGED MAGIC NUMBER\n");
                return IO_RESULT.LOAD_FAILED;
            }
            int storedVersion = reader.ReadInt32();
            int size = reader.ReadInt32();
            byte[] digest = reader.ReadBytes(HASH_SIZE);
            // ReadBytes returns a shorter array at the end of the stream instead of throwing, so
            // the length is tested here.
            if (digest.Length != HASH_SIZE)
            {
                throw new EndOfStreamException("The file ends inside its digest.");
            }
            // BinaryReader has not read ahead, so the file stands at the first byte after the
            // digest, where the payload reads below go on.
            CheckStoredSize(size, requesting.encrypt, file.Length - file.Position);
            byte[] payload = new byte[size];
            if (requesting.encrypt)
            {
                if (!DecryptFile(file, payload, size))
                {
                    return IO_RESULT.LOAD_FAILED;
                }
            }
            else
            {
                file.ReadExactly(payload);
            }
            // The digest covers the plain payload, so it can only be compared after decryption.
            if (!CheckHash(digest, MD5.HashData(payload)))
            {
                throw new InvalidDataException("The payload does not match its digest.");
            }
            var loaded = DecodePayload(payload, requesting);
            if (!AcceptVersion(loaded, storedVersion))
            {
                return IO_RESULT.LOAD_FAILED;
            }
            // Set last, so that after a failure the fallback still has the requesting record to
            // take magic, type and format from.
            dataInfo.serializer = loaded;
            return IO_RESULT.LOAD_SUCCESS;
        }
        catch (Exception e)
        {
            log.Error("READ FAILED\n" + e.Message);
            return IO_RESULT.LOAD_FAILED;
        }
    }

    /// <summary>The stored length must fit in what is left of the file, so a damaged length allocates nothing.</summary>
    private static void CheckStoredSize(int size, bool encrypt, long bytesLeft)
    {
        // An encrypted payload of 20 bytes needs 32 + 16 + 32 = 80 bytes.
        long needed = encrypt ? SALT_SIZE + IV_SIZE + CipherLength(size) : size;
        if (size < 0 || needed > bytesLeft)
        {
            throw new InvalidDataException(
                string.Create(CultureInfo.InvariantCulture, $"The stored payload length {size} does not fit the file."));
        }
    }

    private static ISerializer DecodePayload(byte[] payload, ISerializer requesting)
    {
        if (requesting.format != FORMAT.JSON)
        {
            throw new NotSupportedException($"The {requesting.format} payload form is not supported.");
        }
        using var reader = new BinaryReader(new MemoryStream(payload, writable: false), SaveFileText.Utf8);
        // Leaves the reader just past the length prefix: a 300-byte text has a two-byte prefix, so
        // its JSON starts at position 2.
        int count = SaveFileText.ReadCount(reader);
        // Parsed where it lies in the payload: a read allocates the payload once and no copy of it.
        var json = payload.AsSpan((int)reader.BaseStream.Position, count);
        return JsonSerializer.Deserialize(json, StorageJson.Options.GetTypeInfo(requesting.type)) as ISerializer
            ?? throw new InvalidDataException($"The payload is not a {requesting.type.Name} record.");
    }

    /// <summary>An older file is brought up to date by the record; a newer one is refused.</summary>
    private bool AcceptVersion(ISerializer loaded, int storedVersion)
    {
        int current = loaded.version;
        string change = string.Create(CultureInfo.InvariantCulture, $"{storedVersion}→{current}");
        // With current version 3, a stored 2 is updated and accepted, while a stored 4 ends as
        // LOAD_FAILED.
        if (current > storedVersion)
        {
            log.Info("UPDATE VERSION\n" + change);
            loaded.UpdateVersion(storedVersion);
        }
        else if (current < storedVersion)
        {
            log.Error("DEGRADE VERSION\n" + change);
            return false;
        }
        return true;
    }
}
