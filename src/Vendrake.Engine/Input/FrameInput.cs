using System.Numerics;

namespace Vendrake.Engine.Input;

/// <summary>
/// Everything the input of one frame holds, built once by the touch emulator. <see cref="typing"/>
/// holds the key presses, entered texts and compositions in the order they came, for a text field.
/// </summary>
public sealed record FrameInput(
    IReadOnlyList<Touch> touches,
    Vector2 pointer,
    bool primaryDown,
    bool primaryUp,
    bool primaryHeld,
    float wheelNotches,
    IReadOnlyList<KeyPress> keys,
    IReadOnlyList<string> text,
    IReadOnlyList<string> droppedFiles,
    IReadOnlyList<InputEvent> typing)
{
    public static FrameInput Empty(Vector2 pointer) => new([], pointer, false, false, false, 0, [], [], [], []);
}
