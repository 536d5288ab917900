using Vendrake.Automation;
using Vendrake.Engine.Services;
using Vendrake.Scene;

namespace Vendrake.Desktop.Hosting;

/// <summary>
/// Writes the automation view after a frame in which it changed. The view is built only after a
/// frame that moved the scene's version or that an event woke: on a heavy board it costs about
/// 0.2 ms and 285 KB, which the frames that only wait (for a load, a tooltip, a tween that ended)
/// should not pay. An event counts because the view holds state that draws nothing, such as the
/// undo history's length, which a press changes without changing the picture; so does the plan's
/// state on disk, which a write on a worker changes while the frames only wait.
/// </summary>
internal sealed class AutomationReporter(BoardScene built, string language, string path, IDebugLog log) : IDisposable
{
    private readonly AutomationWriter writer = new(path, log);
    private long reportedVersion = -1;
    private (string? File, bool Dirty, DateTime? Autosaved) reportedPlan;
    private string lastBody = "";

    /// <summary>The view after frame number <paramref name="frame"/>, when anything in it may have changed; true when it changed.</summary>
    /// <param name="woken">The frame ran for an event: input, a window change, or a worker's result.</param>
    public bool Report(long frame, bool woken)
    {
        var plan = built.plans is { } plans ? (plans.PlanPath, plans.Autosave.Dirty, plans.Autosave.LastAutosave) : default;
        if (!woken && built.scene.Version == reportedVersion && plan == reportedPlan)
        {
            return false;
        }

        reportedVersion = built.scene.Version;
        reportedPlan = plan;
        var body = AutomationSnapshot.Body(built, language);
        if (body == lastBody)
        {
            return false;
        }

        lastBody = body;
        writer.Write(AutomationSnapshot.WithFrame(body, frame));
        return true;
    }

    /// <summary>Writes the newest view, then stops.</summary>
    public void Dispose() => writer.Dispose();
}
