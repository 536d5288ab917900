/*
 * Checks that redo exactly reverses undo. Named sessions work the board through its controls and
 * leave a history; the main test undoes it step by step, keeps a BoardState snapshot after each
 * press and compares these on the way back up and down again. Undo moves a record from actionDatas
 * to the steps counted by RedoCount, and redo moves it back. Other tests check that a new change
 * or the end of a plan empties those steps, which keys redo, that a dialog blocks them, and that
 * the button fits its row.
 */
using System.Numerics;
using Vendrake.Board;
using Vendrake.Engine.Input;
using Vendrake.Engine.UI;
using Vendrake.Scene;
using Vendrake.Tests.Harness;
using Vendrake.Tests.Labels;
using Vendrake.Tests.Markers;
using Vendrake.Tests.Plans;

namespace Vendrake.Tests.Strokes;

public sealed class RedoTests
{
    /// <summary>
    /// Theories receive a session's name and look the delegate up by it, because a string can be
    /// shown and serialized as test data and a delegate cannot.
    /// </summary>
    public static TheoryData<string> SessionNames => [.. Sessions.Keys];

    /// <summary>Sessions through the real screen, each leaving an undo history to walk back and forth.</summary>
    private static readonly Dictionary<string, Action<BoardHarness>> Sessions = new()
    {
        ["markers placed, moved, edited, deleted"] = harness =>
        {
            var marker = harness.PlaceFromPalette(7);
            var at = harness.ScreenOf(marker.Transform.Position);
            harness.Drag(at, at + new Vector2(40, 10), at + new Vector2(120, 60));
            harness.Tap(marker);
            harness.Host.Click("OnPlusButtonClicked");
            harness.Host.Click("OnPlusButtonClicked");
            harness.Host.Click("OnCharacterEditOKButtonClicked");
            var spell = harness.PlaceFromPalette(50);
            harness.Tap(spell);
            harness.Host.Click("OnDeleteCharacterButtonClicked");
            // This marker is deleted while its edit is still open with one plus press not
            // confirmed, whereas the one before was deleted untouched.
            var second = harness.PlaceFromPalette(3);
            harness.Tap(second);
            harness.Host.Click("OnPlusButtonClicked");
            harness.Host.Click("OnDeleteCharacterButtonClicked");
        },
        ["strokes drawn and erased, a marker erased"] = harness =>
        {
            // Placed first, before any drawing mode is chosen, and kept as the target of the last
            // erase.
            harness.PlaceFromPalette(7);
            harness.Board.OnPenColorChange(3);
            harness.Board.OnDrawModeClicked();
            harness.DrawAcross(150);
            harness.DrawAcross(300);
            harness.DrawAcross(450);
            harness.Board.OnDeleteDrawModeClicked();
            // From 470 down to 280 the eraser comes within 20 px of the strokes at 450 and 300 but
            // stays 130 px from the one at 150, so two are erased and one remains.
            harness.Drag(new Vector2(500, 470), new Vector2(500, 280));
            var spot = harness.ScreenOf(harness.Board.characterList[0].Transform.Position);
            harness.Drag(spot, spot + new Vector2(2, 2));
        },
        ["labels written, moved and deleted"] = harness =>
        {
            harness.NewLabel();
            harness.Host.Click("OnTextChangeColor:3");
            harness.Host.Click("OnTextSizeChange:2");
            harness.Type("西の壁 west");
            harness.Host.Click("OnTextEditOKClicked");
            var label = harness.Board.textList[0];
            var at = harness.ScreenOf(label.Transform.Position);
            harness.Drag(at, at + new Vector2(30, 0), at + new Vector2(90, -40));
            harness.Board.OnTextButtonClicked();
            harness.Host.Click("OnTextEditDeleteButtonClicked");
        },
        ["arrows drawn, recoloured and deleted"] = harness =>
        {
            harness.Board.OnPenColorChange(2);
            harness.Board.OnArrowButtonClicked();
            harness.Drag(new Vector2(300, 600), new Vector2(420, 640));
            harness.Host.Click(harness.ScreenOf(harness.Board.arrowList[0].Transform.Position));
            harness.Host.Click("OnArrowChangeColor:4");
            harness.Host.Click("OnArrowEditOKClicked");
            harness.Board.OnArrowButtonClicked();
            harness.Drag(new Vector2(800, 600), new Vector2(700, 500));
            harness.Host.Click(harness.ScreenOf(harness.Board.arrowList[1].Transform.Position));
            harness.Host.Click("OnArrowChangeColor:6");
            harness.Host.Click("OnArrowEditOKClicked");
            // The second arrow is recoloured before it is deleted, so undoing the delete has to
            // restore it in its changed colour, and undoing the recolouring in its first one.
            harness.Host.Click(harness.ScreenOf(harness.Board.arrowList[1].Transform.Position));
            harness.Host.Click("OnArrowEditDeleteButtonClicked");
        },
    };

