using System.Text.Json.Serialization;

namespace Vendrake.Desktop.Notifications;

/// <summary>Generated JSON code for the schedule, so that a native build reads and writes it too.</summary>
[JsonSerializable(typeof(ScheduleDocument))]
internal sealed partial class ScheduleJsonContext : JsonSerializerContext;
