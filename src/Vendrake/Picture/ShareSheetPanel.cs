using Vendrake.Engine.Rendering;
using Vendrake.Engine.Routines;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.Services;
using Vendrake.Engine.UI;
using Vendrake.UI;

namespace Vendrake.Picture;

/// <summary>
/// The share sheet of the desktop, in the window: the captured board image with save a copy
/// (to the pictures folder), copy image (to the clipboard), open (in the image viewer) and close.
/// Every action runs on the platform off the frame thread and reports back in the sheet.
/// </summary>
public sealed class ShareSheetPanel(ShareServices platform, ITextureLoader loader, IDebugLog log, ShareSheetTexts texts) : Component, IShareSheet
{
    /// <summary>Pixels of the preview's long side at most.</summary>
    public const int PreviewSize = 1280;

    public const float NoticeSeconds = 5f;

    public Image preview = null!;
    public Text previewStatus = null!;
    public Text pathText = null!;
    public TimedNotice notice = null!;

    /// <summary>Called when the sheet opens and closes: the board keeps still behind it.</summary>
    public Action? opened;
    public Action? closed;

    private Texture? shown;
    private int generation;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The three values the sheet was opened with last; null before the first.</summary>
    public string? SharedText { get; private set; }

    public string? SharedLink { get; private set; }

    public string? ImagePath { get; private set; }

    public void Share(string text, string link, string imagePath)
    {
        (SharedText, SharedLink, ImagePath) = (text, link, imagePath);
        SceneObject.SetActive(true);
        opened?.Invoke();
        notice.Hide();
        pathText.text = imagePath;
        ReleasePreview();
        previewStatus.text = texts.Loading;
        previewStatus.SceneObject.SetActive(true);
        var load = loader.Load("file://" + imagePath, PreviewSize);
        SceneObject.Scene.Routines.Start(ShowPreview(load, ++generation));
    }

    public void OnShareSaveCopyClicked() =>
        Report(platform.picturesFolder.SaveCopy(Shared), saved => texts.Saved(saved), texts.SaveFailed, "save a copy of");

    public void OnShareCopyImageClicked() =>
        Report(platform.clipboard.SetPng(Shared), texts.Copied, texts.CopyFailed, "copy");

    public void OnShareOpenClicked() =>
        Report(platform.urlOpener.OpenURL(new Uri(Shared).AbsoluteUri), texts.Opening, texts.OpenFailed, "open");

    public void OnShareCloseClicked()
    {
        generation++;
        ReleasePreview();
        SceneObject.SetActive(false);
        closed?.Invoke();
    }

    private string Shared => ImagePath ?? throw new InvalidOperationException("The share sheet has no image.");

    private IEnumerator<object?> ShowPreview(Task<TextureLoadResult> load, int forOpening)
    {
        yield return new WaitUntil(() => load.IsCompleted);
        var result = load.IsCompletedSuccessfully ? load.Result : TextureLoadResult.Failure(load.Exception?.InnerException?.Message ?? "no result");
        if (forOpening != generation)
        {
            result.texture?.Dispose();
            yield break;
        }

        if (result.texture is not { } texture)
        {
            log.Warning($"The share sheet cannot show {ImagePath}: {result.error}");
            previewStatus.text = texts.NoPreview;
            yield break;
        }

        shown = texture;
        preview.sprite = Sprite.Create(texture);
        previewStatus.SceneObject.SetActive(false);
        SceneObject.Scene.MarkChanged();
    }

    private void Report<T>(Task<T> action, Func<T, string> done, string failed, string what) =>
        SceneObject.Scene.Routines.Start(ReportWhenDone(action, () => done(action.Result), failed, what));

    private void Report(Task action, string done, string failed, string what) =>
        SceneObject.Scene.Routines.Start(ReportWhenDone(action, () => done, failed, what));

    private IEnumerator<object?> ReportWhenDone(Task action, Func<string> done, string failed, string what)
    {
        var image = ImagePath;
        yield return new WaitUntil(() => action.IsCompleted);
        if (action.IsCompletedSuccessfully)
        {
            notice.Show(done(), NoticeSeconds);
            yield break;
        }

        log.Error($"Cannot {what} the board image {image}: {action.Exception?.InnerException?.Message ?? "cancelled"}");
        notice.Show(failed, NoticeSeconds);
    }

    /// <summary>The preview's pixels go once nothing shows them.</summary>
    private void ReleasePreview()
    {
        preview.sprite = null;
        shown?.Dispose();
        shown = null;
    }
}
