using System.Numerics;

namespace Vendrake.Engine.Input;

/// <summary>
/// The input of the current frame as components read it. The lists are valid for this frame
/// only: the touch emulator fills them again for the next one, so that a frame allocates nothing.
/// </summary>
public sealed class InputState
{
    private IReadOnlyList<Touch> frameTouches = [];
    private IReadOnlyList<KeyPress> frameKeys = [];
    private IReadOnlyList<string> frameText = [];
    private IReadOnlyList<string> frameDrops = [];
    private IReadOnlyList<InputEvent> frameTyping = [];
    private FrameInput? snapshot = FrameInput.Empty(Vector2.Zero);

    public int touchCount => frameTouches.Count;

    public IReadOnlyList<Touch> touches => frameTouches;

    /// <summary>The primary pointer in screen pixels with z = 0: the first touch on a touch screen, else the mouse.</summary>
    public Vector3 mousePosition =>
        frameTouches.Count > 0 ? new Vector3(frameTouches[0].position, 0) : new Vector3(pointer, 0);

    /// <summary>The mouse pointer itself, even while fingers are down.</summary>
    public Vector2 pointer { get; private set; }

    public bool primaryButtonDown { get; private set; }

    public bool primaryButtonUp { get; private set; }

    public bool primaryButtonHeld { get; private set; }

    /// <summary>Wheel notches over a widget that takes the wheel (a scroll view); positive away from the user.</summary>
    public float wheelNotches { get; private set; }

    public IReadOnlyList<KeyPress> keys => frameKeys;

    public IReadOnlyList<string> text => frameText;

    public IReadOnlyList<string> droppedFiles => frameDrops;

    /// <summary>Key presses, entered texts and compositions of this frame, in the order they came.</summary>
    public IReadOnlyList<InputEvent> typing => frameTyping;

    /// <summary>This frame's input as one value that stays as it is after the frame.</summary>
    public FrameInput Frame => snapshot ??= new FrameInput(
        [.. frameTouches], pointer, primaryButtonDown, primaryButtonUp, primaryButtonHeld, wheelNotches,
        [.. frameKeys], [.. frameText], [.. frameDrops], [.. frameTyping]);

    public Touch GetTouch(int index) => frameTouches[index];

    public void SetFrame(FrameInput next)
    {
        Set(next.touches, next.pointer, next.primaryDown, next.primaryUp, next.primaryHeld, next.wheelNotches, next.keys, next.text, next.droppedFiles, next.typing);
        snapshot = next;
    }

    /// <summary>Takes the emulator's lists for this frame as they are, without copying them.</summary>
    internal void Set(
        IReadOnlyList<Touch> touches,
        Vector2 at,
        bool down,
        bool up,
        bool held,
        float wheel,
        IReadOnlyList<KeyPress> pressed,
        IReadOnlyList<string> entered,
        IReadOnlyList<string> dropped,
        IReadOnlyList<InputEvent> typed)
    {
        // An empty list reads as the shared empty array, which queries over it go through without allocating.
        frameTouches = touches.Count > 0 ? touches : [];
        pointer = at;
        primaryButtonDown = down;
        primaryButtonUp = up;
        primaryButtonHeld = held;
        wheelNotches = wheel;
        frameKeys = pressed.Count > 0 ? pressed : [];
        frameText = entered.Count > 0 ? entered : [];
        frameDrops = dropped.Count > 0 ? dropped : [];
        frameTyping = typed.Count > 0 ? typed : [];
        snapshot = null;
    }
}
