using Vendrake.Engine.Input;

namespace Vendrake.Engine.UI;

/// <summary>A key (or a second key for the same button), with or without Ctrl, that presses a button.</summary>
public sealed record Shortcut(Key key, bool ctrl = false, Key alternate = Key.Other)
{
    public bool Matches(KeyPress press) =>
        (press.Is(key) || (alternate != Key.Other && press.Is(alternate))) && press.ctrl == ctrl && !press.alt;

    public override string ToString() => (ctrl ? "Ctrl+" : "") + key switch
    {
        Key.Escape => "Esc",
        Key.Plus => "+",
        Key.Minus => "−",
        _ => key.ToString(),
    };
}
