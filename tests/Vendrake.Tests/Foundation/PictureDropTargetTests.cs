/*
 * Drops a file on the window of a headless board and checks the outcome in four states: start
 * screen, unreadable file, plan in progress and open gallery. A drop is sent as an input event and
 * read on the next frame. The loader then stays pending until the test completes or fails it by
 * hand, so each test decides when the picture arrives. A drop that is accepted ends in MoevMode,
 * and one made in DrawMode leaves the board as it was.
 */
using Vendrake.Board;
using Vendrake.Engine.Input;
using Vendrake.Picture;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Foundation;

public sealed class PictureDropTargetTests
{
    private const string Dropped = "/home/planner/Downloads/dropped base.png";

    [Fact]
    public void Update_FileDroppedOnStartScreen_PickedPictureArrives()
    {
        using var harness = new BoardHarness();

        harness.Host.Send(new InputEvent.FileDropped(Dropped));
        harness.Host.Frame();

        Assert.True(harness.Board.isPickPictureWaiting);
        Assert.Equal([("file://" + Dropped, PickerController.DecodeSize)], harness.Loader.Requests);
        harness.CompleteLoadUntilArrival(Dropped, 1080, 1920);
        Assert.Equal(MODE.MoevMode, harness.Board.currentMode);
        Assert.False(harness.Board.loadPictureButton.ActiveSelf);
        Assert.Equal(0.48113f, harness.Picker.targetImage.Transform.LocalScale.Y, 5);
    }

    [Fact]
    public void Update_DroppedFileNoPicture_GalleryOpensListedWithTheError()
    {
        using var harness = new BoardHarness();

        harness.Host.Send(new InputEvent.FileDropped(Dropped));
        harness.Host.Frame();
        harness.Loader.Fail("file://" + Dropped, "The file is not a picture in a known format.");
        harness.Host.Frame(3);

        // The gallery was never opened before: it lists the pictures, so another can be picked, and keeps the error.
        Assert.True(harness.Gallery.IsOpen);
        Assert.Equal(harness.Library.Pictures, harness.Gallery.Pictures);
        Assert.Equal("Select picture", harness.Gallery.titleText.text);
        // The status shows the bare file name and a short reason, not the full path or the
        // loader's own message.
        Assert.Equal("Could not open “dropped base.png”: not a picture", harness.Gallery.statusText.text);
        Assert.True(harness.Widget("OnGalleryPictureClicked:0").ActiveSelf);
    }

    [Fact]
    public void Update_FileDroppedWhilePlanning_Ignored()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        harness.Host.Click("OnDrawModeClicked");
        // Kept so that Assert.Same can tell the very same sprite from an equal replacement.
        var sprite = harness.Picker.targetImage.sprite;

        harness.Host.Send(new InputEvent.FileDropped(Dropped));
        harness.Host.Frame(3);

        // The list still holds the request of the first pick, so look for the dropped address
        // instead of expecting an empty list.
        Assert.DoesNotContain(harness.Loader.Requests, request => request.Url == "file://" + Dropped);
        Assert.Same(sprite, harness.Picker.targetImage.sprite);
        Assert.False(harness.Board.isPickPictureWaiting);
        Assert.Equal(MODE.DrawMode, harness.Board.currentMode);
    }

    [Fact]
    public void Update_FileDroppedWhileGalleryOpen_GalleryClosedWhenPictureArrives()
    {
        using var harness = new BoardHarness();
        harness.OpenGallery();

        harness.Host.Send(new InputEvent.FileDropped(Dropped));
        harness.Host.Frame();
        harness.CompleteLoadUntilArrival(Dropped, 1600, 900);

        Assert.Equal(MODE.MoevMode, harness.Board.currentMode);
        Assert.False(harness.Gallery.IsOpen, "The gallery still covers the board after the dropped picture arrived.");
    }
}
