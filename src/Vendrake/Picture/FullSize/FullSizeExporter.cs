using Vendrake.Board;
using Vendrake.Engine.Routines;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.Services;
using Vendrake.Reminders;

namespace Vendrake.Picture.FullSize;

/// <summary>
/// The share sheet's "save full size": the board's objects are taken on the frame thread, and
/// the platform draws them over the picture's original pixels and saves a new PNG elsewhere.
/// One drawing at a time; the banner tells where it went or why it did not.
/// </summary>
/// <param name="picture">Where the board picture's original pixels are; null when it came from no file.</param>
public sealed class FullSizeExporter(
    GraphicControllerScript board,
    IFullSizeExport export,
    Func<PictureSource?> picture,
    ShareSheetPanel sheet,
    NotificationBanner banner,
    IDebugLog log,
    ShareSheetTexts texts) : Component
{
    /// <summary>A drawing runs.</summary>
    public bool Busy { get; private set; }

    /// <summary>The file of the last image saved, for the log and tests.</summary>
    public string? LastSaved { get; private set; }

    public void OnShareSaveFullSizeClicked()
    {
        if (Busy)
        {
            sheet.notice.Show(texts.FullSizeStillDrawing, ShareSheetPanel.NoticeSeconds);
            return;
        }

        if (picture() is not { } source || board.SnapshotBoard(source) is not { } snapshot)
        {
            Fail(new FullSizeExportException(ExportProblem.NoPicture, "the board shows no picture from a file"));
            return;
        }

        Task<string> saving;
        try
        {
            saving = export.Export(snapshot);
        }
        catch (FullSizeExportException e)
        {
            Fail(e);
            return;
        }

        Busy = true;
        sheet.notice.Show(texts.DrawingFullSize, ShareSheetPanel.NoticeSeconds);
        SceneObject.Scene.Routines.Start(Saving(saving));
    }

    private IEnumerator<object?> Saving(Task<string> saving)
    {
        yield return new WaitUntil(() => saving.IsCompleted);
        Busy = false;
        if (saving.IsCompletedSuccessfully)
        {
            LastSaved = saving.Result;
            log.Info("The board was saved at full size: " + saving.Result);
            banner.Show(texts.FullSizeSaved, saving.Result);
            sheet.notice.Show(texts.Saved(saving.Result), ShareSheetPanel.NoticeSeconds);
        }
        else
        {
            var error = saving.Exception?.InnerException;
            Fail(error as FullSizeExportException ?? new FullSizeExportException(ExportProblem.Failed, error?.Message ?? "cancelled", error));
        }

        SceneObject.Scene.MarkChanged();
    }

    private void Fail(FullSizeExportException failure)
    {
        log.Error("The board was not saved at full size: " + failure.Message);
        banner.Show(texts.FullSizeNotSaved, texts.FullSizeProblem(failure.Problem));
        sheet.notice.Show(texts.FullSizeNotSaved, ShareSheetPanel.NoticeSeconds);
    }
}
