using System.Security.Cryptography;
using System.Text.Json;

namespace Storage;

public sealed partial class StorageManager
{
    private void SaveThreadMain(object? state)
    {
        var dataInfo = (DataInfo)state!;
        log.Info("Inside SaveThreadMain.");
        Claim(dataInfo.async);
        log.Info("Over lock check.");
        var ret = WriteSaveFile(dataInfo);
        FinishAccessing(ret, ref dataInfo);
    }

    private IO_RESULT WriteSaveFile(DataInfo dataInfo)
    {
        var record = dataInfo.serializer;
        byte[] payload;
        byte[] digest;
        try
        {
            payload = EncodePayload(record);
            digest = MD5.HashData(payload);
        }
        catch (Exception e)
        {
            log.Error("SERIALIZE FAILED\n" + e.Message);
            return IO_RESULT.SAVE_FAILED;
        }
        log.Info("Made binary data.");
        string newPath = dataInfo.filePath + NEW_KEY;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(dataInfo.filePath)!);
            if (!WriteFields(newPath, record, payload, digest))
            {
                DeleteQuietly(newPath);
                return IO_RESULT.SAVE_FAILED;
            }
            // The rename replaces the file in one step: a save that breaks off, by a fault or a kill, leaves the last good file.
            File.Move(newPath, dataInfo.filePath, overwrite: true);
        }
        catch (Exception e)
        {
            log.Error("WRITE FAILED\n" + e.Message);
            DeleteQuietly(newPath);
            return IO_RESULT.SAVE_FAILED;
        }
        log.Info("Writing data is done.");
        return IO_RESULT.SAVE_SUCCESS;
    }

    /// <summary>Writes the whole save file at <paramref name="path"/>; false when the encryption failed.</summary>
    private bool WriteFields(string path, ISerializer record, byte[] payload, byte[] digest)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        using (var writer = new BinaryWriter(file, SaveFileText.Utf8, leaveOpen: true))
        {
            writer.Write(record.magic);
            writer.Write(record.version);
            writer.Write(payload.Length);
            writer.Write(digest);
        }
        if (record.encrypt)
        {
            if (!EncryptFile(file, payload, payload.Length))
            {
                return false;
            }
        }
        else
        {
            file.Write(payload);
        }
        // Success is reported only for bytes that reached the disk, and only those replace the old file.
        file.Flush(flushToDisk: true);
        return true;
    }

    /// <summary>Removes a half-made file; where even that fails, the next save writes over it.</summary>
    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static byte[] EncodePayload(ISerializer record) => record.format switch
    {
        FORMAT.JSON => SaveFileText.Encode(JsonSerializer.Serialize(record, StorageJson.Options.GetTypeInfo(record.GetType()))),
        _ => throw new NotSupportedException($"The {record.format} payload form is not supported."),
    };
}
