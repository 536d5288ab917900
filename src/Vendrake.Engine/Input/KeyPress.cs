namespace Vendrake.Engine.Input;

/// <summary>
/// One key press. <see cref="layoutKey"/> is the key as the keyboard layout names it
/// (<see cref="Key.Other"/> where the layout has no Latin letter there, as with kana or
/// Cyrillic); <see cref="physicalKey"/> is the key at that position on a US layout.
/// </summary>
public readonly record struct KeyPress(Key layoutKey, Key physicalKey, bool ctrl, bool shift, bool alt, bool repeat = false)
{
    /// <summary>By the layout's letter first; by position only where the layout has no Latin name for the key.</summary>
    public bool Is(Key key) => layoutKey == key || (layoutKey == Key.Other && physicalKey == key);
}
