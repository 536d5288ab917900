/*
 * Exercises the slide panel and the three mode buttons on a board that already has a picture.
 * Opening the panel moves currentMode into saveMode and switches the zoom off; closing it puts
 * both back. The slide is followed through SlideTarget, which is null when nothing moves, and
 * SlideX, where 0 is open and 1137 closed. Since a picture's arrival starts a slide of its own,
 * tests that look at a resting panel wait 0.2 seconds first. Tint and ModeButtonColors turn button
 * states into comparable colours.
 */
using Vendrake.Board;
using Vendrake.Engine.Rendering;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Foundation;

public sealed partial class GraphicControllerScriptTests
{
    [Theory]
    [InlineData("OnMoveModeClicked", MODE.MoevMode, true)]
    [InlineData("OnDrawModeClicked", MODE.DrawMode, false)]
    [InlineData("OnDeleteDrawModeClicked", MODE.DeleteDrawMode, false)]
    public void OnSlidePanelButtonClicked_OpenThenClose_RestoresSavedMode(string modeButton, MODE mode, bool zoom)
    {
        using var harness = new BoardHarness();
        var board = harness.Board;
        harness.PickPicture();
        harness.Host.Click(modeButton);
        // Taken before the panel opens, so that the last assertion can show the highlight coming
        // back with the mode.
        var colors = ModeButtonColors(board);

        harness.Host.Click("OnSlidePanelButtonClicked");

        // The middle value is the saved mode. It must equal the mode clicked above, while the
        // board itself is in no mode as long as the panel is open.
        Assert.Equal((MODE.NoMode, mode, false), (board.currentMode, board.saveMode, harness.Zoom.isMoveMode));
        Assert.True(board.isSlidePanelOpen);
        Assert.Equal(0f, harness.SlideTarget);

        harness.Wait(0.2f);
        harness.Host.Click("OnSlidePanelButtonClicked");

        Assert.Equal((mode, mode, zoom), (board.currentMode, board.saveMode, harness.Zoom.isMoveMode));
        Assert.False(board.isSlidePanelOpen);
        Assert.Equal(1137f, harness.SlideTarget);
        Assert.True(board.no_move_button_touch);
        Assert.Equal(colors, ModeButtonColors(board));
    }

    /// <summary>
    /// The first click selects a different mode from the second, so the highlight has to leave one
    /// button and settle on another. The flags follow the order pen, move, erase.
    /// </summary>
    [Theory]
    [InlineData("OnDrawModeClicked", "OnMoveModeClicked", MODE.MoevMode, false, true, false, true)]
    [InlineData("OnMoveModeClicked", "OnDrawModeClicked", MODE.DrawMode, true, false, false, false)]
    [InlineData("OnDrawModeClicked", "OnDeleteDrawModeClicked", MODE.DeleteDrawMode, false, false, true, false)]
    public void ModeButton_Clicked_ModeHighlightAndZoom(
        string before, string button, MODE mode, bool penSelected, bool moveSelected, bool eraseSelected, bool zoom)
    {
        using var harness = new BoardHarness();
        var board = harness.Board;
        harness.PickPicture();
        harness.Host.Click(before);

        harness.Host.Click(button);

        Assert.Equal(mode, board.currentMode);
        Assert.Equal((Tint(board, penSelected), Tint(board, moveSelected), Tint(board, eraseSelected)), ModeButtonColors(board));
        Assert.Equal(zoom, harness.Zoom.isMoveMode);
        Assert.Equal(new Color(255, 255, 255, 1), board.normalColor);
        // Selected and normal differ in alpha alone, 0.6 against 1.
        Assert.Equal(new Color(255, 255, 255, 0.6f), board.selectedColor);
    }

    [Fact]
    public void CloseSlidePanel_PanelClosed_StartsNoSlide()
    {
        using var harness = new BoardHarness();
        var board = harness.Board;
        harness.PickPicture();
        // Without this wait the slide begun by the picture's arrival would still be running, and
        // SlideTarget would be 1137 instead of null.
        harness.Wait(0.2f);

        board.CloseSlidePanel();

        Assert.Null(harness.SlideTarget);
        Assert.Equal(1137f, harness.SlideX);
        Assert.False(board.isSlidePanelOpen);
        Assert.Equal((MODE.MoevMode, true), (board.currentMode, harness.Zoom.isMoveMode));
    }

    [Fact]
    public void OpenSlidePanel_PanelOpen_StartsNoSlideAndKeepsSavedMode()
    {
        using var harness = new BoardHarness();
        var board = harness.Board;
        harness.PickPicture();
        harness.Host.Click("OnDrawModeClicked");
        harness.Host.Click("OnSlidePanelButtonClicked");
        harness.Wait(0.2f);

        // The board is in NoMode at this point. A second opening that saved the current mode again
        // would overwrite DrawMode with NoMode, and the closing click below would have nothing to
        // restore.
        board.OpenSlidePanel();

        Assert.Null(harness.SlideTarget);
        Assert.Equal(0f, harness.SlideX);
        Assert.Equal((MODE.NoMode, MODE.DrawMode), (board.currentMode, board.saveMode));
        harness.Host.Click("OnSlidePanelButtonClicked");
        Assert.Equal(MODE.DrawMode, board.currentMode);
    }

    /// <summary>
    /// Opening runs from 1137 to 0, so a quarter of the way is left at half time: 1137 × 0.25 =
    /// 284.25. Closing runs the other way and has reached 1137 × 0.75 = 852.75.
    /// </summary>
    [Theory]
    // Quadratic ease-out: at half the time, 1 − (1 − 0.5)² = 75 % of the way.
    [InlineData(true, 284.25f)]
    [InlineData(false, 852.75f)]
    public void OnSlidePanelButtonClicked_Slide_QuadraticEaseOutOverTwoTenths(bool opening, float atHalfTime)
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        // The closing case needs an open panel first. The wait that follows ends whichever slide
        // is running, the arrival's or this one.
        if (!opening)
        {
            harness.Host.Click("OnSlidePanelButtonClicked");
        }

        harness.Wait(0.2f);
        var target = opening ? 0f : 1137f;

        // The press lands on the second frame of the click, which already advances the slide by one frame.
        harness.Host.Click("OnSlidePanelButtonClicked");
        // One frame from the click plus five makes six of the slide's twelve, which is half the
        // time.
        harness.Host.Frame(5);

        Assert.Equal(atHalfTime, harness.SlideX, 0.05f);
        harness.Host.Frame(5);
        Assert.Equal(target, harness.SlideTarget);
        // After eleven of twelve frames the slide is still short of its end by 1/144 of the way,
        // about 7.9 units. The twelfth frame lands exactly on the target and clears SlideTarget.
        Assert.NotEqual(target, harness.SlideX);
        harness.Host.Frame();
        Assert.Null(harness.SlideTarget);
        Assert.Equal(target, harness.SlideX);
    }

    private static Color Tint(GraphicControllerScript board, bool selected) => selected ? board.selectedColor : board.normalColor;
}
