/*
 * Checks what lifting a finger records when the marker it was dragging has gone in the meantime.
 * HoldingNewMarker sets up the drag, a test then removes the marker or leaves it, and Lift drags
 * on and raises the finger. The test that leaves the marker is the control: the same gesture does
 * record a move there, so the empty records elsewhere mean something.
 */
using System.Numerics;
using Vendrake.Board;
using Vendrake.Engine.Input;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Hostile;

public sealed class HeldObjectGoneTests
{
    private static readonly Vector2 Centre = new(667, 375);

    [Fact]
    public void HeldMarker_UndoneWhileHeld_ReleaseRecordsNothing()
    {
        using var harness = HoldingNewMarker();

        // Undo takes back the marker's own creation record too, so the list must be wholly empty
        // after the release.
        harness.Board.OnUndoButtonClicked();
        Lift(harness);

        Assert.Empty(harness.Board.characterList);
        Assert.Empty(harness.Board.actionDatas);
    }

    [Fact]
    public void HeldMarker_PlanEndedAndPictureChosenAgain_ReleaseRecordsNothing()
    {
        using var harness = HoldingNewMarker();

        harness.Board.OnDeleteOKButtonClicked();
        harness.PickPicture();
        // Back in move mode, where a release could record a move of the old marker.
        harness.Board.OnMoveModeClicked();
        Lift(harness);

        Assert.Empty(harness.Board.actionDatas);
    }

    [Fact]
    public void HeldMarker_StillThere_ReleaseRecordsTheMove()
    {
        using var harness = HoldingNewMarker();

        Lift(harness);

        var record = Assert.Single(harness.Board.actionDatas, r => r.action == Actions.MOVE_CHARACTER);
        Assert.Same(harness.Board.characterList[0], record.moveObject);
    }

    /// <summary>A board in move mode with one marker at the middle of the view, held by a finger that has moved it.</summary>
    private static BoardHarness HoldingNewMarker()
    {
        var harness = new BoardHarness();
        harness.PickPicture();
        harness.Board.OnMoveModeClicked();
        harness.Board.Characterocate(0);
        harness.Host.Frame();
        harness.Host.Send(new InputEvent.FingerDown(1, Centre));
        harness.Host.Frame();
        harness.Host.Send(new InputEvent.FingerMoved(1, Centre + new Vector2(40, 0)));
        harness.Host.Frame();
        // Without a real hold, the tests that expect no record would pass without testing
        // anything.
        if (!harness.Board.characterMoveFlag)
        {
            throw new InvalidOperationException("The finger did not take hold of the new marker.");
        }

        return harness;
    }

    private static void Lift(BoardHarness harness)
    {
        harness.Host.Send(new InputEvent.FingerMoved(1, Centre + new Vector2(80, 0)));
        harness.Host.Frame();
        harness.Host.Send(new InputEvent.FingerUp(1, Centre + new Vector2(80, 0)));
        harness.Host.Frame();
    }
}
