/*
 * Sends real key presses to the board and checks the state that follows. A test builds its own
 * BoardHarness, brings the board to a start position with PickPicture or button clicks, presses
 * the key and then reads the board, the zoom and the gallery. The cases cover planning, the exit
 * confirmation lying over the board, and the start screen before a picture is picked.
 */
using Vendrake.Board;
using Vendrake.Engine.Input;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Foundation;

public sealed partial class GraphicControllerScriptTests
{
    /// <summary>
    /// The second value is a click on some other mode, so the key has to change something. V starts
    /// from draw mode because a picked picture already leaves the board in move mode.
    /// </summary>
    [Theory]
    [InlineData(Key.V, "OnDrawModeClicked", MODE.MoevMode)]
    [InlineData(Key.P, "OnMoveModeClicked", MODE.DrawMode)]
    [InlineData(Key.D, "OnMoveModeClicked", MODE.DrawMode)]
    [InlineData(Key.E, "OnMoveModeClicked", MODE.DeleteDrawMode)]
    public void Key_ModeShortcut_PressesModeButton(Key key, string before, MODE mode)
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        harness.Host.Click(before);

        harness.Host.Key(key);

        Assert.Equal(mode, harness.Board.currentMode);
        Assert.Equal(mode == MODE.MoevMode, harness.Zoom.isMoveMode);
        Assert.Equal(harness.Board.selectedColor, SelectedButton(harness.Board, mode).targetGraphic!.color);
    }

    [Fact]
    public void Key_M_PressesMenuButton()
    {
        using var harness = new BoardHarness();
        var board = harness.Board;
        harness.PickPicture();

        harness.Host.Key(Key.M);

        // Opening the menu parks the active mode: currentMode becomes NoMode while saveMode keeps
        // the move mode that the picture's arrival had set. Closing reads it back.
        Assert.Equal((true, MODE.NoMode, MODE.MoevMode), (board.isSlidePanelOpen, board.currentMode, board.saveMode));
        // The slide takes 0.2 seconds, so the second M meets a panel at rest.
        harness.Wait(0.2f);
        harness.Host.Key(Key.M);
        Assert.Equal((false, MODE.MoevMode, true), (board.isSlidePanelOpen, board.currentMode, harness.Zoom.isMoveMode));
    }

    [Fact]
    public void Key_EscapeOnExitConfirmation_Cancels()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        harness.Host.Click("OnDrawModeClicked");
        harness.Host.Click("OnDeleteButtonClicked");

        harness.Host.Key(Key.Escape);

        Assert.False(harness.Board.deleteCanvas.ActiveSelf);
        // Draw mode was active before the confirmation, yet cancelling ends in move mode: the
        // earlier mode is not brought back here.
        Assert.Equal(MODE.MoevMode, harness.Board.currentMode);
        Assert.True(harness.Board.slidePanel.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.P)]
    [InlineData(Key.V)]
    [InlineData(Key.M)]
    public void Key_ModeShortcutUnderExitConfirmation_Ignored(Key key)
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        harness.Host.Click("OnDeleteButtonClicked");

        harness.Host.Key(key);

        Assert.True(harness.Board.deleteCanvas.ActiveSelf);
        // P or V getting through would replace NoMode, and M getting through would set the panel
        // flag checked below.
        Assert.Equal(MODE.NoMode, harness.Board.currentMode);
        Assert.False(harness.Board.isSlidePanelOpen);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Key_OOnStartScreen_OpensPickerOnlyWithCtrl(bool ctrl, bool opens)
    {
        using var harness = new BoardHarness();

        harness.Host.Key(Key.O, ctrl);

        Assert.Equal(opens, harness.Gallery.IsOpen);
        Assert.Equal(opens, harness.Board.isPickPictureWaiting);
        Assert.Equal(opens ? 1 : 0, harness.Library.Listings);
    }

    [Fact]
    public void Key_CtrlOWhilePlanning_OpensNothing()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();

        harness.Host.Key(Key.O, ctrl: true);

        Assert.False(harness.Gallery.IsOpen);
        Assert.False(harness.Board.isPickPictureWaiting);
        // The one listing comes from PickPicture itself; a second would mean that Ctrl+O had
        // reached the gallery.
        Assert.Equal(1, harness.Library.Listings);
    }

    /// <summary>
    /// The last arm takes whatever is neither move nor draw, so NoMode would also yield the erase
    /// button. Pass just the three button modes.
    /// </summary>
    private static Engine.UI.Button SelectedButton(GraphicControllerScript board, MODE mode) => mode switch
    {
        MODE.MoevMode => board.moveButton,
        MODE.DrawMode => board.penButton,
        _ => board.deleteDrawButton,
    };
}
