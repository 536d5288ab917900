/*
 * Drives the army panel through the headless board with input events and frames, to check which
 * input the panel takes and which reaches the board behind it. One test fills the list past its
 * view and scrolls it by wheel and by drag. The other opens the panel from draw mode, tries a
 * shortcut and closes it again. Both pick a picture first and read the outcome from the scroll
 * rect, the camera and the board's mode.
 */
using System.Numerics;
using Vendrake.Board;
using Vendrake.Engine.Input;
using Vendrake.Engine.UI;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Army;

public sealed class ArmyListScrollTests
{
    /// <summary>Twenty troops and spells of count 1: four rows of six, more than the list shows at once.</summary>
    private static readonly (int, int)[] LongArmy = [.. Enumerable.Range(0, 20).Select(id => (id, 1))];

    [Fact]
    public void ArmyList_LongerThanItsView_WheelAndDragScrollWithinTheContentAndClipTheRest()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        harness.Place(LongArmy);
        var list = harness.OpenArmy();
        var scroll = list.contentTransform.SceneObject.Parent!.RequireComponent<ScrollRect>();
        var view = scroll.SceneObject.RequireComponent<RectTransform>().WorldRect;

        // Four rows: 4 × 150 + 3 × 10.
        Assert.Equal(630, list.contentTransform.SizeDelta.Y);
        Assert.Equal(630 - view.height, scroll.MaxOffset.Y, 2);
        var last = list.itemList![^1].RequireComponent<RectTransform>();
        Assert.True(last.ClippedRect.height <= 0, "the last row lies below the view");

        harness.Host.Send(new InputEvent.PointerMoved(harness.Host.CenterOf("armyListView")));
        harness.Host.Send(new InputEvent.Wheel(-2, harness.Host.CenterOf("armyListView")));
        harness.Host.Frame();
        // Two notches towards the user scroll the content by 120, so 60 a notch. The camera check
        // that follows shows that the wheel did not zoom the board as well.
        Assert.Equal(120, scroll.Offset.Y, 2);
        Assert.Equal(-8f, harness.Board.cam.Transform.Position.Z);

        // A drag upwards carries the content with it, to its end and no further.
        var from = harness.Host.CenterOf("armyListView");
        harness.Host.Press(from);
        harness.Host.MoveTo(from + new Vector2(0, 40));
        // With 120 already scrolled, this asks for more than the content has left, so the offset
        // has to stop at MaxOffset, where the last row is seen whole.
        harness.Host.MoveTo(from + new Vector2(0, 400));
        harness.Host.Release(from + new Vector2(0, 400));
        Assert.Equal(scroll.MaxOffset.Y, scroll.Offset.Y, 2);
        Assert.Equal(last.WorldRect.height, last.ClippedRect.height, 2);
        // The board behind the panel kept still.
        Assert.Equal(new Vector3(0, 0, -8), harness.Board.cam.Transform.Position);
    }

    [Fact]
    public void ArmyPanel_Open_BoardKeepsItsTouchesUntilClosedThenItsModeReturns()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        harness.Host.Click("OnDrawModeClicked");

        harness.OpenArmy();
        // Opening replaces draw mode with NoMode, so the earlier mode must be remembered for the
        // close below to bring back.
        Assert.Equal((MODE.NoMode, false), (harness.Board.currentMode, harness.Zoom.isMoveMode));
        // The cover takes the menu's clicks and keys.
        harness.Host.Key(Key.S, ctrl: true);
        Assert.Empty(harness.Capture.Requests);

        harness.Host.Key(Key.Escape);

        Assert.False(harness.Board.armyShareCanvas.ActiveSelf);
        Assert.Equal(MODE.DrawMode, harness.Board.currentMode);
        Assert.True(harness.Board.no_move_button_touch);
    }
}
