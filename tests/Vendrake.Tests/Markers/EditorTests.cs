/*
 * Exercises the two marker editors, one for characters and one for spells, by placing markers from
 * the palette, tapping them and clicking the panels' handlers by name. A test gets its own board
 * from OnPicture, so counts and saved levels start fresh. Much of it pins down when a change takes
 * effect: count and range flag change on the marker at the click, whereas badge, troop total and
 * range circle are redrawn on OK. Size is applied at once, and the board hands the last size and
 * range setting on to the next marker.
 */
using System.Numerics;
using Storage;
using Vendrake.Board;
using Vendrake.Engine.Input;
using Vendrake.Engine.Services;
using Vendrake.Engine.UI;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Markers;

public sealed class EditorTests
{
    /// <summary>
    /// The count runs from 0 to 325 for id 2 and from 0 to 13 for id 31. Rows one step before a
    /// limit reach it; rows at the limit stay there.
    /// </summary>
    [Theory]
    [InlineData(2, "characterEditCanvas", "OnPlusButtonClicked", 324, 325)]
    [InlineData(2, "characterEditCanvas", "OnPlusButtonClicked", 325, 325)]
    [InlineData(2, "characterEditCanvas", "OnMinusButtonClicked", 1, 0)]
    [InlineData(2, "characterEditCanvas", "OnMinusButtonClicked", 0, 0)]
    [InlineData(31, "spellEditCanvas", "OnSpellPlusButtonClicked", 12, 13)]
    [InlineData(31, "spellEditCanvas", "OnSpellPlusButtonClicked", 13, 13)]
    [InlineData(31, "spellEditCanvas", "OnSpellMinusButtonClicked", 0, 0)]
    public void PlusMinus_AtLimits_CountStaysWithin(int id, string panel, string handler, int count, int expected)
    {
        using var harness = OnPicture();
        var marker = harness.PlaceFromPalette(id);
        harness.Tap(marker);
        Assert.True(harness.Widget(panel).ActiveSelf);
        // The count is set directly because clicking up to 324 would take hundreds of presses. The
        // editor is already open, so the handler must read the marker's count and not one kept
        // from opening.
        marker.Parameters().characterNumber = count;

        harness.Host.Click(handler);

        Assert.Equal(expected, marker.Parameters().characterNumber);
        var panelText = id == 31 ? harness.Board.spellNumberText : harness.Board.characterNumberText;
        Assert.Equal($"x{expected}", panelText.text);
        // The panel shows the new count while the badge on the marker still reads x1, since OK has
        // not been pressed.
        Assert.Equal("x1", marker.Parameters().characterNumberText.text);
    }

    /// <summary>
    /// Taking the only unit away and confirming must leave the same board as pressing delete, for a
    /// character and for a spell.
    /// </summary>
    [Theory]
    [InlineData(2, "OnMinusButtonClicked", "OnCharacterEditOKButtonClicked", "OnDeleteCharacterButtonClicked")]
    [InlineData(31, "OnSpellMinusButtonClicked", "OnSpellEditOKButtonClicked", "OnDeleteSpellButtonClicked")]
    public void Ok_AtCountZero_DoesExactlyWhatDeleteDoes(int id, string minus, string ok, string delete)
    {
        (string, int, bool, int, string, MODE, bool, bool) Outcome(string press)
        {
            // A run has a board of its own, so the OK and delete outcomes start from the same
            // state and can be compared whole.
            using var harness = OnPicture();
            // This marker stays behind: it counts for 5 troops, which is why the total after the
            // deletion is "Troops: 5" in both rows.
            harness.PlaceFromPalette(2);
            var marker = harness.PlaceFromPalette(id);
            harness.Tap(marker);
            harness.Host.Click(minus);
            harness.Host.Click(press);
            var board = harness.Board;
            var last = board.actionDatas[^1];
            return (last.action.ToString(), board.actionDatas.Count(r => r.action == Actions.DELETE_CHARACTER),
                last.moveObject == marker && !marker.ActiveSelf, marker.Parameters().characterNumber, board.unitNumberText.text,
                board.currentMode, board.characterEditCanvas.ActiveSelf || board.spellEditCanvas.ActiveSelf, harness.Zoom.isMoveMode);
        }

        var byOk = Outcome(ok);

        Assert.Equal(Outcome(delete), byOk);
        // Equality alone would also hold if both buttons did nothing, so the values are spelled
        // out: one delete record for the hidden marker, count 0, move mode, both panels closed and
        // moving allowed again.
        Assert.Equal(("DELETE_CHARACTER", 1, true, 0, "Troops: 5", MODE.MoevMode, false, true), byOk);
    }

