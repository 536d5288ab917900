using System.Numerics;

namespace Vendrake.Engine.Input;

/// <summary>
/// A right-button drag as a two-finger pinch: two touches mirrored about the press point,
/// starting <see cref="HalfGap"/> px to each side of it. Moving the pointer by d moves the
/// second touch by d and the first by −d, so dragging away from the press spreads them.
/// </summary>
internal sealed class RightButtonPinch
{
    public const float HalfGap = 30f;

    private TrackedTouch? first;
    private TrackedTouch? second;
    private Vector2 pressedAt;

    public bool Active => first != null;

    public void Begin(Vector2 at, List<TrackedTouch> tracks, Func<int> freeId)
    {
        pressedAt = at;
        first = new TrackedTouch(freeId(), TouchSource.Synthetic, 0, at - new Vector2(HalfGap, 0));
        tracks.Add(first);
        second = new TrackedTouch(freeId(), TouchSource.Synthetic, 0, at + new Vector2(HalfGap, 0));
        tracks.Add(second);
    }

    /// <summary>Moves both touches after the pointer; false when they began this frame, so the move waits a frame.</summary>
    public bool Follow(Vector2 pointer)
    {
        if (first == null || second == null)
        {
            return true;
        }

        if (first.Reported != null || second.Reported != null)
        {
            return false;
        }

        var d = pointer - pressedAt;
        first.Position = pressedAt - new Vector2(HalfGap, 0) - d;
        second.Position = pressedAt + new Vector2(HalfGap, 0) + d;
        return true;
    }

    /// <summary>
    /// Lifts both touches at the pointer. False while they began or moved in this frame, or
    /// when the pointer stands elsewhere (they move there first), so the end waits a frame.
    /// </summary>
    public bool TryEnd(Vector2 pointer)
    {
        if (first == null || second == null)
        {
            return true;
        }

        if (first.Reported != null || second.Reported != null || first.Position != first.FramePosition)
        {
            return false;
        }

        var at = first.Position;
        Follow(pointer);
        if (first.Position != at)
        {
            return false;
        }

        first.Reported = TouchPhase.Ended;
        second.Reported = TouchPhase.Ended;
        first = null;
        second = null;
        return true;
    }
}
