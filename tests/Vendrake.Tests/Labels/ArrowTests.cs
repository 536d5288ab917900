/*
 * Checks how arrows are drawn, recoloured, deleted and repeated on the board. OnArrowButtonClicked
 * arms arrow mode, a touch on the board then makes the arrow, and lifting the finger returns to
 * move mode with a record in actionDatas. The drawing tests use BoardFixture and give touches as
 * world points turned into screen points by ScreenOf. The editor and repeat tests use BoardHarness
 * with a picture chosen, and press the screen's buttons by name.
 */
using System.Numerics;
using Vendrake.Board;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Scene;
using Vendrake.Tests.Board;
using Vendrake.Tests.Harness;
using Vendrake.Tests.Markers;

namespace Vendrake.Tests.Labels;

public sealed class ArrowTests
{
    /// <summary>The template's scale: 0.6 units wide, 0.72 long.</summary>
    private static readonly Vector3 TemplateScale = new(1.2f, 0.72f, 1);

    /// <summary>
    /// An unturned arrow points down, and the angle counts counterclockwise from there: right is
    /// 90, up 180, left 270. The expected centre is half the drag, as the arrow lies between the
    /// press point and the finger.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0, 1, 180)]
    [InlineData(2, 0, 1, 0, 90)]
    [InlineData(-2, 0, -1, 0, 270)]
    [InlineData(0, -2, 0, -1, 0)]
    public void Drag_FromOrigin_StretchesCentresAndTurnsTheArrow(float x, float y, float centreX, float centreY, float degrees)
    {
        var board = new BoardFixture();
        board.Board.OnArrowButtonClicked();

        board.Host.Press(board.ScreenOf(Vector3.Zero));
        // The stop half way shows that the stretch is measured from the press point and does not
        // build up from move to move.
        board.Host.MoveTo(board.ScreenOf(new Vector3(x / 2, y / 2, 0)));
        board.Host.MoveTo(board.ScreenOf(new Vector3(x, y, 0)));

        var arrow = Assert.Single(board.Board.arrowList);
        // The length scale is the template's 0.72 times the drag's length of 2, so 1.44; the width
        // stays 1.2 however long the arrow gets.
        Near(new Vector3(1.2f, 1.44f, 1), arrow.Transform.LocalScale, 1e-3f);
        Near(new Vector2(centreX, centreY), new Vector2(arrow.Transform.Position.X, arrow.Transform.Position.Y), 1e-3f);
        Assert.Equal(degrees, arrow.Transform.LocalRotationZ, 2);
        Assert.Equal(MODE.ArrowMode, board.Board.currentMode);

        board.Host.Release(board.ScreenOf(new Vector3(x, y, 0)));

        // The mode changes only at the release, and the whole drag leaves one record however many
        // moves it had.
        Assert.Equal(MODE.MoevMode, board.Board.currentMode);
        Assert.Equal(Actions.MAKE_ARROW, Assert.Single(board.Board.actionDatas).action);
    }

