/*
 * Covers the menu column as the user meets it: what Escape closes, what the tooltips say and which
 * button is highlighted. Widgets are looked up by name, a button by its click handler, its icon by
 * that name plus ".icon", and a label by its field name. The Escape tests build up layers by
 * clicks and then press the key once.
 */
using Vendrake.Board;
using Vendrake.Engine.Input;
using Vendrake.Engine.UI;
using Vendrake.Scene;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Foundation;

public sealed class MenuColumnTests
{
    [Fact]
    public void Escape_SlidePanelOpen_ClosesItAndRestoresTheMode()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        harness.Host.Click("OnSlidePanelButtonClicked");
        harness.Host.Frame();

        harness.Host.Key(Key.Escape);

        Assert.False(harness.Board.isSlidePanelOpen);
        Assert.Equal(MODE.MoevMode, harness.Board.currentMode);
    }

    [Fact]
    public void Escape_ExitConfirmationOverOpenPanel_OnlyCancelsTheConfirmation()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        harness.Host.Click("OnSlidePanelButtonClicked");
        // The confirmation now lies over the open panel. One Escape takes away the upper layer
        // alone, so the panel flag must remain true.
        harness.Host.Click("OnDeleteButtonClicked");

        harness.Host.Key(Key.Escape);

        Assert.False(harness.Board.deleteCanvas.ActiveSelf);
        Assert.True(harness.Board.isSlidePanelOpen);
    }

    /// <summary>
    /// A tooltip is the button's label in the current language, followed by the shortcut in
    /// brackets. The reminder button has no shortcut and shows the bare label.
    /// </summary>
    [Theory]
    [InlineData("ja", "OnSlidePanelButtonClicked", "メニュー (M)")]
    [InlineData("en", "OnDrawModeClicked", "Pen (P)")]
    [InlineData("ja", "OnUndoButtonClicked", "戻す (Ctrl+Z)")]
    [InlineData("en", "OnSaveButtonClicked", "Save (Ctrl+S)")]
    [InlineData("ja", "OnReminderToolButtonClicked", "リマインダーの設定")]
    public void TooltipText_MenuButtons_ReadTheLabelInTheLanguageOfTheScreen(string language, string button, string tooltip)
    {
        using var harness = new BoardHarness(language: language);

        Assert.Equal(tooltip, harness.Widget(button).RequireComponent<Button>().TooltipText);
    }

    [Fact]
    public void ModeButtons_ActiveOne_IconAndLabelInTheAccentColour()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();

        harness.Host.Click("OnDrawModeClicked");

        Assert.Equal(Theme.Accent, harness.Widget("OnDrawModeClicked.icon").RequireComponent<Image>().color);
        Assert.Equal(Theme.Accent, harness.Widget("menuPenText").RequireComponent<Text>().color);
        // The picture's arrival had made move the active mode, so this shows that the accent has
        // left the old button.
        Assert.Equal(Theme.TextLight, harness.Widget("OnMoveModeClicked.icon").RequireComponent<Image>().color);
    }
}
