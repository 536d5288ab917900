namespace Vendrake.Board;

/// <summary>
/// The board held while a window of the platform (a file dialog) is open over it: touches and
/// pinches do nothing and the board's keys are not taken, until it is given back in its mode.
/// </summary>
public sealed partial class GraphicControllerScript
{
    private MODE? heldMode;

    public bool IsHeld => heldMode != null;

    public void Hold()
    {
        heldMode ??= currentMode;
        currentMode = MODE.NoMode;
        Zoom.isMoveMode = false;
    }

    public void Release()
    {
        if (heldMode is not { } mode)
        {
            return;
        }

        heldMode = null;
        currentMode = mode;
        Zoom.isMoveMode = mode == MODE.MoevMode;
    }
}
