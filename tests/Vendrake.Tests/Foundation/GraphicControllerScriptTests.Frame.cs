/*
 * Tests what the board does from frame to frame around the arrival of a picture. A load finishes
 * in two steps: in one frame the sprite is set and drawn and isPickPicture is raised after the end
 * of that frame, and in the next the board completes the arrival and enters move mode. That second
 * step needs isPickPictureWaiting, so a picture loaded without the gallery leaves the board as it
 * was. The tests count frames exactly, so an extra Frame call would move them past the state they
 * check.
 */
using System.Numerics;
using Vendrake.Board;
using Vendrake.Engine.Input;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Foundation;

public sealed partial class GraphicControllerScriptTests
{
    /// <summary>A screen point on the board, clear of the start screen's card, in pixels from the bottom left.</summary>
    private static readonly Vector2 BoardPoint = new(150, 150);

    /// <summary>
    /// Tries a one-finger drag and then a pinch on the start screen, and expects no trace of either
    /// in the camera, the mode or the lists.
    /// </summary>
    [Fact]
    public void Update_BeforeFirstPicture_TouchesAndPinchesDoNothing()
    {
        using var harness = new BoardHarness();
        var host = harness.Host;
        var camera = harness.Board.cam.Transform;

        host.Press(BoardPoint);
        host.MoveTo(BoardPoint + new Vector2(300, 200));
        host.Release(BoardPoint + new Vector2(300, 200));
        host.Send(new InputEvent.FingerDown(1, new Vector2(500, 375)));
        host.Send(new InputEvent.FingerDown(2, new Vector2(700, 375)));
        host.Frame();
        // The fingers move from 200 to 600 pixels apart around the same centre, which would be a
        // clear zoom if pinches were handled here.
        host.Send(new InputEvent.FingerMoved(1, new Vector2(300, 375)));
        host.Send(new InputEvent.FingerMoved(2, new Vector2(900, 375)));
        host.Frame();
        host.Send(new InputEvent.FingerUp(1, new Vector2(300, 375)));
        host.Send(new InputEvent.FingerUp(2, new Vector2(900, 375)));
        host.Frame(2);

        Assert.Equal(new Vector3(0, 0, -8), camera.Position);
        Assert.Equal(MODE.NoMode, harness.Board.currentMode);
        Assert.Empty(harness.Board.actionDatas);
        Assert.Empty(harness.Board.drawLines);
        Assert.Same(harness.Board.startPicture, harness.Board.backgroundImage.sprite);
    }

    [Fact]
    public void Update_PictureArrivalFrame_RunsNoModeStep()
    {
        using var harness = new BoardHarness();
        var board = harness.Board;
        var path = BoardHarness.DefaultPictures[0];
        harness.OpenGallery();
        harness.ChooseInGallery(path);
        harness.Loader.Complete(BoardHarness.UrlOf(path), 1600, 900);
        // One frame is enough to raise isPickPicture but not to complete the arrival, which is
        // left for the frame that the press runs.
        harness.Host.Frame();
        Assert.True(harness.Picker.isPickPicture);
        // A move step would take a touch starting left of the menu column and clear the flag.
        board.no_move_button_touch = true;

        harness.Host.Press(BoardPoint);

        Assert.Equal(MODE.MoevMode, board.currentMode);
        // The flag is still set, so the frame that switched to move mode did not also run a move
        // step with the touch.
        Assert.True(board.no_move_button_touch);
    }

    /// <summary>
    /// False stays on the start screen; true has a plan open in draw mode. In both the board is not
    /// waiting for a picture.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Update_PictureLoadedWhileNotWaiting_NotCompleted(bool planning)
    {
        using var harness = new BoardHarness();
        var board = harness.Board;
        if (planning)
        {
            harness.PickPicture();
            harness.Host.Click("OnDrawModeClicked");
            // Lets the panel's slide from the pick finish, so that a slide target found at the end
            // could only come from the second load.
            harness.Wait(0.2f);
        }

        var before = (board.currentMode, board.slidePanel.ActiveSelf, board.loadPictureButton.ActiveSelf, board.isSlidePanelOpen);
        var path = BoardHarness.DefaultPictures[1];
        // Calling the picker directly goes round the gallery, so isPickPictureWaiting is not set.
        harness.Picker.LoadImage(path, harness.Picker.targetImage);
        harness.Loader.Complete(BoardHarness.UrlOf(path), 1200, 900);
        harness.Host.Frame(3);

        // The flag stays raised after three frames because the step that would lower it runs when
        // the board is waiting.
        Assert.True(harness.Picker.isPickPicture);
        Assert.False(board.isPickPictureWaiting);
        Assert.Equal(before, (board.currentMode, board.slidePanel.ActiveSelf, board.loadPictureButton.ActiveSelf, board.isSlidePanelOpen));
        Assert.Null(harness.SlideTarget);
    }

    [Fact]
    public void LoadImage_SpriteFrame_FlagRaisedOnlyAfterEndOfFrame()
    {
        using var harness = new BoardHarness();
        var board = harness.Board;
        var renderer = harness.Picker.targetImage;
        var path = BoardHarness.DefaultPictures[0];
        harness.OpenGallery();
        harness.ChooseInGallery(path);
        var drawn = new List<(bool Picked, bool PickFlag, Vector3 Scale)>();
        // The callback records the state at the moment of drawing, which cannot be seen from the
        // test once Frame has returned.
        harness.Host.Host.Render = _ => drawn.Add((renderer.sprite != board.startPicture, harness.Picker.isPickPicture, renderer.Transform.LocalScale));

        harness.Loader.Complete(BoardHarness.UrlOf(path), 1080, 1920);
        harness.Host.Frame();

        // Drawn with the new sprite already fitted (never a frame at the old scale), flag down; raised after the end of the frame.
        Assert.Equal((true, false), (drawn[^1].Picked, drawn[^1].PickFlag));
        Assert.Equal(0.48113f, drawn[^1].Scale.Y, 5);
        Assert.True(harness.Picker.isPickPicture);
        Assert.True(board.isPickPictureWaiting);
        Assert.Equal(MODE.NoMode, board.currentMode);

        // The arrival needs one more frame, and an idle window loop must not wait for input to run it.
        Assert.True(harness.Host.Host.NeedsFrame);

        // This second frame completes the arrival: both flags go down and the board enters move
        // mode.
        harness.Host.Frame();

        Assert.False(board.isPickPictureWaiting);
        Assert.False(harness.Picker.isPickPicture);
        Assert.Equal(MODE.MoevMode, board.currentMode);
    }
}
