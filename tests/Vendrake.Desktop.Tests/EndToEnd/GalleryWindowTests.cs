using SkiaSharp;
using Vendrake.Desktop.Tests.Platform;

namespace Vendrake.Desktop.Tests.EndToEnd;

/// <summary>The gallery in a real window.</summary>
[Collection(DisplayCollection.Name)]
public sealed class GalleryWindowTests(XvfbFixture display)
{
    /// <summary>
    /// The system's file dialog, played by a stand-in for the dialog program the window system
    /// runs: it answers with the file the test names, once the test names it.
    /// </summary>
    private const string DialogProgram = """
        #!/bin/sh
        case "$1" in --version) echo 3.44.0; exit 0;; esac
        while [ ! -f "$ANSWER" ]; do sleep 0.05; done
        cat "$ANSWER"
        """;

    [Fact]
    public void FileDialogOpen_GalleryTakesNoClicks_TheFileChosenInItIsThePick()
    {
        using var dialog = new StandInDialog(DialogProgram);
        var answer = Path.Combine(dialog.Folder, "answer");
        using var app = new AppSession(display, dialog.Environment(("ANSWER", answer)));
        File.WriteAllBytes(Path.Combine(app.PicturesDirectory, "base.png"), TestPictures.Quadrants(640, 480, SKEncodedImageFormat.Png));
        var chosen = Path.Combine(dialog.Folder, "chosen in the dialog.png");
        File.WriteAllText(chosen, "not a picture");

        var view = app.WaitFor(v => v.Visible("OnLoadPictureCliced"), "the start screen");
        app.Click(view, "OnLoadPictureCliced");
        view = app.WaitFor(v => v.Visible("OnGalleryPictureClicked:0"), "the gallery with a picture");
        app.Click(view, "OnGalleryOpenFileClicked");
        view = app.WaitFor(v => v.Visible("galleryDialogBlocker"), "the gallery covered while the dialog is open");
        app.Click(view, "OnGalleryPictureClicked:0");
        app.Key("Escape");
        var behind = app.Settled("the click and the key behind the dialog taken");

        File.WriteAllText(answer, chosen);
        view = app.WaitFor(v => v.Text("galleryStatus")?.Contains("chosen in the dialog.png", StringComparison.Ordinal) == true, "the dialog's file tried as the pick");

        Assert.True(behind.Visible("galleryPanel"));
        Assert.Equal("NoMode", behind.Mode);
        Assert.Equal("Could not open “chosen in the dialog.png”: not a picture", view.Text("galleryStatus"));
        Assert.False(view.Visible("galleryDialogBlocker"));
        Assert.Equal("NoMode", view.Mode);
    }
}
