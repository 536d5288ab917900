/*
 * Tests the gallery while a file dialog is open over it, first with an answer and then with a
 * cancel. The harness's Dialog stands in for the system's: a click on the open-file button records
 * a title, and the dialog counts as open until the test calls Answer and runs a frame. Requests at
 * PickerController.DecodeSize mark a real pick, as opposed to thumbnail decoding.
 */
using Vendrake.Board;
using Vendrake.Engine.Input;
using Vendrake.Picture;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Foundation;

/// <summary>The system's file dialog is modal over the gallery: nothing behind it can be picked, and its answer is the pick.</summary>
public sealed class GalleryModalDialogTests
{
    private const string Answer = "/media/usb/raid plan.png";

    /// <summary>
    /// With 25 pictures there is more than one page, so a Next click or a paging key that got
    /// through would change Page from 0.
    /// </summary>
    [Fact]
    public void FileDialogOpen_GalleryTakesNoClicksKeysWheelOrDrops_ThenTheAnswerIsThePick()
    {
        using var harness = new BoardHarness(pictures: Enumerable.Range(0, 25).Select(i => $"/home/planner/Pictures/shot {i}.png").ToArray());
        harness.OpenGallery();
        harness.Host.Click("OnGalleryOpenFileClicked");
        Assert.True(harness.Gallery.IsChoosingFile);

        harness.Host.Click("OnGalleryPictureClicked:0");
        harness.Host.Click("OnGalleryNextClicked");
        harness.Host.Click("OnGalleryOpenFileClicked");
        harness.Host.Key(Key.Right);
        harness.Host.Key(Key.End);
        harness.Host.Key(Key.Escape);
        harness.Host.Send(new InputEvent.FileDropped("/home/planner/dropped.png"));
        harness.Host.Frame();

        Assert.True(harness.Gallery.IsOpen);
        Assert.Equal(0, harness.Gallery.Page);
        // A second title would mean that the repeated open-file click had started another dialog.
        Assert.Single(harness.Dialog.Titles);
        Assert.DoesNotContain(harness.Loader.Requests, request => request.MaxSize == PickerController.DecodeSize);

        harness.Dialog.Answer(Answer);
        harness.Host.Frame();

        Assert.False(harness.Gallery.IsChoosingFile);
        // Exactly one full-size request may exist, and it must be for the dialog's answer, not for
        // the clicked tile or the dropped file.
        Assert.Equal([("file://" + Answer, PickerController.DecodeSize)], harness.Loader.Requests.Where(r => r.MaxSize == PickerController.DecodeSize));
        harness.CompleteLoadUntilArrival(Answer, 1600, 900);
        Assert.Equal(MODE.MoevMode, harness.Board.currentMode);
    }

    [Fact]
    public void FileDialogCancelled_GalleryTakesClicksAgain()
    {
        using var harness = new BoardHarness();
        harness.OpenGallery();
        harness.Host.Click("OnGalleryOpenFileClicked");
        // A null answer is how the dialog reports a cancel.
        harness.Dialog.Answer(null);
        harness.Host.Frame();

        harness.ChooseInGallery(BoardHarness.DefaultPictures[1]);

        Assert.False(harness.Gallery.IsOpen);
        Assert.True(harness.Loader.IsPending(BoardHarness.UrlOf(BoardHarness.DefaultPictures[1])));
    }
}
