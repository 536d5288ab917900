using BenchmarkDotNet.Attributes;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering.Markers;
using Vendrake.Engine.Services;

namespace Vendrake.Bench;

/// <summary>The worker's cost of drawing every marker picture at start, and the frame thread's cost of taking them in.</summary>
[MemoryDiagnoser]
public class MarkerArtBench
{
    private readonly FontSet fonts = new();
    private readonly MemoryLog log = new();

    [Benchmark]
    public int DrawAllAndApply()
    {
        var art = new MarkerArt();
        art.Draw(fonts, log).GetAwaiter().GetResult();
        return art.ApplyArrived().Length;
    }
}
