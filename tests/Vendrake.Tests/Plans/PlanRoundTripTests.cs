/*
 * Saves a plan from one board, opens it on another and compares the two through BoardState, both
 * at once and after each undo. Named builders set up the boards, from an empty one to one that
 * holds each kind of undo record, by driving the harness with clicks, drags and direct board
 * calls. The remaining tests look at single promises of the file: where an arrow starts and ends,
 * a stroke erased while it is being drawn, the picture's exact bytes, and file names when two
 * saves share a second.
 */
using System.Numerics;
using Vendrake.Board;
using Vendrake.Tests.Harness;
using Vendrake.Tests.Labels;
using Vendrake.Tests.Markers;
using Vendrake.Tests.Strokes;

namespace Vendrake.Tests.Plans;

/// <summary>A plan saved from one board and opened on a new one shows the same board and undoes the same steps.</summary>
public sealed class PlanRoundTripTests
{
    /// <summary>
    /// Evaluated on each access, so it can stand above Builders; a static field with an initialiser
    /// in this place would find Builders still null.
    /// </summary>
    public static TheoryData<string> Boards => [.. Builders.Keys];

    /// <summary>
    /// Each builder gets a board that is already planning. Where a setup depends on hitting objects
    /// at certain points, the builder ends with asserts, so a missed tap or sweep fails there and
    /// does not quietly weaken the round trip.
    /// </summary>
    private static readonly Dictionary<string, Action<BoardHarness>> Builders = new()
    {
        ["empty"] = _ => { },
        ["one of each"] = harness =>
        {
            harness.PlaceFromPalette(3);
            harness.PlaceFromPalette(31);
            harness.Board.OnPenColorChange(2);
            harness.DrawAcross(300);
            harness.NewLabel();
            harness.Host.Click("OnTextChangeColor:3");
            harness.Host.Click("OnTextSizeChange:2");
            harness.Host.Click("OnTextRotationChange:0");
            // Mixes Japanese and Latin letters to show that the text survives being written and
            // read. The label editor has to be open while typing and is closed with OK before the
            // arrow is drawn.
            harness.Type("西の壁 west");
            harness.Host.Click("OnTextEditOKClicked");
            harness.Board.OnArrowButtonClicked();
            harness.Drag(new Vector2(400, 400), new Vector2(500, 450), new Vector2(650, 520));
        },
        ["heavy"] = harness =>
        {
            // Cycles through the whole catalogue and spreads the markers over a grid of 20 columns
            // and 15 rows. Marker 45 is in column 5, row 2, and so moves by 1.5 and 0.6; the row
            // relies on integer division.
            for (var i = 0; i < 300; i++)
            {
                harness.Board.Characterocate(i % UnitCatalogue.Count);
                harness.Board.characterList[^1].Transform.Position += new Vector3((i % 20) * 0.3f, (i / 20) * 0.3f, 0);
            }

            harness.Board.OnDrawModeClicked();
            // Each stroke is a level drag through ten points, x from 150 to 960, three pixels
            // further along y than the one before; the last lies at y 657.
            for (var i = 0; i < 200; i++)
            {
                harness.Board.OnPenColorChange(i % 8);
                harness.Drag([.. Enumerable.Range(0, 10).Select(k => new Vector2(150 + (k * 90), 60 + (i * 3)))]);
            }

            // Colour, size and rotation cycle with lengths 8, 4 and 5, so a combination comes back
            // only after 40 labels.
            for (var i = 0; i < 100; i++)
            {
                harness.Board.OnTextButtonClicked();
                harness.Board.textInputField.text = i % 2 == 0 ? $"攻撃 {i} 番" : $"attack {i}";
                harness.Board.OnTextChangeColor(i % 8);
                harness.Board.OnTextSizeChange(i % 4);
                harness.Board.OnTextRotationChange(i % 5);
                harness.Board.OnTextEditOKClicked();
                harness.Board.textList[^1].Transform.Position += new Vector3(i * 0.05f, -i * 0.03f, 0);
            }

            // The start moves seven pixels per arrow while the end also shifts by one in y, so no
            // two arrows have the same length; the last runs from (893, 100) to (953, 399).
            for (var i = 0; i < 100; i++)
            {
                harness.Board.OnPenColorChange(i % 8);
                harness.Board.OnArrowButtonClicked();
                harness.Drag(new Vector2(200 + (i * 7), 100), new Vector2(260 + (i * 7), 300 + i));
            }
        },
        ["hidden objects"] = harness =>
        {
            var marker = harness.PlaceFromPalette(5);
            // The tap selects the marker, so that the delete button acts on it.
            harness.Tap(marker);
            harness.Host.Click("OnDeleteCharacterButtonClicked");
            var erased = harness.PlaceFromPalette(31);
            // Moved away from where it was placed, and the second label likewise, so that the
            // eraser sweep between them has two separate ends to hit.
            erased.Transform.Position += new Vector3(-3, 2, 0);
            harness.Board.OnDrawModeClicked();
            harness.DrawAcross(200);
            harness.DrawAcross(500);
            var label = harness.NewLabel();
            harness.Host.Click("OnTextEditDeleteButtonClicked");
            harness.NewLabel().Transform.Position += new Vector3(3, -2, 0);
            harness.Host.Click("OnTextEditOKClicked");
            harness.Board.OnArrowButtonClicked();
            harness.Drag(new Vector2(900, 600), new Vector2(1000, 650));
            harness.Board.OnDeleteDrawModeClicked();
            // A short sweep at x 500 from y 520 to 480 crosses the stroke drawn at 500 and stays
            // clear of the one at 200.
            harness.Drag(new Vector2(500, 520), new Vector2(500, 480));
            harness.Drag(harness.ScreenOf(erased.Transform.Position), harness.ScreenOf(harness.Board.textList[1].Transform.Position));
            // Starts at (950, 625), the middle of the arrow from (900, 600) to (1000, 650).
            harness.Drag(new Vector2(950, 625), new Vector2(960, 630));
            // Deleting and erasing hide a marker in different ways: the deleted one is inactive,
            // while the erased one stays active and is merely not drawn. An erased stroke does
            // become inactive. The file has to keep these states apart, hence the checks of both
            // ActiveSelf and Drawn.
            Assert.Equal([false, true], harness.Board.characterList.Select(m => m.ActiveSelf));
            Assert.Equal([true, false], harness.Board.drawLines.Select(s => s.ActiveSelf));
            Assert.False(label.ActiveSelf);
            Assert.Equal([false, false], harness.Board.characterList.Select(Drawn));
            Assert.Equal([false, false], harness.Board.textList.Select(Drawn));
            Assert.Equal([false], harness.Board.arrowList.Select(a => a.GetChild(0).ActiveSelf));
        },
        ["every undo kind"] = harness =>
        {
            var marker = harness.PlaceFromPalette(7);
            var at = harness.ScreenOf(marker.Transform.Position);
            // The drag starts on the marker itself, so it moves the marker and leaves a move
            // record.
            harness.Drag(at, at + new Vector2(40, 10), at + new Vector2(120, 60));
            harness.Tap(marker);
            harness.Host.Click("OnPlusButtonClicked");
            harness.Host.Click("OnCharacterEditOKButtonClicked");
            harness.PlaceFromPalette(50);
            harness.Tap(harness.Board.characterList[^1]);
            harness.Host.Click("OnDeleteCharacterButtonClicked");
            harness.Board.OnDrawModeClicked();
            harness.DrawAcross(150);
            harness.Board.OnDeleteDrawModeClicked();
            // Crosses the stroke drawn at 150 from y 170 to 130, for the record of an erased
            // stroke.
            harness.Drag(new Vector2(500, 170), new Vector2(500, 130));
            // The board is still in erase mode, so this tiny drag over the first marker erases it
            // and does not move it.
            var spot = harness.ScreenOf(harness.Board.characterList[0].Transform.Position);
            harness.Drag(spot, spot + new Vector2(2, 2));
            harness.NewLabel();
            harness.Type("north");
            harness.Host.Click("OnTextEditOKClicked");
            harness.NewLabel();
            harness.Host.Click("OnTextEditDeleteButtonClicked");
            harness.Board.OnPenColorChange(2);
            harness.Board.OnArrowButtonClicked();
            harness.Drag(new Vector2(300, 600), new Vector2(420, 640));
            // Clicking the arrow opens its editor, which the colour and OK buttons need.
            harness.Host.Click(harness.ScreenOf(harness.Board.arrowList[0].Transform.Position));
            harness.Host.Click("OnArrowChangeColor:4");
            harness.Host.Click("OnArrowEditOKClicked");
            harness.Board.OnArrowButtonClicked();
            harness.Drag(new Vector2(800, 600), new Vector2(700, 500));
            harness.Host.Click(harness.ScreenOf(harness.Board.arrowList[1].Transform.Position));
            harness.Host.Click("OnArrowEditDeleteButtonClicked");
            // Demands a record for each value of Actions, so a kind added to the enum fails here
            // until a step for it is added above.
            Assert.Equal(Enum.GetValues<Actions>(), harness.Board.actionDatas.Select(r => r.action).Distinct().Order());
        },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void SaveThenOpen_OnANewBoard_ShowsTheSameBoardAndUndoesTheSameSteps(string board)
    {
        using var original = PlanSteps.PlanningBoard();
        Builders[board](original);
        var file = original.SavePlan();
        // Has no pictures of its own to offer, so the one shown must come out of the plan file.
        using var reopened = new BoardHarness(pictures: [], storedSpellSize: 1.5f);

        reopened.OpenPlan(file);

        // An opened plan starts in this mode, whichever tool the builder used last.
        Assert.Equal(MODE.MoevMode, reopened.Board.currentMode);
        Assert.Equal(BoardState.Of(original), BoardState.Of(reopened));
        // The count is taken first because undoing shortens the list. The loop then runs once more
        // than there are steps, so both boards also get an undo with nothing left; the empty plan
        // gets just that one.
        var steps = original.Board.actionDatas.Count;
        for (var step = 0; step <= steps; step++)
        {
            original.Board.OnUndoButtonClicked();
            reopened.Board.OnUndoButtonClicked();
            Assert.Equal(BoardState.Of(original), BoardState.Of(reopened));
        }
    }

    [Fact]
    public void Arrow_InTheFile_SpansFromWhereTheFingerWentDownToWhereItLifted()
    {
        using var harness = PlanSteps.PlanningBoard();
        // The middle point of the drag is off the straight line, at y 420 where the line passes
        // 400, so an arrow measured from it would miss the expected ends.
        var (down, up) = (new Vector2(400, 300), new Vector2(700, 500));
        harness.Board.OnArrowButtonClicked();
        harness.Drag(down, new Vector2(550, 420), up);

        using var zip = System.IO.Compression.ZipFile.OpenRead(harness.SavePlan());
        using var json = System.Text.Json.JsonDocument.Parse(zip.GetEntry("plan.json")!.Open());
        var arrow = json.RootElement.GetProperty("arrows")[0];

        Assert.Equal(2, json.RootElement.GetProperty("format").GetInt32());
        AssertNear(harness.WorldOf(down), arrow.GetProperty("start"));
        AssertNear(harness.WorldOf(up), arrow.GetProperty("end"));
    }

    [Fact]
    public void EraseOfAStrokeStillBeingDrawn_KeepsItAsAnErasedStroke_AndUndoTakesItBackInTurn()
    {
        using var original = PlanSteps.PlanningBoard();
        original.PlaceFromPalette(3);
        original.Board.OnDrawModeClicked();
        original.Host.Press(new Vector2(300, 300));
        original.Host.MoveTo(new Vector2(400, 320));
        // The mode changes while the finger is still down: the stroke is closed and recorded as
        // drawn, and the move that follows, onto the same point, erases it.
        original.Board.OnDeleteDrawModeClicked();
        original.Host.MoveTo(new Vector2(400, 320));
        original.Host.Release(new Vector2(400, 320));
        Assert.Equal([Actions.MAKE_CHARACTER, Actions.DRAW, Actions.DELETE_DRAW], original.Board.actionDatas.Select(r => r.action));
        // The erase record must point to the very stroke in the list, not to a copy.
        Assert.Same(original.Board.actionDatas[2].moveObject, Assert.Single(original.Board.drawLines));
        using var reopened = new BoardHarness(pictures: [], storedSpellSize: 1.5f);

        reopened.OpenPlan(original.SavePlan());
        Assert.False(Assert.Single(reopened.Board.drawLines).ActiveSelf);
        // Undo goes backwards through the three records: the first brings the erased stroke back,
        // the second removes it, the third removes the marker.
        reopened.Board.OnUndoButtonClicked();
        Assert.True(Assert.Single(reopened.Board.drawLines).ActiveSelf);
        reopened.Board.OnUndoButtonClicked();
        reopened.Board.OnUndoButtonClicked();

        Assert.Empty(reopened.Board.actionDatas);
        Assert.Empty(reopened.Board.drawLines);
        Assert.Empty(reopened.Board.characterList);
    }

    [Fact]
    public void ReopenedPlan_SavedAgain_KeepsThePictureFileByteForByte()
    {
        using var original = PlanSteps.PlanningBoard();
        original.PlaceFromPalette(3);
        var first = original.SavePlan();
        using var reopened = new BoardHarness(pictures: [], storedSpellSize: 1.5f);
        reopened.OpenPlan(first);

        var second = reopened.SavePlan();

        Assert.Equal(PictureOf(first), PictureOf(second));
        // The comparison with the picked file shows that the picture is stored as it was, not
        // encoded again.
        Assert.Equal(File.ReadAllBytes(original.Picker.ShownPath!), PictureOf(second));
        Assert.Equal(BoardState.Of(original), BoardState.Of(reopened));
    }

    [Fact]
    public void SavesOfTheSameSecond_AreTwoFiles_NeitherOverwritten()
    {
        using var harness = PlanSteps.PlanningBoard();
        harness.Host.Clock.LocalNow = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
        var first = harness.SavePlan();
        var firstBytes = File.ReadAllBytes(first);
        // Makes the second save differ from the first, so an overwritten file would be noticed by
        // its bytes.
        harness.PlaceFromPalette(3);
        // Set again because frames run during the first save may have moved the clock on.
        harness.Host.Clock.LocalNow = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

        var second = harness.SavePlan();

        Assert.NotEqual(first, second);
        Assert.Equal(firstBytes, File.ReadAllBytes(first));
        Assert.Equal(Path.Combine(harness.DataDirectory, "plans"), Path.GetDirectoryName(second));
        Assert.Equal("war base 2026-01-01 12-00-00.vplan", Path.GetFileName(first));
        Assert.EndsWith(" (2).vplan", second);
    }

    /// <summary>Drawn on the board: a deleted or erased object is not.</summary>
    private static bool Drawn(Engine.Scenes.SceneObject item) => Engine.Rendering.ShownWith.IsShown(item);

    /// <summary>
    /// Allows a thousandth of a unit, since the points pass through screen conversion and
    /// single-precision numbers. Expects at least three numbers; a shorter array throws.
    /// </summary>
    private static void AssertNear(Vector3 expected, System.Text.Json.JsonElement actual)
    {
        var point = actual.EnumerateArray().Select(v => v.GetSingle()).ToArray();
        Assert.True(Vector3.Distance(expected, new Vector3(point[0], point[1], point[2])) < 1e-3f, $"{expected} is not [{string.Join(", ", point)}]");
    }

    /// <summary>
    /// Returns the unpacked bytes, so the comparison does not depend on how the archive compressed
    /// them. A plan without a "picture.png" entry throws.
    /// </summary>
    private static byte[] PictureOf(string plan)
    {
        using var zip = System.IO.Compression.ZipFile.OpenRead(plan);
        using var picture = zip.GetEntry("picture.png")!.Open();
        using var copy = new MemoryStream();
        picture.CopyTo(copy);
        return copy.ToArray();
    }
}
