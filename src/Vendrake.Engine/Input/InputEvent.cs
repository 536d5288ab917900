using System.Numerics;

namespace Vendrake.Engine.Input;

/// <summary>
/// A raw event from the platform, in arrival order. Positions are screen pixels from the
/// bottom left. The touch emulator turns these into the touches of each frame.
/// </summary>
public abstract record InputEvent
{
    public sealed record PointerMoved(Vector2 position) : InputEvent;

    public sealed record PointerPressed(PointerButton button, Vector2 position) : InputEvent;

    public sealed record PointerReleased(PointerButton button, Vector2 position) : InputEvent;

    /// <summary>Wheel notches: positive away from the user.</summary>
    public sealed record Wheel(float notches, Vector2 position) : InputEvent;

    public sealed record FingerDown(long finger, Vector2 position) : InputEvent;

    public sealed record FingerMoved(long finger, Vector2 position) : InputEvent;

    public sealed record FingerUp(long finger, Vector2 position) : InputEvent;

    public sealed record FingerCanceled(long finger) : InputEvent;

    public sealed record KeyDown(KeyPress press) : InputEvent;

    public sealed record TextEntered(string text) : InputEvent;

    /// <summary>
    /// The text an input method is composing, not yet entered; empty when the composition ends.
    /// <paramref name="cursor"/> is the cursor's place in it, in UTF-16 units.
    /// </summary>
    public sealed record TextComposed(string text, int cursor) : InputEvent;

    public sealed record FileDropped(string path) : InputEvent;
}
