using Vendrake.Engine.Services;
using Vendrake.Reminders;

namespace Storage;

/// <summary>
/// Owns the settings record and the storage engine for the life of the scene: loads the settings when
/// created, saves them when asked. Every request is synchronous.
/// </summary>
public sealed partial class DataController
{
    /// <summary>The settings file, as the storage engine takes it: joined to the data directory as it stands.</summary>
    public const string UserDataFileName = "/UserData";

    private readonly StorageManager storageManager;
    private readonly FinishHandler ioHandlerUD;
    private readonly IDebugLog log;
    private readonly ReminderServices? reminders;

    /// <param name="dataDirectory">The persistent data directory, without a trailing separator.</param>
    /// <param name="storagePassphrase">The resolved setting, see <see cref="StoragePassphrase.Resolve"/>.</param>
    /// <param name="reminders">What the reminder operations need; a controller made without it only loads and saves.</param>
    public DataController(IDebugLog log, string dataDirectory, string storagePassphrase, ReminderServices? reminders = null)
    {
        this.log = log;
        this.reminders = reminders;
        log.Info("DataController constructor is called.");
        ioHandlerUD = IOHandlerUD;
        storageManager = new StorageManager(log, dataDirectory, storagePassphrase);
        userData = new UserData(log);
        LoadUserData();
    }

    /// <summary>The current settings; replaced by the loaded record when a load succeeds.</summary>
    public UserData userData { get; private set; }

    /// <summary>The last result delivered to the completion callback.</summary>
    public IO_RESULT result { get; private set; }

    public STATE state { get; private set; } = STATE.IDLE;

    /// <summary>Reset to 0 with every request.</summary>
    public float accessTime { get; private set; }

    public float spellSize
    {
        get => userData.spellSize;
        set => userData.spellSize = value;
    }

    public int earthquakeLevel
    {
        get => userData.earthquakeLevel;
        set => userData.earthquakeLevel = value;
    }

    public bool reminderFlagCreator
    {
        get => userData.reminderFlagCreator;
        set => userData.reminderFlagCreator = value;
    }

    public bool reminderFlagHammer
    {
        get => userData.reminderFlagHammer;
        set => userData.reminderFlagHammer = value;
    }

    /// <summary>Writes the settings and their backup copy; returns after the file is on disk.</summary>
    public void SaveUserData()
    {
        log.Info("In DataController.SaveUserData.");
        // A loaded record carries no file name: it is not persisted.
        userData.fileName = UserDataFileName;
        accessTime = 0;
        storageManager.Save(userData, ioHandlerUD, async: false);
    }

    private void LoadUserData()
    {
        log.Info("Going to creat User Data.");
        userData = new UserData(log) { fileName = UserDataFileName };
        accessTime = 0;
        storageManager.Load(userData, ioHandlerUD, async: false);
    }

    private void IOHandlerUD(IO_RESULT ret, ref DataInfo dataInfo)
    {
        result = ret;
        switch (ret)
        {
            case IO_RESULT.NONE:
                log.Info("データ不備");
                state = STATE.IDLE;
                break;
            case IO_RESULT.LOAD_SUCCESS:
                if (dataInfo.serializer is UserData loaded)
                {
                    loaded.UseLog(log);
                    userData = loaded;
                }
                FinishRequest(dataInfo);
                break;
            case IO_RESULT.SAVE_SUCCESS:
                FinishRequest(dataInfo);
                break;
            case IO_RESULT.LOAD_FAILED:
                log.Info("Load Error.");
                FinishRequest(dataInfo);
                break;
            case IO_RESULT.SAVE_FAILED:
                log.Info("Save Error.");
                FinishRequest(dataInfo);
                break;
        }
    }

    private void FinishRequest(DataInfo dataInfo) => state = dataInfo.async ? STATE.ASYNC_WAIT : STATE.IDLE;
}
