using Vendrake.Engine.Routines;

namespace Vendrake.Plans;

/// <summary>The autosave of the plan on the board, its resume after a closed window or a crash, and the keeping of an ended plan.</summary>
public sealed partial class PlansController
{
    private readonly PlanWorker worker = new(fileWork ?? TaskScheduler.Default);
    private PlanAutosave? autosave;
    private bool wasPlanning;
    private bool watching;

    /// <summary>The plan on the board was opened from the autosave file.</summary>
    private bool resumed;

    /// <summary>The plan as last saved to or opened from a file among the saved or recent plans: ending it unchanged keeps no copy.</summary>
    private PlanDocument? kept;

    /// <summary>Counts ended plans, so that a save that ends after its plan does not count for the next.</summary>
    private int planNumber;

    public string AutosavePath => Path.Combine(dataDirectory, PlanStore.AutosaveName);

    public string RecentFolder => Path.Combine(dataDirectory, PlanStore.RecentFolderName);

    /// <summary>The file the plan on the board was last saved to or opened from; null for a new plan or a resumed one.</summary>
    public string? PlanPath { get; private set; }

    /// <summary>The autosave of the plan on the board; it writes nothing where autosaving is off.</summary>
    public PlanAutosave Autosave => autosave ??= new PlanAutosave(worker, dataDirectory, clock, log, banner, texts);

    /// <summary>
    /// The start screen's resume: opens the autosave file as the plan, which goes on autosaving into
    /// it. A damaged file is refused with the opener's message and set aside as
    /// <c>autosave.vplan.damaged</c>, out of the next autosave's way; one of a newer version, or one
    /// that cannot be read just now, is refused and stays where it is.
    /// </summary>
    public void ResumeLastPlan() => Open(AutosavePath, resuming: true);

    /// <summary>The window closes: changes not written yet are written now. False when a write was still running after <paramref name="timeout"/>.</summary>
    public bool FinishAutosave(TimeSpan timeout) => !autosaves || !board.IsPlanning
        ? worker.Finish(timeout)
        : Autosave.Finish(SceneObject.Scene.Version, CaptureForFile, timeout);

    public override void Start() => board.planEnding += OnPlanEnding;

    private void StepAutosave()
    {
        var planning = autosaves && board.IsPlanning;
        if (planning && !wasPlanning)
        {
            Autosave.Begin(SceneObject.Scene.Version, resumed);
        }

        wasPlanning = planning;
        if (!planning)
        {
            return;
        }

        Autosave.Step(SceneObject.Scene.Version, CaptureForFile);
        if (Autosave.Pending && !watching)
        {
            // Frames go on while a change waits or a write runs, even with no input.
            watching = true;
            SceneObject.Scene.Routines.Start(Watching());
        }
    }

    private IEnumerator<object?> Watching()
    {
        yield return new WaitUntil(() => !Autosave.Pending || !board.IsPlanning);
        watching = false;
    }

    /// <summary>The exit confirmation ends the plan: before the board lets go of it, it is kept among the recent plans.</summary>
    private void OnPlanEnding()
    {
        planNumber++;
        PlanPath = null;
        var reference = kept;
        kept = null;
        resumed = false;
        if (!autosaves || !board.IsPlanning)
        {
            return;
        }

        var (plan, file) = CaptureForFile();

        // The picture's bytes go with the plan's end; the next plan has a picture of its own.
        picture = null;
        var empty = PlanAutosave.IsEmpty(plan);
        SceneObject.Scene.Routines.Start(Ending(Autosave.End(plan, file, reference), empty));
    }

    private IEnumerator<object?> Ending(Task<string?> ending, bool empty)
    {
        yield return new WaitUntil(() => ending.IsCompleted);
        if (ending.IsCompletedSuccessfully)
        {
            log.Info(ending.Result is { } path
                ? "The ended plan is kept among the recent plans: " + path
                : empty
                    ? "The ended plan had nothing on it and is not kept."
                    : "The ended plan is the one last saved or opened; it is not kept twice.");
            yield break;
        }

        var error = ending.Exception?.InnerException;
        log.Error("The ended plan could not be kept: " + error?.Message);
        banner.Show(texts.NotKept, texts.Reason(error));
    }

    /// <summary>The board as it is now, with the read of its picture's file.</summary>
    private (PlanDocument Plan, Task<PlanPictureFile> Picture) CaptureForFile() =>
        (board.CapturePlan(), PictureFile() ?? Task.FromException<PlanPictureFile>(new FileNotFoundException("the board shows no picture from a file")));

    /// <summary>The read of the picture's file of the plan on the board, made once; null when the board shows no picture from a file.</summary>
    private Task<PlanPictureFile>? PictureFile()
    {
        var texture = board.captureImageSpriteRenderer.sprite?.texture;
        if (picture is { } known && known.Texture == texture && !known.File.IsFaulted)
        {
            return known.File;
        }

        if (texture == null || picker.ShownPath is not { } path)
        {
            return null;
        }

        var read = worker.Start(() => PlanPictureFile.Read(path));
        picture = (texture, read);
        return read;
    }

    private void SavedTo(string path, PlanDocument plan, int number)
    {
        if (number == planNumber && board.IsPlanning)
        {
            PlanPath = path;
            kept = plan;
        }
    }

    private void Opened(string path, bool resuming)
    {
        resumed = resuming;
        PlanPath = resuming ? null : path;
        kept = !resuming && IsAmongKeptPlans(path) ? board.CapturePlan() : null;
    }

    private bool IsAmongKeptPlans(string path)
    {
        var folder = Path.TrimEndingDirectorySeparator(Path.GetDirectoryName(Path.GetFullPath(path)) ?? "");
        return folder == Path.TrimEndingDirectorySeparator(Path.GetFullPath(Folder))
            || folder == Path.TrimEndingDirectorySeparator(Path.GetFullPath(RecentFolder));
    }

    /// <summary>A damaged autosave file moves aside: the next plan's autosave would replace it, and the start screen would offer it again.</summary>
    private void SetAside(string path) => worker.Run(() =>
    {
        try
        {
            File.Move(path, path + PlanStore.DamagedSuffix, overwrite: true);
            log.Warning($"The damaged autosave file is kept as {path + PlanStore.DamagedSuffix}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The damaged autosave file {path} could not be set aside: {e.Message}");
        }

        return true;
    });
}