    [Fact]
    public void Close_AfterCountChange_KeepsCountWithOldBadgeAndTroopCount()
    {
        using var harness = OnPicture();
        var marker = harness.PlaceFromPalette(2);
        harness.Tap(marker);
        harness.Host.Click("OnPlusButtonClicked");
        harness.Host.Click("OnPlusButtonClicked");

        harness.Host.Click("OnCharacterEditCloseClicked");

        // Two presses took the count from 1 to 3, and closing does not take that back; only the
        // badge and the total lag behind.
        Assert.Equal(3, marker.Parameters().characterNumber);
        Assert.Equal("x1", marker.Parameters().characterNumberText.text);
        Assert.Equal("Troops: 5", harness.Board.unitNumberText.text);
        Assert.Equal(MODE.MoevMode, harness.Board.currentMode);

        // Opening the editor again and pressing OK without a further change brings the display up
        // to date: 3 units at 5 troops each make 15.
        harness.Tap(marker);
        harness.Host.Click("OnCharacterEditOKButtonClicked");

        Assert.Equal("x3", marker.Parameters().characterNumberText.text);
        Assert.Equal("Troops: 15", harness.Board.unitNumberText.text);
    }

    /// <summary>
    /// Of these four ids only 2 carries a count badge; for the others the editor opens with its
    /// count area hidden.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(27, false)]
    [InlineData(23, false)]
    [InlineData(45, false)]
    public void EditCharacter_CountAreaOnlyForMarkersWithABadge(int id, bool shown)
    {
        using var harness = OnPicture();
        var marker = harness.PlaceFromPalette(id);

        harness.Tap(marker);

        var board = harness.Board;
        Assert.True(board.characterEditCanvas.ActiveSelf);
        Assert.Equal(shown, board.numberSettingArea.ActiveSelf);
        // The large preview must use the very sprite the marker shows, not merely an equal one.
        Assert.Same(marker.Picture().RequireComponent<Engine.Rendering.SpriteRenderer>().sprite, board.largeImage.sprite);
        Assert.Equal(marker, board.targetCharacter);
    }

    [Fact]
    public void SizeHandler_LargeInSpellEditor_ScalesMarkerMasksAndNextTroop()
    {
        using var harness = OnPicture();
        var spell = harness.PlaceFromPalette(31);
        harness.Tap(spell);
        var board = harness.Board;
        // False marks the chosen size, counted from smallest to largest, so a new marker starts at
        // index 2.
        Assert.Equal([true, true, false, true, true], Masks(board, spell: true));

        harness.Host.Click("OnSpellLargeCharacterSet");

        Assert.Equal([true, true, true, true, false], Masks(board, spell: true));
        Assert.Equal(new Vector3(0.62f, 0.62f, 1), spell.Picture().Transform.LocalScale);
        // Size index 4 goes to the marker and to the board; the board's copy is what the next
        // marker starts from.
        Assert.Equal((4, 4), (spell.Parameters().characterSize, board.characterSize));
        harness.Host.Click("OnSpellEditCloseClicked");
        // A troop placed after a spell was enlarged comes out at 0.62 as well: both kinds share
        // the board's size.
        var troop = harness.PlaceFromPalette(2);
        Assert.Equal(new Vector3(0.62f, 0.62f, 1), troop.Picture().Transform.LocalScale);

        harness.Tap(troop);
        Assert.Equal([true, true, true, true, false], Masks(board, spell: false));
        harness.Host.Click("OnSSSCharacterSet");
        Assert.Equal(new Vector3(0.22f, 0.22f, 1), troop.Picture().Transform.LocalScale);
        Assert.Equal([false, true, true, true, true], Masks(board, spell: false));
    }

