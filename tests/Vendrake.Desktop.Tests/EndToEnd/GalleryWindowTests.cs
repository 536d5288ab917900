/*
 * Checks that the gallery ignores input while a file dialog is open and then takes the dialog's
 * answer as the pick. StandInDialog supplies the environment the app starts with and gives its
 * answer when the test says so, which leaves time to click and press a key behind it. The state
 * seen behind the dialog is kept and asserted after the answer.
 */
using SkiaSharp;
using Vendrake.Desktop.Tests.Platform;

namespace Vendrake.Desktop.Tests.EndToEnd;

/// <summary>The gallery in a real window.</summary>
[Collection(DisplayCollection.Name)]
public sealed class GalleryWindowTests(XvfbFixture display)
{
    [Fact]
    public void FileDialogOpen_GalleryTakesNoClicks_TheFileChosenInItIsThePick()
    {
        using var dialog = new StandInDialog();
        using var app = new AppSession(display, dialog.Environment);
        File.WriteAllBytes(Path.Combine(app.PicturesDirectory, "base.png"), TestPictures.Quadrants(640, 480, SKEncodedImageFormat.Png));
        var chosen = Path.Combine(dialog.Folder, "chosen in the dialog.png");
        // Text under a .png name makes the pick fail with a message naming the file, which shows
        // that this path was tried and not base.png.
        File.WriteAllText(chosen, "not a picture");

        var view = app.WaitFor(v => v.Visible("OnLoadPictureCliced"), "the start screen");
        app.Click(view, "OnLoadPictureCliced");
        view = app.WaitFor(v => v.Visible("OnGalleryPictureClicked:0"), "the gallery with a picture");
        app.Click(view, "OnGalleryOpenFileClicked");
        view = app.WaitFor(v => v.Visible("galleryDialogBlocker"), "the gallery covered while the dialog is open");
        // Had this click got through, base.png would have been picked and the mode would no longer
        // be NoMode; Escape likewise must not close the gallery.
        app.Click(view, "OnGalleryPictureClicked:0");
        app.Key("Escape");
        // Must be read before the dialog answers, since the blocker goes away afterwards.
        var behind = app.Settled("the click and the key behind the dialog taken");

        dialog.Answer(chosen);
        view = app.WaitFor(v => v.Text("galleryStatus")?.Contains("chosen in the dialog.png", StringComparison.Ordinal) == true, "the dialog's file tried as the pick");

        Assert.True(behind.Visible("galleryPanel"));
        Assert.Equal("NoMode", behind.Mode);
        Assert.Equal("Could not open “chosen in the dialog.png”: not a picture", view.Text("galleryStatus"));
        Assert.False(view.Visible("galleryDialogBlocker"));
        Assert.Equal("NoMode", view.Mode);
    }
}
