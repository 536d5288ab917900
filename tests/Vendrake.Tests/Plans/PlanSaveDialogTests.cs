/*
 * Follows a save through the platform's save dialog: the request opens it and holds the board,
 * Dialog.Answer supplies a path or null, and a worker then writes the file. Plans.Busy turns false
 * when the save has ended, so results are read after that. Most tests start from BoardWithDialog;
 * the last one turns the dialog off and on to show that the first save settles where later ones
 * go.
 */
using Vendrake.Board;
using Vendrake.Engine.Input;
using Vendrake.Tests.Harness;
using Vendrake.Tests.Markers;

namespace Vendrake.Tests.Plans;

/// <summary>
/// Saving a plan where the platform has a save dialog: it starts in the plans folder with the
/// name the plan would get there, covers the board while it is open, and its answer says where
/// the plan goes; a cancel saves nothing.
/// </summary>
public sealed class PlanSaveDialogTests
{
    [Fact]
    public void SaveKeys_OpenTheDialogOnTheSuggestedName_CoverTheBoard_AndSaveWhereItSays()
    {
        using var harness = BoardWithDialog();
        harness.PlaceFromPalette(3);
        var folder = Directory.CreateTempSubdirectory("vendrake-chosen-").FullName;
        // Taken after the placement, so there is a record that an undo could remove.
        var records = harness.Board.actionDatas.Count;

        harness.Host.Key(Key.S, ctrl: true, shift: true);

        Assert.True(harness.Dialog.IsOpen);
        Assert.Equal(["Save plan"], harness.Dialog.Titles);
        Assert.Equal([Path.Combine(harness.Plans.Folder, "war base 2026-01-01 12-00-00.vplan")], harness.Dialog.SaveSuggestions);
        Assert.True(harness.Widget("saveDialogBlocker").ActiveInHierarchy);
        Assert.Equal(MODE.NoMode, harness.Board.currentMode);

        // Behind the dialog, the keys and a second save do nothing.
        harness.Host.Key(Key.Z, ctrl: true);
        // A save asked for while the dialog is open must not open another, so the list of titles
        // still holds one entry.
        harness.Host.Key(Key.S, ctrl: true, shift: true);
        Assert.Equal(records, harness.Board.actionDatas.Count);
        Assert.Single(harness.Dialog.Titles);

        // The answer has no extension, and the plan must land in attack.vplan.
        harness.Dialog.Answer(Path.Combine(folder, "attack"));
        harness.FramesUntil(() => !harness.Plans.Busy, "the save");

        var saved = Path.Combine(folder, "attack.vplan");
        Assert.Equal(saved, harness.Plans.LastSaved);
        Assert.Equal([("Plan saved", "attack.vplan")], harness.Built.banner.Notices);
        Assert.False(harness.Widget("saveDialogBlocker").ActiveInHierarchy);
        Assert.Equal(MODE.MoevMode, harness.Board.currentMode);
        // The suggested name lay in the plans folder, but suggesting it must not create that
        // folder when the plan goes elsewhere.
        Assert.False(Directory.Exists(harness.Plans.Folder));

        using var reopened = new BoardHarness(storedSpellSize: 1.5f);
        reopened.OpenPlan(saved);
        Assert.Equal(BoardState.Of(harness), BoardState.Of(reopened));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Cancel_SavesNothing_AndGivesTheBoardBack()
    {
        using var harness = BoardWithDialog();
        harness.Host.Click("OnDrawModeClicked");

        harness.Plans.OnSavePlanClicked();
        harness.Dialog.Answer(null);
        harness.FramesUntil(() => !harness.Plans.Busy, "the dialog's answer");

        Assert.Null(harness.Plans.LastSaved);
        Assert.Empty(harness.Built.banner.Notices);
        Assert.False(Directory.Exists(harness.Plans.Folder));
        Assert.Equal(MODE.DrawMode, harness.Board.currentMode);
        Assert.False(harness.Board.IsHeldByPanel);
    }

    /// <summary>
    /// Typing "old" makes the dialog ask about "old", not about old.vplan. Adding the extension
    /// would hit a file the user never agreed to replace, so the plan takes the suggested name in
    /// the chosen folder instead. An answer of "old.vplan" names the existing file itself and
    /// replaces it. An extension in capitals counts as present and is kept as typed.
    /// </summary>
    [Theory]
    [InlineData("old.vplan", "old.vplan", "old.vplan")]
    [InlineData("old", "old.vplan", "war base 2026-01-01 12-00-00.vplan")]
    [InlineData("base.png", "base.png", "base.png.vplan")]
    [InlineData("new.VPLAN", null, "new.VPLAN")]
    public void ChosenPath_GetsTheExtension_AndReplacesOnlyAFileTheDialogAskedAbout(string answer, string? existing, string expected)
    {
        using var harness = BoardWithDialog();
        var folder = Directory.CreateTempSubdirectory("vendrake-chosen-").FullName;
        if (existing != null)
        {
            File.WriteAllText(Path.Combine(folder, existing), "kept");
        }

        harness.Plans.OnSavePlanClicked();
        harness.Dialog.Answer(Path.Combine(folder, answer));
        harness.FramesUntil(() => !harness.Plans.Busy, "the save");

        Assert.Equal(Path.Combine(folder, expected), harness.Plans.LastSaved);
        // True for the first row alone; in the other rows with an existing file, that file must
        // still read "kept".
        var replaced = existing == expected;
        if (existing != null)
        {
            Assert.Equal(replaced, File.ReadAllText(Path.Combine(folder, existing)) != "kept");
        }

        // The pattern matches names that begin with a dot, so no hidden working file may remain
        // beside the plan.
        Assert.Empty(Directory.GetFiles(folder, ".*"));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void NoDialogOnThePlatform_PlansGoIntoThePlansFolder_WithoutAskingAgain()
    {
        using var harness = PlanSteps.PlanningBoard();
        harness.Dialog.HasSaveDialog = false;

        harness.SavePlan();
        // The dialog becomes available between the two saves, yet the second must still go to the
        // plans folder without a question.
        harness.Dialog.HasSaveDialog = true;
        var second = harness.SavePlan();

        Assert.Equal(harness.Plans.Folder, Path.GetDirectoryName(second));
        Assert.Equal(2, Directory.GetFiles(harness.Plans.Folder).Length);
        Assert.Empty(harness.Dialog.Titles);
        Assert.False(harness.Widget("saveDialogBlocker").ActiveSelf);
    }

    /// <summary>
    /// The flag is set before the first save, because a board that has already saved without a
    /// dialog goes on doing so.
    /// </summary>
    private static BoardHarness BoardWithDialog()
    {
        var harness = PlanSteps.PlanningBoard();
        harness.Dialog.HasSaveDialog = true;
        return harness;
    }
}
