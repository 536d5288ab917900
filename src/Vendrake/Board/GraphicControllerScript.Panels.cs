namespace Vendrake.Board;

/// <summary>
/// Panels over the board that keep its touches: the touch engine does not stop at widgets, so
/// while the army panel, the share sheet or the platform's save dialog is up the board waits in
/// <see cref="MODE.NoMode"/>, as it does under the slide panel and the editors, and gets its mode
/// back when it closes.
/// </summary>
public sealed partial class GraphicControllerScript
{
    private MODE? modeBehindPanel;

    /// <summary>True while a panel holds the board.</summary>
    public bool IsHeldByPanel => modeBehindPanel != null;

    public void HoldBoardForPanel()
    {
        if (modeBehindPanel != null)
        {
            return;
        }

        modeBehindPanel = currentMode;
        currentMode = MODE.NoMode;
        Zoom.isMoveMode = false;
    }

    public void ReleaseBoardFromPanel()
    {
        if (modeBehindPanel is not { } mode)
        {
            return;
        }

        modeBehindPanel = null;
        no_move_button_touch = true;
        currentMode = mode;
        Zoom.isMoveMode = mode == MODE.MoevMode;
    }
}
