/*
 * Follows the autosave file through the ends a plan can have: ended by the user, left open at
 * shutdown, replaced by a new plan, or unreadable at the next start. Most tests start from
 * AutosaveSteps.AutosavingBoard, change the board by placing markers, and then look at the files
 * on disk and at BoardState snapshots. Tests that span two starts run two harnesses one after the
 * other on one data directory, which the test creates and deletes itself. The last test reads the
 * same facts through the automation snapshot.
 */
using System.Text.Json;
using Vendrake.Automation;
using Vendrake.Plans;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Plans;

/// <summary>
/// What becomes of the autosave file: a plan ended with the exit confirmation is kept among the recent
/// plans, ten at most, once; a plan left open is resumed in the next start; a damaged file is set aside.
/// </summary>
public sealed class PlanRecoveryTests
{
    /// <summary>
    /// What happened to the plan before it is ended; the theory below turns each value into steps
    /// on the board.
    /// </summary>
    public enum Before
    {
        /// <summary>
        /// A marker is placed but the plan is not saved, so ending it must add a file.
        /// </summary>
        Nothing,
        Saved,
        SavedThenChanged,
        /// <summary>
        /// The plan is ended once, then opened from the file this made, so it is already among the
        /// recent plans.
        /// </summary>
        OpenedFromRecent,
        /// <summary>
        /// No marker is placed, and a plan with nothing on it is not worth keeping.
        /// </summary>
        Empty,
    }

    [Theory]
    [InlineData(Before.Nothing, 1)]
    [InlineData(Before.Saved, 0)]
    [InlineData(Before.SavedThenChanged, 1)]
    [InlineData(Before.OpenedFromRecent, 0)]
    [InlineData(Before.Empty, 0)]
    public void EndedPlan_IsKeptAmongTheRecentPlansUnlessItIsThereAlreadyOrEmpty_AndTheAutosaveGoes(Before before, int newFiles)
    {
        using var harness = AutosaveSteps.AutosavingBoard();
        if (before != Before.Empty)
        {
            harness.Board.OnCharacterLocate(2);
        }

        if (before is Before.Saved or Before.SavedThenChanged)
        {
            harness.SavePlan();
        }

        if (before == Before.SavedThenChanged)
        {
            harness.Board.OnCharacterLocate(3);
        }

        if (before == Before.OpenedFromRecent)
        {
            // The first end creates the recent file that is then opened; Assert.Single also proves
            // that there is exactly one.
            harness.EndPlan();
            harness.OpenPlan(Assert.Single(harness.RecentFiles()));
            Assert.Equal(Assert.Single(harness.RecentFiles()), harness.Plans.PlanPath);
            // Time passes with the reopened plan unchanged, and that alone must not lead to
            // another recent file.
            harness.Seconds(3);
        }

        // Listed after the preparation, so the file made by the first end in OpenedFromRecent does
        // not count as new. The board state is also taken now, before ending clears it.
        var recent = harness.RecentFiles();
        var state = BoardState.Of(harness);
        harness.EndPlan();

        Assert.False(File.Exists(harness.Plans.AutosavePath));
        var added = harness.RecentFiles().Except(recent).ToArray();
        Assert.Equal(newFiles, added.Length);
        if (newFiles == 1)
        {
            // The optional number covers a name already taken in the same second, such as "war
            // base 2026-01-01 12-00-00 (2).vplan".
            Assert.Matches(@"^war base \d{4}-\d\d-\d\d \d\d-\d\d-\d\d( \(\d+\))?\.vplan$", Path.GetFileName(added[0]));
            harness.OpenPlan(added[0]);
            Assert.Equal(state, BoardState.Of(harness));
        }
    }

