using BenchmarkDotNet.Attributes;
using Vendrake.BenchBoard;

namespace Vendrake.Bench;

/// <summary>
/// One frame of the heavy board on the headless host, in each of the things a player does on it:
/// input, button routing, every component's frame step, tweens and routines; no drawing. The
/// pointer goes round a circle one point a frame, so the step is the steady one of its gesture. A
/// stroke is lifted and undone after each run of frames, so that it stays the length of a stroke.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(480)]
public class FrameStepBench
{
    private HeavyBoard heavy = null!;
    private BoardStepDriver driver = null!;

    [ParamsAllValues]
    public BoardStep Step { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        heavy = HeavyBoard.Build();
        driver = BoardStepDriver.Enter(heavy, Step);
    }

    [IterationSetup]
    public void Restart() => driver.Restart();

    [GlobalCleanup]
    public void Cleanup() => heavy.Dispose();

    [Benchmark]
    public void Frame() => driver.Next();
}
