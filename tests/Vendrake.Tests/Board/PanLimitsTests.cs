using System.Numerics;
using Vendrake.Engine.Input;

namespace Vendrake.Tests.Board;

/// <summary>Pan limits for pictures of every shape, and the limits kept while the zoom changes.</summary>
public sealed class PanLimitsTests
{
    private const float MenuColumnLeft = 1234f;
    private static readonly Vector2 Centre = new(667, 375);

    [Theory]
    // A 2688 × 1242 phone screenshot, 19.99 × 9.24 when fitted: each side edge reaches the board area's
    // edge at the fitted depth, zoomed in and zoomed out (where it is still wider than the board area).
    [InlineData(2688, 1242, -8f, 3000f, 0f, "left")]
    [InlineData(2688, 1242, -8f, -3000f, 0f, "right")]
    [InlineData(2688, 1242, -5f, 3000f, 0f, "left")]
    [InlineData(2688, 1242, -5f, -3000f, 0f, "right")]
    [InlineData(2688, 1242, -5f, 0f, -3000f, "top")]
    [InlineData(2688, 1242, -5f, 0f, 3000f, "bottom")]
    [InlineData(2688, 1242, -9f, 3000f, 0f, "left")]
    [InlineData(2688, 1242, -9f, -3000f, 0f, "right")]
    // The same upright reaches the view's top and bottom when zoomed in.
    [InlineData(1242, 2688, -5f, 0f, -3000f, "top")]
    [InlineData(1242, 2688, -5f, 0f, 3000f, "bottom")]
    // A picture of the window's shape, zoomed in.
    [InlineData(1334, 750, -5f, 3000f, 3000f, "left")]
    [InlineData(1334, 750, -5f, -3000f, 3000f, "right")]
    public void Pan_AsFarAsItGoes_BringsThatEdgeToTheBoardAreasEdge(
        int pixelWidth, int pixelHeight, float cameraZ, float fingerDx, float fingerDy, string side)
    {
        var board = BoardFixture.Fitted(pixelWidth, pixelHeight);
        board.CameraPosition = new Vector3(0, 0, cameraZ);

        board.Host.Press(Centre);
        board.Host.MoveTo(Centre + new Vector2(fingerDx, fingerDy));

        var half = board.HalfPicture;
        var (screen, expected) = side switch
        {
            "left" => (board.ScreenOf(new Vector3(-half.X, 0, 0)).X, 0f),
            "right" => (board.ScreenOf(new Vector3(half.X, 0, 0)).X, MenuColumnLeft),
            "top" => (board.ScreenOf(new Vector3(0, half.Y, 0)).Y, 750f),
            _ => (board.ScreenOf(new Vector3(0, -half.Y, 0)).Y, 0f),
        };
        Assert.Equal(expected, screen, 0.01f);
    }

    [Fact]
    public void Pan_PictureLowerThanTheView_StaysPutWhileTheFingerRests()
    {
        var board = new BoardFixture(16, 6);
        board.Host.Press(Centre);
        board.Host.MoveTo(Centre + new Vector2(0, 30));

        var positions = new List<Vector3>();
        for (var frame = 0; frame < 4; frame++)
        {
            board.Host.Frame();
            positions.Add(board.CameraPosition);
        }

        // Its top stays at the view's top: 3 - 4.618802.
        Assert.All(positions, p => Assert.Equal(-1.618802f, p.Y, 4));
    }

    [Fact]
    public void ZoomOut_AfterPanToACorner_CameraWithinTheNewLimits()
    {
        var board = BoardFixture.Fitted(2688, 1242);
        Wheel(board, 8, Centre);
        Assert.Equal(-6f, board.CameraPosition.Z, 4);
        board.Host.Press(Centre);
        board.Host.MoveTo(Centre + new Vector2(-3000, 3000));
        board.Host.Release(Centre + new Vector2(-3000, 3000));

        Wheel(board, -8, Centre);

        // Back at -8 the picture fills the view's height exactly and its right edge meets the menu column.
        Assert.Equal(-8f, board.CameraPosition.Z, 4);
        Assert.Equal(0f, board.CameraPosition.Y, 4);
        Assert.Equal(MenuColumnLeft, board.ScreenOf(new Vector3(board.HalfPicture.X, 0, 0)).X, 0.01f);
    }

