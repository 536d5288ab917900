using Vendrake.Engine.Input;
using Vendrake.Engine.Routines;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.Services;
using Vendrake.Engine.UI;

namespace Vendrake.Picture;

/// <summary>
/// The in-window picture picker: the pictures folders newest first, a page of thumbnails
/// decoded off the frame thread a few at a time, a button for the platform's file dialog, and
/// cancel. Choosing a picture reports its path; cancelling reports nothing.
/// </summary>
public sealed class GalleryPanel(IPictureLibrary library, IFileDialog fileDialog, ITextureLoader loader, GalleryTexts texts, ITextMeasure measure)
    : Component, IGalleryPicker
{
    public const int ThumbnailSize = 256;

    /// <summary>Thumbnails decoding at once: enough to fill a page quickly, few enough that large pictures stay small in memory.</summary>
    public const int DecodingAtOnce = 3;

    private readonly GalleryThumbnails thumbnails = new(loader, ThumbnailSize);
    private IReadOnlyList<string> pictures = [];
    private int page;
    private int listing;
    private bool hasListed;
    private string? error;

    public event Action<string>? Completed;

    public event Action<string>? Failed;

    public GalleryTiles tiles = null!;
    public Text titleText = null!;
    public Text statusText = null!;
    public Text pageText = null!;
    public Button previousButton = null!;
    public Button nextButton = null!;

    /// <summary>Covers the gallery while the system's file dialog is open, so nothing behind it can be picked.</summary>
    public SceneObject dialogBlocker = null!;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The system's file dialog is open over the gallery: its answer is the pick.</summary>
    public bool IsChoosingFile => dialogBlocker.ActiveSelf;

    public IReadOnlyList<string> Pictures => pictures;

    public int Page => page;

    public int PageCount => Math.Max(1, (pictures.Count + GalleryTiles.PerPage - 1) / GalleryTiles.PerPage);

    /// <summary>Nothing is listed until the gallery is first shown.</summary>
    public override void Start()
    {
        titleText.text = texts.Title;
        ShowPage(0);
    }

    /// <summary>
    /// The caller's title is the picker's fixed English name; the gallery shows the words of the
    /// button that opened it, in the screen's language.
    /// </summary>
    public void Show(string title, string outputFileName, int maxSize)
    {
        error = null;
        Open();
    }

    /// <summary>Opens the gallery on the failure, listing the pictures again, so another can be picked.</summary>
    public void ReportLoadFailure(string path, DecodeFailure failure, string? details)
    {
        error = FitError(Path.GetFileName(path), failure);
        if (!IsOpen || !hasListed)
        {
            Open();
        }

        SetStatus(error, true);
        Failed?.Invoke(details ?? path);
    }

    public void OnGalleryPictureClicked(int index)
    {
        var at = (page * GalleryTiles.PerPage) + index;
        if (at < pictures.Count && !IsChoosingFile)
        {
            Choose(pictures[at]);
        }
    }

    public void OnGalleryPreviousClicked() => ShowPage(page - 1);

    public void OnGalleryNextClicked() => ShowPage(page + 1);

    public void OnGalleryOpenFileClicked()
    {
        if (IsChoosingFile)
        {
            return;
        }

        var chosen = fileDialog.OpenPicture(texts.Title);
        dialogBlocker.SetActive(true);
        SceneObject.Scene.Routines.Start(AwaitDialog(chosen));
    }

    public void OnGalleryCancelClicked() => Close();

    public void Close() => SceneObject.SetActive(false);

    /// <summary>The wheel turns the pages; Home and End go to the first and the last.</summary>
    public override void Update()
    {
        if (IsChoosingFile)
        {
            return;
        }

        var notches = SceneObject.Scene.Input.wheelNotches;
        if (notches != 0)
        {
            ShowPage(page + (notches < 0 ? 1 : -1));
        }

        foreach (var key in SceneObject.Scene.Input.keys.Where(k => !k.ctrl && !k.alt))
        {
            if (key.Is(Key.Home))
            {
                ShowPage(0);
            }
            else if (key.Is(Key.End))
            {
                ShowPage(PageCount - 1);
            }
        }
    }

    private void Open()
    {
        thumbnails.ForgetFailures();
        SetStatus(error ?? texts.Looking, error != null);
        SceneObject.SetActive(true);
        var request = library.ListPictures();
        var ticket = ++listing;
        SceneObject.Scene.Routines.Start(AwaitListing(request, ticket));
    }

    private void Choose(string path)
    {
        SceneObject.SetActive(false);
        Completed?.Invoke(path);
    }

    private IEnumerator<object?> AwaitListing(Task<PictureListing> listed, int ticket)
    {
        yield return new WaitUntil(() => listed.IsCompleted);
        if (ticket != listing)
        {
            yield break;
        }

        var found = listed.IsCompletedSuccessfully ? listed.Result : new PictureListing([], [], library.Folders);
        pictures = found.pictures;
        hasListed = true;
        SetStatus(error ?? (pictures.Count == 0 ? texts.NothingListed(library.Folders, found) : ""), error != null);

        // Back on the page last shown: after a failed pick, or opened again for another picture.
        ShowPage(page);
    }

    private IEnumerator<object?> AwaitDialog(Task<string?> chosen)
    {
        yield return new WaitUntil(() => chosen.IsCompleted);
        dialogBlocker.SetActive(false);
        if (!IsOpen)
        {
            // A picture arrived on the board while the dialog was open: the plan has begun.
            yield break;
        }

        if (chosen.IsCompletedSuccessfully && chosen.Result is { Length: > 0 } path)
        {
            Choose(path);
        }
        else if (chosen.IsFaulted)
        {
            SetStatus(texts.NoFileDialog, true);
        }
    }

    private void ShowPage(int requested)
    {
        page = Math.Clamp(requested, 0, PageCount - 1);
        pageText.text = $"{page + 1} / {PageCount}";
        previousButton.interactable = page > 0;
        nextButton.interactable = page < PageCount - 1;
        for (var i = 0; i < GalleryTiles.PerPage; i++)
        {
            var at = (page * GalleryTiles.PerPage) + i;
            var path = at < pictures.Count ? pictures[at] : null;
            tiles.Show(i, path);
            if (path != null && thumbnails.Finished(path) is { } done)
            {
                ShowThumbnail(path, done);
            }
        }

        DecodeWanted();
    }

    /// <summary>Starts decoding the page's missing thumbnails, first tile first, while fewer than a few are decoding.</summary>
    private void DecodeWanted()
    {
        for (var i = 0; i < GalleryTiles.PerPage && thumbnails.Decoding < DecodingAtOnce; i++)
        {
            if (tiles.PathAt(i) is { } path && !thumbnails.Has(path))
            {
                SceneObject.Scene.Routines.Start(AwaitThumbnail(path, thumbnails.Start(path)));
            }
        }
    }

    private IEnumerator<object?> AwaitThumbnail(string path, Task<TextureLoadResult> load)
    {
        yield return new WaitUntil(() => load.IsCompleted);
        var done = thumbnails.Finish(path, load, keep: tiles.Shows);
        if (done.failure == DecodeFailure.NotFound)
        {
            // Removed since the folders were listed: the gallery no longer offers it.
            pictures = pictures.Where(p => p != path).ToArray();
            ShowPage(page);
            yield break;
        }

        ShowThumbnail(path, done);
        DecodeWanted();
    }

    private void ShowThumbnail(string path, GalleryThumbnail done)
    {
        if (tiles.IndexOf(path) is var index and >= 0)
        {
            tiles.SetThumbnail(index, done.sprite, done.failure);
        }
    }

    /// <summary>The error line with the file's name shortened in the middle so the whole line, reason included, fits.</summary>
    private string FitError(string name, DecodeFailure failure)
    {
        var room = TextFit.Room(statusText);
        var fitted = TextFit.MiddleEllipsis(name, candidate => measure.Width(texts.CouldNotOpen(candidate, failure), statusText.fontSize, statusText.bold) <= room);
        return texts.CouldNotOpen(fitted, failure);
    }

    private void SetStatus(string message, bool isError)
    {
        statusText.text = message;
        statusText.color = isError ? texts.ErrorColor : texts.StatusColor;
    }
}