    /// <summary>
    /// The caller owns the returned harness and disposes it. The history must not be empty: the
    /// undo loop would otherwise run no steps and the test would pass without checking anything.
    /// </summary>
    private static BoardHarness Session(string name)
    {
        var harness = new BoardHarness();
        harness.PickPicture();
        Sessions[name](harness);
        Assert.NotEmpty(harness.Board.actionDatas);
        return harness;
    }

    [Theory]
    [MemberData(nameof(SessionNames))]
    public void UndoThenRedo_EveryStep_ReturnsToTheBoardBeforeTheUndo(string session)
    {
        using var harness = Session(session);
        var board = harness.Board;
        // states[i] is the board after i undo presses: a history of three records gives four
        // entries, states[0] with everything done and states[3] with everything undone.
        var states = new List<List<string>> { BoardState.Of(harness) };
        while (board.actionDatas.Count > 0)
        {
            harness.Host.Click("OnUndoButtonClicked");
            states.Add(BoardState.Of(harness));
        }

        // Each press must have yielded one step to redo; three presses give 3.
        Assert.Equal(states.Count - 1, board.RedoCount);

        // Back up the history one press at a time: each redo shows the board as it was before its undo.
        for (var i = states.Count - 2; i >= 0; i--)
        {
            // The redo button sits on the slide panel, which would have to be opened first, so the
            // board's method is called directly.
            board.OnRedoButtonClicked();
            Assert.Equal(states[i], BoardState.Of(harness));
        }

        Assert.Equal(0, board.RedoCount);
        // One press too many: with no steps left, redo must leave the board unchanged.
        board.OnRedoButtonClicked();
        Assert.Equal(states[0], BoardState.Of(harness));

        // The redone records are undone as the first ones were, objects made again included.
        for (var i = 1; i < states.Count; i++)
        {
            // A redo may build a new object in place of the first, so the records that concern it
            // must lead to the new one for their own undo to work.
            harness.Host.Click("OnUndoButtonClicked");
            Assert.Equal(states[i], BoardState.Of(harness));
        }
    }

    /// <summary>A new step of each kind after two undo presses: nothing is left to redo.</summary>
    public static TheoryData<string> Changes => [.. NewChanges.Keys];

    private static readonly Dictionary<string, Action<BoardHarness>> NewChanges = new()
    {
        ["marker placed"] = harness => harness.PlaceFromPalette(5),
        ["stroke drawn"] = harness =>
        {
            harness.Board.OnDrawModeClicked();
            harness.DrawAcross(600);
        },
        ["label made"] = harness =>
        {
            harness.NewLabel();
            harness.Host.Click("OnTextEditOKClicked");
        },
        ["arrow drawn"] = harness =>
        {
            harness.Board.OnArrowButtonClicked();
            harness.Drag(new Vector2(200, 200), new Vector2(260, 320));
        },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void NewChange_AfterUndo_LeavesNothingToRedo(string change)
    {
        using var harness = Session("markers placed, moved, edited, deleted");
        harness.Host.Click("OnUndoButtonClicked");
        harness.Host.Click("OnUndoButtonClicked");
        // Without two steps waiting here, the zero at the end would prove nothing.
        Assert.Equal(2, harness.Board.RedoCount);

        NewChanges[change](harness);
        var after = BoardState.Of(harness);
        harness.Board.OnRedoButtonClicked();

        Assert.Equal(0, harness.Board.RedoCount);
        Assert.Equal(after, BoardState.Of(harness));
    }

    [Fact]
    public void Redo_AfterEndingThePlan_DoesNothing()
    {
        using var harness = Session("strokes drawn and erased, a marker erased");
        harness.Host.Click("OnUndoButtonClicked");
        harness.Host.Click("OnUndoButtonClicked");
        harness.Host.Click("OnDeleteButtonClicked");
        harness.Host.Click("OnDeleteOKButtonClicked");
        // Ending the plan must drop the two steps undone above. The key is tried again once a new
        // plan is open, since steps kept until then would change the wrong board.
        var ended = BoardState.Of(harness);

        harness.Board.OnRedoButtonClicked();
        Assert.Equal(ended, BoardState.Of(harness));

        // Nor in the next plan.
        harness.PickPicture();
        var next = BoardState.Of(harness);
        harness.Host.Key(Key.Y, ctrl: true);
        Assert.Equal(next, BoardState.Of(harness));
        Assert.Equal(0, harness.Board.RedoCount);
    }

    /// <summary>
    /// Ctrl+Shift+Y must do nothing, so its row keeps the starting 1 and 1.
    /// </summary>
    public static TheoryData<Key, bool, int, int> Chords => new()
    {
        // key, shift, records after, steps to redo after; from two records with one undone.
        { Key.Z, false, 0, 2 },
        { Key.Z, true, 2, 0 },
        { Key.Y, false, 2, 0 },
        { Key.Y, true, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Chords))]
    public void CtrlChord_PanelClosed_UndoesOrRedoes(Key key, bool shift, int records, int redo)
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        harness.PlaceFromPalette(3);
        harness.PlaceFromPalette(4);
        harness.Host.Key(Key.Z, ctrl: true);
        Assert.Equal((1, 1), (harness.Board.actionDatas.Count, harness.Board.RedoCount));
        // The redo button is on the panel, so this makes sure that the keys work while the panel
        // is shut.
        Assert.Equal(Layout.ClosedPosition, harness.SlideX);

