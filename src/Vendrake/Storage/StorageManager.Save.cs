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
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(dataInfo.filePath)!);
            using var file = new FileStream(dataInfo.filePath, FileMode.Create, FileAccess.Write, FileShare.None);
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
                    return IO_RESULT.SAVE_FAILED;
                }
            }
            else
            {
                file.Write(payload);
            }
            // Success is reported only for bytes that reached the disk.
            file.Flush(flushToDisk: true);
        }
        catch (Exception e)
        {
            log.Error("WRITE FAILED\n" + e.Message);
            return IO_RESULT.SAVE_FAILED;
        }
        log.Info("Writing data is done.");
        return IO_RESULT.SAVE_SUCCESS;
    }

    private static byte[] EncodePayload(ISerializer record) => record.format switch
    {
        FORMAT.JSON => SaveFileText.Encode(JsonSerializer.Serialize(record, StorageJson.Options.GetTypeInfo(record.GetType()))),
        _ => throw new NotSupportedException($"The {record.format} payload form is not supported."),
    };
}
