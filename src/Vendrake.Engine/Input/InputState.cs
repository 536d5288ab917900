using System.Numerics;

namespace Vendrake.Engine.Input;

/// <summary>The input of the current frame as components read it.</summary>
public sealed class InputState
{
    private FrameInput frame = FrameInput.Empty(Vector2.Zero);

    public int touchCount => frame.touches.Count;

    public IReadOnlyList<Touch> touches => frame.touches;

    /// <summary>The primary pointer in screen pixels with z = 0: the first touch on a touch screen, else the mouse.</summary>
    public Vector3 mousePosition =>
        frame.touches.Count > 0 ? new Vector3(frame.touches[0].position, 0) : new Vector3(frame.pointer, 0);

    /// <summary>The mouse pointer itself, even while fingers are down.</summary>
    public Vector2 pointer => frame.pointer;

    public bool primaryButtonDown => frame.primaryDown;

    public bool primaryButtonUp => frame.primaryUp;

    public bool primaryButtonHeld => frame.primaryHeld;

    public IReadOnlyList<KeyPress> keys => frame.keys;

    public IReadOnlyList<string> text => frame.text;

    public IReadOnlyList<string> droppedFiles => frame.droppedFiles;

    /// <summary>Key presses, entered texts and compositions of this frame, in the order they came.</summary>
    public IReadOnlyList<InputEvent> typing => frame.typing;

    public FrameInput Frame => frame;

    public Touch GetTouch(int index) => frame.touches[index];

    public void SetFrame(FrameInput next) => frame = next;
}
