using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vendrake.BenchBoard;
using Vendrake.Engine.Physics;

namespace Vendrake.Bench;

/// <summary>
/// What the eraser costs on the heavy board, whose 200 strokes of 500 points hold 99 800
/// segments: the circle query it runs at the finger, where strokes lie thick and where none is.
/// </summary>
[MemoryDiagnoser]
public class StrokeEraseBench
{
    private HeavyBoard board = null!;

    [Params(true, false)]
    public bool OverInk { get; set; }

    [GlobalSetup]
    public void Setup() => board = HeavyBoard.Build();

    [GlobalCleanup]
    public void Cleanup() => board.Dispose();

    [Benchmark]
    public Collider2D[] EraseQuery()
    {
        var at = OverInk ? Vector2.Zero : new Vector2(9, 4.5f);
        return board.Host.Scene.Physics.OverlapCircleAll(at, board.Board.eraserSize, ~(1 << 2));
    }
}
