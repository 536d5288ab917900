/*
 * Checks the board's basic paths in a real window: Japanese labels, picking a picture, the slide
 * panel's effect on the mode, and leaving the plan. Apart from the language test, the tests write
 * a picture into the session's folder, go through PickFirstPicture and then wait for move mode.
 * From there they repeat one pattern: click at a place taken from the latest snapshot, then wait
 * for a snapshot that shows the result.
 */
using SkiaSharp;
using Vendrake.Desktop.Tests.Platform;

namespace Vendrake.Desktop.Tests.EndToEnd;

/// <summary>The board in a real window, driven with real mouse clicks at rects read from the automation view.</summary>
[Collection(DisplayCollection.Name)]
public sealed class BoardWindowTests(XvfbFixture display)
{
    /// <summary>
    /// Both spellings must end up as the language ja, so the option's case must not matter.
    /// </summary>
    [Theory]
    [InlineData("ja")]
    [InlineData("JA")]
    public void Start_Japanese_ShowsJapaneseMenuLabels(string lang)
    {
        using var app = new AppSession(display, lang);
        var view = app.WaitFor(v => v.Root.GetProperty("frame").GetInt64() > 0, "the first frame");

        Assert.Equal("ja", view.Root.GetProperty("language").GetString());
        Assert.Equal("画像を選択", view.Text("OnLoadPictureCliced"));
        var expected = new Dictionary<string, string>
        {
            ["OnSlidePanelButtonClicked"] = "メニュー",
            ["OnDrawModeClicked"] = "ペン",
            ["OnMoveModeClicked"] = "移動",
            ["OnDeleteDrawModeClicked"] = "消す",
            ["OnUndoButtonClicked"] = "戻す",
            ["OnArmyButtonClicked"] = "編成",
            ["OnSaveButtonClicked"] = "保存",
            ["OnDeleteButtonClicked"] = "終了",
        };
        foreach (var (button, label) in expected)
        {
            Assert.Equal(label, view.Text(button));
        }

        // The menu column stands in order, top to bottom.
        var tops = expected.Keys.Select(name => view.Center(name).Y).ToArray();
        // The keys come back in the order they were added, as nothing is removed from the
        // dictionary. Sorting must therefore leave the vertical centres as they are.
        Assert.Equal(tops.Order().ToArray(), tops);
    }

    [Fact]
    public void PickPicture_ThroughGallery_EntersMoveModeWithPanelClosed()
    {
        using var app = new AppSession(display);
        File.WriteAllBytes(Path.Combine(app.PicturesDirectory, "base one.png"), TestPictures.Quadrants(1080, 1920, SKEncodedImageFormat.Png));
        PickFirstPicture(app);

        var view = app.WaitFor(v => !v.Visible("loadPictureButton") && v.Mode == "MoevMode", "the picture arrival");
        // The panel counts as visible although it is closed; the open state is the separate board
        // flag checked next.
        Assert.True(view.Visible("slidePanel"));
        Assert.False(view.Board.GetProperty("isSlidePanelOpen").GetBoolean());
        Assert.False(view.Visible("galleryPanel"));
        app.WaitFor(v => !v.Visible("OnPenColorChange:0"), "the slide panel closed: its controls cut off at the menu column");
    }

    [Fact]
    public void SlidePanel_OpenThenClose_RestoresSavedMode()
    {
        using var app = new AppSession(display);
        File.WriteAllBytes(Path.Combine(app.PicturesDirectory, "base.png"), TestPictures.Quadrants(640, 480, SKEncodedImageFormat.Png));
        PickFirstPicture(app);
        var view = app.WaitFor(v => v.Mode == "MoevMode", "move mode");

        // Draw mode is chosen because it differs from the move mode a picture starts in, so its
        // return shows that the mode was saved and not just reset.
        app.Click(view, "OnDrawModeClicked");
        view = app.WaitFor(v => v.Mode == "DrawMode", "draw mode");
        app.Click(view, "OnSlidePanelButtonClicked");
        // An open panel puts the board in NoMode, and the mode from before has to be held
        // elsewhere until it closes.
        view = app.WaitFor(v => v.Mode == "NoMode" && v.Board.GetProperty("isSlidePanelOpen").GetBoolean(), "the panel open");
        app.Click(view, "OnSlidePanelButtonClicked");
        app.WaitFor(v => v.Mode == "DrawMode" && !v.Board.GetProperty("isSlidePanelOpen").GetBoolean(), "the saved mode back");
    }

    [Fact]
    public void Exit_CancelThenConfirm_ReturnsToStartScreen()
    {
        using var app = new AppSession(display);
        File.WriteAllBytes(Path.Combine(app.PicturesDirectory, "base.png"), TestPictures.Quadrants(640, 480, SKEncodedImageFormat.Png));
        PickFirstPicture(app);
        var view = app.WaitFor(v => v.Mode == "MoevMode", "move mode");

        app.Click(view, "OnDeleteButtonClicked");
        view = app.WaitFor(v => v.Visible("deleteCanvas") && v.Mode == "NoMode", "the exit confirmation");
        app.Click(view, "OnDeleteCancelButtonClicked");
        // Cancelling must bring back the mode that the confirmation had replaced with NoMode.
        view = app.WaitFor(v => !v.Visible("deleteCanvas") && v.Mode == "MoevMode", "move mode after cancel");
        app.Click(view, "OnDeleteButtonClicked");
        view = app.WaitFor(v => v.Visible("deleteCanvas"), "the exit confirmation again");
        app.Click(view, "OnDeleteOKButtonClicked");

        view = app.WaitFor(v => v.Visible("loadPictureButton") && !v.Visible("deleteCanvas"), "the start screen");
        Assert.Equal("NoMode", view.Mode);
        Assert.False(view.Visible("slidePanel"));
        Assert.Equal([0f, 0f, -8f], view.Camera);
    }

    /// <summary>
    /// Needs the start screen and at least one picture already in the session's folder, or the wait
    /// for gallery entry 0 fails. It returns right after the click, so callers must wait for the
    /// picture's arrival themselves.
    /// </summary>
    internal static void PickFirstPicture(AppSession app)
    {
        var view = app.WaitFor(v => v.Visible("OnLoadPictureCliced"), "the start screen");
        app.Click(view, "OnLoadPictureCliced");
        view = app.WaitFor(v => v.Visible("galleryPanel") && v.Visible("OnGalleryPictureClicked:0"), "the gallery with a picture");
        app.Click(view, "OnGalleryPictureClicked:0");
    }
}