    [Fact]
    public void RangeOff_ThenClose_CircleStaysUntilRedrawnAndNextSpellHasNone()
    {
        using var harness = OnPicture();
        var first = harness.PlaceFromPalette(32);
        harness.Tap(first);
        // The hidden mask belongs to the active choice, so here the range is on.
        Assert.Equal((false, true), (harness.Board.spellOnMask.ActiveSelf, harness.Board.spellOffMask.ActiveSelf));

        harness.Host.Click("OnSpellOffButtonClicked");
        harness.Host.Click("OnSpellEditCloseClicked");

        Assert.Equal((true, false), (harness.Board.spellOnMask.ActiveSelf, harness.Board.spellOffMask.ActiveSelf));
        // The click cleared only the flag. The circle stays visible because closing does not
        // redraw it, unlike OK at the end of the test.
        Assert.True(first.Parameters().spellRangeCircle.ActiveSelf);
        Assert.False(first.Parameters().spellRangeFlag);
        // Out of the way of the next one, which lands at the view's centre too.
        first.Transform.Position += new Vector3(2, 0, 0);
        var second = harness.PlaceFromPalette(32);
        // The second spell is made with the range off, because the board kept that choice after
        // the close.
        Assert.False(second.Parameters().spellRangeCircle.ActiveSelf);

        harness.Tap(first);
        harness.Host.Click("OnSpellEditOKButtonClicked");
        Assert.False(first.Parameters().spellRangeCircle.ActiveSelf);
    }

    [Fact]
    public void EarthquakeList_OpensOnStoredLevelAndOkSavesThePick()
    {
        using var harness = OnPicture();
        var quake = harness.PlaceFromPalette(38);
        // The saved level is 3 and the marker's own is 1, so the value the list opens on tells
        // which of the two it reads.
        harness.Board.dc!.earthquakeLevel = 3;
        quake.Parameters().earthQuakeLevel = 1;
        harness.Tap(quake);
        var list = harness.Board.earthquakeDropdown;
        Assert.True(list.SceneObject.ActiveInHierarchy);
        Assert.Equal(3, list.value);

        harness.Host.Click("earthquakeDropdown");
        Assert.Equal(["Level 1", "Level 2", "Level 3", "Level 4", "Level 5"], OptionTexts(harness));
        // Options are numbered from 0, so option 4 is "Level 5". Picking it folds the list; the
        // marker and the saved data are checked after OK.
        harness.Host.Click("earthquakeDropdown.option:4");
        Assert.False(list.IsExpanded);
        harness.Host.Click("OnSpellEditOKButtonClicked");

        Assert.Equal(4, quake.Parameters().earthQuakeLevel);
        // 9.4 × 0.32 ÷ 0.5
        Assert.Equal(6.016f, quake.Parameters().spellRangeCircle.Transform.LocalScale.X, 4);
        // A second controller on the same directory and passphrase reads the level back from disk,
        // so a value held only in memory would not pass.
        var reread = new DataController(new MemoryLog(), harness.DataDirectory, harness.Passphrase);
        Assert.Equal(4, reread.earthquakeLevel);
        // The saved level is given to new markers of other kinds too, here id 2.
        Assert.Equal(4, harness.PlaceFromPalette(2).Parameters().earthQuakeLevel);
    }

