/*
 * Follows the save button's routine from the press to the share sheet, and the ways it can end
 * early. The routine deletes the earlier image, hides the panel, resets the camera and asks for a
 * capture, then waits over several frames for the image to be written. The harness holds that
 * write back until a test completes it, fails it or lets five seconds pass. AssertGaveUp holds the
 * state that both the timeout and the failures have to restore.
 */
using System.Numerics;
using Vendrake.Board;
using Vendrake.Engine.Input;
using Vendrake.Engine.Services;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Share;

public sealed class ShareRoutineTests
{
    [Fact]
    public void OnSaveButtonClicked_FromDrawModeWithPanelOpen_OldFileGoneCapturedWithoutPanelThenSheet()
    {
        using var harness = new BoardHarness();
        var board = harness.Board;
        harness.PickPicture();
        harness.Host.Click("OnDrawModeClicked");
        harness.Host.Click("OnSlidePanelButtonClicked");
        // Gives the panel time to finish sliding open, so that the later check for an open panel
        // at position 0 has a settled state to return to.
        harness.Wait(0.3f);
        // Moves the camera away from its usual place, so that the capture shows whether the
        // routine put it back first.
        board.mainCamera.Transform.Position = new Vector3(1, 0.5f, -6);
        var image = Path.Combine(harness.DataDirectory, "image.png");
        File.WriteAllText(image, "an earlier capture");
        // Notes the state of the board at the moment of capture, which the checks after the click
        // could not tell.
        harness.Capture.Probe = () => $"panel {board.slidePanel.ActiveInHierarchy}, old file {File.Exists(image)}, camera {board.cam.Transform.Position}";

        harness.Host.Click("OnSaveButtonClicked");

        Assert.Equal(image, board.imgPath);
        // The old image has to go first; left in place, it could pass for the new capture.
        Assert.Equal("delete " + image, harness.Files.Asked[0]);
        Assert.Equal(["image.png"], harness.Capture.Requests);
        Assert.Equal([$"panel False, old file False, camera {new Vector3(0, 0, -8)}"], harness.Capture.Frames);
        // Waiting: the board ignores touches, the move button is lit and the pinch zoom is on.
        Assert.Equal((MODE.NoMode, true), (board.currentMode, harness.Zoom.isMoveMode));
        Assert.Equal(board.selectedColor, board.moveButton.targetGraphic!.color);
        Assert.False(harness.Sheet.IsOpen);

        // Frames without a written image change nothing: the panel stays hidden until the write
        // below.
        harness.Host.Frame(3);
        Assert.False(board.slidePanel.ActiveSelf);
        harness.Capture.Write();
        harness.Host.Frame();

        Assert.True(harness.Sheet.IsOpen);
        Assert.Equal(("", "", image), (harness.Sheet.SharedText, harness.Sheet.SharedLink, harness.Sheet.ImagePath));
        Assert.True(board.slidePanel.ActiveSelf);
        Assert.True(board.isSlidePanelOpen);
        Assert.Equal(0f, harness.SlideX);
        Assert.Equal(new Vector3(0, 0, -8), board.cam.Transform.Position);

        harness.Host.Click("OnShareCloseClicked");

        // The routine began in draw mode, but closing the sheet leads to move mode and does not
        // bring the earlier mode back.
        Assert.Equal((MODE.MoevMode, true), (board.currentMode, harness.Zoom.isMoveMode));
        Assert.False(harness.Sheet.IsOpen);
        Assert.Equal(new Vector3(0, 0, -8), board.cam.Transform.Position);
    }

    [Fact]
    public void SaveShortcut_CtrlS_PressesTheSaveButton()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();

        harness.Host.Key(Key.S, ctrl: true);
        harness.Host.Key(Key.S, ctrl: true);

        // The second press comes while the first capture is still being written: it starts nothing.
        Assert.Equal(["image.png"], harness.Capture.Requests);
        Assert.True(harness.Board.IsSharing);
    }

    [Fact]
    public void Share_CaptureNeverWritten_AfterFiveSecondsBoardBackAndUserTold()
    {
        using var harness = new BoardHarness();
        var board = harness.Board;
        harness.PickPicture();
        harness.Host.Click("OnSaveButtonClicked");

        // Stops just short of the limit of 5 seconds; the further 0.3 brings the wait to 5.1 and
        // past it.
        harness.Wait(4.8f);
        Assert.Equal(MODE.NoMode, board.currentMode);
        Assert.False(board.slidePanel.ActiveSelf);
        harness.Wait(0.3f);

        AssertGaveUp(harness, $"The board image {board.imgPath} was not written within 5 seconds.");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Share_WriteOrDeleteFails_BoardBackAtOnceAndUserTold(bool deleteFails)
    {
        using var harness = new BoardHarness(language: "ja");
        var board = harness.Board;
        harness.PickPicture();
        if (deleteFails)
        {
            // Set before the press, because deleting is the first thing the routine does. A failed
            // write can be reported just after the capture was asked for.
            harness.Files.DeleteFailure = new UnauthorizedAccessException("Access to the path is denied.");
        }

        harness.Host.Click("OnSaveButtonClicked");
        if (!deleteFails)
        {
            harness.Capture.Fail("No space left on device");
        }

        // One frame is enough here: a known failure ends the wait without using up the five
        // seconds.
        harness.Host.Frame();

        var reason = deleteFails ? "Access to the path is denied." : "No space left on device";
        AssertGaveUp(harness, $"The board image {board.imgPath} could not be written: {reason}");
        Assert.Equal("ボードを画像として保存できませんでした", board.shareNotice.text.text);
    }

    [Fact]
    public void Share_PlanEndedWhileTheCaptureWasWritten_StartScreenStaysAsItIs()
    {
        using var harness = new BoardHarness();
        var board = harness.Board;
        harness.PickPicture();
        harness.Host.Click("OnSaveButtonClicked");
        // Ends the plan while the capture is still pending. The late write must then neither open
        // the sheet nor bring back the panel over the start screen.
        harness.Host.Click("OnDeleteButtonClicked");
        harness.Host.Click("OnDeleteOKButtonClicked");

        harness.Capture.Write();
        harness.Host.Frame(2);

        Assert.False(harness.Sheet.IsOpen);
        Assert.False(board.slidePanel.ActiveSelf);
        Assert.True(board.loadPictureButton.ActiveSelf);
        Assert.Equal(MODE.NoMode, board.currentMode);
        Assert.False(board.IsSharing);
    }

    private static void AssertGaveUp(BoardHarness harness, string error)
    {
        var board = harness.Board;
        Assert.Equal((MODE.MoevMode, true), (board.currentMode, harness.Zoom.isMoveMode));
        Assert.True(board.slidePanel.ActiveSelf);
        Assert.Contains(new LogLine(LogLevel.Error, error), harness.Log.Lines);
        Assert.True(board.shareNotice.SceneObject.ActiveInHierarchy);
        Assert.False(harness.Sheet.IsOpen);
        Assert.False(board.IsSharing);

        // The save button works again afterwards.
        harness.Host.Click("OnSaveButtonClicked");
        // One request is from the first press and one from this. The count also holds when
        // deleting failed, so the capture is asked for in that case too.
        Assert.Equal(2, harness.Capture.Requests.Count);
    }
}
