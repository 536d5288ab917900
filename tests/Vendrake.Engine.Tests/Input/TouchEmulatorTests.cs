/*
 * Checks how queued mouse, finger and wheel events become touches, frame by frame. Each test puts
 * events in with Enqueue, calls NextFrame once per simulated frame, and compares the touches,
 * flattened by Seen, with literal tuples or with the mirrored two-finger pair that Pair builds.
 * NextFrame advances the emulator's state, so an extra or missing call shifts the expectations
 * after it by one frame. xUnit builds a new instance of the class for each test case, so no
 * half-finished gesture carries over from one to the next.
 */
using System.Numerics;
using Vendrake.Engine.Input;

namespace Vendrake.Engine.Tests.Input;

public sealed class TouchEmulatorTests
{
    /// <summary>
    /// Pair centres its two touches here, and literals such as 570 and 630 in the right-drag test
    /// are 600 - 30 and 600 + 30, so moving this point means working those out again.
    /// </summary>
    private static readonly Vector2 At = new(600, 400);
    private readonly TouchEmulator emulator = new();

    /// <summary>
    /// A touch cannot begin and end in the same frame, so the release waits for the second
    /// NextFrame although both events were queued before the first. The third call shows that an
    /// ended touch is dropped, not repeated.
    /// </summary>
    [Fact]
    public void LeftClick_InOneFrame_BeganThenEndedOnNextFrame()
    {
        emulator.Enqueue(new InputEvent.PointerPressed(PointerButton.Left, At));
        emulator.Enqueue(new InputEvent.PointerReleased(PointerButton.Left, At));

        var pressed = emulator.NextFrame();
        var released = emulator.NextFrame();

        Assert.Equal([(0, TouchPhase.Began, At)], Seen(pressed));
        Assert.True(pressed.primaryDown);
        Assert.Equal([(0, TouchPhase.Ended, At)], Seen(released));
        Assert.True(released.primaryUp);
        Assert.Empty(emulator.NextFrame().touches);
    }

    /// <summary>
    /// Device finger 3 comes out as touch 0, just as the mouse does, so one set of expectations
    /// serves both sources.
    /// </summary>
    [Theory]
    [InlineData("mouse")]
    [InlineData("finger")]
    public void Drag_MovesAndReleaseInOneFrame_MoveReportedBeforeTheEnd(string source)
    {
        var end = At - new Vector2(200, 0);
        emulator.Enqueue(source == "mouse" ? new InputEvent.PointerPressed(PointerButton.Left, At) : new InputEvent.FingerDown(3, At));
        var began = emulator.NextFrame();

        // A quick flick: two moves and the release arrive before the next frame.
        emulator.Enqueue(source == "mouse" ? new InputEvent.PointerMoved(At - new Vector2(100, 0)) : new InputEvent.FingerMoved(3, At - new Vector2(100, 0)));
        emulator.Enqueue(source == "mouse" ? new InputEvent.PointerMoved(end) : new InputEvent.FingerMoved(3, end));
        emulator.Enqueue(source == "mouse" ? new InputEvent.PointerReleased(PointerButton.Left, end) : new InputEvent.FingerUp(3, end));

        Assert.Equal([(0, TouchPhase.Began, At)], Seen(began));
        // The two queued moves collapse into one Moved at the last position, x 600 - 200 = 400;
        // the halfway point at x 500 is not reported. The release is held back one more frame so
        // that the final move is seen before the end.
        Assert.Equal([(0, TouchPhase.Moved, end)], Seen(emulator.NextFrame()));
        Assert.Equal([(0, TouchPhase.Ended, end)], Seen(emulator.NextFrame()));
    }

    /// <summary>
    /// With press, move and release all queued before the first frame, Began must still carry the
    /// press position (600, 400) and not the newest one. The three events then take three frames.
    /// </summary>
    [Fact]
    public void Press_MovedInTheSameFrame_BeginsWhereItWasPressed()
    {
        var end = At - new Vector2(200, 0);
        emulator.Enqueue(new InputEvent.PointerPressed(PointerButton.Left, At));
        emulator.Enqueue(new InputEvent.PointerMoved(end));
        emulator.Enqueue(new InputEvent.PointerReleased(PointerButton.Left, end));

        Assert.Equal([(0, TouchPhase.Began, At)], Seen(emulator.NextFrame()));
        Assert.Equal([(0, TouchPhase.Moved, end)], Seen(emulator.NextFrame()));
        Assert.Equal([(0, TouchPhase.Ended, end)], Seen(emulator.NextFrame()));
    }

