using System.Numerics;

namespace Vendrake.Engine.Input;

/// <summary>A touch the emulator follows across frames.</summary>
internal sealed class TrackedTouch(int id, TouchSource source, long finger, Vector2 position)
{
    public int Id { get; } = id;

    public TouchSource Source { get; } = source;

    /// <summary>The platform's finger id for real fingers; unused otherwise.</summary>
    public long Finger { get; } = finger;

    public Vector2 Position { get; set; } = position;

    public Vector2 FramePosition { get; set; } = position;

    /// <summary>The phase to report this frame, once set; null while nothing happened to it yet this frame.</summary>
    public TouchPhase? Reported { get; set; } = TouchPhase.Began;

    public bool Finished => Reported is TouchPhase.Ended or TouchPhase.Canceled;
}
