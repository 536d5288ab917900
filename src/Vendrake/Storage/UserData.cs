using System.Text.Json;
using System.Text.Json.Serialization;
using Vendrake.Engine.Services;

namespace Storage;

/// <summary>
/// The user's lasting settings. Only the six members marked for JSON are persisted, in this order and
/// under these names; the reminder times are stored time stamps (see <see cref="StoredTime"/>).
/// </summary>
public sealed class UserData : ISerializer, IJsonOnDeserialized
{
    public const string magic_ = "userdata";

    private string? fileName_;
    private IDebugLog? log;

    /// <summary>Not used by any operation; kept as part of the record.</summary>
    public int pos;

    [JsonInclude]
    public int earthquakeLevel;

    [JsonInclude]
    public float spellSize = 0.5f;

    [JsonInclude]
    public bool reminderFlagCreator;

    [JsonInclude]
    public bool reminderFlagHammer;

    [JsonInclude]
    public long reminderCreatorTime;

    [JsonInclude]
    public long reminderHammerTime;

    /// <summary>For the JSON reader; a loaded record gets its log through <see cref="UseLog"/>.</summary>
    public UserData()
    {
    }

    public UserData(IDebugLog log) => this.log = log;

    /// <summary>Not persisted: the data controller sets it before every load and save.</summary>
    [JsonIgnore]
    public string? fileName
    {
        get => fileName_;
        set => fileName_ = value;
    }

    string ISerializer.magic => magic_;

    int ISerializer.version => 1;

    FORMAT ISerializer.format => FORMAT.JSON;

    Type ISerializer.type => typeof(UserData);

    bool ISerializer.encrypt => true;

    bool ISerializer.backup => true;

    public bool UpdateVersion(int oldVersion) => true;

    public ISerializer Clone()
    {
        log?.Info("=======CLONE HERE=======");
        return (UserData)MemberwiseClone();
    }

    public void Clear()
    {
    }

    internal void UseLog(IDebugLog debugLog) => log = debugLog;

    /// <summary>
    /// The JSON reader takes a number beyond float's range as infinity, which the writer can never have written:
    /// such a record does not decode, so the load fails over to the backup copy or the defaults.
    /// </summary>
    void IJsonOnDeserialized.OnDeserialized()
    {
        if (!float.IsFinite(spellSize))
        {
            throw new JsonException("spellSize is not a finite number.");
        }
    }
}