    /// <summary>
    /// The release is 50 px from the last known position and no move event covers that distance.
    /// The emulator has to report a Moved to (600, 450) itself and delay the Ended by a frame.
    /// </summary>
    [Fact]
    public void Release_AwayFromLastMove_MovesThereFirst()
    {
        emulator.Enqueue(new InputEvent.PointerPressed(PointerButton.Left, At));
        emulator.NextFrame();
        emulator.Enqueue(new InputEvent.PointerReleased(PointerButton.Left, At + new Vector2(0, 50)));

        Assert.Equal([(0, TouchPhase.Moved, At + new Vector2(0, 50))], Seen(emulator.NextFrame()));
        Assert.Equal([(0, TouchPhase.Ended, At + new Vector2(0, 50))], Seen(emulator.NextFrame()));
    }

    [Fact]
    public void Fingers_TwoDownOneLifts_EachIsItsOwnTouch()
    {
        emulator.Enqueue(new InputEvent.FingerDown(7, new Vector2(100, 100)));
        emulator.Enqueue(new InputEvent.FingerDown(9, new Vector2(300, 100)));
        var down = emulator.NextFrame();
        emulator.Enqueue(new InputEvent.FingerMoved(9, new Vector2(310, 100)));
        emulator.Enqueue(new InputEvent.FingerUp(7, new Vector2(100, 100)));
        var next = emulator.NextFrame();

        // Device ids 7 and 9 become touch ids 0 and 1, in the order the fingers went down.
        Assert.Equal([(0, TouchPhase.Began, new Vector2(100, 100)), (1, TouchPhase.Began, new Vector2(300, 100))], Seen(down));
        // Finger 7 lifts where it already was, so its Ended needs no Moved before it and shares
        // the frame with the other finger's move.
        Assert.Equal([(0, TouchPhase.Ended, new Vector2(100, 100)), (1, TouchPhase.Moved, new Vector2(310, 100))], Seen(next));
        // The remaining finger keeps id 1 instead of sliding down to 0, and reports Stationary
        // because no event arrived for it.
        Assert.Equal([(1, TouchPhase.Stationary, new Vector2(310, 100))], Seen(emulator.NextFrame()));
    }

    /// <summary>
    /// The gaps are measured from the pointer to one touch. Three notches towards the user start at
    /// 30 + 3 * 12.5 = 67.5 and close to 30, so a closing pinch gets its extra room at the start,
    /// not by going below 30.
    /// </summary>
    [Theory]
    // Away from the user spreads: 60 px apart, then 12.5 px a notch further out on each side.
    [InlineData(1f, 30f, 42.5f)]
    [InlineData(2f, 30f, 55f)]
    [InlineData(0.5f, 30f, 36.25f)]
    // Towards the user closes, ending 60 px apart.
    [InlineData(-1f, 42.5f, 30f)]
    [InlineData(-3f, 67.5f, 30f)]
    public void Wheel_OverBoard_PinchesAroundPointerOverThreeFrames(float notches, float startHalfGap, float endHalfGap)
    {
        emulator.Enqueue(new InputEvent.Wheel(notches, At));

        var down = emulator.NextFrame();
        var moved = emulator.NextFrame();
        var lifted = emulator.NextFrame();

        // Notches go out either as a pinch or as wheelNotches, not as both, so this stays 0 here.
        Assert.Equal(0, down.wheelNotches);
        Assert.Equal(Pair(TouchPhase.Began, startHalfGap), Seen(down));
        Assert.Equal(Pair(TouchPhase.Moved, endHalfGap), Seen(moved));
        Assert.Equal(Pair(TouchPhase.Ended, endHalfGap), Seen(lifted));
        Assert.Empty(emulator.NextFrame().touches);
    }

    /// <summary>
    /// Travel adds up to 1 + 2 = 3 notches, 3 * 12.5 = 37.5 px on each side. The pinch is centred
    /// on the last event's position, At, and not on (10, 10).
    /// </summary>
    [Fact]
    public void Wheel_SeveralEventsBeforeAFrame_OnePinchWithSummedTravel()
    {
        emulator.Enqueue(new InputEvent.Wheel(1, new Vector2(10, 10)));
        emulator.Enqueue(new InputEvent.Wheel(2, At));

        Assert.Equal(Pair(TouchPhase.Began, 30), Seen(emulator.NextFrame()));
        Assert.Equal(Pair(TouchPhase.Moved, 30 + 37.5f), Seen(emulator.NextFrame()));
    }

