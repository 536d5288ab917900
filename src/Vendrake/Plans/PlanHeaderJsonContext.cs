using System.Text.Json.Serialization;

namespace Vendrake.Plans;

/// <summary>Generated JSON code for the format number alone; every other field is passed over.</summary>
[JsonSourceGenerationOptions(MaxDepth = 16)]
[JsonSerializable(typeof(PlanHeader))]
internal sealed partial class PlanHeaderJsonContext : JsonSerializerContext;
