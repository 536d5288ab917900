using Vendrake.Engine.Input;

namespace Vendrake.Engine.UI;

/// <summary>
/// A key (or a second key for the same button), with or without Ctrl, that presses a button.
/// A Ctrl chord names Shift too, so Ctrl+S and Ctrl+Shift+S stay apart; a plain key takes
/// Shift as the layout needs it, as for "+".
/// </summary>
public sealed record Shortcut(Key key, bool ctrl = false, Key alternate = Key.Other, bool shift = false)
{
    public bool Matches(KeyPress press) =>
        (press.Is(key) || (alternate != Key.Other && press.Is(alternate)))
        && press.ctrl == ctrl && (!ctrl || press.shift == shift) && !press.alt;

    public override string ToString() => (ctrl ? "Ctrl+" : "") + (ctrl && shift ? "Shift+" : "") + key switch
    {
        Key.Escape => "Esc",
        Key.Plus => "+",
        Key.Minus => "−",
        _ => key.ToString(),
    };
}
