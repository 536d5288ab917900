using System.Numerics;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Services;
using Vendrake.Plans;
using Vendrake.Tests.Harness;
using Vendrake.Tests.Storage;

namespace Vendrake.Tests.Plans;

/// <summary>
/// The autosave of the open plan on the manual clock: when a change is captured, that one write runs
/// at a time, what counts as dirty, and a disk that refuses the write.
/// </summary>
public sealed class PlanAutosaveTests
{
    private const float Frame = HeadlessHost.FrameSeconds;

    [Fact]
    public void OneChange_IsCapturedOnceTheBoardHasBeenQuietForHalfASecond()
    {
        using var harness = AutosaveSteps.AutosavingBoard();
        var autosave = harness.Plans.Autosave;

        Pan(harness, 0.5f);
        harness.Seconds(PlanAutosave.QuietSeconds - (2 * Frame));
        Assert.False(autosave.Writing);
        Assert.True(autosave.Dirty);

        // The change is seen in the first frame after it; the frame clock's sums may take one more.
        harness.Seconds(4 * Frame);
        Assert.True(autosave.Writing);
        harness.Settle();
        Assert.False(autosave.Dirty);
        Assert.Equal(harness.Board.cam.Transform.Position.X, harness.Autosaved().camera[0]);
    }

    [Fact]
    public void ChangesInEveryFrame_AreCapturedEveryLongestWait()
    {
        using var harness = AutosaveSteps.AutosavingBoard();
        var autosave = harness.Plans.Autosave;
        var start = harness.Host.Clock.Time;
        var captures = new List<float>();

        while (harness.Host.Clock.Time - start < 3.2f)
        {
            Pan(harness, 0.001f);
            var writing = autosave.Writing;
            harness.Host.Frame();
            if (autosave.Writing && !writing)
            {
                captures.Add(harness.Host.Clock.Time - start);

                // The write ends at once on the clock, so the next capture's time is the debounce's alone.
                Assert.True(harness.Plans.FinishAutosave(TimeSpan.FromSeconds(20)));
            }
        }

        // The first change is in the first frame; after a write, the next change counts from its frame.
        Assert.Equal(2, captures.Count);
        Assert.InRange(captures[0], PlanAutosave.LongestWaitSeconds, PlanAutosave.LongestWaitSeconds + (2 * Frame));
        Assert.InRange(captures[1] - captures[0], PlanAutosave.LongestWaitSeconds, PlanAutosave.LongestWaitSeconds + (2 * Frame));
        harness.Settle();
        Assert.Equal(harness.Board.cam.Transform.Position.X, harness.Autosaved().camera[0]);
    }

    [Fact]
    public void Dirty_FollowsChangesUntilTheyAreInTheFile_AndAVersionThatChangedNoPlanWritesNothing()
    {
        using var harness = AutosaveSteps.AutosavingBoard();
        var autosave = harness.Plans.Autosave;
        var writes = 0;
        autosave.afterWrite = _ => Interlocked.Increment(ref writes);
        var written = File.GetLastWriteTimeUtc(harness.Plans.AutosavePath);
        var last = autosave.LastAutosave;
        Assert.False(autosave.Dirty);
        Assert.NotNull(last);

        // A hover or a banner moves the version: dirty until the capture shows the plan is the file's.
        harness.Host.Scene.MarkChanged();
        harness.Host.Frame();
        Assert.True(autosave.Dirty);
        harness.Settle();
        Assert.False(autosave.Dirty);
        Assert.Equal(0, writes);
        Assert.Equal(last, autosave.LastAutosave);
        Assert.Equal(written, File.GetLastWriteTimeUtc(harness.Plans.AutosavePath));

        harness.Board.OnCharacterLocate(2);
        harness.Host.Frame();
        Assert.True(autosave.Dirty);
        harness.Settle();
        Assert.False(autosave.Dirty);
        Assert.Equal(1, writes);
        Assert.True(autosave.LastAutosave > last);
        Assert.Equal(2, Assert.Single(harness.Autosaved().markers).id);
    }

    [Fact]
    public void ChangesDuringAWrite_WaitForIt_ThenTheNextWriteTakesThemAll()
    {
        using var harness = AutosaveSteps.AutosavingBoard();
        var autosave = harness.Plans.Autosave;
        using var gate = new ManualResetEventSlim();
        var written = new List<int>();
        autosave.beforeWrite = _ => gate.Wait();
        autosave.afterWrite = plan => written.Add(plan.markers.Length);

        harness.Board.OnCharacterLocate(2);
        harness.Seconds(0.6f);
        Assert.True(autosave.Writing);
        harness.Board.OnCharacterLocate(3);
        harness.Board.OnCharacterLocate(4);
        harness.Seconds(2);

        Assert.True(autosave.Writing);
        Assert.True(autosave.Dirty);
        gate.Set();
        harness.Settle();
        Assert.Equal([1, 3], written);
        Assert.Equal(3, harness.Autosaved().markers.Length);
        Assert.False(autosave.Dirty);
    }

    [Fact]
    public void WriteBlockedByWhatStandsInPlaceOfItsTemporaryFile_IsToldOnce_KeepsTheFile_AndIsTriedAgainLater()
    {
        using var harness = AutosaveSteps.AutosavingBoard();
        var blocker = harness.Plans.AutosavePath + ".new";
        FailsThenRecovers(harness, () => Directory.CreateDirectory(Path.Combine(blocker, "inside")), () => Directory.Delete(blocker, recursive: true));
    }

    [TmpfsFact]
    public void WriteOntoAFullDisk_IsToldOnce_KeepsTheFile_AndIsTriedAgainLater()
    {
        using var disk = new SmallTmpfs(1024);
        using (var harness = AutosaveSteps.AutosavingBoard(dataDirectory: disk.Root))
        {
            FailsThenRecovers(harness, disk.Fill, disk.Free);
        }

        Assert.DoesNotContain(disk.Files(), name => name.EndsWith(".new", StringComparison.Ordinal));
    }

    /// <summary>
    /// Two changes while the disk refuses: each is logged, the banner tells the first only, the file
    /// keeps the plan as it was; once the disk takes writes again, the next change writes them all.
    /// </summary>
    private static void FailsThenRecovers(BoardHarness harness, Action breakDisk, Action mendDisk)
    {
        var autosave = harness.Plans.Autosave;
        var before = File.ReadAllBytes(harness.Plans.AutosavePath);
        breakDisk();

        harness.Board.OnCharacterLocate(2);
        harness.Settle();
        harness.Board.OnCharacterLocate(3);
        harness.Settle();

        Assert.True(autosave.Dirty);
        Assert.Equal(before, File.ReadAllBytes(harness.Plans.AutosavePath));
        var (title, _) = Assert.Single(harness.Built.banner.Notices);
        Assert.Equal("The plan could not be autosaved", title);
        Assert.True(harness.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.StartsWith("The plan could not be autosaved to ", StringComparison.Ordinal)) >= 2);

        mendDisk();
        harness.Board.OnCharacterLocate(4);
        harness.Settle();
        Assert.False(autosave.Dirty);
        Assert.Equal([2, 3, 4], harness.Autosaved().markers.Select(m => m.id));
        Assert.Single(harness.Built.banner.Notices);
    }

    private static void Pan(BoardHarness harness, float x) =>
        harness.Board.cam.Transform.Position += new Vector3(x, 0, 0);
}
