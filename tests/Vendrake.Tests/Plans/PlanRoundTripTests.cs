using System.Numerics;
using Vendrake.Board;
using Vendrake.Tests.Harness;
using Vendrake.Tests.Markers;
using Vendrake.Tests.Strokes;

namespace Vendrake.Tests.Plans;

/// <summary>A plan saved from one board and opened on a new one shows the same board and undoes the same steps.</summary>
public sealed class PlanRoundTripTests
{
    public static TheoryData<string> Boards => [.. Builders.Keys];

    private static readonly Dictionary<string, Action<BoardHarness>> Builders = new()
    {
        ["empty"] = _ => { },
        ["one of each"] = harness =>
        {
            harness.PlaceFromPalette(3);
            harness.PlaceFromPalette(31);
            harness.Board.OnPenColorChange(2);
            harness.DrawAcross(300);
        },
        ["heavy"] = harness =>
        {
            for (var i = 0; i < 300; i++)
            {
                harness.Board.Characterocate(i % UnitCatalogue.Count);
                harness.Board.characterList[^1].Transform.Position += new Vector3((i % 20) * 0.3f, (i / 20) * 0.3f, 0);
            }

            harness.Board.OnDrawModeClicked();
            for (var i = 0; i < 200; i++)
            {
                harness.Board.OnPenColorChange(i % 8);
                harness.Drag([.. Enumerable.Range(0, 10).Select(k => new Vector2(150 + (k * 90), 60 + (i * 3)))]);
            }
        },
        ["hidden objects"] = harness =>
        {
            var marker = harness.PlaceFromPalette(5);
            harness.Tap(marker);
            harness.Host.Click("OnDeleteCharacterButtonClicked");
            harness.PlaceFromPalette(31);
            harness.Board.OnDrawModeClicked();
            harness.DrawAcross(200);
            harness.DrawAcross(500);
            harness.Board.OnDeleteDrawModeClicked();
            harness.Drag(new Vector2(500, 520), new Vector2(500, 480));
            Assert.Equal([false, true], harness.Board.characterList.Select(m => m.ActiveSelf));
            Assert.Equal([true, false], harness.Board.drawLines.Select(s => s.ActiveSelf));
        },
        ["every undo kind"] = harness =>
        {
            var marker = harness.PlaceFromPalette(7);
            var at = harness.ScreenOf(marker.Transform.Position);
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
            harness.Drag(new Vector2(500, 170), new Vector2(500, 130));
            var spot = harness.ScreenOf(harness.Board.characterList[0].Transform.Position);
            harness.Drag(spot, spot + new Vector2(2, 2));
            Assert.Equal(
                [Actions.DRAW, Actions.MAKE_CHARACTER, Actions.MOVE_CHARACTER, Actions.DELETE_CHARACTER, Actions.DELETE_DRAW],
                harness.Board.actionDatas.Select(r => r.action).Distinct().Order());
        },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void SaveThenOpen_OnANewBoard_ShowsTheSameBoardAndUndoesTheSameSteps(string board)
    {
        using var original = PlanSteps.PlanningBoard();
        Builders[board](original);
        var file = original.SavePlan();
        using var reopened = new BoardHarness(pictures: [], storedSpellSize: 1.5f);

        reopened.OpenPlan(file);

        Assert.Equal(MODE.MoevMode, reopened.Board.currentMode);
        Assert.Equal(BoardState.Of(original), BoardState.Of(reopened));
        var steps = original.Board.actionDatas.Count;
        for (var step = 0; step <= steps; step++)
        {
            original.Board.OnUndoButtonClicked();
            reopened.Board.OnUndoButtonClicked();
            Assert.Equal(BoardState.Of(original), BoardState.Of(reopened));
        }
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
        harness.PlaceFromPalette(3);
        harness.Host.Clock.LocalNow = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

        var second = harness.SavePlan();

        Assert.NotEqual(first, second);
        Assert.Equal(firstBytes, File.ReadAllBytes(first));
        Assert.Equal(Path.Combine(harness.DataDirectory, "plans"), Path.GetDirectoryName(second));
        Assert.Equal("war base 2026-01-01 12-00-00.vplan", Path.GetFileName(first));
        Assert.EndsWith(" (2).vplan", second);
    }

    private static byte[] PictureOf(string plan)
    {
        using var zip = System.IO.Compression.ZipFile.OpenRead(plan);
        using var picture = zip.GetEntry("picture.png")!.Open();
        using var copy = new MemoryStream();
        picture.CopyTo(copy);
        return copy.ToArray();
    }
}
