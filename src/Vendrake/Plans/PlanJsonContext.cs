using System.Text.Json.Serialization;

namespace Vendrake.Plans;

/// <summary>
/// Generated JSON code for plan.json, strict: a field of no plan, a null list or an undo kind
/// of no board is not a plan. Undo kinds are written by name.
/// </summary>
[JsonSourceGenerationOptions(
    MaxDepth = 16,
    RespectNullableAnnotations = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    Converters = [typeof(JsonStringEnumConverter<Board.Actions>)])]
[JsonSerializable(typeof(PlanDocument))]
internal sealed partial class PlanJsonContext : JsonSerializerContext;
