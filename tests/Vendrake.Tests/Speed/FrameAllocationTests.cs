using Vendrake.BenchBoard;
using Vendrake.Board;

namespace Vendrake.Tests.Speed;

/// <summary>
/// The steady frame of a gesture allocates nothing: a board that allocates in every frame makes
/// the collector stop the frame thread now and then, which the player sees as a stutter.
/// </summary>
public sealed class FrameAllocationTests
{
    private const int MeasuredFrames = 60;

    /// <summary>A smaller heavy board: every kind of object and a long history, quick to build.</summary>
    private static readonly HeavyBoardOptions Board = new()
    {
        PictureWidth = 2000,
        PictureHeight = 1500,
        Markers = 90,
        SpellsWithRange = 6,
        Strokes = 40,
        PointsPerStroke = 300,
        Labels = 20,
        Arrows = 20,
        History = 1000,
    };

    public static TheoryData<BoardStep, MODE> Steps => new()
    {
        { BoardStep.MoveIdle, MODE.MoevMode },
        { BoardStep.MovePan, MODE.MoevMode },
        { BoardStep.MoveDrag, MODE.MoevMode },
        { BoardStep.Draw, MODE.DrawMode },
        { BoardStep.Erase, MODE.DeleteDrawMode },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Frame_SteadyGesture_AllocatesNothing(BoardStep step, MODE mode)
    {
        using var heavy = HeavyBoard.Build(Board);
        var driver = BoardStepDriver.Enter(heavy, step);

        // Frames of the same gesture first: the runtime's own first-time work (code compiled again
        // when it runs hot, caches filled once) falls there rather than in the measured frames.
        driver.Frames(MeasuredFrames);
        var version = heavy.Host.Scene.Version;
        var points = heavy.Board.currentLineRenderer!.positionCount;
        var before = GC.GetAllocatedBytesForCurrentThread();
        driver.Frames(MeasuredFrames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(mode, heavy.Board.currentMode);
        Assert.Equal(0, allocated);

        // The frames did what the gesture does: a still pointer changes nothing, a moving one does.
        if (step == BoardStep.MoveIdle)
        {
            Assert.Equal(version, heavy.Host.Scene.Version);
        }
        else if (step != BoardStep.Erase)
        {
            Assert.True(heavy.Host.Scene.Version > version, $"{step} changed nothing on the board.");
        }

        if (step == BoardStep.Draw)
        {
            Assert.Equal(points + MeasuredFrames, heavy.Board.currentLineRenderer!.positionCount);
        }
    }
}
