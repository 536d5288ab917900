using BenchmarkDotNet.Attributes;
using Vendrake.BenchBoard;

namespace Vendrake.Bench;

/// <summary>
/// The heavy board drawn by the desktop renderer into a raster surface after each frame step,
/// in each of the things a player does on it: the renderer's share of a frame, in software.
/// </summary>
[MemoryDiagnoser]
public class DrawStepBench
{
    private DrawnHeavyBoard drawn = null!;
    private BoardStepDriver driver = null!;

    [ParamsAllValues]
    public BoardStep Step { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        drawn = new DrawnHeavyBoard();
        driver = BoardStepDriver.Enter(drawn.Heavy, Step);
        drawn.Settle();
    }

    [GlobalCleanup]
    public void Cleanup() => drawn.Dispose();

    [Benchmark]
    public void StepAndDraw()
    {
        driver.Next();
        drawn.Draw();
    }
}
