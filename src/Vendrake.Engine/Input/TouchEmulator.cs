using System.Numerics;

namespace Vendrake.Engine.Input;

/// <summary>
/// Turns the platform's events into the touches of each frame: the left mouse button is
/// touch 0, real fingers are touches of their own, and the right button and the wheel make
/// two-finger pinches (<see cref="RightButtonPinch"/>, <see cref="WheelPinch"/>). Every phase
/// change reaches a frame of its own: when an event would change a touch that already changed
/// this frame (a press and a release inside one frame), it and everything after it wait for
/// the next frame, so no click is lost and the order of events is kept.
/// </summary>
/// <remarks>
/// The mouse makes one gesture at a time, each starting on a frame after the last one's touches
/// are gone: a wheel pinch waits until no touch is down; a right-button press while the left
/// button or a finger is down makes no pinch; a left press ends a right-button pinch and, like
/// a left press during a wheel pinch, starts its touch on the frame after the pinch is gone.
/// </remarks>
public sealed class TouchEmulator
{
    private readonly Queue<InputEvent> pending = new();
    private readonly List<TrackedTouch> tracks = [];
    private readonly RightButtonPinch rightPinch = new();
    private readonly WheelPinch wheelPinch = new();

    /// <summary>This frame's events and touches, filled again for every frame.</summary>
    private readonly FrameEvents frame = new();
    private readonly List<Touch> reported = [];
    private readonly Func<int> freeId;
    private Vector2 pointer;
    private bool leftHeld;

    public TouchEmulator() => freeId = FreeId;

    /// <summary>
    /// Whether the wheel at a screen point belongs to a widget (a scroll view) instead of the
    /// board: then its notches are reported in <see cref="FrameInput.wheelNotches"/> and make no pinch.
    /// </summary>
    public Func<Vector2, bool>? WheelCaptured { get; set; }

    /// <summary>Events, or steps of a wheel pinch, that wait for a frame.</summary>
    public bool HasPendingEvents =>
        pending.Count > 0 || wheelPinch.Running || (wheelPinch.Waiting && !tracks.Exists(static t => !t.Finished));

    /// <summary>A touch is down, so the next frame has something to report.</summary>
    public bool HasActiveTouches => tracks.Count > 0;

    public void Enqueue(InputEvent inputEvent) => pending.Enqueue(inputEvent);

    /// <summary>The input of the next frame, as a value of its own.</summary>
    public FrameInput NextFrame()
    {
        Advance();
        return new FrameInput(
            [.. reported], pointer, frame.primaryDown, frame.primaryUp, leftHeld, frame.wheel, [.. frame.keys], [.. frame.text], [.. frame.drops], [.. frame.typing]);
    }

    /// <summary>The input of the next frame into <paramref name="input"/>, in lists this emulator fills again for the frame after.</summary>
    public void NextFrame(InputState input)
    {
        Advance();
        input.Set(reported, pointer, frame.primaryDown, frame.primaryUp, leftHeld, frame.wheel, frame.keys, frame.text, frame.drops, frame.typing);
    }

    private void Advance()
    {
        tracks.RemoveAll(static track => track.Finished);
        foreach (var track in tracks)
        {
            track.Reported = null;
            track.FramePosition = track.Position;
        }

        wheelPinch.Advance();
        frame.Clear();
        while (pending.TryPeek(out var next))
        {
            if (!Accept(next, frame))
            {
                break;
            }

            pending.Dequeue();
        }

        if (tracks.Count == 0)
        {
            wheelPinch.TryStart(tracks, freeId);
        }

        reported.Clear();
        foreach (var track in tracks)
        {
            reported.Add(Report(track));
        }
    }

