/*
 * Exercises the spell size adjustment, in which the user stretches the picture under centred
 * circles and confirms with OK. The tests enter it from a spell's editor, from the palette or from
 * the slide panel, send finger, mouse or wheel events frame by frame, and read the running factor
 * from spellMagnitude. OK stores that factor, restores the picture's scale and redraws the range
 * circles at 10 × 0.32 ÷ factor for the spells used here. Adjusting and Pinch hold the shared
 * steps, and Reread shows what was stored.
 */
using System.Numerics;
using Storage;
using Vendrake.Board;
using Vendrake.Engine.Input;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.Services;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Markers;

public sealed class SpellAdjustTests
{
    /// <summary>
    /// Half of the 1334 × 750 view, in pixels. Pinches placed evenly about it keep their midpoint
    /// still.
    /// </summary>
    private static readonly Vector2 Centre = new(667, 375);

    [Fact]
    public void Pinch_DoublingTheDistance_FactorTwoThenOkRestoresAndRedraws()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        // The camera starts away from the adjustment's own position, (0, 0, −8), so that both the
        // centring and the later return can be seen.
        var (board, spell) = (harness.Board, Adjusting(harness, 32, new Vector3(0.3f, 0.2f, -6.5f)));
        // Taken after the adjustment has begun but before any touch, so it is the scale that the
        // factor multiplies.
        var original = board.obj.LocalScale;
        Assert.Equal(new Vector3(0, 0, -8), board.mainCamera.Transform.Position);
        Assert.Equal(1f, board.spellMagnitude);

        // The factor is the new finger distance over the old: 200 ÷ 100 = 2.
        Pinch(harness, 100, 200);

        Assert.Equal(2f, board.spellMagnitude, 5);
        Assert.Equal(original.X * 2, board.obj.LocalScale.X, 5);
        // A pinch here scales the picture and leaves the camera's depth alone.
        Assert.Equal(-8f, board.mainCamera.Transform.Position.Z);
        // The circles keep the old size until OK: 10 × 0.32 ÷ 0.5.
        Assert.Equal(6.4f, spell.Parameters().spellRangeCircle.Transform.LocalScale.X, 4);

        harness.Host.Click("OnSpellAdjustOKButtonClicked");