    /// <summary>
    /// A wheel event that arrives once a pinch has begun is not merged into it; the running pinch
    /// finishes and a second one follows with no empty frame between them.
    /// </summary>
    [Fact]
    public void Wheel_DuringPinch_PinchesAgainRightAfter()
    {
        emulator.Enqueue(new InputEvent.Wheel(1, At));
        emulator.NextFrame();
        emulator.Enqueue(new InputEvent.Wheel(-1, At));

        // Single throws on a frame without touches or with mixed phases, so this also proves that
        // both fingers stay in step. ToArray runs the four NextFrame calls in order.
        var phases = Enumerable.Range(0, 4).Select(_ => emulator.NextFrame().touches.Select(t => t.phase).Distinct().Single()).ToArray();

        Assert.Equal([TouchPhase.Moved, TouchPhase.Ended, TouchPhase.Began, TouchPhase.Moved], phases);
    }

    [Fact]
    public void Wheel_WhileLeftHeld_WaitsForTheReleasedTouchToGo()
    {
        emulator.Enqueue(new InputEvent.PointerPressed(PointerButton.Left, new Vector2(100, 100)));
        emulator.NextFrame();
        emulator.Enqueue(new InputEvent.Wheel(1, At));

        var held = emulator.NextFrame();
        // The wheel pinch is still waiting, but it does not count as pending while the left button
        // is held, because it cannot start until that touch is gone.
        Assert.False(emulator.HasPendingEvents);
        emulator.Enqueue(new InputEvent.PointerReleased(PointerButton.Left, new Vector2(100, 100)));
        var released = emulator.NextFrame();
        // The Ended touch has now been delivered, so the waiting pinch can start on the next frame
        // and counts as pending.
        Assert.True(emulator.HasPendingEvents);
        var after = emulator.NextFrame();

        Assert.Equal([(0, TouchPhase.Stationary, new Vector2(100, 100))], Seen(held));
        Assert.Equal([(0, TouchPhase.Ended, new Vector2(100, 100))], Seen(released));
        Assert.Equal(Pair(TouchPhase.Began, 30), Seen(after));
    }

    [Fact]
    public void LeftPress_DuringWheelPinch_StartsOnTheFrameAfterThePinch()
    {
        var click = new Vector2(100, 100);
        emulator.Enqueue(new InputEvent.Wheel(1, At));
        emulator.NextFrame();
        emulator.Enqueue(new InputEvent.PointerPressed(PointerButton.Left, click));
        emulator.Enqueue(new InputEvent.KeyDown(new KeyPress(Key.V, Key.V, false, false, false)));

        var moved = emulator.NextFrame();
        var lifted = emulator.NextFrame();
        var pressed = emulator.NextFrame();

        Assert.Equal(Pair(TouchPhase.Moved, 42.5f), Seen(moved));
        Assert.False(moved.primaryDown);
        // The key was queued behind the press that has to wait for the pinch, so it waits too and
        // arrives in the same frame as the press. Events keep their order.
        Assert.Empty(moved.keys);
        Assert.Equal(Pair(TouchPhase.Ended, 42.5f), Seen(lifted));
        Assert.Equal([(0, TouchPhase.Began, click)], Seen(pressed));
        Assert.True(pressed.primaryDown);
        Assert.Single(pressed.keys);
    }

    [Fact]
    public void HasPendingEvents_ThroughAWheelPinch_TrueUntilItsTouchesLift()
    {
        emulator.Enqueue(new InputEvent.Wheel(1, At));
        var pending = new List<bool> { emulator.HasPendingEvents };
        for (var i = 0; i < 3; i++)
        {
            emulator.NextFrame();
            pending.Add(emulator.HasPendingEvents);
        }

        // The samples are taken before the first frame and after the Began, Moved and Ended
        // frames. The pinch stays pending without any further event being queued, until its Ended
        // frame has been handed out.
        Assert.Equal([true, true, true, false], pending);
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(900f, false)]
    public void Wheel_CapturedByWidget_PassesNotchesOnInsteadOfPinching(float x, bool captured)
    {
        // The callback is given the wheel event's position: x 100 is captured, x 900 is not.
        emulator.WheelCaptured = at => at.X < 500;
        emulator.Enqueue(new InputEvent.Wheel(-2, new Vector2(x, 300)));

        var frame = emulator.NextFrame();

        Assert.Equal(captured ? -2 : 0, frame.wheelNotches);
        Assert.Equal(captured ? 0 : 2, frame.touches.Count);
    }

