/*
 * Checks saving a plan from the panel button, from the key chord and by a direct call, and opening
 * one through the gallery's file dialog. A test sets up a board, usually with
 * PlanSteps.PlanningBoard, triggers the action, then runs frames until Plans.Busy is false. The
 * file work runs on worker threads, so the folder and the banner's notices are read after that
 * wait and not before.
 */
using Vendrake.Engine.Input;
using Vendrake.Engine.UI;
using Vendrake.Plans;
using Vendrake.Tests.Harness;
using Vendrake.Tests.Markers;

namespace Vendrake.Tests.Plans;

/// <summary>
/// The save-plan button on the slide panel and Ctrl+Shift+S, which saves wherever the panel is;
/// a plan file chosen in the gallery's file dialog opens.
/// </summary>
public sealed class PlanSaveControlsTests
{
    [Fact]
    public void SavePlanButton_OnTheOpenPanel_SavesAPlanAndSaysWhere()
    {
        using var harness = PlanSteps.PlanningBoard();
        harness.Host.Click("OnSlidePanelButtonClicked");
        harness.Wait(0.25f);

        harness.Host.Click("OnSavePlanClicked");
        harness.FramesUntil(() => !harness.Plans.Busy, "the save");

        var saved = Assert.Single(Directory.GetFiles(harness.Plans.Folder));
        Assert.Equal([("Plan saved", Path.GetFileName(saved))], harness.Built.banner.Notices);
        Assert.Contains("Ctrl+Shift+S", harness.Widget("OnSavePlanClicked").RequireComponent<Button>().TooltipText);
    }

    /// <summary>
    /// Leaving out Ctrl, Shift or the plan itself, one at a time, must bring the count of files
    /// from 1 to 0.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 1)]
    [InlineData(true, false, true, 0)]
    [InlineData(false, true, true, 0)]
    [InlineData(true, true, false, 0)]
    public void CtrlShiftS_WithThePanelClosed_SavesOnlyInAPlan(bool ctrl, bool shift, bool planning, int files)
    {
        using var harness = planning ? PlanSteps.PlanningBoard() : new BoardHarness();

        harness.Host.Send(new InputEvent.KeyDown(new KeyPress(Key.S, Key.S, ctrl, shift, alt: false)));
        harness.Host.Frame();
        harness.FramesUntil(() => !harness.Plans.Busy, "the save");

        // GetFiles throws on a folder that does not exist, so a folder never created counts as 0
        // files.
        Assert.Equal(files, Directory.Exists(harness.Plans.Folder) ? Directory.GetFiles(harness.Plans.Folder).Length : 0);
    }

    [Fact]
    public void Save_OfAPictureWhoseFileIsGone_SaysSo_AndLeavesNoFile()
    {
        using var harness = PlanSteps.PlanningBoard();
        // Deleted after the pick, so the board still shows a picture whose bytes the save can no
        // longer read.
        File.Delete(harness.Picker.ShownPath!);

        harness.Plans.OnSavePlanClicked();
        harness.FramesUntil(() => !harness.Plans.Busy, "the save");

        var (title, body) = Assert.Single(harness.Built.banner.Notices);
        Assert.Equal("The plan could not be saved", title);
        Assert.StartsWith("The picture's file cannot be read: ", body);
        // Holds whether the folder was never created or was created and left empty.
        Assert.False(Directory.Exists(harness.Plans.Folder) && Directory.GetFiles(harness.Plans.Folder).Length > 0);
    }

    [Fact]
    public void Save_OfAPictureTooLargeForAPlan_SaysSo_AndLeavesNoFileThatCouldNotBeOpened()
    {
        using var harness = PlanSteps.PlanningBoard();

        // Sparse: the size is checked before a byte is read.
        using (var picture = File.OpenWrite(harness.Picker.ShownPath!))
        {
            // One byte past the limit is the smallest size that must be refused.
            picture.SetLength(PlanLimits.PictureBytes + 1L);
        }

        harness.Plans.OnSavePlanClicked();
        harness.FramesUntil(() => !harness.Plans.Busy, "the save");

        var (title, body) = Assert.Single(harness.Built.banner.Notices);
        Assert.Equal("The plan could not be saved", title);
        Assert.Equal("The picture's file is too large to keep in a plan (at most 64 MB).", body);
        Assert.False(Directory.Exists(harness.Plans.Folder) && Directory.GetFiles(harness.Plans.Folder).Length > 0);
    }

    [Fact]
    public void PlanChosenInTheGallerysFileDialog_Opens()
    {
        using var original = PlanSteps.PlanningBoard();
        original.PlaceFromPalette(3);
        var file = original.SavePlan();
        // PlanningBoard passes the same spell size, so the two boards start alike for the
        // comparison at the end.
        using var harness = new BoardHarness(storedSpellSize: 1.5f);
        harness.OpenGallery();
        harness.Host.Click("OnGalleryOpenFileClicked");
        // Counted after the gallery has opened, so that its own requests are not taken for the
        // plan's picture.
        var asked = harness.Loader.Requests.Count;

        harness.Dialog.Answer(file);
        harness.FramesUntil(() => harness.Loader.Requests.Count > asked, "the plan's picture");
        // The plan file must not go to the decoder as if it were a picture; the request awaited
        // above is for the picture kept inside it.
        Assert.DoesNotContain(harness.Loader.Requests, r => r.Url == BoardHarness.UrlOf(file));
        harness.Loader.Complete(harness.Loader.Requests[^1].Url, PlanSteps.PictureWidth, PlanSteps.PictureHeight);
        harness.FramesUntil(() => !harness.Plans.Busy, "the plan to open");

        Assert.False(harness.Gallery.IsOpen);
        Assert.Equal(BoardState.Of(original), BoardState.Of(harness));
    }
}
