using System.Numerics;
using Vendrake.Board;
using Vendrake.Engine.Input;
using Vendrake.Engine.Physics;

namespace Vendrake.Tests.Board;

public sealed class MoveModeTests
{
    // A 60° camera 8 units from the board: 375 px are tan(30°) × 8 = 4.618802 units, 81.1899 px a unit.
    private const float PixelsPerUnitAt8 = 81.18988f;
    private static readonly Vector2 Centre = new(667, 375);

    [Fact]
    public void Pan_WithinLimits_BoardFollowsFinger()
    {
        var board = new BoardFixture();

        board.Host.Press(Centre);
        board.Host.MoveTo(Centre + new Vector2(-100, -50));
        board.Host.Release(Centre + new Vector2(-100, -50));

        // The finger went 100 px left and 50 down: the camera goes right and up by as much of the board.
        Near(new Vector3(100 / PixelsPerUnitAt8, 50 / PixelsPerUnitAt8, -8), board.CameraPosition);
        Assert.Empty(board.Board.actionDatas);
    }

    [Theory]
    // 16 × 12 picture, narrower than the screen's shape, camera at exactly -8: maxYUp = 6 - 4.618802 = 1.381198,
    // maxXLeft = -1.381198 × 1334 / 750 = -2.456691, maxXRight = 4.618802 × 1334 / 750 × 100 / 667 + 2.456691 = 3.688371.
    [InlineData(16f, 12f, -8f, -600f, 0f, 3.688371f, 0f)]
    [InlineData(16f, 12f, -8f, 600f, 0f, -2.456691f, 0f)]
    [InlineData(16f, 12f, -8f, 0f, -400f, 0f, 1.381198f)]
    [InlineData(16f, 12f, -8f, 0f, 400f, 0f, -1.381198f)]
    // Zoomed out at -8.5: y is maxYUp = 6 - 4.907477 = 1.092523 whatever the finger does; x still within limits.
    [InlineData(16f, 12f, -8.5f, 10f, 0f, -0.130866f, 1.092523f)]
    [InlineData(16f, 12f, -8.5f, -600f, 0f, 3.251894f, 1.092523f)]
    // 26.68 × 15 is the screen's shape: maxYUp = 7.5 - 4.618802 = 2.881198, maxXLeft = -2.881198 × 1334 / 750
    // = -5.124691, maxXRight = 1.231681 + 5.124691 = 6.356372.
    [InlineData(26.68f, 15f, -8f, 2000f, -2000f, -5.124691f, 2.881198f)]
    [InlineData(26.68f, 15f, -8f, -2000f, 2000f, 6.356372f, -2.881198f)]
    // 16 × 6 is wider than the screen's shape and lower than the view: its top stays at the view's top,
    // maxYUp = -1.618802, and x runs from 8.215309 - 8 = 0.215309 (left edges meet) to 8 - 8.215309 + 1.231681
    // = 1.016372 (its right edge at the menu column's left edge).
    [InlineData(16f, 6f, -8f, 10f, 0f, 0.215309f, -1.618802f)]
    [InlineData(16f, 6f, -8f, 0f, 200f, 0.215309f, -1.618802f)]
    [InlineData(16f, 6f, -8f, -600f, -200f, 1.016372f, -1.618802f)]
    // Zoomed out over a 16 × 4 picture narrower than the board area: x is maxXLeft = 9.242223 - 8, its left edge at the view's.
    [InlineData(16f, 4f, -9f, 10f, 10f, 1.242223f, -3.196152f)]
    public void Pan_PastOrAtLimits_CameraHeldWithin(
        float pictureWidth, float pictureHeight, float cameraZ, float fingerDx, float fingerDy, float expectedX, float expectedY)
    {
        var board = new BoardFixture(pictureWidth, pictureHeight);
        board.CameraPosition = new Vector3(0, 0, cameraZ);

        board.Host.Press(Centre);
        board.Host.MoveTo(Centre + new Vector2(fingerDx, fingerDy));

        Near(new Vector3(expectedX, expectedY, cameraZ), board.CameraPosition);
    }

    [Theory]
    // The menu column starts right of maxX = 1334 × 1234 / 1334 = 1234.
    [InlineData(1234f, true)]
    [InlineData(1234.5f, false)]
    public void Touch_StartingAtMenuColumn_PansOnlyFromTheBoard(float startX, bool pans)
    {
        var board = new BoardFixture();
        var marker = board.AddObject("masterCharacter(Clone)", new Vector3(0, 0, -0.1f), id: 0);

        board.Host.Press(new Vector2(startX, 375));
        board.Host.MoveTo(new Vector2(startX - 200, 375));
        board.Host.MoveTo(board.ScreenOf(Vector3.Zero));
        board.Host.Release(board.ScreenOf(Vector3.Zero));

        Assert.Equal(1234f, board.Board.maxX);
        Assert.Equal(pans, board.CameraPosition.X != 0);
        Assert.Equal(new Vector3(0, 0, -0.1f), marker.Transform.Position);
        Assert.Empty(board.Board.actionDatas);
    }

