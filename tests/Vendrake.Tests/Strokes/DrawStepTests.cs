/*
 * Drives the drawing step with simulated input and checks what ends up on the board. A press
 * starts a stroke in the current line, each frame of the touch adds its point, and the release
 * commits the line to drawLines with one DRAW record and leaves an empty line ready for the next.
 * The tests then vary what surrounds a stroke: a start in the menu column, a mode changed by key
 * while the touch is held, a stroke left unfinished and a second finger.
 */
using System.Numerics;
using Vendrake.Board;
using Vendrake.Engine.Input;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Strokes;

public sealed class DrawStepTests
{
    [Fact]
    public void Tap_InDrawMode_CommitsOnePointStrokeWithItsRecord()
    {
        using var harness = StrokeSteps.DrawingBoard();
        var at = new Vector2(400, 300);

        harness.Host.Press(at);
        harness.Host.Release(at);

        var stroke = Assert.Single(harness.Board.drawLines);
        var expected = harness.WorldOf(at);
        Assert.Equal([expected], stroke.Line().Positions);
        Assert.Equal([new Vector2(expected.X, expected.Y)], stroke.ColliderPoints());
        Assert.Equal([ActionData.Of(Actions.DRAW)], harness.Board.actionDatas);
        // The board must already hold another, empty line; if it kept the committed one, the next
        // touch would go on writing into it.
        Assert.NotSame(stroke, harness.Board.currentDrawLine);
        Assert.Equal(0, harness.Board.currentLineRenderer!.positionCount);
    }

    [Fact]
    public void Drag_EveryFrameAddsTheExactPoint_HeldStillRepeatsIt()
    {
        using var harness = StrokeSteps.DrawingBoard();
        Vector2[] path = [new(300, 300), new(310, 305), new(310, 305), new(1300, 320)];

        harness.Host.Press(path[0]);
        harness.Host.MoveTo(path[1]);
        // A frame without movement still adds a point, here a second (310, 305). With the press
        // and two moves that makes four; the release at the last position adds none.
        harness.Host.Frame();
        harness.Host.MoveTo(path[3]);
        harness.Host.Release(path[3]);

        // Start, moved, stationary, moved into the menu column (a started stroke goes on there), then the release.
        var stroke = Assert.Single(harness.Board.drawLines);
        var world = path.Select(harness.WorldOf).ToArray();
        Assert.Equal(world, stroke.Line().Positions);
        Assert.Equal(world.Select(p => new Vector2(p.X, p.Y)), stroke.ColliderPoints());
        Assert.Equal(4, harness.Board.drawPoints);
    }

    [Fact]
    public void Drag_StartingInMenuColumn_DrawsAndCommitsNothing()
    {
        using var harness = StrokeSteps.DrawingBoard();

        // 1250 lies in the menu column and the other two points over the board: where the touch
        // began decides for the whole drag.
        harness.Drag(new Vector2(1250, 300), new Vector2(800, 300), new Vector2(400, 300));

        Assert.Empty(harness.Board.drawLines);
        Assert.Empty(harness.Board.actionDatas);
        Assert.True(harness.Board.no_drawing_on_current_drag);
        Assert.Equal(0, harness.Board.currentLineRenderer!.positionCount);
    }

    [Fact]
    public void Release_OfTouchBegunBeforeDrawMode_CommitsWhatTheStrokeHolds()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        var start = new Vector2(300, 300);

        // Down in move mode, the pen chosen by its key while held: the stroke starts where the finger is then.
        harness.Host.Press(start);
        // The touch began in move mode, so the stroke has no press of its own to start from; it
        // takes its first point from the held position.
        harness.Host.Key(Key.P);
        harness.Host.MoveTo(new Vector2(350, 320));
        harness.Host.MoveTo(new Vector2(400, 340));
        harness.Host.Release(new Vector2(400, 340));

        var stroke = Assert.Single(harness.Board.drawLines);
        Assert.Equal([harness.WorldOf(start), harness.WorldOf(new Vector2(350, 320)), harness.WorldOf(new Vector2(400, 340))], stroke.Line().Positions);
        Assert.Equal(3, stroke.ColliderPoints().Length);
        Assert.Equal(Actions.DRAW, harness.Board.actionDatas[^1].action);
    }

    [Fact]
    public void TouchBegunInMoveMode_AfterAStrokeLeftUnfinished_DrawsOnlyItsOwnPoints()
    {
        using var harness = StrokeSteps.DrawingBoard();
        harness.Host.Press(new Vector2(300, 300));
        harness.Host.MoveTo(new Vector2(350, 300));
        // Move mode leaves two points in the current line without committing them. If they stayed,
        // the stroke committed below would have four positions instead of two.
        harness.Host.Key(Key.V);
        harness.Host.Release(new Vector2(350, 300));

        harness.Host.Press(new Vector2(600, 500));
        harness.Host.Key(Key.P);
        harness.Host.MoveTo(new Vector2(650, 500));
        harness.Host.Release(new Vector2(650, 500));

        var stroke = Assert.Single(harness.Board.drawLines);
        Assert.Equal([harness.WorldOf(new Vector2(600, 500)), harness.WorldOf(new Vector2(650, 500))], stroke.Line().Positions);
        Assert.Equal(2, stroke.ColliderPoints().Length);
    }

    [Fact]
    public void Release_OfPenButtonPress_LeavesNoEmptyStroke()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();

        // The mode changes in the course of this click, so its release must not commit a stroke
        // without points.
        harness.Host.Click("OnDrawModeClicked");

        Assert.Equal(MODE.DrawMode, harness.Board.currentMode);
        Assert.Empty(harness.Board.drawLines);
        Assert.Empty(harness.Board.actionDatas);
    }

    [Fact]
    public void TwoFingers_DrawNothing()
    {
        using var harness = StrokeSteps.DrawingBoard();

        // Both fingers go down before the frame and later come up before another, so neither is
        // given a frame alone, in which it could draw.
        harness.Host.Send(new InputEvent.FingerDown(1, new Vector2(300, 300)));
        harness.Host.Send(new InputEvent.FingerDown(2, new Vector2(500, 300)));
        harness.Host.Frame();
        harness.Host.Send(new InputEvent.FingerMoved(1, new Vector2(320, 310)));
        harness.Host.Frame();
        harness.Host.Send(new InputEvent.FingerUp(1, new Vector2(320, 310)));
        harness.Host.Send(new InputEvent.FingerUp(2, new Vector2(500, 300)));
        harness.Host.Frame();

        Assert.Empty(harness.Board.drawLines);
        Assert.Equal(0, harness.Board.currentLineRenderer!.positionCount);
    }

    [Fact]
    public void NewTouch_AfterStrokeLeftUnfinished_CollidesOnlyWithItsOwnPoints()
    {
        using var harness = StrokeSteps.DrawingBoard();

        // Left for move mode while held, so never committed; then drawn again.
        harness.Host.Press(new Vector2(300, 300));
        harness.Host.MoveTo(new Vector2(350, 300));
        harness.Host.Key(Key.V);
        harness.Host.Release(new Vector2(350, 300));
        harness.Host.Key(Key.P);
        harness.Host.Press(new Vector2(600, 500));
        harness.Host.Release(new Vector2(600, 500));

        var stroke = Assert.Single(harness.Board.drawLines);
        var world = harness.WorldOf(new Vector2(600, 500));
        // Checked apart from the line's positions: points left from the unfinished stroke would
        // make three here, not one.
        Assert.Equal([new Vector2(world.X, world.Y)], stroke.ColliderPoints());
    }
}
