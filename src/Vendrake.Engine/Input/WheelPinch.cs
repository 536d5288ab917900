using System.Numerics;

namespace Vendrake.Engine.Input;

/// <summary>
/// The wheel as a short pinch around the pointer: two touches over three frames (both down,
/// both moved, both lifted). Notches that wait for a pinch are summed into one, so a fast
/// spin costs three frames, not three a notch. Each touch travels <see cref="HalfTravelPerNotch"/>
/// px a notch along x, outward for notches away from the user, inward towards the user.
/// </summary>
internal sealed class WheelPinch
{
    /// <summary>A pinch zoom moves the camera by the two touches' summed travel / 100: 2 × 12.5 px is 0.25 a notch.</summary>
    public const float HalfTravelPerNotch = 12.5f;

    /// <summary>The touches' distance where they are nearest: at the start when spreading, at the end when closing.</summary>
    public const float NearGap = 60f;

    private float waiting;
    private Vector2 waitingAt;
    private TrackedTouch? first;
    private TrackedTouch? second;
    private float halfTravel;
    private bool moved;

    public bool Running => first != null;

    public bool Waiting => waiting != 0;

    /// <summary>Keeps the notches until a pinch can start; the pinch centres on the latest position.</summary>
    public void Add(float notches, Vector2 at)
    {
        waiting += notches;
        waitingAt = at;
    }

    /// <summary>Takes a running pinch one frame on: first both touches move, then both lift.</summary>
    public void Advance()
    {
        if (first == null || second == null)
        {
            return;
        }

        if (!moved)
        {
            first.Position -= new Vector2(halfTravel, 0);
            second.Position += new Vector2(halfTravel, 0);
            moved = true;
            return;
        }

        first.Reported = TouchPhase.Ended;
        second.Reported = TouchPhase.Ended;
        first = null;
        second = null;
    }

    /// <summary>Puts both touches down when notches wait; the caller makes sure no other touch is down.</summary>
    public void TryStart(List<TrackedTouch> tracks, Func<int> freeId)
    {
        if (Running || !Waiting)
        {
            return;
        }

        halfTravel = waiting * HalfTravelPerNotch;
        var halfGap = (NearGap * 0.5f) + MathF.Max(0, -halfTravel);
        first = new TrackedTouch(freeId(), TouchSource.Synthetic, 0, waitingAt - new Vector2(halfGap, 0));
        tracks.Add(first);
        second = new TrackedTouch(freeId(), TouchSource.Synthetic, 0, waitingAt + new Vector2(halfGap, 0));
        tracks.Add(second);
        waiting = 0;
        moved = false;
    }
}
