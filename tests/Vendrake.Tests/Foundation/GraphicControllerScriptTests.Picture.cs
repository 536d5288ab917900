/*
 * Follows a picture from the pick to its arrival on the board, including cancelled, repeated and
 * competing picks. The harness splits the way into steps: OpenGallery, ChooseInGallery, then a
 * load that the test itself completes or fails, so loads can end in any order. While a pick is
 * open isPickPictureWaiting is true; the arrival clears it, closes the gallery and puts the board
 * in move mode. The newest pick decides, and an older load that ends later must leave no trace,
 * neither in the running plan nor in the next one.
 */
using Vendrake.Board;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Foundation;

public sealed partial class GraphicControllerScriptTests
{
    [Fact]
    public void PictureArrival_PickedInGallery_PlanningInMoveMode()
    {
        using var harness = new BoardHarness();
        var board = harness.Board;

        harness.PickPicture(BoardHarness.DefaultPictures[0], 1600, 900);

        Assert.Equal(MODE.MoevMode, board.currentMode);
        Assert.Equal((1600, 900), (board.captureImageSpriteRenderer.sprite?.texture.width, board.captureImageSpriteRenderer.sprite?.texture.height));
        Assert.True(board.slidePanel.ActiveSelf);
        Assert.True(board.menuColumn.ActiveSelf);
        Assert.False(board.isSlidePanelOpen);
        // The arrival starts the closing slide at once: the flag above already says closed while
        // the panel is still on its way to 1137.
        Assert.Equal(1137f, harness.SlideTarget);
        Assert.False(board.loadPictureButton.ActiveSelf);
        Assert.Equal((board.normalColor, board.selectedColor, board.normalColor), ModeButtonColors(board));
        Assert.True(harness.Zoom.isMoveMode);
        Assert.False(board.isPickPictureWaiting);
        Assert.False(harness.Picker.isPickPicture);
        Assert.False(harness.Gallery.IsOpen);

        harness.Wait(0.2f);

        Assert.Equal(1137f, harness.SlideX);
        Assert.Null(harness.SlideTarget);
    }

    [Fact]
    public void OnLoadPictureCliced_PressedAgainAfterCancel_OpensPickerAgain()
    {
        using var harness = new BoardHarness();
        var board = harness.Board;
        harness.OpenGallery();

        harness.Host.Click("OnGalleryCancelClicked");

        Assert.False(harness.Gallery.IsOpen);
        // Cancelling closes the gallery but does not end the waiting. The load button stays
        // usable, so the next press can open the gallery again.
        Assert.True(board.isPickPictureWaiting);
        Assert.False(board.buttonClickedFlag);
        Assert.Equal(MODE.NoMode, board.currentMode);
        Assert.True(board.loadPictureButton.ActiveInHierarchy);
        Assert.False(board.slidePanel.ActiveSelf);
        Assert.Same(board.startPicture, board.backgroundImage.sprite);

        harness.OpenGallery();
        harness.ChooseInGallery(BoardHarness.DefaultPictures[2]);
        harness.CompleteLoadUntilArrival(BoardHarness.DefaultPictures[2], 1080, 1920);

        // Two openings, two listings: the pictures are listed afresh when the gallery opens again.
        Assert.Equal(2, harness.Library.Listings);
        Assert.Equal(MODE.MoevMode, board.currentMode);
    }

    [Fact]
    public void OnLoadPictureCliced_PressedAgainWhileLoading_PickerClosedWhenPictureArrives()
    {
        using var harness = new BoardHarness();
        var path = BoardHarness.DefaultPictures[0];
        harness.OpenGallery();
        harness.ChooseInGallery(path);

        // Choosing a picture closed the gallery, so this opens it a second time while the first
        // load is pending. The arrival then has to close it.
        harness.OpenGallery();
        harness.CompleteLoadUntilArrival(path, 1600, 900);

        Assert.Equal(MODE.MoevMode, harness.Board.currentMode);
        Assert.False(harness.Gallery.IsOpen, "The gallery still covers the board after the picture arrived.");
    }