        // OK puts back the camera and the picture's scale as they were; only the circles carry the
        // new size, 10 × 0.32 ÷ 2 = 1.6.
        Assert.Equal(new Vector3(0.3f, 0.2f, -6.5f), board.mainCamera.Transform.Position);
        Assert.Equal(new Vector3(original.X, original.X, 1), board.obj.LocalScale);
        Assert.Equal(1.6f, spell.Parameters().spellRangeCircle.Transform.LocalScale.X, 4);
        Assert.Equal((MODE.NoMode, true, false), (board.currentMode, board.spellEditCanvas.ActiveSelf, board.spellAdjustCanvas.ActiveSelf));
        // The tolerance covers the arithmetic of the pinch; the value is read back from storage,
        // not from the board.
        Assert.Equal(2f, Reread(harness).spellSize, 5);
    }

    [Fact]
    public void Pinch_TwoDoublings_MultiplyToFour_ASecondAdjustmentStartsFromOne()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        var spell = Adjusting(harness, 32, new Vector3(0, 0, -8));

        Pinch(harness, 100, 200);
        // The second pinch begins at a different distance, so only the ratio of 300 to 150 can
        // give another 2, for 2 × 2 = 4.
        Pinch(harness, 150, 300);

        Assert.Equal(4f, harness.Board.spellMagnitude, 4);
        harness.Host.Click("OnSpellAdjustOKButtonClicked");
        Assert.Equal(0.8f, spell.Parameters().spellRangeCircle.Transform.LocalScale.X, 4);

        harness.Host.Click("OnSpellAdjustButtonClicked");
        // The factor starts again from 1 while the circles still show the stored 4, because
        // nothing is redrawn until OK.
        Assert.Equal(1f, harness.Board.spellMagnitude);
        Assert.Equal(0.8f, spell.Parameters().spellRangeCircle.Transform.LocalScale.X, 4);
        Pinch(harness, 200, 100);
        harness.Host.Click("OnSpellAdjustOKButtonClicked");

        // The second factor alone: 10 × 0.32 ÷ 0.5.
        Assert.Equal(6.4f, spell.Parameters().spellRangeCircle.Transform.LocalScale.X, 4);
        // Closing from 200 to 100 stores 0.5, replacing the 4. Had the two been multiplied, 2
        // would be stored and the circle would measure 1.6.
        Assert.Equal(0.5f, Reread(harness).spellSize, 4);
    }

    [Theory]
    [InlineData("editor")]
    [InlineData("palette")]
    public void Start_ThePressThatStartedIt_DoesNotPanTheCentredCamera(string from)
    {
        // A stored size of exactly 1 makes the palette start the adjustment by itself; null leaves
        // the harness's default, so the editor's button is needed.
        using var harness = new BoardHarness(storedSpellSize: from == "palette" ? 1.0f : null);
        harness.PickPicture();
        // A pan first leaves its last point far from the buttons that start the adjustment.
        harness.Host.Press(new Vector2(200, 600));
        harness.Host.MoveTo(new Vector2(230, 620));
        harness.Host.Release(new Vector2(230, 620));

        if (from == "palette")
        {
            harness.PlaceFromPalette(31);
        }
        else
        {
            harness.Tap(harness.PlaceFromPalette(31));
            harness.Host.Click("OnSpellAdjustButtonClicked");
        }

        Assert.Equal(MODE.SpellAdjustMode, harness.Board.currentMode);
        // The comparison is exact: a drag measured from the earlier pan's last point, (230, 620),
        // to the press on the button would move the camera off centre.
        Assert.Equal(new Vector3(0, 0, -8), harness.Board.mainCamera.Transform.Position);
    }

    [Fact]
    public void Ok_WithoutTouching_StoresExactlyOneSoTheNextSpellAdjustsAtOnce()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        Adjusting(harness, 31, new Vector3(0, 0, -8));

        harness.Host.Click("OnSpellAdjustOKButtonClicked");
        // OK returns to the spell's editor, so it is closed before another spell is placed.
        harness.Host.Click("OnSpellEditCloseClicked");
        // Compared without a tolerance because the palette's check is for exactly 1; a value
        // merely near it would not start the next adjustment.
        Assert.Equal(1.0f, Reread(harness).spellSize);

        var next = harness.PlaceFromPalette(33);
        Assert.Equal(MODE.SpellAdjustMode, harness.Board.currentMode);
        Assert.Equal(next, harness.Board.targetCharacter);
    }

    [Theory]
    // The picture fills the view's height at z = −8: e = 4.618802; across, e × 1334 / 750 = 8.215179.
    [InlineData(600f, 0f, -8.215179f, 0f)]
    [InlineData(-600f, 0f, 8.215179f, 0f)]
    [InlineData(0f, 400f, 0f, -4.618802f)]
    [InlineData(0f, -400f, 0f, 4.618802f)]
    public void Drag_OneFinger_PansWithinThePictureBounds(float dx, float dy, float x, float y)
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        Adjusting(harness, 31, new Vector3(0, 0, -8));

        // Four drags of growing length add up to 2.5 times the given offset. At about 0.0123 units
        // a pixel, 600 px alone moves 7.39 units, short of the 8.215 limit, while the four
        // together would move 18.5 and so must be stopped by it.
        foreach (var step in new[] { 0.25f, 0.5f, 0.75f, 1f })
        {
            harness.Host.Send(new InputEvent.FingerDown(1, Centre));
            harness.Host.Frame();
            harness.Host.Send(new InputEvent.FingerMoved(1, Centre + (new Vector2(dx, dy) * step)));
            harness.Host.Frame();
            harness.Host.Send(new InputEvent.FingerUp(1, Centre + (new Vector2(dx, dy) * step)));
            harness.Host.Frame();
        }

        var camera = harness.Board.mainCamera.Transform.Position;
        // The picture's fit leaves its height a hair from the view's.
        Assert.Equal(x, camera.X, 3);
        Assert.Equal(y, camera.Y, 3);
    }

    [Fact]
    public void SecondFingerLifted_FirstMoves_PansWithoutAJump()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        Adjusting(harness, 31, new Vector3(0, 0, -8));
        harness.Host.Send(new InputEvent.FingerDown(1, new Vector2(500, 375)));
        harness.Host.Frame();
        harness.Host.Send(new InputEvent.FingerDown(2, new Vector2(700, 375)));
        harness.Host.Frame();
        harness.Host.Send(new InputEvent.FingerUp(2, new Vector2(700, 375)));
        harness.Host.Frame();
        // Read after the frame that handles the lift, so the difference below is due to finger 1's
        // move alone.
        var before = harness.Board.mainCamera.Transform.Position;

        // Finger 1 moves 10 px from its own last place. Measured from the old midpoint at x = 600
        // it would be 110 px, about 1.355 units.
        harness.Host.Send(new InputEvent.FingerMoved(1, new Vector2(490, 375)));
        harness.Host.Frame();

        // 10 px at depth 8 is 0.123169 units; the midpoint the pinch left 100 px away is not followed.
        Assert.Equal(before.X + 0.123169f, harness.Board.mainCamera.Transform.Position.X, 4);
    }

    [Theory]
    // Both fingers down on one point: the pinch starts once they part.
    [InlineData(0f, 100f, 200f, 2f)]
    // Fingers that meet leave the factor the frame before.
    [InlineData(100f, 150f, 0f, 1.5f)]
    public void Pinch_Degenerate_FramesSkippedSpellSizeStaysPositiveAndFinite(float start, float middle, float end, float expected)
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        Adjusting(harness, 31, new Vector3(0, 0, -8));
        var seen = new List<float>();

        harness.Host.Send(new InputEvent.FingerDown(1, Centre));
        // Both touches arrive before the first frame, so a start of 0 gives a pinch whose first
        // distance is zero.
        harness.Host.Send(new InputEvent.FingerDown(2, Centre + new Vector2(start, 0)));
        harness.Host.Frame();
        // Finger 1 stays at the centre, so the offset of finger 2 is the whole distance. From 0,
        // 100, 200 the factor is 200 ÷ 100 = 2; from 100, 150, 0 it is 150 ÷ 100 = 1.5, and the
        // last frame is left out.
        foreach (var distance in new[] { middle, end })
        {
            harness.Host.Send(new InputEvent.FingerMoved(2, Centre + new Vector2(distance, 0)));
            harness.Host.Frame();
            // Kept after each frame, so that a bad value in passing is caught even if a later
            // frame would replace it.
            seen.Add(harness.Board.spellMagnitude);
        }

        Assert.All(seen, m => Assert.True(float.IsFinite(m) && m > 0, $"spell size {m}"));
        Assert.Equal(expected, harness.Board.spellMagnitude, 4);
        harness.Host.Send(new InputEvent.FingerUp(2, Centre));
        harness.Host.Send(new InputEvent.FingerUp(1, Centre));
        // The fingers lift before OK, and the stored value must still be the expected factor, so
        // the release itself may not change it.
        harness.Host.Frame(2);
        harness.Host.Click("OnSpellAdjustOKButtonClicked");
        Assert.Equal(expected, Reread(harness).spellSize, 4);
    }

    [Fact]
    public void Pinch_TwoFingersDownOnOnePointInOneFrame_SkippedUntilTheyPart()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        Adjusting(harness, 31, new Vector3(0, 0, -8));

        harness.Host.Send(new InputEvent.FingerDown(1, Centre));
        harness.Host.Frame();
        harness.Host.Send(new InputEvent.FingerDown(2, Centre));
        harness.Host.Frame();
        // A move that goes nowhere gives another two-finger frame at distance zero. Dividing 0 by
        // 0 would make the factor NaN, and the picture's scale with it.
        harness.Host.Send(new InputEvent.FingerMoved(2, Centre));
        harness.Host.Frame();

        Assert.Equal(1f, harness.Board.spellMagnitude);
        Assert.True(float.IsFinite(harness.Board.obj.LocalScale.X) && harness.Board.obj.LocalScale.X > 0);
    }

    [Fact]
    public void RightButtonDrag_SpreadingTheMirroredTouches_StretchesThePicture()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        Adjusting(harness, 31, new Vector3(0, 0, -8));

        // The two touches start 60 px apart; 30 px of drag moves each 30 px out: 120 px, twice 60.
        harness.Host.Send(new InputEvent.PointerPressed(PointerButton.Right, Centre));
        harness.Host.Frame();
        // Moving right by 30 px pushes the two touches apart along the drag; the factor comes from
        // the same ratio of distances as with real fingers.
        harness.Host.Send(new InputEvent.PointerMoved(Centre + new Vector2(30, 0)));
        harness.Host.Frame();
        harness.Host.Send(new InputEvent.PointerReleased(PointerButton.Right, Centre + new Vector2(30, 0)));
        harness.Host.Frame(2);

        Assert.Equal(2f, harness.Board.spellMagnitude, 4);
        Assert.Equal(-8f, harness.Board.mainCamera.Transform.Position.Z);
    }

    [Fact]
    public void Wheel_NotchAway_StretchesNotchTowards_Shrinks()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        Adjusting(harness, 31, new Vector3(0, 0, -8));

        harness.Host.Send(new InputEvent.Wheel(1, Centre));
        harness.Host.Frame(4);
        var spread = harness.Board.spellMagnitude;
        // The second notch multiplies the first: 85 ÷ 60 × 60 ÷ 85 = 1. Starting afresh, it would
        // end near 0.706.
        harness.Host.Send(new InputEvent.Wheel(-1, Centre));
        harness.Host.Frame(4);

        // One notch spreads the touches from 60 to 85 px apart; the notch back closes them from 85 to 60.
        Assert.Equal(85f / 60f, spread, 4);
        Assert.Equal(1f, harness.Board.spellMagnitude, 4);
        Assert.Equal(-8f, harness.Board.mainCamera.Transform.Position.Z);
    }

    [Fact]
    public void SpellSizeButton_OnSlidePanel_AdjustsAndReturnsToMoveMode()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        // The spell is never tapped in this test, so the circle checked at the end shows that OK
        // redraws spells that were not selected.
        var spell = harness.PlaceFromPalette(32);
        harness.Host.Click("OnSlidePanelButtonClicked");
        harness.Wait(0.25f);

        harness.Host.Click("OnSpellSizeButtonClicked");
        Assert.Equal((MODE.SpellAdjustMode, false), (harness.Board.currentMode, harness.Board.isSlidePanelOpen));
        Pinch(harness, 100, 200);
        harness.Host.Click("OnSpellAdjustOKButtonClicked");

        // The way in decides the way out: from the slide panel OK leads to MoevMode with the
        // editor closed, whereas from the editor it leads to NoMode with the editor open.
        Assert.Equal((MODE.MoevMode, false, true), (harness.Board.currentMode, harness.Board.spellEditCanvas.ActiveSelf, harness.Zoom.isMoveMode));
        Assert.Equal(1.6f, spell.Parameters().spellRangeCircle.Transform.LocalScale.X, 4);
    }

    /// <summary>Places a spell, moves the camera to <paramref name="camera"/>, taps the spell and starts the adjustment from its editor.</summary>
    private static SceneObject Adjusting(BoardHarness harness, int id, Vector3 camera)
    {
        // Relies on a stored size other than 1; with exactly 1, placing the spell would already
        // start the adjustment, before the camera is moved.
        var spell = harness.PlaceFromPalette(id);
        harness.Board.mainCamera.Transform.Position = camera;
        // The spell goes to the middle of the moved view so that the tap can reach it; its own z
        // is kept, since that sets its order among the markers.
        spell.Transform.Position = new Vector3(camera.X, camera.Y, spell.Transform.Position.Z);
        harness.Tap(spell);
        harness.Host.Click("OnSpellAdjustButtonClicked");
        // Fails here, at the cause, instead of letting the later pinches and clicks run in another
        // mode.
        if (harness.Board.currentMode != MODE.SpellAdjustMode)
        {
            throw new InvalidOperationException("The adjustment did not start.");
        }

        return spell;
    }

    /// <summary>Two fingers <paramref name="from"/> px apart about the centre, spread (or closed) to <paramref name="to"/>, then lifted.</summary>
    private static void Pinch(BoardHarness harness, float from, float to)
    {
        var host = harness.Host;
        // Each finger goes down in a frame of its own, so the first is briefly a one-finger touch
        // before the pinch begins.
        host.Send(new InputEvent.FingerDown(1, Centre - new Vector2(from / 2, 0)));
        host.Frame();
        host.Send(new InputEvent.FingerDown(2, Centre + new Vector2(from / 2, 0)));
        host.Frame();
        // Both moves are sent before one frame, so the distance goes from one value to the other
        // in a single step and the midpoint stays at the centre.
        host.Send(new InputEvent.FingerMoved(1, Centre - new Vector2(to / 2, 0)));
        host.Send(new InputEvent.FingerMoved(2, Centre + new Vector2(to / 2, 0)));
        host.Frame();
        // The fingers lift one at a time, which leaves a frame with only finger 1 down; it has not
        // moved since, so there is nothing to pan.
        host.Send(new InputEvent.FingerUp(2, Centre + new Vector2(to / 2, 0)));
        host.Frame();
        host.Send(new InputEvent.FingerUp(1, Centre - new Vector2(to / 2, 0)));
        host.Frame();
    }

    /// <summary>
    /// Opens a second controller on the harness's data directory with the same passphrase, so the
    /// size comes from stored data and not from the one the board holds.
    /// </summary>
    private static DataController Reread(BoardHarness harness) => new(new MemoryLog(), harness.DataDirectory, harness.Passphrase);
}
