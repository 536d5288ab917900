/*
 * Checks the eraser: which strokes and markers a touch hides, what it records and what undo brings
 * back. Erasing hides an object and adds one DELETE_DRAW record, while the object stays in the
 * board's lists so that undo can show it again. A touch that begins in the menu column, the press
 * that turns erase mode on and a touch with two fingers erase nothing. Markers are hidden through
 * their picture part, so visibility is judged with ShownWith and not by the marker's own active
 * flag.
 */
using System.Numerics;
using Vendrake.Board;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Tests.Harness;
using Vendrake.Tests.Markers;

namespace Vendrake.Tests.Strokes;

public sealed class EraseStepTests
{
    [Fact]
    public void Gesture_AcrossThreeStrokes_RecordsEachOnceInTheOrderMet()
    {
        using var harness = StrokeSteps.DrawingBoard();
        var low = harness.DrawAcross(200);
        var middle = harness.DrawAcross(400);
        var high = harness.DrawAcross(600);
        harness.Board.OnDeleteDrawModeClicked();

        // Top to bottom in 50 px steps (the eraser reaches 81 px), held still on the way.
        harness.Host.Press(new Vector2(500, 700));
        // The stroke at 600 is within reach at 650, 600 and 550, with an extra frame at each stop,
        // so one stroke is met several times and must still be recorded once.
        for (var y = 650; y >= 150; y -= 50)
        {
            harness.Host.MoveTo(new Vector2(500, y));
            harness.Host.Frame();
        }

        harness.Host.Release(new Vector2(500, 150));

        // Skipping 3 passes over the DRAW records of the three strokes. The gesture comes from
        // above, so the stroke at 600 is first and the one at 200 last.
        Assert.Equal(
            [ActionData.Of(Actions.DELETE_DRAW, high), ActionData.Of(Actions.DELETE_DRAW, middle), ActionData.Of(Actions.DELETE_DRAW, low)],
            harness.Board.actionDatas.Skip(3));
        Assert.All(harness.Board.drawLines, stroke => Assert.False(stroke.ActiveSelf));
        Assert.Equal(3, harness.Board.drawLines.Count);
    }

    [Fact]
    public void ErasedMarker_DisappearsWhole_AndUndoBringsItBackWhole()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        var marker = harness.PlaceFromPalette(0);
        var parts = marker.SelfAndDescendants().Where(part => HasLook(part) && ShownWith.IsShown(part)).ToArray();
        Assert.Equal(["picture", "badgePlate", "badgeText"], parts.Select(part => part.Name));
        harness.Host.Key(Key.E);

        harness.Host.Click(harness.ScreenOf(marker.Transform.Position));

        // The record names the marker's picture, not the marker, which stays active and counted;
        // the skipped record is its placement.
        Assert.Equal(ActionData.Of(Actions.DELETE_DRAW, marker.Picture()), Assert.Single(harness.Board.actionDatas.Skip(1)));
        Assert.All(parts, part => Assert.False(ShownWith.IsShown(part)));
        Assert.True(marker.ActiveSelf);
        Assert.Single(harness.Board.characterList);
        Assert.Equal(1, marker.Parameters().characterNumber);

        harness.Host.Click("OnUndoButtonClicked");

        Assert.All(parts, part => Assert.True(ShownWith.IsShown(part)));
        Assert.Equal([Actions.MAKE_CHARACTER], harness.Board.actionDatas.Select(r => r.action));
    }

    [Fact]
    public void Touch_StartingInMenuColumn_ErasesNothingForItsWholeLength()
    {
        using var harness = StrokeSteps.DrawingBoard();
        var marker = MarkerUnder(harness, "OnUndoButtonClicked");
        var stroke = harness.DrawAcross(400);
        var newest = harness.DrawAcross(200);
        harness.Board.OnDeleteDrawModeClicked();

        // From the column across the stroke, then the undo button over the marker: the undo undoes, nothing is erased.
        harness.Drag(new Vector2(1280, 400), new Vector2(900, 400), new Vector2(500, 400), new Vector2(500, 380));
        harness.Host.Click("OnUndoButtonClicked");

        // Had the drag erased the other stroke, the undo would have brought that back and left the
        // newest one in place.
        Assert.True(newest.IsDestroyed);
        Assert.True(stroke.ActiveSelf);
        Assert.True(ShownWith.IsShown(marker.Picture()));
        Assert.Equal([Actions.MAKE_CHARACTER, Actions.DRAW], harness.Board.actionDatas.Select(r => r.action));
    }

    [Fact]
    public void EraseButtonPress_OverAMarker_ErasesNothing()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        var marker = MarkerUnder(harness, "OnDeleteDrawModeClicked");

        // The button lies over the marker, so a click that went on to erase in the mode it has
        // just set would hit the marker.
        harness.Host.Click("OnDeleteDrawModeClicked");

        Assert.Equal(MODE.DeleteDrawMode, harness.Board.currentMode);
        Assert.True(ShownWith.IsShown(marker.Picture()));
        Assert.Equal([Actions.MAKE_CHARACTER], harness.Board.actionDatas.Select(r => r.action));
    }

    [Fact]
    public void TwoFingers_EraseNothing()
    {
        using var harness = StrokeSteps.DrawingBoard();
        var stroke = harness.DrawAcross(400);
        harness.Board.OnDeleteDrawModeClicked();

        // The first finger lies right on the stroke, where alone it would erase.
        harness.Host.Send(new InputEvent.FingerDown(1, new Vector2(500, 400)));
        harness.Host.Send(new InputEvent.FingerDown(2, new Vector2(600, 400)));
        harness.Host.Frame(2);

        Assert.True(stroke.ActiveSelf);
        Assert.Single(harness.Board.actionDatas);
    }

    /// <summary>A marker placed and moved to lie under a menu button; its placement is the history's only record.</summary>
    private static SceneObject MarkerUnder(BoardHarness harness, string button)
    {
        harness.Board.Characterocate(0);
        var marker = harness.Board.characterList[^1];
        var under = harness.WorldOf(harness.Host.CenterOf(button));
        // Set directly and not by a drag, so no move enters the history. Z is kept so that the
        // marker stays at its depth.
        marker.Transform.Position = under with { Z = marker.Transform.Position.Z };
        harness.Host.Frame();
        return marker;
    }

    /// <summary>
    /// Leaves out parts with nothing to see, such as a renderer without a sprite or an empty text.
    /// </summary>
    private static bool HasLook(SceneObject part) =>
        part.GetComponent<SpriteRenderer>() is { sprite: not null } || part.GetComponent<Engine.UI.Text>() is { text.Length: > 0 };
}