        harness.Host.Key(key, ctrl: true, shift: shift);

        Assert.Equal((records, redo), (harness.Board.actionDatas.Count, harness.Board.RedoCount));
        Assert.Equal(records, harness.Board.characterList.Count);
    }

    [Fact]
    public void RedoKeys_UnderTheExitDialog_RedoNothing()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        harness.PlaceFromPalette(3);
        harness.PlaceFromPalette(4);
        harness.Host.Key(Key.Z, ctrl: true);
        harness.Host.Click("OnDeleteButtonClicked");
        // Makes sure that the dialog is open; otherwise keys that did nothing could have another
        // cause.
        Assert.True(harness.Board.deleteCanvas.ActiveSelf);

        harness.Host.Key(Key.Y, ctrl: true);
        harness.Host.Key(Key.Z, ctrl: true, shift: true);

        // One of two markers was undone, so a redo that got through would give 2 and 0.
        Assert.Equal((1, 1), (harness.Board.characterList.Count, harness.Board.RedoCount));
    }

    [Fact]
    public void RedoButton_OnTheSlidePanel_RedoesAndNamesItsKeys()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        harness.PlaceFromPalette(3);
        harness.Host.Click("OnUndoButtonClicked");
        harness.Host.Click("OnSlidePanelButtonClicked");
        harness.Wait(0.25f);

        harness.Host.Click("OnRedoButtonClicked");

        Assert.Single(harness.Board.characterList);
        var tooltip = harness.Widget("OnRedoButtonClicked").RequireComponent<Button>().TooltipText;
        Assert.Contains("Ctrl+Shift+Z", tooltip);
        Assert.Contains("Ctrl+Y", tooltip);
    }

    [Fact]
    public void Sessions_Together_RecordEveryKind()
    {
        var kinds = new HashSet<Actions>();
        foreach (var name in Sessions.Keys)
        {
            using var harness = Session(name);
            kinds.UnionWith(harness.Board.actionDatas.Select(r => r.action));
        }

        // A new member of Actions makes this fail until some session records it, which keeps the
        // undo and redo walk complete over the kinds. The set is put in order because GetValues
        // returns the members sorted by value.
        Assert.Equal(Enum.GetValues<Actions>(), kinds.Order());
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void ToolRow_WithRedo_FitsTheDrawerLeftToRight(string language)
    {
        using var harness = new BoardHarness(language);
        harness.PickPicture();
        harness.Host.Click("OnSlidePanelButtonClicked");
        harness.Wait(0.25f);
        Rect Of(string name) => harness.Widget(name).RequireComponent<RectTransform>().WorldRect;

        var drawer = Of("slideDrawer");
        var row = new[] { "penSwatch7.ring", "OnTextButtonClicked", "OnArrowButtonClicked", "OnRedoButtonClicked", "OnSpellSizeButtonClicked", "OnSavePlanClicked" }
            .Select(Of).ToArray();

        Assert.All(row, tile => Assert.True(tile.x >= drawer.x && tile.xMax <= drawer.xMax, $"{tile} leaves the drawer {drawer}"));
        // Pairs each of the six tiles with its right neighbour, five pairs in all; the comparison
        // is strict, so tiles that touch fail too.
        Assert.All(row.Zip(row.Skip(1)), pair => Assert.True(pair.First.xMax < pair.Second.x, $"{pair.First} runs into {pair.Second}"));
    }
}
