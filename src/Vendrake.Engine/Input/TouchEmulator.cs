using System.Numerics;

namespace Vendrake.Engine.Input;

/// <summary>
/// Turns the platform's events into the touches of each frame: the left mouse button is
/// touch 0, real fingers are touches of their own. Every phase change reaches a frame of
/// its own: when an event would change a touch that already changed this frame (a press
/// and a release inside one frame), it and everything after it wait for the next frame,
/// so no click is lost and the order of events is kept.
/// </summary>
public sealed class TouchEmulator
{
    private readonly Queue<InputEvent> pending = new();
    private readonly List<TrackedTouch> tracks = [];
    private Vector2 pointer;
    private bool leftHeld;

    /// <summary>Events that have arrived and wait for a frame.</summary>
    public bool HasPendingEvents => pending.Count > 0;

    /// <summary>A touch is down, so the next frame has something to report.</summary>
    public bool HasActiveTouches => tracks.Count > 0;

    public void Enqueue(InputEvent inputEvent) => pending.Enqueue(inputEvent);

    /// <summary>The input of the next frame.</summary>
    public FrameInput NextFrame()
    {
        tracks.RemoveAll(track => track.Finished);
        foreach (var track in tracks)
        {
            track.Reported = null;
            track.FramePosition = track.Position;
        }

        var keys = new List<KeyPress>();
        var text = new List<string>();
        var drops = new List<string>();
        var wheel = 0f;
        var primaryDown = false;
        var primaryUp = false;

        while (pending.TryPeek(out var next))
        {
            if (!Accept(next, keys, text, drops, ref wheel, ref primaryDown, ref primaryUp))
            {
                break;
            }

            pending.Dequeue();
        }

        var touches = tracks.Select(Report).ToArray();
        return new FrameInput(touches, pointer, primaryDown, primaryUp, leftHeld, wheel, keys, text, drops);
    }

    private bool Accept(
        InputEvent inputEvent,
        List<KeyPress> keys,
        List<string> text,
        List<string> drops,
        ref float wheel,
        ref bool primaryDown,
        ref bool primaryUp)
    {
        switch (inputEvent)
        {
            case InputEvent.PointerMoved moved:
                pointer = moved.position;
                MoveTrack(Find(TouchSource.LeftButton), moved.position);
                return true;
            case InputEvent.PointerPressed { button: PointerButton.Left } pressed:
                if (leftHeld)
                {
                    return true;
                }

                if (primaryUp)
                {
                    // Released in this frame already: the new press starts the next one.
                    return false;
                }

                pointer = pressed.position;
                leftHeld = true;
                primaryDown = true;
                tracks.Add(new TrackedTouch(FreeId(), TouchSource.LeftButton, 0, pressed.position));
                return true;
            case InputEvent.PointerReleased { button: PointerButton.Left } released:
                var left = Find(TouchSource.LeftButton);
                if (left == null)
                {
                    leftHeld = false;
                    return true;
                }

                if (left.Reported != null)
                {
                    return false;
                }

                pointer = released.position;
                left.Position = released.position;
                left.Reported = TouchPhase.Ended;
                leftHeld = false;
                primaryUp = true;
                return true;
            case InputEvent.FingerDown down:
                tracks.Add(new TrackedTouch(FreeId(), TouchSource.Finger, down.finger, down.position));
                return true;
            case InputEvent.FingerMoved fingerMoved:
                MoveTrack(FindFinger(fingerMoved.finger), fingerMoved.position);
                return true;
            case InputEvent.FingerUp up:
                return EndTrack(FindFinger(up.finger), up.position, TouchPhase.Ended);
            case InputEvent.FingerCanceled canceled:
                var finger = FindFinger(canceled.finger);
                return EndTrack(finger, finger?.Position ?? Vector2.Zero, TouchPhase.Canceled);
            case InputEvent.Wheel notch:
                wheel += notch.notches;
                pointer = notch.position;
                return true;
            case InputEvent.KeyDown key:
                keys.Add(key.press);
                return true;
            case InputEvent.TextEntered entered:
                text.Add(entered.text);
                return true;
            case InputEvent.FileDropped dropped:
                drops.Add(dropped.path);
                return true;
            default:
                return true;
        }
    }

    private static void MoveTrack(TrackedTouch? track, Vector2 position)
    {
        if (track is { Finished: false })
        {
            track.Position = position;
        }
    }

    private static bool EndTrack(TrackedTouch? track, Vector2 position, TouchPhase phase)
    {
        if (track == null)
        {
            return true;
        }

        if (track.Reported != null)
        {
            return false;
        }

        track.Position = position;
        track.Reported = phase;
        return true;
    }

    private static Touch Report(TrackedTouch track)
    {
        var delta = track.Position - track.FramePosition;
        var phase = track.Reported ?? (delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        if (phase == TouchPhase.Began)
        {
            delta = Vector2.Zero;
        }

        return new Touch(track.Id, phase, track.Position, delta);
    }

    private TrackedTouch? Find(TouchSource source) => tracks.FirstOrDefault(t => t.Source == source && !t.Finished);

    private TrackedTouch? FindFinger(long finger) =>
        tracks.FirstOrDefault(t => t.Source == TouchSource.Finger && t.Finger == finger && !t.Finished);

    private int FreeId()
    {
        var id = 0;
        while (tracks.Any(t => t.Id == id))
        {
            id++;
        }

        return id;
    }
}
