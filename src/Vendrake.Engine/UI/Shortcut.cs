using Vendrake.Engine.Input;

namespace Vendrake.Engine.UI;

/// <summary>A key, with or without Ctrl, that presses a button.</summary>
public sealed record Shortcut(Key key, bool ctrl = false)
{
    public bool Matches(KeyPress press) => press.Is(key) && press.ctrl == ctrl && !press.alt;

    public override string ToString() => (ctrl ? "Ctrl+" : "") + key switch
    {
        Key.Escape => "Esc",
        Key.Plus => "+",
        Key.Minus => "−",
        _ => key.ToString(),
    };
}
