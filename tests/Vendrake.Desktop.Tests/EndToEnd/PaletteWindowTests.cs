/*
 * Checks that palette tiles outside the visible part can be reached by wheel or drag and then
 * placed by a click. OpenPanel starts a session at a given window size, picks a picture and opens
 * the slide panel. Rect and Whole read tile rectangles from the view, which shrink when the
 * palette's edge cuts a tile. The tests also make sure that scrolling neither moves the camera nor
 * places a marker.
 */
using SkiaSharp;
using Vendrake.Desktop.Tests.Platform;

namespace Vendrake.Desktop.Tests.EndToEnd;

/// <summary>The palette of the open slide panel in wide and short real windows, scrolled by wheel and drag.</summary>
[Collection(DisplayCollection.Name)]
public sealed class PaletteWindowTests(XvfbFixture display)
{
    /// <summary>The last tile in the palette: the last trap.</summary>
    private const string LastTile = "OnCharacterLocate:49";

    [Theory]
    // 21:9, and the smallest height the window allows.
    [InlineData(2560, 1080)]
    [InlineData(1600, 450)]
    public void Wheel_OverThePalette_BringsTheLastTileIntoViewToBePlaced(int width, int height)
    {
        using var app = OpenPanel(width, height);
        var before = app.Settled("the open panel");
        // Before any scroll the first tile shows whole, so its height serves as the full tile size
        // for this window.
        var tile = Rect(before, "OnCharacterLocate:0")[3];
        // At this height the last tile must start out cut off, or the wheel would have nothing to
        // prove. The 1080 case makes no such demand.
        if (height == 450)
        {
            Assert.True(Rect(before, LastTile)[3] < tile, "the last tile shows whole before any scroll");
        }

        app.Wheel(before.Center("palette"), -12);
        var view = app.WaitFor(v => Whole(v, LastTile, tile), "the last tile wholly in view");
        // The wheel zooms when used over the board, so an unchanged camera shows that the palette
        // kept the notches to itself.
        Assert.Equal(before.Camera, app.Settled("the last notches").Camera);

        app.Click(view, LastTile);
        view = app.WaitFor(v => v.Root.GetProperty("markers").GetArrayLength() == 1, "a marker of the last tile");
        Assert.Equal(49, view.Root.GetProperty("markers")[0].GetProperty("id").GetInt32());
        Assert.Equal("MoevMode", view.Mode);
    }

    [Fact]
    public void Drag_OnTheTiles_ScrollsWithoutPlacing_ThenAClickPlaces()
    {
        using var app = OpenPanel(1600, 450);
        var before = app.Settled("the open panel");
        var (x, y) = before.Center("OnCharacterLocate:20");

        // Starts on a tile and moves up 120 pixels in steps, which must count as a scroll and not
        // as a press of that tile.
        app.Drag(1, (x, y), (x, y - 30), (x, y - 80), (x, y - 120));
        // Asks for more than 100 of the 120 pixels, leaving room for the distance used up before a
        // drag is recognised.
        var view = app.WaitFor(v => v.Center("OnCharacterLocate:20").Y < y - 100, "the tiles to follow the drag up");
        Assert.Equal(0, app.Settled("the drag").Root.GetProperty("markers").GetArrayLength());
        Assert.True(view.Board.GetProperty("isSlidePanelOpen").GetBoolean());

        // Uses the view read after the scroll; the tile's earlier position would hit something
        // else.
        app.Click(view, "OnCharacterLocate:20");
        view = app.WaitFor(v => v.Root.GetProperty("markers").GetArrayLength() == 1, "the clicked tile's marker");
        Assert.Equal(20, view.Root.GetProperty("markers")[0].GetProperty("id").GetInt32());
    }

    private AppSession OpenPanel(int width, int height)
    {
        // The size is given at start-up, so the panel is laid out for it from the beginning.
        var app = new AppSession(display, extra: ["--window", $"{width}x{height}"]);
        File.WriteAllBytes(Path.Combine(app.PicturesDirectory, "base.png"), TestPictures.Quadrants(1280, 720, SKEncodedImageFormat.Png));
        BoardWindowTests.PickFirstPicture(app);
        var view = app.WaitFor(v => v.Mode == "MoevMode" && !v.Visible("OnPenColorChange:0"), "move mode with the panel closed");
        app.Click(view, "OnSlidePanelButtonClicked");
        // Waits for a pen colour button as well as the flag, as that button is hidden while the
        // panel is closed.
        app.WaitFor(v => v.Board.GetProperty("isSlidePanelOpen").GetBoolean() && v.Visible("OnPenColorChange:0"), "the open panel");
        return app;
    }

    /// <summary>
    /// The order is x, y, width, height; callers use index 2 and 3 for the visible size.
    /// </summary>
    private static double[] Rect(AutomationView view, string name) =>
        view.Widget(name).GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();

    /// <summary>The tile shows whole: none of it cut off by the palette's edges.</summary>
    private static bool Whole(AutomationView view, string name, double size) =>
        view.Visible(name) && Math.Abs(Rect(view, name)[3] - size) < 0.5 && Math.Abs(Rect(view, name)[2] - size) < 0.5;
}
