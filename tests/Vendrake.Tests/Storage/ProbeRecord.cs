/*
 * A record for storage tests in which only text and number are serialized; the other properties
 * steer the engine through ISerializer and stay out of the JSON.
 */
using System.Text.Json.Serialization;
using Storage;

namespace Vendrake.Tests.Storage;

/// <summary>A record whose file choices a test can set, and which remembers an <c>UpdateVersion</c> call.</summary>
internal sealed class ProbeRecord : ISerializer
{
    [JsonInclude]
    public string text = "";

    [JsonInclude]
    public long number;

    [JsonIgnore]
    public string magicText { get; init; } = "probe";

    [JsonIgnore]
    public string? fileName { get; init; } = "/Probe";

    [JsonIgnore]
    public FORMAT format { get; init; } = FORMAT.JSON;

    [JsonIgnore]
    public bool encrypt { get; init; } = true;

    [JsonIgnore]
    public bool backup { get; init; } = true;

    [JsonIgnore]
    public int? updatedFrom { get; private set; }

    string ISerializer.magic => magicText;

    int ISerializer.version => 1;

    Type ISerializer.type => typeof(ProbeRecord);

    /// <summary>
    /// Accepts any old version; updatedFrom stays null until this is called.
    /// </summary>
    public bool UpdateVersion(int oldVersion)
    {
        updatedFrom = oldVersion;
        return true;
    }

    /// <summary>
    /// A shallow copy is enough, since the members are strings and plain values.
    /// </summary>
    public ISerializer Clone() => (ProbeRecord)MemberwiseClone();
}