    /// <summary>
    /// Touch 1 follows the pointer's travel and touch 0 mirrors it through the press point. After a
    /// move of (10, 5), touch 1 goes from (630, 400) to (640, 405) and touch 0 from (570, 400) to
    /// (560, 395).
    /// </summary>
    [Fact]
    public void RightDrag_MirrorsTwoTouchesAboutThePress()
    {
        emulator.Enqueue(new InputEvent.PointerPressed(PointerButton.Right, At));
        var pressed = emulator.NextFrame();
        emulator.Enqueue(new InputEvent.PointerMoved(At + new Vector2(10, 5)));
        var moved = emulator.NextFrame();
        emulator.Enqueue(new InputEvent.PointerReleased(PointerButton.Right, At + new Vector2(20, 5)));

        // Released away from the last move: the touches move there first, then lift.
        var movedToRelease = emulator.NextFrame();
        var released = emulator.NextFrame();

        Assert.Equal([(0, TouchPhase.Began, new Vector2(570, 400)), (1, TouchPhase.Began, new Vector2(630, 400))], Seen(pressed));
        Assert.Equal([(0, TouchPhase.Moved, new Vector2(560, 395)), (1, TouchPhase.Moved, new Vector2(640, 405))], Seen(moved));
        Assert.Equal([(0, TouchPhase.Moved, new Vector2(550, 395)), (1, TouchPhase.Moved, new Vector2(650, 405))], Seen(movedToRelease));
        Assert.Equal([(0, TouchPhase.Ended, new Vector2(550, 395)), (1, TouchPhase.Ended, new Vector2(650, 405))], Seen(released));
        // The primary flags belong to the left button, so a right-button pinch leaves them unset
        // even though it makes touches.
        Assert.False(pressed.primaryDown || released.primaryUp);
        Assert.Empty(emulator.NextFrame().touches);
    }

    /// <summary>
    /// Released where it was pressed, so no Moved frame comes between Began and Ended.
    /// </summary>
    [Fact]
    public void RightClick_InOneFrame_EndsOnNextFrame()
    {
        emulator.Enqueue(new InputEvent.PointerPressed(PointerButton.Right, At));
        emulator.Enqueue(new InputEvent.PointerReleased(PointerButton.Right, At));

        Assert.Equal(Pair(TouchPhase.Began, 30), Seen(emulator.NextFrame()));
        Assert.Equal(Pair(TouchPhase.Ended, 30), Seen(emulator.NextFrame()));
    }

    [Fact]
    public void RightDrag_WhileLeftHeld_MakesNoTouches()
    {
        var left = new Vector2(100, 100);
        emulator.Enqueue(new InputEvent.PointerPressed(PointerButton.Left, left));
        emulator.NextFrame();
        emulator.Enqueue(new InputEvent.PointerPressed(PointerButton.Right, left));
        emulator.Enqueue(new InputEvent.PointerMoved(left + new Vector2(40, 0)));
        emulator.Enqueue(new InputEvent.PointerReleased(PointerButton.Right, left + new Vector2(40, 0)));

        // Only the left touch shows, carried along by the move from x 100 to 140. The right press
        // adds no second finger, and the right release does not end the left touch.
        Assert.Equal([(0, TouchPhase.Moved, new Vector2(140, 100))], Seen(emulator.NextFrame()));
    }

    /// <summary>
    /// The left press is queued before the right release, yet its touch starts only on the frame
    /// after the pinch has ended. The final Stationary shows that the right release does not lift
    /// the left touch.
    /// </summary>
    [Fact]
    public void LeftPress_DuringRightDrag_EndsThePinchThenTouchesAlone()
    {
        emulator.Enqueue(new InputEvent.PointerPressed(PointerButton.Right, At));
        emulator.NextFrame();
        emulator.Enqueue(new InputEvent.PointerPressed(PointerButton.Left, At));
        emulator.Enqueue(new InputEvent.PointerReleased(PointerButton.Right, At));

        var ended = emulator.NextFrame();
        var pressed = emulator.NextFrame();

        Assert.Equal(Pair(TouchPhase.Ended, 30), Seen(ended));
        Assert.Equal([(0, TouchPhase.Began, At)], Seen(pressed));
        Assert.Equal([(0, TouchPhase.Stationary, At)], Seen(emulator.NextFrame()));
    }

    /// <summary>
    /// Builds the expected touches of one pinch frame: touch 0 to the left of At, touch 1 to the
    /// right, both in the same phase. A half gap of 30 means 60 px apart. The comparison is exact,
    /// so use values a float holds exactly, such as 36.25.
    /// </summary>
    private static (int, TouchPhase, Vector2)[] Pair(TouchPhase phase, float halfGap) =>
        [(0, phase, At - new Vector2(halfGap, 0)), (1, phase, At + new Vector2(halfGap, 0))];

    /// <summary>
    /// Keeps the order in which the frame lists its touches, so the assertions check order as well
    /// as content.
    /// </summary>
    private static (int, TouchPhase, Vector2)[] Seen(FrameInput frame) =>
        frame.touches.Select(t => (t.fingerId, t.phase, t.position)).ToArray();
}
