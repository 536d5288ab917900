using Vendrake.Board;
using Vendrake.Engine.Input;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;

namespace Vendrake.UI;

/// <summary>
/// While the slide panel is open, Escape presses the menu button too, closing the panel as
/// Escape closes every other open panel. Being the button's own shortcut, a dialog above the
/// panel takes the key first.
/// </summary>
public sealed class SlidePanelEscape(GraphicControllerScript board, Button menuButton) : Component
{
    private static readonly Shortcut Closed = new(Key.M);
    private static readonly Shortcut Open = new(Key.M, alternate: Key.Escape);

    public override void Update() => menuButton.Shortcut = board.isSlidePanelOpen ? Open : Closed;
}
