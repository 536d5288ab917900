using System.Text.Json.Serialization;

namespace Storage;

/// <summary>Generated JSON code for the records this app stores.</summary>
[JsonSerializable(typeof(UserData))]
internal sealed partial class StorageJsonContext : JsonSerializerContext;