    [Fact]
    public void EarthquakeList_OnlyForTheEarthquakeSpell_OkElsewhereSavesNothing()
    {
        using var harness = OnPicture();
        var lightning = harness.PlaceFromPalette(31);
        harness.Tap(lightning);
        Assert.False(harness.Board.earthquakeDropdown.SceneObject.ActiveSelf);
        // The file names are listed before OK, so a user data file created by pressing it would
        // show up as a difference.
        var files = Directory.GetFiles(harness.DataDirectory, "UserData*");

        harness.Host.Click("OnSpellEditOKButtonClicked");

        Assert.Equal(files, Directory.GetFiles(harness.DataDirectory, "UserData*"));
    }

    [Theory]
    [InlineData("outside")]
    [InlineData("escape")]
    [InlineData("corner")]
    public void EarthquakeList_ClosesUnchanged_OnOutsideClickOrEscape(string how)
    {
        using var harness = OnPicture();
        var quake = harness.PlaceFromPalette(38);
        harness.Tap(quake);
        harness.Host.Click("earthquakeDropdown");
        var list = harness.Board.earthquakeDropdown;
        Assert.True(list.IsExpanded);

        switch (how)
        {
            case "outside":
                // Over the editor's delete button: the list's cover takes the click, the marker stays.
                harness.Host.Click(harness.Host.CenterOf("OnDeleteSpellButtonClicked"));
                break;
            case "escape":
                harness.Host.Key(Key.Escape);
                break;
            default:
                // A point close to the bottom left corner, well away from the list.
                harness.Host.Click(new Vector2(2, 2));
                break;
        }

        Assert.False(list.IsExpanded);
        // Closing removes the option objects from the scene instead of only hiding the list.
        Assert.Null(harness.Host.Scene.Find("earthquakeDropdown.option:0"));
        Assert.Equal(0, list.value);
        Assert.True(harness.Board.spellEditCanvas.ActiveSelf);
        // Had the click passed through to the delete button below, or had Escape gone on to the
        // editor, the marker or the panel would be gone.
        Assert.True(quake.ActiveSelf);
    }

    [Theory]
    [InlineData(2, "characterEditCanvas")]
    [InlineData(31, "spellEditCanvas")]
    public void Escape_OpenEditor_ClosesThroughItsCloseHandler(int id, string panel)
    {
        using var harness = OnPicture();
        var marker = harness.PlaceFromPalette(id);
        harness.Tap(marker);
        Assert.True(harness.Widget(panel).ActiveSelf);

        harness.Host.Key(Key.Escape);

        Assert.False(harness.Widget(panel).ActiveSelf);
        // Escape must leave the same state as the close button: move mode, with moving allowed
        // again.
        Assert.Equal((MODE.MoevMode, true, true), (harness.Board.currentMode, harness.Zoom.isMoveMode, harness.Board.no_move_button_touch));
        Assert.True(marker.ActiveSelf);
    }

    private static BoardHarness OnPicture()
    {
        var harness = new BoardHarness();
        harness.PickPicture();
        return harness;
    }

    /// <summary>
    /// Both panels have their own five masks; they are read from smallest to largest, so a position
    /// equals the size index.
    /// </summary>
    private static bool[] Masks(GraphicControllerScript board, bool spell) =>
        [.. (spell
            ? new[] { board.spellsssMask, board.spellssMask, board.spellSmallMask, board.spellMediumMask, board.spellLargeMask }
            : new[] { board.sssMask, board.ssMask, board.smallMask, board.mediumMask, board.largeMask }).Select(m => m.ActiveSelf)];

    /// <summary>
    /// The list must be open when this is called, since the option objects exist only while it is
    /// expanded.
    /// </summary>
    private static string[] OptionTexts(BoardHarness harness) =>
        [.. Enumerable.Range(0, 5).Select(i => harness.Widget($"earthquakeDropdown.option:{i}").GetComponentInChildren<Text>()!.text)];
}