    [Theory]
    [InlineData("completes")]
    [InlineData("fails")]
    public void LoadImage_OlderPickEndsAfterThePlanBegan_BoardUnchanged(string ending)
    {
        using var harness = new BoardHarness();
        var first = BoardHarness.DefaultPictures[0];
        var second = BoardHarness.DefaultPictures[1];
        harness.OpenGallery();
        harness.ChooseInGallery(first);
        // Dropping a file is a pick that bypasses the gallery. Two loads are now pending, and the
        // second is completed first.
        harness.Host.Send(new InputEvent.FileDropped(second));
        harness.Host.Frame();
        harness.CompleteLoadUntilArrival(second, 1200, 900);
        var picture = harness.Picker.targetImage.sprite;
        var scale = harness.Picker.targetImage.Transform.LocalScale;

        // Both endings come too late to count. A completed load could replace the sprite, and a
        // failed one could bring the gallery back with an error, as it does for a pick that is
        // still current.
        if (ending == "completes")
        {
            harness.Loader.Complete(BoardHarness.UrlOf(first), 1600, 900);
        }
        else
        {
            harness.Loader.Fail(BoardHarness.UrlOf(first), "damaged");
        }

        // Gives the late result some frames in which to take effect, so that the checks below mean
        // something.
        harness.Host.Frame(3);

        Assert.Same(picture, harness.Picker.targetImage.sprite);
        Assert.Equal(scale, harness.Picker.targetImage.Transform.LocalScale);
        Assert.False(harness.Gallery.IsOpen);
        Assert.Equal(MODE.MoevMode, harness.Board.currentMode);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnLoadPictureCliced_LoadFinishedDuringPlan_NextPlanWaitsForItsOwnPick(bool nextByDrop)
    {
        using var harness = new BoardHarness();
        var board = harness.Board;
        var first = BoardHarness.DefaultPictures[0];
        var second = BoardHarness.DefaultPictures[1];
        harness.OpenGallery();
        harness.ChooseInGallery(first);
        // A second pick while the first still loads: the newest pick wins, the older load no longer counts.
        harness.Host.Send(new InputEvent.FileDropped(second));
        harness.Host.Frame();
        // The older load ends while the newer is pending. The board must go on waiting, and the
        // width of 1200 checked below proves that the second picture was the one shown.
        harness.Loader.Complete(BoardHarness.UrlOf(first), 1600, 900);
        harness.Host.Frame(2);
        Assert.True(board.isPickPictureWaiting);
        harness.CompleteLoadUntilArrival(second, 1200, 900);
        Assert.Equal(1200, harness.Picker.targetImage.sprite!.texture.width);

        // Confirming the exit ends the plan and leads back to the start screen, from which the
        // next pick begins.
        harness.Host.Click("OnDeleteButtonClicked");
        harness.Host.Click("OnDeleteOKButtonClicked");
        if (nextByDrop)
        {
            harness.Host.Send(new InputEvent.FileDropped(BoardHarness.DefaultPictures[3]));
        }
        else
        {
            harness.OpenGallery();
        }

        // No load has been completed for the new pick. If the result of the first load were still
        // lying around, it would end the waiting within these frames and begin a plan.
        harness.Host.Frame(2);

        Assert.Equal(MODE.NoMode, board.currentMode);
        Assert.True(board.isPickPictureWaiting);
        Assert.True(board.loadPictureButton.ActiveSelf);
        Assert.Same(board.startPicture, board.backgroundImage.sprite);
    }

    /// <summary>
    /// The order is pen, move, erase, and callers compare whole tuples, so keep it. A button
    /// without a target graphic makes this throw.
    /// </summary>
    private static (Color Pen, Color Move, Color Erase) ModeButtonColors(GraphicControllerScript board) =>
        (board.penButton.targetGraphic!.color, board.moveButton.targetGraphic!.color, board.deleteDrawButton.targetGraphic!.color);
}