    [Fact]
    public void Touch_PressedButtonThatReturnedToMoveMode_NeitherPansNorRecords()
    {
        var board = new BoardFixture();
        board.Board.OnDeleteButtonClicked();
        board.Host.Press(Centre);

        // A button that brings the board back to move mode while its touch is still down.
        board.Board.OnDeleteCancelButtonClicked();
        board.Host.MoveTo(Centre + new Vector2(-300, 0));
        board.Host.Release(Centre + new Vector2(-300, 0));

        Assert.Equal(MODE.MoevMode, board.Board.currentMode);
        Assert.Equal(new Vector3(0, 0, -8), board.CameraPosition);
    }

    [Fact]
    public void Drag_Marker_FollowsFingerAtItsDepthAndIsRecorded()
    {
        var board = new BoardFixture();
        var marker = board.AddObject("masterCharacter(Clone)", new Vector3(0, 0, -0.1f), id: 0);

        board.Host.Press(board.ScreenOf(Vector3.Zero));
        board.Host.MoveTo(board.ScreenOf(new Vector3(1, 0.5f, 0)));
        board.Host.MoveTo(board.ScreenOf(new Vector3(2, 1, 0)));
        board.Host.Release(board.ScreenOf(new Vector3(2, 1, 0)));

        Near(new Vector3(2, 1, -0.1f), marker.Transform.Position);
        Assert.Equal(new Vector3(0, 0, -8), board.CameraPosition);
        var record = Assert.Single(board.Board.actionDatas);
        Assert.Equal((Actions.MOVE_CHARACTER, marker, 0, 0), (record.action, record.moveObject, record.beforeColor, record.afterColor));
        Assert.Equal(new Vector3(0, 0, -0.1f), record.beforePos);
        Assert.Equal(marker.Transform.Position, record.afterPos);
        Assert.Equal(MODE.MoevMode, board.Board.currentMode);
    }

    [Theory]
    [InlineData("masterCharacter(Clone)", 0, "characterEditCanvas")]
    [InlineData("masterCharacter(Clone)", 55, "characterEditCanvas")]
    [InlineData("masterCharacter(Clone)", 42, "characterEditCanvas")]
    [InlineData("masterCharacter(Clone)", 31, "spellEditCanvas")]
    [InlineData("masterCharacter(Clone)", 74, "spellEditCanvas")]
    [InlineData("masterText(Clone)TextObject", null, "textEditCanvas")]
    [InlineData("ArrowObject(Clone)", null, "arrowEditCanvas")]
    public void Tap_OnBoardObject_OpensItsPanelAndStillRecords(string name, int? id, string panel)
    {
        var board = new BoardFixture();
        var target = board.AddObject(name, new Vector3(1, 1, -0.1f), id);

        board.Host.Click(board.ScreenOf(new Vector3(1, 1, 0)));

        var controller = board.Board;
        var panels = new[] { controller.characterEditCanvas, controller.spellEditCanvas, controller.textEditCanvas, controller.arrowEditCanvas };
        Assert.Equal([panel], panels.Where(p => p.ActiveSelf).Select(p => p.Name));
        Assert.Equal(MODE.NoMode, controller.currentMode);
        Assert.False(controller.mainCamera.RequireComponent<CameraZoomScript>().isMoveMode);
        Assert.Equal(panel == "textEditCanvas" ? target : null, controller.targetText);
        Assert.Equal(panel == "arrowEditCanvas" ? target : null, controller.targetArrow);
        Assert.Equal(id != null ? target : null, controller.targetCharacter);
        var record = Assert.Single(controller.actionDatas);
        Assert.Equal((Actions.MOVE_CHARACTER, target), (record.action, record.moveObject));
        Near(record.beforePos, record.afterPos);
    }

    [Theory]
    // Strict: a release 0.3 s after the start is no tap.
    [InlineData(0.29f, true)]
    [InlineData(0.3f, false)]
    [InlineData(2f, false)]
    public void Release_HeldStill_TapOnlyBelowThreeTenthsOfASecond(float heldSeconds, bool opens)
    {
        var board = new BoardFixture();
        board.AddObject("masterCharacter(Clone)", Vector3.Zero, id: 0);
        var at = board.ScreenOf(Vector3.Zero);

        board.Host.Send(new InputEvent.PointerPressed(PointerButton.Left, at));
        board.FrameAt(0);
        board.Host.Send(new InputEvent.PointerReleased(PointerButton.Left, at));
        board.FrameAt(heldSeconds);

        Assert.Equal(opens, board.Board.characterEditCanvas.ActiveSelf);
        Assert.Equal(opens ? MODE.NoMode : MODE.MoevMode, board.Board.currentMode);
        Assert.Single(board.Board.actionDatas);
    }

