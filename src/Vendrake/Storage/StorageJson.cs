using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Storage;

/// <summary>
/// How records are written as JSON: the settings record from generated code, so that a native
/// build reads and writes it too; any other record by reflection, where the build allows it.
/// </summary>
internal static class StorageJson
{
    public static readonly JsonSerializerOptions Options = new() { WriteIndented = true, TypeInfoResolver = Resolver() };

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Reflection is used only where the build keeps it enabled.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Reflection is used only where the build keeps it enabled.")]
    private static IJsonTypeInfoResolver Resolver() =>
        JsonSerializer.IsReflectionEnabledByDefault
            ? JsonTypeInfoResolver.Combine(StorageJsonContext.Default, new DefaultJsonTypeInfoResolver())
            : StorageJsonContext.Default;
}
