/*
 * Guards the dependency rules by reading assembly references through reflection. One test walks
 * the references reachable from the engine or the app and rejects SDL and SkiaSharp names; the
 * other allows the app a direct reference to Vendrake.Engine alone among the Vendrake assemblies.
 */
using System.Reflection;
using Vendrake.Board;
using EngineScene = Vendrake.Engine.Scenes.Scene;

namespace Vendrake.Tests.Architecture;

/// <summary>The engine and the board run without a window: neither may reach SDL or Skia.</summary>
public sealed class LayeringTests
{
    public static TheoryData<string> Layers => new() { "engine", "app" };

    [Theory]
    [MemberData(nameof(Layers))]
    public void References_EngineAndApp_NameNeitherSdlNorSkia(string layer)
    {
        var assembly = layer == "engine" ? typeof(EngineScene).Assembly : typeof(GraphicControllerScript).Assembly;

        var references = Closure(assembly).Select(a => a.Name!).ToArray();

        // Shows that the walk found something, since the two checks below would also pass on an
        // empty list.
        Assert.Contains(references, name => name.StartsWith("System", StringComparison.Ordinal));
        Assert.DoesNotContain(references, name => name.StartsWith("SDL", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(references, name => name.StartsWith("SkiaSharp", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void References_App_OnlyEngineOfOurs()
    {
        var ours = typeof(GraphicControllerScript).Assembly.GetReferencedAssemblies()
            .Select(a => a.Name!)
            .Where(name => name.StartsWith("Vendrake", StringComparison.Ordinal));

        Assert.Equal(["Vendrake.Engine"], ours);
    }

    /// <summary>Every assembly the given one reaches through its references, not counting the framework's own.</summary>
    private static IEnumerable<AssemblyName> Closure(Assembly root)
    {
        // Keyed by simple name, so an assembly reached by several paths is returned once and a
        // cycle cannot keep the loop going.
        var seen = new HashSet<string>();
        var pending = new Queue<AssemblyName>(root.GetReferencedAssemblies());
        while (pending.TryDequeue(out var name))
        {
            if (!seen.Add(name.Name!))
            {
                continue;
            }

            yield return name;
            // Only Vendrake assemblies are loaded and followed further. Others are returned as
            // leaves, so their own references are not listed.
            if (name.Name!.StartsWith("Vendrake", StringComparison.Ordinal))
            {
                foreach (var next in Assembly.Load(name).GetReferencedAssemblies())
                {
                    pending.Enqueue(next);
                }
            }
        }
    }
}
