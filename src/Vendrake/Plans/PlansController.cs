using Vendrake.Board;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Routines;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.Services;
using Vendrake.Engine.UI;
using Vendrake.Picture;
using Vendrake.Reminders;

namespace Vendrake.Plans;

/// <summary>
/// Saves the board as a plan file and opens one: the file and decode work runs on the thread
/// pool, and the board changes only on the frame thread, all at once, once everything has been
/// read and checked. The outcome is told on the banner and in the log. While a plan shows, it is
/// autosaved, and a plan ended with the exit confirmation is kept among the recent plans.
/// </summary>
public sealed partial class PlansController(
    GraphicControllerScript board,
    PickerController picker,
    ITextureLoader loader,
    IDebugLog log,
    IClock clock,
    NotificationBanner banner,
    PlanTexts texts,
    string dataDirectory,
    bool autosaves = true,
    TaskScheduler? fileWork = null) : Component
{
    public static readonly Shortcut SaveShortcut = new(Key.S, ctrl: true, shift: true);

    /// <summary>
    /// The picture's file of the plan on the board, read once for every save of it: kept from the
    /// plan file it was opened from, byte for byte, or read from the picked file.
    /// </summary>
    private (Texture Texture, Task<PlanPictureFile> File)? picture;

    /// <summary>The platform's save dialog; without one, or where it faults, plans go into the plans folder.</summary>
    public IFileDialog? fileDialog;

    /// <summary>Covers the screen while the save dialog is open, so nothing behind it can be pressed.</summary>
    public SceneObject? dialogCover;

    /// <summary>The save dialog faulted once: the platform has none, and it is not asked for again.</summary>
    private bool noSaveDialog;

    /// <summary>A save or an open is running; one at a time.</summary>
    public bool Busy { get; private set; }

    /// <summary>The file work of the running save or open on the thread pool; done when the frame is to take its result.</summary>
    public Task FileWork { get; private set; } = Task.CompletedTask;

    /// <summary>Runs file work once the plan files' writes asked so far are done, so that it finds them as they end up.</summary>
    public Task<T> AfterPlanWrites<T>(Func<T> job) => worker.Run(job);

    /// <summary>Runs file work that reads or writes no file of the plan writes, such as a picture put aside for its decode.</summary>
    public Task<T> BesidePlanWrites<T>(Func<T> job) => worker.Start(job);

    /// <inheritdoc cref="BesidePlanWrites{T}"/>
    public Task BesidePlanWrites(Action job) => worker.Start(job);

    /// <summary>The file of the last plan saved, for the log and tests.</summary>
    public string? LastSaved { get; private set; }

    public string Folder => Path.Combine(dataDirectory, PlanStore.FolderName);

    /// <summary>
    /// The picture's file of the plan on the board where it is at hand already: as the plan was opened
    /// with, or as read for a save; null otherwise.
    /// </summary>
    public PlanPictureFile? OpenedPicture =>
        picture is { } known && known.Texture == board.captureImageSpriteRenderer.sprite?.texture && known.File.IsCompletedSuccessfully
            ? known.File.Result
            : null;

    /// <summary>Ctrl+Shift+S saves wherever the slide panel is; a plan file dropped on the window opens; the autosave looks for changes.</summary>
    public override void Update()
    {
        var input = SceneObject.Scene.Input;
        if (board.IsPlanning && input.keys.Any(SaveShortcut.Matches))
        {
            OnSavePlanClicked();
        }

        if (input.droppedFiles.LastOrDefault(PlanFile.IsPlanPath) is { } plan)
        {
            OpenPlan(plan);
        }

        StepAutosave();
    }

    /// <summary>The save dialog is open: its answer says where the plan goes.</summary>
    public bool IsChoosingFile => dialogCover?.ActiveSelf == true;

    /// <summary>
    /// The save-plan button: the board as it is now goes where the save dialog says, or, where
    /// there is no dialog, into a new file in the plans folder.
    /// </summary>
    public void OnSavePlanClicked()
    {
        // With the dialog open, its answer is the save.
        if (!board.IsPlanning || IsChoosingFile)
        {
            return;
        }

        if (Busy)
        {
            banner.Show(texts.NotSaved, texts.StillWorking);
            return;
        }

        if (PictureFile() is not { } file)
        {
            log.Warning("The plan was not saved: the board shows no picture from a file.");
            banner.Show(texts.NotSaved, texts.PictureGone);
            return;
        }

        var plan = board.CapturePlan();
        var now = clock.LocalNow;
        var folder = Folder;
        Busy = true;
        if (fileDialog == null || noSaveDialog)
        {
            StartSaving(worker.Start(() => PlanStore.Save(folder, file.GetAwaiter().GetResult().With(plan), now)), plan, planNumber);
            return;
        }

        var name = file.IsCompletedSuccessfully ? file.Result.Name : Path.GetFileNameWithoutExtension(picker.ShownPath ?? "");
        var chosen = fileDialog.SavePlan(texts.SaveTitle, Path.Combine(folder, PlanStore.SavedStem(name, now) + PlanFile.Extension));
        if (!chosen.IsCompleted)
        {
            dialogCover?.SetActive(true);
            board.HoldBoardForPanel();
        }

        SceneObject.Scene.Routines.Start(ChoosingFile(chosen, folder, now, plan, planNumber, file));
    }

    /// <summary>
    /// Opens a plan file on the start screen; a plan already on the board stays and is not replaced.
    /// The autosave file opens as <see cref="ResumeLastPlan"/> opens it.
    /// </summary>
    public void OpenPlan(string path) => Open(path, resuming: Path.GetFullPath(path) == Path.GetFullPath(AutosavePath));

    private IEnumerator<object?> ChoosingFile(Task<string?> chosen, string folder, DateTime now, PlanDocument plan, int number, Task<PlanPictureFile> file)
    {
        yield return new WaitUntil(() => chosen.IsCompleted);
        dialogCover?.SetActive(false);
        board.ReleaseBoardFromPanel();
        Task<string> save;
        if (!chosen.IsCompletedSuccessfully)
        {
            noSaveDialog = true;
            log.Info("There is no save dialog: plans go into " + folder);
            save = worker.Start(() => PlanStore.Save(folder, file.GetAwaiter().GetResult().With(plan), now));
        }
        else if (chosen.Result is { Length: > 0 } answer)
        {
            save = worker.Start(() => SaveAt(answer, file.GetAwaiter().GetResult().With(plan), now));
        }
        else
        {
            Busy = false;
            log.Info("The plan was not saved: the save dialog was closed without a file.");
            SceneObject.Scene.MarkChanged();
            yield break;
        }

        StartSaving(save, plan, number);
    }

    private void StartSaving(Task<string> save, PlanDocument plan, int number)
    {
        FileWork = save;
        SceneObject.Scene.Routines.Start(Saving(save, plan, number));
    }

    /// <summary>
    /// Saves at the path the dialog gave, with the plan files' extension where it has another or
    /// none. The dialog asked before the user took a file that exists; a file that has that name
    /// only once the extension is added was never asked about, and stays: the plan then goes
    /// beside it under the picture's name and the time.
    /// </summary>
    private static string SaveAt(string answer, PlanContents contents, DateTime now)
    {
        var path = PlanFile.IsPlanPath(answer) ? answer : answer + PlanFile.Extension;
        if (path != answer && File.Exists(path))
        {
            return PlanStore.Save(Path.GetDirectoryName(path)!, contents, now);
        }

        PlanStore.Overwrite(path, contents);
        return path;
    }

    private void Open(string path, bool resuming)
    {
        if (Busy)
        {
            banner.Show(texts.NotOpened, texts.StillWorking);
            return;
        }

        if (board.IsPlanning)
        {
            log.Warning("The plan file was not opened, since a plan is on the board: " + path);
            banner.Show(texts.NotOpened, texts.EndPlanFirst);
            return;
        }

        // The autosave file is read after the writes asked before, such as the end of the last plan.
        var read = resuming ? worker.Run(() => PlanStore.Open(path)) : worker.Start(() => PlanStore.Open(path));
        FileWork = read;
        Busy = true;
        SceneObject.Scene.Routines.Start(Opening(path, read, resuming));
    }

    private IEnumerator<object?> Saving(Task<string> save, PlanDocument plan, int number)
    {
        yield return new WaitUntil(() => save.IsCompleted);
        Busy = false;
        if (save.IsCompletedSuccessfully)
        {
            LastSaved = save.Result;
            SavedTo(save.Result, plan, number);
            log.Info("The plan was saved: " + save.Result);
            banner.Show(texts.Saved, Path.GetFileName(save.Result));
        }
        else
        {
            var error = save.Exception?.InnerException;
            log.Error("The plan could not be saved: " + error?.Message);
            banner.Show(texts.NotSaved, texts.Reason(error));
        }

        SceneObject.Scene.MarkChanged();
    }

    private IEnumerator<object?> Opening(string path, Task<PlanContents> read, bool resuming)
    {
        yield return new WaitUntil(() => read.IsCompleted);
        if (!read.IsCompletedSuccessfully)
        {
            Refuse(path, read.Exception?.InnerException, resuming);
            yield break;
        }

        // The decoder reads files: the picture goes to one of its own for the time of the decode.
        var contents = read.Result;
        var written = worker.Start(() => PlanPictureAside.Write(contents));
        FileWork = written;
        yield return new WaitUntil(() => written.IsCompleted);
        if (!written.IsCompletedSuccessfully)
        {
            Refuse(path, written.Exception?.InnerException, resuming);
            yield break;
        }

        var load = loader.Load("file://" + written.Result, PickerController.DecodeSize);
        yield return new WaitUntil(() => load.IsCompleted);
        _ = worker.Start(() => PlanPictureAside.Remove(written.Result));
        var texture = load.IsCompletedSuccessfully ? load.Result.texture : null;
        if (texture == null)
        {
            var details = load.IsCompletedSuccessfully ? load.Result.error : load.Exception?.InnerException?.Message;
            Refuse(path, new PlanFileException(PlanProblem.BadPicture, "the picture does not decode: " + details), resuming);
            yield break;
        }

        if (board.IsPlanning)
        {
            // A picture was picked while the plan loaded: that plan stays.
            texture.Dispose();
            Refuse(path, new PlanFileException(PlanProblem.Unreadable, "a plan began on the board while the file was read"), resuming);
            yield break;
        }

        try
        {
            var result = load.Result;
            board.RestorePlan(contents.plan, () => picker.ShowPicture(texture, result.sourceWidth, result.sourceHeight, null));
        }
        catch (PlanFileException e)
        {
            texture.Dispose();
            Refuse(path, e, resuming);
            yield break;
        }

        picture = (texture, Task.FromResult(new PlanPictureFile(contents.plan.picture.entry, contents.plan.picture.name, contents.picture)));
        Opened(path, resuming);
        Busy = false;
        log.Info("The plan was opened: " + path);
        SceneObject.Scene.MarkChanged();
    }

    private void Refuse(string path, Exception? error, bool resuming)
    {
        Busy = false;
        var problem = error is PlanFileException refused ? refused.Problem : PlanProblem.Unreadable;
        log.Warning($"The plan file was refused: {path}: {error?.Message}");
        if (resuming && PlanAutosave.IsDamage(problem))
        {
            SetAside(path);
        }

        banner.Show(texts.NotOpened, texts.Problem(problem));
        SceneObject.Scene.MarkChanged();
    }
}
