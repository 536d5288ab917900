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
/// read and checked. The outcome is told on the banner and in the log.
/// </summary>
public sealed class PlansController(
    GraphicControllerScript board,
    PickerController picker,
    ITextureLoader loader,
    IDebugLog log,
    IClock clock,
    NotificationBanner banner,
    PlanTexts texts,
    string dataDirectory) : Component
{
    public static readonly Shortcut SaveShortcut = new(Key.S, ctrl: true, shift: true);

    /// <summary>The picture of the last plan opened, kept to save it again byte for byte.</summary>
    private (Texture Texture, PlanPictureFile File)? opened;

    /// <summary>A save or an open is running; one at a time.</summary>
    public bool Busy { get; private set; }

    /// <summary>The file work of the running save or open on the thread pool; done when the frame is to take its result.</summary>
    public Task FileWork { get; private set; } = Task.CompletedTask;

    /// <summary>The file of the last plan saved, for the log and tests.</summary>
    public string? LastSaved { get; private set; }

    public string Folder => Path.Combine(dataDirectory, PlanStore.FolderName);

    /// <summary>The picture's file as the plan on the board was opened with, while the board shows that picture.</summary>
    public PlanPictureFile? OpenedPicture =>
        opened is { } o && o.Texture == board.captureImageSpriteRenderer.sprite?.texture ? o.File : null;

    /// <summary>Ctrl+Shift+S saves wherever the slide panel is; a plan file dropped on the window opens.</summary>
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
    }

    /// <summary>The save-plan button: the board as it is now goes into a new file in the plans folder.</summary>
    public void OnSavePlanClicked()
    {
        if (!board.IsPlanning)
        {
            return;
        }

        if (Busy)
        {
            banner.Show(texts.NotSaved, texts.StillWorking);
            return;
        }

        var plan = board.CapturePlan();
        var kept = OpenedPicture;
        var path = picker.ShownPath;
        if (kept == null && path == null)
        {
            log.Warning("The plan was not saved: the board shows no picture from a file.");
            banner.Show(texts.NotSaved, texts.PictureGone);
            return;
        }

        var now = clock.LocalNow;
        var folder = Folder;
        var save = Task.Run(() =>
        {
            var file = kept ?? PlanPictureFile.Read(path!);
            var contents = new PlanContents(plan with { picture = plan.picture with { entry = file.Entry, name = file.Name } }, file.Bytes);
            return PlanStore.Save(folder, contents, now);
        });
        FileWork = save;
        Busy = true;
        SceneObject.Scene.Routines.Start(Saving(save));
    }

    /// <summary>Opens a plan file on the start screen; a plan already on the board stays and is not replaced.</summary>
    public void OpenPlan(string path)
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

        var read = Task.Run(() => PlanStore.Open(path));
        FileWork = read;
        Busy = true;
        SceneObject.Scene.Routines.Start(Opening(path, read));
    }

    private IEnumerator<object?> Saving(Task<string> save)
    {
        yield return new WaitUntil(() => save.IsCompleted);
        Busy = false;
        if (save.IsCompletedSuccessfully)
        {
            LastSaved = save.Result;
            log.Info("The plan was saved: " + save.Result);
            banner.Show(texts.Saved, Path.GetFileName(save.Result));
        }
        else
        {
            var error = save.Exception?.InnerException;
            log.Error("The plan could not be saved: " + error?.Message);
            banner.Show(texts.NotSaved, error is FileNotFoundException or DirectoryNotFoundException ? texts.PictureGone + error.Message : error?.Message ?? "");
        }

        SceneObject.Scene.MarkChanged();
    }

    private IEnumerator<object?> Opening(string path, Task<PlanContents> read)
    {
        yield return new WaitUntil(() => read.IsCompleted);
        if (!read.IsCompletedSuccessfully)
        {
            Refuse(path, read.Exception?.InnerException);
            yield break;
        }

        // The decoder reads files: the picture goes to one of its own for the time of the decode.
        var contents = read.Result;
        var written = Task.Run(() => PlanPictureAside.Write(contents));
        FileWork = written;
        yield return new WaitUntil(() => written.IsCompleted);
        if (!written.IsCompletedSuccessfully)
        {
            Refuse(path, written.Exception?.InnerException);
            yield break;
        }

        var load = loader.Load("file://" + written.Result, PickerController.DecodeSize);
        yield return new WaitUntil(() => load.IsCompleted);
        _ = Task.Run(() => PlanPictureAside.Remove(written.Result));
        var texture = load.IsCompletedSuccessfully ? load.Result.texture : null;
        if (texture == null)
        {
            var details = load.IsCompletedSuccessfully ? load.Result.error : load.Exception?.InnerException?.Message;
            Refuse(path, new PlanFileException(PlanProblem.BadPicture, "the picture does not decode: " + details));
            yield break;
        }

        if (board.IsPlanning)
        {
            // A picture was picked while the plan loaded: that plan stays.
            texture.Dispose();
            Refuse(path, new PlanFileException(PlanProblem.Unreadable, "a plan began on the board while the file was read"));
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
            Refuse(path, e);
            yield break;
        }

        opened = (texture, new PlanPictureFile(contents.plan.picture.entry, contents.plan.picture.name, contents.picture));
        Busy = false;
        log.Info("The plan was opened: " + path);
        SceneObject.Scene.MarkChanged();
    }

    private void Refuse(string path, Exception? error)
    {
        Busy = false;
        var problem = error is PlanFileException refused ? refused.Problem : PlanProblem.Unreadable;
        log.Warning($"The plan file was refused: {path}: {error?.Message}");
        banner.Show(texts.NotOpened, texts.Problem(problem));
        SceneObject.Scene.MarkChanged();
    }
}
