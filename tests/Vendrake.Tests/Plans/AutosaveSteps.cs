using Vendrake.Plans;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Plans;

/// <summary>Boards that autosave, as the app's do, and the steps of the autosave's tests.</summary>
internal static class AutosaveSteps
{
    /// <summary>A board on a picked picture whose plan has been autosaved once.</summary>
    public static BoardHarness AutosavingBoard(string? dataDirectory = null)
    {
        var harness = PlanSteps.PlanningBoard(autosaves: true, dataDirectory: dataDirectory);
        harness.Settle();
        return harness;
    }

    /// <summary>A frame, so that changes made since the last are seen, then frames until no change waits for the autosave and no write runs.</summary>
    public static void Settle(this BoardHarness harness)
    {
        harness.Host.Frame();
        harness.FramesUntil(() => !harness.Plans.Autosave.Pending, "the autosave");
    }

    /// <summary>The plan the autosave file holds.</summary>
    public static PlanDocument Autosaved(this BoardHarness harness) => PlanStore.Open(harness.Plans.AutosavePath).plan;

    /// <summary>Frames of the manual clock for the given seconds, one frame step each.</summary>
    public static void Seconds(this BoardHarness harness, float seconds) =>
        harness.Host.Frame((int)MathF.Round(seconds / Engine.Hosting.HeadlessHost.FrameSeconds));

    /// <summary>The exit button and its confirmation, then frames until the ended plan's files are done.</summary>
    public static void EndPlan(this BoardHarness harness)
    {
        harness.Host.Click("OnDeleteButtonClicked");
        harness.Host.Click("OnDeleteOKButtonClicked");
        if (!harness.Plans.FinishAutosave(TimeSpan.FromSeconds(20)))
        {
            throw new TimeoutException("The ended plan's files were still being written.");
        }

        harness.Host.Frame();
    }

    /// <summary>
    /// The resume, by the start screen's entry or the method it calls; the picture, when it reaches the
    /// decoder, decodes at the test picture's size.
    /// </summary>
    public static void Resume(this BoardHarness harness, bool fromTheStartScreen = false) => harness.DecodeWhenAsked(() =>
    {
        if (fromTheStartScreen)
        {
            harness.FramesUntil(() => harness.Widget("OnResumePlanClicked").ActiveInHierarchy, "the resume entry");
            harness.Host.Click("OnResumePlanClicked");
        }
        else
        {
            harness.Plans.ResumeLastPlan();
        }
    });

    public static string[] RecentFiles(this BoardHarness harness) =>
        Directory.Exists(harness.Plans.RecentFolder) ? [.. Directory.GetFiles(harness.Plans.RecentFolder).Order()] : [];
}
