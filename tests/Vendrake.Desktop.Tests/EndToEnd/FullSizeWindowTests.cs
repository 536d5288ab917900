/*
 * Builds up a board in one app session and checks the PNG that its full-size save writes. A 4000 ×
 * 3000 picture is picked, then two markers, a pen stroke, an arrow and a label go on it before the
 * share sheet is opened. The waits between steps confirm the mode or count that the next input
 * depends on, so their order matters. Picking, placing and opening the panel are borrowed from
 * BoardWindowTests and MarkerWindowTests.
 */
using SkiaSharp;
using Vendrake.Desktop.Tests.Platform;

namespace Vendrake.Desktop.Tests.EndToEnd;

/// <summary>"Save full size" in the real window's share sheet writes the board at the picture's own size.</summary>
[Collection(DisplayCollection.Name)]
public sealed class FullSizeWindowTests(XvfbFixture display) : IDisposable
{
    /// <summary>
    /// Created anew for the test, so whatever file turns up in it must come from this save.
    /// </summary>
    private readonly string saved = Directory.CreateTempSubdirectory("vendrake-full-size-").FullName;

    public void Dispose() => Directory.Delete(saved, recursive: true);

    [Fact]
    public void SaveFullSize_InTheShareSheet_WritesAPngAsLargeAsThePicture()
    {
        // The app's pictures folder is redirected to the temporary one, while base.png goes to the
        // session's own PicturesDirectory and so doesn't count as a saved file.
        using var app = new AppSession(display, new Dictionary<string, string?> { ["XDG_PICTURES_DIR"] = saved });
        File.WriteAllBytes(Path.Combine(app.PicturesDirectory, "base.png"), TestPictures.Quadrants(4000, 3000, SKEncodedImageFormat.Png));
        BoardWindowTests.PickFirstPicture(app);
        app.WaitFor(v => v.Mode == "MoevMode" && !v.Visible("OnPenColorChange:0"), "move mode with the panel closed");
        MarkerWindowTests.Place(app, 2);
        MarkerWindowTests.Place(app, 31);
        app.Click(app.WaitFor(_ => true, "the board"), "OnDrawModeClicked");
        app.WaitFor(v => v.Mode == "DrawMode", "draw mode");
        app.Drag(1, (300, 560), (420, 580), (540, 600));
        app.WaitFor(v => Count(v, "drawLines") == 1, "the stroke");
        MarkerWindowTests.OpenPanel(app);
        app.Click(app.WaitFor(_ => true, "the panel"), "OnArrowButtonClicked");
        app.WaitFor(v => v.Mode == "ArrowMode" && !v.Board.GetProperty("isSlidePanelOpen").GetBoolean(), "arrow mode");
        // The next drag starts on the board at x = 800, so the panel has to be out of the way, not
        // just flagged as closed.
        app.Settled("the panel closed");
        app.Drag(1, (800, 200), (850, 250), (900, 300));
        app.WaitFor(v => Count(v, "arrowList") == 1 && v.Mode == "MoevMode", "the arrow");
        MarkerWindowTests.OpenPanel(app);
        app.Click(app.WaitFor(_ => true, "the panel"), "OnTextButtonClicked");
        app.WaitFor(v => Count(v, "textList") == 1 && v.Visible("textEditCanvas"), "the text editor");
        app.Type("West wall");
        app.Key("Return");
        app.WaitFor(v => v.Mode == "MoevMode" && !v.Visible("textEditCanvas"), "the label");

        app.Click(app.WaitFor(_ => true, "the board"), "OnSaveButtonClicked");
        var view = app.WaitFor(v => v.Visible("OnShareSaveFullSizeClicked"), "the share sheet");
        app.Click(view, "OnShareSaveFullSizeClicked");
        view = app.WaitFor(v => v.Text("notificationBanner.title:0") == "Full-size image saved", "the full-size image saved", TimeSpan.FromSeconds(60));

        var file = Assert.Single(Directory.GetFiles(saved));
        // The banner's body must be the full path, compared with the one file found on disk.
        Assert.Equal(file, view.Text("notificationBanner.body:0"));
        Assert.Matches(@"^vendrake-board-full-\d{4}-\d{2}-\d{2}-\d{6}\.png$", Path.GetFileName(file));
        using var image = SKBitmap.Decode(file);
        Assert.Equal((4000, 3000), (image.Width, image.Height));
        // The two samples lie 1% in from opposite corners, (40, 30) and (3960, 2970), clear of the
        // drawings; a flipped or cropped image would show other colours there.
        Assert.Equal(TestPictures.TopLeft, image.GetPixel(40, 30));
        Assert.Equal(TestPictures.BottomRight, image.GetPixel(3960, 2970));

        // The markers and the label went to the middle of the view, which is the middle of the picture.
        var middle = image.GetPixel(2000, 1500);
        Assert.DoesNotContain(middle, new[] { TestPictures.TopLeft, TestPictures.TopRight, TestPictures.BottomLeft, TestPictures.BottomRight });
    }

    /// <summary>
    /// The board's state gives these lists as their lengths, hence a number read under a list's
    /// name.
    /// </summary>
    private static int Count(AutomationView view, string list) => view.Board.GetProperty(list).GetInt32();
}