    [Theory]
    // Strict: moved by exactly half the collider's width is a move, not a tap.
    [InlineData(1f, false)]
    [InlineData(1.01f, true)]
    public void Release_MovedQuickly_TapOnlyWithinHalfTheColliderWidth(float widthOverTravel, bool opens)
    {
        var board = new BoardFixture();
        var marker = board.AddObject("masterCharacter(Clone)", Vector3.Zero, id: 0);
        board.Host.Press(board.ScreenOf(Vector3.Zero));
        board.Host.MoveTo(board.ScreenOf(new Vector3(0.3f, 0.2f, 0)));

        // Size the pick box to the travel so that its half width meets the boundary exactly.
        var travel = marker.Transform.Position.Length();
        var pick = marker.GetChild(GraphicControllerScript.MarkerPictureChild).RequireComponent<BoxCollider2D>();
        pick.size = new Vector2(2 * travel * widthOverTravel, 1) / pick.Transform.LossyScale.X;
        board.Host.Release(board.ScreenOf(new Vector3(0.3f, 0.2f, 0)));

        Assert.Equal(opens, board.Board.characterEditCanvas.ActiveSelf);
        Assert.Single(board.Board.actionDatas);
    }

    [Fact]
    public void Pan_FingerLeftAfterTwoFingerZoom_JumpsFromLastPanPointThenFollows()
    {
        var board = new BoardFixture(40, 30);
        board.Finger(new InputEvent.FingerDown(1, new Vector2(600, 400)));
        board.Finger(new InputEvent.FingerMoved(1, new Vector2(620, 400)));
        var afterPan = board.CameraPosition.X;
        board.Finger(new InputEvent.FingerDown(2, new Vector2(900, 400)));
        board.Host.Send(new InputEvent.FingerMoved(1, new Vector2(580, 400)));
        board.Finger(new InputEvent.FingerMoved(2, new Vector2(940, 400)));
        board.Finger(new InputEvent.FingerUp(2, new Vector2(940, 400)));
        var afterZoom = board.CameraPosition;

        board.Host.Frame();
        var afterJump = board.CameraPosition.X;
        board.Finger(new InputEvent.FingerMoved(1, new Vector2(570, 400)));

        // 20 px right at depth 8: the camera goes 0.246338 left.
        Assert.Equal(-20 / PixelsPerUnitAt8, afterPan, 4);
        // 80 px of spreading travel: 0.8 nearer, about the fingers' midpoint (760, 400), which is
        // (93, 25) px off the centre: (93, 25) / 375 × 0.57735 × 0.8 = (0.114546, 0.030792) across.
        Near(new Vector3(afterPan + 0.114546f, 0.030792f, -7.2f), afterZoom);
        // From (620, 400) seen at depth 8 to (580, 400) at depth 7.2: -0.232 × 0.57735 × 7.2 + 0.125333 × 0.57735 × 8
        // = -0.385506, so the camera jumps 0.385506 right.
        Assert.Equal(afterZoom.X + 0.385506f, afterJump, 4);
        // Then 10 px at depth 7.2 is 0.110851.
        Assert.Equal(afterJump + 0.110851f, board.CameraPosition.X, 4);
    }

    [Fact]
    public void TouchStart_OnNothingAfterCancelledHold_EndsHoldAndPans()
    {
        var board = new BoardFixture();
        var marker = board.AddObject("masterCharacter(Clone)", new Vector3(0, 0, -0.1f), id: 0);
        board.Finger(new InputEvent.FingerDown(1, board.ScreenOf(Vector3.Zero)));
        board.Host.Send(new InputEvent.FingerMoved(1, board.ScreenOf(new Vector3(1, 0, 0))));
        board.Finger(new InputEvent.FingerCanceled(1));
        board.Host.Frame();
        Assert.True(board.Board.characterMoveFlag);
        var left = marker.Transform.Position;

        var empty = board.ScreenOf(new Vector3(-2, -1, 0));
        board.Host.Press(empty);
        board.Host.MoveTo(empty + new Vector2(-100, 0));
        board.Host.Release(empty + new Vector2(-100, 0));

        Assert.False(board.Board.characterMoveFlag);
        Assert.Equal(left, marker.Transform.Position);
        Assert.Equal(100 / PixelsPerUnitAt8, board.CameraPosition.X, 4);
        Assert.Empty(board.Board.actionDatas);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
}
