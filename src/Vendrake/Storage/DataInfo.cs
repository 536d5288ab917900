namespace Storage;

/// <summary>What travels through one storage operation. Queued operations carry a copy.</summary>
public struct DataInfo(ISerializer serializer, string filePath, FinishHandler? finishHandler, bool async)
{
    /// <summary>The record; after a successful load, the loaded record.</summary>
    public ISerializer serializer = serializer;

    /// <summary>Data directory + file name; the backup path once a load has fallen back.</summary>
    public string filePath = filePath;

    public FinishHandler? finishHandler = finishHandler;

    /// <summary>The operation runs on a thread-pool worker.</summary>
    public bool async = async;
}