    [Fact]
    public void EndedPlan_KeepsOnlyTheTenNewestRecentPlans()
    {
        using var harness = AutosaveSteps.AutosavingBoard();
        Directory.CreateDirectory(harness.Plans.RecentFolder);
        // Fills the folder up to the limit with copies of a real autosave. Write times are set an
        // hour apart, "old 0" being the oldest, so the order does not hang on how fast the files
        // are written.
        var old = Enumerable.Range(0, PlanStore.RecentKept).Select(n =>
        {
            var path = Path.Combine(harness.Plans.RecentFolder, $"old {n}.vplan");
            File.WriteAllBytes(path, File.ReadAllBytes(harness.Plans.AutosavePath));
            File.SetLastWriteTimeUtc(path, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddHours(n));
            return path;
        }).ToArray();
        // Must survive the clearing out, which may count and delete plan files only.
        var notAPlan = Path.Combine(harness.Plans.RecentFolder, "notes.txt");
        File.WriteAllText(notAPlan, "kept: not a plan file");
        // Without a marker the plan would be empty and ending it would add no file.
        harness.Board.OnCharacterLocate(2);

        harness.EndPlan();

        var plans = harness.RecentFiles().Where(PlanFile.IsPlanPath).ToArray();
        Assert.Equal(PlanStore.RecentKept, plans.Length);
        // The ended plan makes one more than the limit, so just the oldest has to go.
        Assert.DoesNotContain(old[0], plans);
        Assert.All(old[1..], path => Assert.Contains(path, plans));
        Assert.True(File.Exists(notAPlan));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlanLeftOpen_IsResumedInTheNextStart_AndAutosavesOnIntoTheSameFile(bool fromTheStartScreen)
    {
        // Made here because the directory has to outlast the first harness.
        var data = Directory.CreateTempSubdirectory("vendrake-resume-").FullName;
        try
        {
            List<string> state;
            // Disposed without EndPlan, which is what leaves the autosave in place for the next
            // start.
            using (var first = AutosaveSteps.AutosavingBoard(data))
            {
                first.Board.OnCharacterLocate(2);
                first.Board.OnCharacterLocate(31);
                first.Board.OnRedoButtonClicked();
                // Only marker 2 remains after this; the check for 2 and 45 further down relies on
                // it.
                first.Board.OnUndoButtonClicked();
                first.Settle();
                state = BoardState.Of(first);
            }

            using var next = new BoardHarness(autosaves: true, dataDirectory: data);
            next.Resume(fromTheStartScreen);

            Assert.Equal(state, BoardState.Of(next));
            // A resumed plan has no file of its own, even though it was read from the autosave.
            Assert.Null(next.Plans.PlanPath);
            next.Board.OnCharacterLocate(45);
            next.Settle();
            // The new marker must reach the same autosave file, beside the one that was resumed.
            Assert.Equal([2, 45], next.Autosaved().markers.Select(m => m.id));
            Assert.Empty(next.RecentFiles());
            Assert.Empty(Directory.GetFiles(data, "*.new"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData("not a plan at all", true, "This file is not a plan file, or it is damaged.")]
    [InlineData("newer", false, "The plan was saved by a newer version of Vendrake. Update Vendrake to open it.")]
    public void AutosaveThatCannotBeOpened_IsRefused_AndSetAsideOnlyWhenDamaged(string contents, bool setAside, string told)
    {
        using var harness = new BoardHarness(autosaves: true);
        var path = harness.Plans.AutosavePath;
        // "newer" is a switch, not file content: it selects a plan with format 99. Other text is
        // written as it stands.
        File.WriteAllBytes(path, contents == "newer" ? PlanArchives.With(plan => plan["format"] = 99) : System.Text.Encoding.UTF8.GetBytes(contents));
        var bytes = File.ReadAllBytes(path);

        harness.Resume();
        // The files are looked at only once the autosave work is reported finished, within 20
        // seconds at most.
        Assert.True(harness.Plans.FinishAutosave(TimeSpan.FromSeconds(20)));

        Assert.False(harness.Board.IsPlanning);
        Assert.Equal([("The plan could not be opened", told)], harness.Built.banner.Notices);
        // A damaged file moves to a name ending in ".damaged" with its bytes unchanged. One from a
        // newer version stays where it is, so that version can still open it.
        Assert.Equal(!setAside, File.Exists(path));
        Assert.Equal(bytes, File.ReadAllBytes(setAside ? path + ".damaged" : path));
    }

    [Fact]
    public void AutosaveOfAnEarlierStart_NotResumed_IsKeptAmongTheRecentPlans_WhenANewPlanTakesItsPlace()
    {
        var data = Directory.CreateTempSubdirectory("vendrake-leftover-").FullName;
        try
        {
            using (var first = AutosaveSteps.AutosavingBoard(data))
            {
                first.Board.OnCharacterLocate(2);
            }

            // Read before the second board starts, because its plan takes over the autosave's
            // name.
            var left = File.ReadAllBytes(Path.Combine(data, PlanStore.AutosaveName));
            using var next = AutosaveSteps.AutosavingBoard(data);

            var kept = Assert.Single(next.RecentFiles());
            Assert.StartsWith("war base ", Path.GetFileName(kept));
            Assert.Equal(left, File.ReadAllBytes(kept));
            // The autosave now belongs to the new plan, which has no markers; the old marker lives
            // on only in the kept file.
            Assert.Empty(next.Autosaved().markers);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void AutomationView_TellsThePlansFile_WhetherItIsDirty_AndItsLastAutosave()
    {
        using var harness = AutosaveSteps.AutosavingBoard();
        harness.Board.OnCharacterLocate(2);
        harness.Host.Frame();
        var changed = Plan(harness);
        Assert.True(changed.GetProperty("dirty").GetBoolean());

        var saved = harness.SavePlan();
        harness.Settle();
        var view = Plan(harness);

        Assert.Equal(saved, view.GetProperty("file").GetString());
        Assert.False(view.GetProperty("dirty").GetBoolean());
        Assert.Equal(harness.Plans.Autosave.LastAutosave, view.GetProperty("lastAutosave").GetDateTime());
        harness.EndPlan();
        // With no plan open the property is still there, holding JSON null.
        Assert.Equal(JsonValueKind.Null, Plan(harness).ValueKind);
    }

    /// <summary>
    /// Throws if the snapshot has no "plan" property. Clone detaches the element from its parsed
    /// document, so it stays usable after the document is gone.
    /// </summary>
    private static JsonElement Plan(BoardHarness harness) =>
        JsonDocument.Parse(AutomationSnapshot.Body(harness.Built, "en")).RootElement.GetProperty("plan").Clone();
}
