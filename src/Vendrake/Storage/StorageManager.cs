using System.Security.Cryptography;
using System.Text;
using Vendrake.Engine.Services;

namespace Storage;

/// <summary>
/// Saves and loads <see cref="ISerializer"/> records as save files in the data directory, on the caller's
/// thread or on a thread-pool worker, keeps a ".dup" copy of each good save and falls back to it once.
/// Every outcome goes to the <see cref="FinishHandler"/>; no operation throws to its caller.
/// </summary>
public sealed partial class StorageManager
{
    public const int HASH_SIZE = 16;
    public const int SALT_SIZE = 32;
    public const int IV_SIZE = 16;
    public const int ITERATIONS = 50;
    public const string BACKUP_KEY = ".dup";

    private const int KEY_SIZE = 32;
    private const int POLL_MILLISECONDS = 30;

    // Suffix of the file a save writes in full before it takes the place of the old one.
    private const string NEW_KEY = ".new";

    private readonly object sync = new();
    private readonly WaitCallback saveThreadHandler;
    private readonly WaitCallback loadThreadHandler;
    private readonly byte[] passphraseBytes;
    private readonly byte[] mySalt;
    private readonly byte[] saltBuffer = new byte[SALT_SIZE];
    private readonly byte[] ivBuffer = new byte[IV_SIZE];
    private readonly IDebugLog log;
    private readonly string dataDirectory;
    private bool isAccessing;

    /// <param name="dataDirectory">Absolute path without a trailing separator; file names are appended to it.</param>
    /// <param name="storagePassphrase">The key-derivation passphrase, see <see cref="StoragePassphrase"/>.</param>
    public StorageManager(IDebugLog log, string dataDirectory, string storagePassphrase)
    {
        if (!StoragePassphrase.IsValid(storagePassphrase))
        {
            throw new ArgumentException(StoragePassphrase.FormText, nameof(storagePassphrase));
        }
        this.log = log;
        this.dataDirectory = dataDirectory;
        passphraseBytes = Encoding.UTF8.GetBytes(storagePassphrase);
        // One salt per engine: every file this engine writes carries it; readers use the file's own salt.
        mySalt = RandomNumberGenerator.GetBytes(SALT_SIZE);
        saveThreadHandler = SaveThreadMain;
        loadThreadHandler = LoadThreadMain;
    }

    public void Save(ISerializer saveInterface, FinishHandler? finishHandler, bool async)
    {
        var dataInfo = new DataInfo(saveInterface, dataDirectory + saveInterface.fileName, finishHandler, async);
        log.Info("Inside StorageManager Save.");
        if (string.IsNullOrEmpty(saveInterface.fileName))
        {
            log.Info($"{saveInterface} has no file name: '{saveInterface.fileName}'");
            FinishAccessing(IO_RESULT.NONE, ref dataInfo);
            return;
        }
        if (async)
        {
            ThreadPool.QueueUserWorkItem(saveThreadHandler, dataInfo);
        }
        else
        {
            SaveThreadMain(dataInfo);
        }
    }

    public void Load(ISerializer loadInterface, FinishHandler? finishHandler, bool async)
    {
        var dataInfo = new DataInfo(loadInterface, dataDirectory + loadInterface.fileName, finishHandler, async);
        log.Info("in storage manager Load funciton.");
        if (string.IsNullOrEmpty(loadInterface.fileName) || !File.Exists(dataInfo.filePath))
        {
            FinishAccessing(IO_RESULT.NONE, ref dataInfo);
            return;
        }
        if (async)
        {
            ThreadPool.QueueUserWorkItem(loadThreadHandler, dataInfo);
        }
        else
        {
            LoadThreadMain(dataInfo);
        }
    }

    /// <summary>Deletes the record's main file; its ".dup" copy stays. Takes no claim and calls no callback.</summary>
    public void Delete(ISerializer serializer)
    {
        if (!string.IsNullOrEmpty(serializer.fileName))
        {
            File.Delete(dataDirectory + serializer.fileName);
        }
    }

    /// <summary>True when the record's main file exists and is not empty.</summary>
    public bool Exists(ISerializer serializer)
    {
        if (string.IsNullOrEmpty(serializer.fileName))
        {
            return false;
        }
        var file = new FileInfo(dataDirectory + serializer.fileName);
        return file.Exists && file.Length > 0;
    }

    public bool IsAccessing()
    {
        lock (sync)
        {
            return isAccessing;
        }
    }

    /// <summary>A synchronous request claims at once; a worker polls until the engine is free.</summary>
    private void Claim(bool async)
    {
        while (true)
        {
            lock (sync)
            {
                // Test and set in one step, so two waiting workers never both take the claim.
                if (!async || !isAccessing)
                {
                    isAccessing = true;
                    return;
                }
            }
            Thread.Sleep(POLL_MILLISECONDS);
        }
    }

    private void Release()
    {
        lock (sync)
        {
            isAccessing = false;
        }
    }
}
