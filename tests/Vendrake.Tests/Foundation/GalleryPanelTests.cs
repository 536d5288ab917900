using Vendrake.Board;
using Vendrake.Picture;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Foundation;

public sealed class GalleryPanelTests
{
    private const string Chosen = "/media/usb/raid plan.jpg";

    [Fact]
    public void Thumbnail_WhileDecoding_TileSaysItIsOnTheWay()
    {
        using var harness = new BoardHarness();
        harness.OpenGallery();
        var wait = harness.Widget("galleryThumbWait:0").RequireComponent<Vendrake.Engine.UI.Text>();
        var pending = wait.text;

        harness.Loader.Complete(BoardHarness.UrlOf(harness.Gallery.Pictures[0]), 256, 144, GalleryPanel.ThumbnailSize);
        harness.Host.Frame(2);

        Assert.Equal("…", pending);
        Assert.Equal("", wait.text);
        Assert.NotNull(harness.Widget("galleryThumb:0").RequireComponent<Vendrake.Engine.UI.Image>().sprite);
    }

    [Theory]
    [InlineData(3840, 1080)]
    [InlineData(1334, 500)]
    public void Gallery_WideOrShortWindow_CancelOnScreenAndEscapeCloses(int width, int height)
    {
        using var harness = new BoardHarness(width: width, height: height);
        harness.OpenGallery();

        var cancel = harness.Host.CenterOf("OnGalleryCancelClicked");
        Assert.InRange(cancel.X, 0, width);
        Assert.InRange(cancel.Y, 0, height);
        harness.Host.Key(Vendrake.Engine.Input.Key.Escape);

        Assert.False(harness.Gallery.IsOpen);
    }

    [Fact]
    public void OnGalleryOpenFileClicked_FileChosen_PictureArrives()
    {
        using var harness = new BoardHarness();
        harness.OpenGallery();

        harness.Host.Click("OnGalleryOpenFileClicked");

        Assert.Equal([PickerController.Title], harness.Dialog.Titles);
        Assert.Equal(PickerController.Title, harness.Gallery.titleText.text);
        harness.Dialog.Answer(Chosen);
        harness.Host.Frame();
        Assert.False(harness.Gallery.IsOpen);
        Assert.Contains(("file://" + Chosen, PickerController.DecodeSize), harness.Loader.Requests);
        harness.CompleteLoadUntilArrival(Chosen, 1920, 1080);
        Assert.Equal(MODE.MoevMode, harness.Board.currentMode);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void OnGalleryOpenFileClicked_DialogCancelled_GalleryStaysOpen(string? answer)
    {
        using var harness = new BoardHarness();
        harness.OpenGallery();
        harness.Host.Click("OnGalleryOpenFileClicked");

        harness.Dialog.Answer(answer);
        harness.Host.Frame(2);

        Assert.True(harness.Gallery.IsOpen);
        Assert.DoesNotContain(harness.Loader.Requests, request => request.MaxSize == PickerController.DecodeSize);
        Assert.Equal(MODE.NoMode, harness.Board.currentMode);
        Assert.True(harness.Board.isPickPictureWaiting);
    }
}