    [Fact]
    public void ZoomOut_PastTheZoomedOutDepth_KeepsThePictureTopAtTheViewsTop()
    {
        var board = BoardFixture.Fitted(2688, 1242);

        Wheel(board, -1, new Vector2(1200, 40));

        // At -8.25 the picture is lower than the view: its top at the view's, 4.618802 - 8.25 × 0.57735.
        Assert.Equal(-8.25f, board.CameraPosition.Z, 4);
        Assert.Equal(-0.144338f, board.CameraPosition.Y, 4);
        Assert.Equal(750f, board.ScreenOf(new Vector3(0, board.HalfPicture.Y, 0)).Y, 0.01f);
    }

    [Fact]
    public void Resize_WiderWindowAfterPanToTheRight_RightEdgeStaysAtTheMenuColumn()
    {
        var board = BoardFixture.Fitted(2688, 1242);
        board.Board.menuColumn.SetActive(true);
        board.Host.Press(Centre);
        board.Host.MoveTo(Centre + new Vector2(-3000, 0));
        board.Host.Release(Centre + new Vector2(-3000, 0));

        board.Host.Scene.Screen.Resize(1600, 750);
        board.Host.Frame();

        // The wider view reaches farther at the same depth: the camera comes back by as much.
        Assert.Equal(1600f * 1234 / 1334, board.ScreenOf(new Vector3(board.HalfPicture.X, 0, 0)).X, 0.01f);
    }

    [Theory]
    // Near each corner of the fitted wide picture, in and out, until a limit would be crossed.
    [InlineData(60f, 690f, 2)]
    [InlineData(1180f, 40f, 2)]
    [InlineData(40f, 40f, 4)]
    [InlineData(300f, 500f, -1)]
    public void Wheel_NearACorner_KeepsThePointUnderThePointer(float x, float y, int notches)
    {
        var board = BoardFixture.Fitted(2688, 1242);
        Wheel(board, 2, Centre);
        var pointer = new Vector2(x, y);
        var seen = BoardPointAt(board, pointer);

        Wheel(board, notches, pointer);

        Assert.Equal(-7.5f + (notches * 0.25f), board.CameraPosition.Z, 4);
        Assert.True(Vector2.Distance(pointer, board.ScreenOf(seen)) < 0.05f, $"{seen} moved to {board.ScreenOf(seen)}.");
    }

    [Fact]
    public void FingerLeftAfterZoomOut_PansWithinTheNewLimits()
    {
        var board = BoardFixture.Fitted(2688, 1242);
        Wheel(board, 8, Centre);
        board.Finger(new InputEvent.FingerDown(1, new Vector2(600, 400)));
        board.Finger(new InputEvent.FingerMoved(1, new Vector2(610, 400)));

        // A second finger closes in on the first, 0.4 farther a step, back to -8 from -6.
        board.Finger(new InputEvent.FingerDown(2, new Vector2(1000, 400)));
        for (var x = 960; x >= 800; x -= 40)
        {
            board.Finger(new InputEvent.FingerMoved(2, new Vector2(x, 400)));
        }

        board.Finger(new InputEvent.FingerUp(2, new Vector2(800, 400)));
        board.Finger(new InputEvent.FingerMoved(1, new Vector2(620, 400)));

        // At -8 the picture fills the view's height: y has one place left.
        Assert.Equal(-8f, board.CameraPosition.Z, 4);
        Assert.Equal(0f, board.CameraPosition.Y, 4);
        Assert.Equal(board.Board.maxYUp, board.CameraPosition.Y, 4);
        Assert.InRange(board.CameraPosition.X, board.Board.maxXLeft, board.Board.maxXRight);
    }

    private static Vector3 BoardPointAt(BoardFixture board, Vector2 screen) =>
        board.Board.cam.ScreenToWorldPoint(new Vector3(screen, -board.CameraPosition.Z));

    private static void Wheel(BoardFixture board, float notches, Vector2 at)
    {
        board.Host.Send(new InputEvent.Wheel(notches, at));
        board.Host.Frame(4);
    }
}