    private bool Accept(InputEvent inputEvent, FrameEvents frame)
    {
        switch (inputEvent)
        {
            case InputEvent.PointerMoved moved:
                if (!MoveTrack(Find(TouchSource.LeftButton), moved.position) || !rightPinch.Follow(moved.position))
                {
                    return false;
                }

                pointer = moved.position;
                return true;
            case InputEvent.PointerPressed { button: PointerButton.Left } pressed:
                return PressLeft(pressed.position, frame);
            case InputEvent.PointerReleased { button: PointerButton.Left } released:
                return ReleaseLeft(released.position, frame);
            case InputEvent.PointerPressed { button: PointerButton.Right } pressed:
                return PressRight(pressed.position);
            case InputEvent.PointerReleased { button: PointerButton.Right } released:
                pointer = released.position;
                return rightPinch.TryEnd(released.position);
            case InputEvent.FingerDown down:
                tracks.Add(new TrackedTouch(FreeId(), TouchSource.Finger, down.finger, down.position));
                return true;
            case InputEvent.FingerMoved fingerMoved:
                return MoveTrack(FindFinger(fingerMoved.finger), fingerMoved.position);
            case InputEvent.FingerUp up:
                return EndTrack(FindFinger(up.finger), up.position, TouchPhase.Ended);
            case InputEvent.FingerCanceled canceled:
                var finger = FindFinger(canceled.finger);
                return EndTrack(finger, finger?.Position ?? Vector2.Zero, TouchPhase.Canceled);
            case InputEvent.Wheel notch:
                pointer = notch.position;
                if (WheelCaptured?.Invoke(notch.position) == true)
                {
                    frame.wheel += notch.notches;
                }
                else
                {
                    wheelPinch.Add(notch.notches, notch.position);
                }

                return true;
            case InputEvent.KeyDown key:
                frame.keys.Add(key.press);
                frame.typing.Add(key);
                return true;
            case InputEvent.TextEntered entered:
                frame.text.Add(entered.text);
                frame.typing.Add(entered);
                return true;
            case InputEvent.TextComposed composed:
                frame.typing.Add(composed);
                return true;
            case InputEvent.FileDropped dropped:
                frame.drops.Add(dropped.path);
                return true;
            default:
                return true;
        }
    }

    private bool PressLeft(Vector2 position, FrameEvents frame)
    {
        if (leftHeld)
        {
            return true;
        }

        if (frame.primaryUp)
        {
            // Released in this frame already: the new press starts the next one.
            return false;
        }

        if (rightPinch.Active)
        {
            rightPinch.TryEnd(pointer);
            return false;
        }

        if (tracks.Exists(static t => t.Source == TouchSource.Synthetic))
        {
            return false;
        }

        pointer = position;
        leftHeld = true;
        frame.primaryDown = true;
        tracks.Add(new TrackedTouch(FreeId(), TouchSource.LeftButton, 0, position));
        return true;
    }

    private bool ReleaseLeft(Vector2 position, FrameEvents frame)
    {
        var left = Find(TouchSource.LeftButton);
        if (left == null)
        {
            leftHeld = false;
            return true;
        }

        pointer = position;
        if (!CanEndNow(left, position))
        {
            return false;
        }

        left.Reported = TouchPhase.Ended;
        leftHeld = false;
        frame.primaryUp = true;
        return true;
    }

    private bool PressRight(Vector2 position)
    {
        pointer = position;
        if (rightPinch.Active || tracks.Exists(static t => t.Source != TouchSource.Synthetic && !t.Finished))
        {
            return true;
        }

        if (tracks.Count > 0)
        {
            // The last gesture's touches are still down or just lifted: start on a frame of its own.
            return false;
        }

        rightPinch.Begin(position, tracks, freeId);
        return true;
    }

    /// <summary>Moves the touch, unless it began or ended in this frame: then the move waits for the next one.</summary>
    private static bool MoveTrack(TrackedTouch? track, Vector2 position)
    {
        if (track is { Reported: not null })
        {
            return false;
        }

        if (track != null)
        {
            track.Position = position;
        }

        return true;
    }

    private static bool EndTrack(TrackedTouch? track, Vector2 position, TouchPhase phase)
    {
        if (track == null)
        {
            return true;
        }

        if (!CanEndNow(track, position))
        {
            return false;
        }

        track.Reported = phase;
        return true;
    }

    /// <summary>
    /// A touch ends in a frame of its own, after its last move has been reported: a release
    /// that comes in the frame the touch began or moved, or away from where it stands, waits
    /// for the next frame, and the touch first moves to where it is released.
    /// </summary>
    private static bool CanEndNow(TrackedTouch track, Vector2 position)
    {
        if (track.Reported != null || track.Position != track.FramePosition)
        {
            return false;
        }

        if (track.Position != position)
        {
            track.Position = position;
            return false;
        }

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

        return new Touch(track.Id, phase, track.Position, delta, track.Source == TouchSource.Synthetic);
    }

    private TrackedTouch? Find(TouchSource source)
    {
        foreach (var track in tracks)
        {
            if (track.Source == source && !track.Finished)
            {
                return track;
            }
        }

        return null;
    }

    private TrackedTouch? FindFinger(long finger)
    {
        foreach (var track in tracks)
        {
            if (track.Source == TouchSource.Finger && track.Finger == finger && !track.Finished)
            {
                return track;
            }
        }

        return null;
    }

    private int FreeId()
    {
        var id = 0;
        while (IdTaken(id))
        {
            id++;
        }

        return id;
    }

    private bool IdTaken(int id)
    {
        foreach (var track in tracks)
        {
            if (track.Id == id)
            {
                return true;
            }
        }

        return false;
    }
}
