namespace Storage;

public sealed partial class StorageManager
{
    /// <summary>Backup copy or fallback, then the callback, then the claim is released.</summary>
    private void FinishAccessing(IO_RESULT ret, ref DataInfo dataInfo)
    {
        if (ret == IO_RESULT.SAVE_SUCCESS)
        {
            KeepBackup(dataInfo);
        }
        if (ret == IO_RESULT.LOAD_FAILED && CanFallBack(dataInfo.filePath))
        {
            // The second attempt reports; the failed first one never reaches the callback.
            Release();
            dataInfo.filePath += BACKUP_KEY;
            if (dataInfo.async)
            {
                ThreadPool.QueueUserWorkItem(loadThreadHandler, dataInfo);
            }
            else
            {
                LoadThreadMain(dataInfo);
            }
            return;
        }
        try
        {
            dataInfo.finishHandler?.Invoke(ret, ref dataInfo);
        }
        finally
        {
            // NONE ends a request before it claims, so it must not release another operation's claim.
            if (ret != IO_RESULT.NONE)
            {
                Release();
            }
        }
    }

    private void KeepBackup(DataInfo dataInfo)
    {
        string backupPath = dataInfo.filePath + BACKUP_KEY;
        string newPath = backupPath + NEW_KEY;
        try
        {
            if (dataInfo.serializer.backup)
            {
                // Made whole beside the old copy, then renamed over it: the copy is never torn, even by a kill.
                File.Copy(dataInfo.filePath, newPath, overwrite: true);
                using (var copy = new FileStream(newPath, FileMode.Open, FileAccess.Write))
                {
                    copy.Flush(flushToDisk: true);
                }
                File.Move(newPath, backupPath, overwrite: true);
            }
            else
            {
                File.Delete(backupPath);
            }
        }
        catch (Exception e)
        {
            log.Error("BACKUP FAILED : " + dataInfo.filePath + "\n" + e.Message);
            DeleteQuietly(newPath);
        }
    }

    /// <summary>Once only: a file whose own name already carries the backup suffix is the copy.</summary>
    private static bool CanFallBack(string filePath) =>
        !Path.GetFileName(filePath).Contains(BACKUP_KEY, StringComparison.Ordinal) && File.Exists(filePath + BACKUP_KEY);
}
