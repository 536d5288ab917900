namespace Vendrake.Engine.Input;

/// <summary>The keys the board knows; letters and digits by name, anything else is <see cref="Other"/>.</summary>
public enum Key
{
    Other = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Escape, Enter, Backspace, Delete, Tab, Left, Right, Up, Down, Home, End, PageUp, PageDown, Plus, Minus,
}
