using System.Numerics;

namespace Vendrake.Engine.Input;

/// <summary>Everything the input of one frame holds, built once by the touch emulator.</summary>
public sealed record FrameInput(
    IReadOnlyList<Touch> touches,
    Vector2 pointer,
    bool primaryDown,
    bool primaryUp,
    bool primaryHeld,
    float wheelNotches,
    IReadOnlyList<KeyPress> keys,
    IReadOnlyList<string> text,
    IReadOnlyList<string> droppedFiles)
{
    public static FrameInput Empty(Vector2 pointer) => new([], pointer, false, false, false, 0, [], [], []);
}