    [Fact]
    public void Drag_HeadSideOfThePicture_PointsWhereTheFingerWent()
    {
        var board = new BoardFixture();
        board.Board.OnArrowButtonClicked();
        board.Host.Press(board.ScreenOf(new Vector3(-1, -1, 0)));
        board.Host.MoveTo(board.ScreenOf(new Vector3(2, 3, 0)));

        // The picture's −y end, where its head is drawn, lies toward the finger.
        var picture = board.Board.arrowList[0].GetChild(GraphicControllerScript.ArrowPictureChild).RequireComponent<SpriteRenderer>();
        var corners = picture.WorldCorners();
        // Corners 0 and 1 are the ends of the head's edge, 2 and 3 those of the opposite edge, so
        // the midpoints give head and tail at any turn.
        var head = (corners[0] + corners[1]) / 2;
        var tail = (corners[2] + corners[3]) / 2;
        Assert.True(Vector3.Distance(head, new Vector3(2, 3, 0)) < Vector3.Distance(tail, new Vector3(2, 3, 0)));
        // From (-1, -1) to (2, 3) the finger goes (3, 4), a length of 5, so the direction is (0.6,
        // 0.8). The distance check alone would let an arrow that points somewhat askew pass.
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), Vector3.Normalize(head - tail), 1e-3f);
    }

    /// <summary>
    /// With no drag there is no length or direction to take, so the arrow keeps the template's
    /// scale and turn instead of shrinking to nothing.
    /// </summary>
    [Fact]
    public void Tap_LeavesTemplateArrowAtTheTapPointAndMoveMode()
    {
        var board = new BoardFixture();
        board.Board.OnArrowButtonClicked();

        board.Host.Click(board.ScreenOf(new Vector3(1.5f, -2, 0)));

        var arrow = Assert.Single(board.Board.arrowList);
        Assert.Contains("ArrowObject", arrow.Name, StringComparison.Ordinal);
        Near(TemplateScale, arrow.Transform.LocalScale);
        Assert.Equal(0f, arrow.Transform.LocalRotationZ);
        Near(new Vector2(1.5f, -2), new Vector2(arrow.Transform.Position.X, arrow.Transform.Position.Y), 1e-3f);
        Assert.Equal((MODE.MoevMode, true), (board.Board.currentMode, arrow.ActiveSelf));
    }

    [Fact]
    public void SecondFinger_DuringTheDrag_ChangesNothing()
    {
        var board = new BoardFixture();
        board.Board.OnArrowButtonClicked();
        board.Finger(new InputEvent.FingerDown(1, board.ScreenOf(Vector3.Zero)));
        board.Finger(new InputEvent.FingerMoved(1, board.ScreenOf(new Vector3(0, 2, 0))));
        var arrow = board.Board.arrowList[0].Transform;
        // These are copies of the values, so they stay as they were if the transform changes
        // afterwards.
        var before = (arrow.LocalScale, arrow.Position, arrow.LocalRotationZ);

        board.Finger(new InputEvent.FingerDown(2, board.ScreenOf(new Vector3(3, 3, 0))));
        // Followed, this move would turn the arrow from 180 to 90 degrees and shift its centre, so
        // the comparison below would show it.
        board.Finger(new InputEvent.FingerMoved(1, board.ScreenOf(new Vector3(2, 0, 0))));
        board.Finger(new InputEvent.FingerUp(1, board.ScreenOf(new Vector3(2, 0, 0))));

        Assert.Equal(before, (arrow.LocalScale, arrow.Position, arrow.LocalRotationZ));
        // Finger 2 is still down when finger 1 lifts, and that lift does not end arrow mode.
        Assert.Equal((MODE.ArrowMode, 1), (board.Board.currentMode, board.Board.arrowList.Count));
    }

    [Fact]
    public void Touch_StartingInTheMenuColumn_MakesNoArrow()
    {
        var board = new BoardFixture();
        board.Board.OnArrowButtonClicked();

        // One pixel past maxX already belongs to the menu. Where the touch starts decides, so
        // moving on to x 400 makes no arrow, and the mode stays armed for another try.
        board.Host.Press(new Vector2(board.Board.maxX + 1, 300));
        board.Host.MoveTo(new Vector2(400, 300));
        board.Host.Release(new Vector2(400, 300));

        Assert.Empty(board.Board.arrowList);
        Assert.Equal(MODE.ArrowMode, board.Board.currentMode);
    }

    [Fact]
    public void NewArrow_TakesThePenColourAtArrowTransparency()
    {
        var board = new BoardFixture();
        // The colour and its number are separate fields, set together here because the arrow takes
        // both: the picture gets the colour, the parameter script the number.
        board.Board.currentPenColor = BoardSceneBuilder.PenColors[3];
        board.Board.currentPenColorNumber = 3;
        board.Board.OnArrowButtonClicked();

        board.Host.Click(board.ScreenOf(Vector3.Zero));

        var arrow = board.Board.arrowList[0];
        // The pen colour's own alpha is replaced by 0.6, while red, green and blue stay.
        Assert.Equal(BoardSceneBuilder.PenColors[3] with { a = 0.6f }, Picture(arrow).color);
        Assert.Equal(3, arrow.RequireComponent<ArrowParameterScript>().colorNumber);
    }

    [Fact]
    public void EditorOk_RecolourAndAlsoWithTheSameColour_RecordsBeforeAndAfter()
    {
        using var harness = OnPicture();
        var arrow = harness.TapArrow();

        harness.Tap(arrow);
        Assert.Equal((arrow, true), (harness.Board.targetArrow, harness.Board.arrowEditCanvas.ActiveSelf));
        // The mask is off only at the arrow's present colour: number 0 here, number 4 once the
        // change is confirmed.
        Assert.Equal([false, true, true, true, true, true, true, true], harness.Board.arrowColorMasks.Select(m => m.ActiveSelf));
        harness.Host.Click("OnArrowChangeColor:4");
        harness.Host.Click("OnArrowEditOKClicked");
        harness.Tap(arrow);
        Assert.Equal([true, true, true, true, false, true, true, true], harness.Board.arrowColorMasks.Select(m => m.ActiveSelf));
        // Enter confirms as the OK button does. No colour was picked this time, yet a record from
        // 4 to 4 is still expected.
        harness.Host.Key(Key.Enter);

        var changes = harness.Board.actionDatas.Where(r => r.action == Actions.CHANGE_ARROW_COLOR).Select(r => (r.moveObject, r.beforeColor, r.afterColor));
        Assert.Equal([(arrow, 0, 4), (arrow, 4, 4)], changes);
        Assert.Equal(BoardSceneBuilder.PenColors[4] with { a = 0.6f }, Picture(arrow).color);
        Assert.Equal((4, MODE.MoevMode), (arrow.RequireComponent<ArrowParameterScript>().colorNumber, harness.Board.currentMode));
    }

    [Fact]
    public void EditorDelete_HidesTheArrow_KeepsItListed()
    {
        using var harness = OnPicture();
        var arrow = harness.TapArrow();
        harness.Tap(arrow);

        harness.Host.Click("OnArrowEditDeleteButtonClicked");

        Assert.False(arrow.ActiveSelf);
        // A deleted arrow is only deactivated: it stays in arrowList, and the record points at the
        // same object. Code that walks the list must therefore expect hidden arrows.
        Assert.Equal([arrow], harness.Board.arrowList);
        Assert.Equal((Actions.DELETE_CHARACTER, arrow), (harness.Board.actionDatas[^1].action, harness.Board.actionDatas[^1].moveObject));
        // The hidden arrow keeps its position, but a physics query there must find nothing, or a
        // tap could still hit it.
        var at = arrow.Transform.Position;
        Assert.Null(harness.Host.Scene.Physics.OverlapPoint(new Vector2(at.X, at.Y), 256));
    }

    [Fact]
    public void RepeatButton_AfterAnArrow_ShowsTheArrowAndArmsArrowModeAgain()
    {
        using var harness = OnPicture();
        harness.TapArrow();
        Assert.Equal(MODE.MoevMode, harness.Board.currentMode);
        // The character button shows what was placed last, so after an arrow it carries the
        // arrow's sprite, and pressing it arms arrow mode, not a marker.
        Assert.Same(harness.Board.arrowSprite, harness.Board.characterButtonImage.sprite);

        harness.Host.Click("OnCharacterButtonClicked");

        Assert.Equal(MODE.ArrowMode, harness.Board.currentMode);
        // Two units right of the camera, on the board's plane at Z 0. The tap must add a second
        // arrow and no marker.
        harness.Host.Click(harness.ScreenOf(harness.Board.mainCamera.Transform.Position with { X = harness.Board.mainCamera.Transform.Position.X + 2, Z = 0 }));
        Assert.Equal((2, 0), (harness.Board.arrowList.Count, harness.Board.characterList.Count));
    }

    /// <summary>
    /// Compares the distance between the points, not each component. Checks on positions that went
    /// through screen points pass a looser 1e-3.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    /// <summary>
    /// The caller owns the harness and must dispose it.
    /// </summary>
    private static BoardHarness OnPicture()
    {
        var harness = new BoardHarness();
        harness.PickPicture();
        return harness;
    }

    /// <summary>
    /// The sprite sits on a child of the arrow, while the scale, the turn and the
    /// ArrowParameterScript are on the arrow itself.
    /// </summary>
    private static SpriteRenderer Picture(SceneObject arrow) =>
        arrow.GetChild(GraphicControllerScript.ArrowPictureChild).RequireComponent<SpriteRenderer>();
}
