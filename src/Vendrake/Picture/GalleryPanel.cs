using Vendrake.Engine.Rendering;
using Vendrake.Engine.Routines;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.Services;
using Vendrake.Engine.UI;

namespace Vendrake.Picture;

/// <summary>
/// The in-window picture picker: the pictures folders newest first, a page of thumbnails
/// decoded off the frame thread, a button for the platform's file dialog, and cancel.
/// Choosing a picture reports its path; cancelling reports nothing.
/// </summary>
public sealed class GalleryPanel(IPictureLibrary library, IFileDialog fileDialog, ITextureLoader loader, GalleryTexts texts)
    : Component, IGalleryPicker
{
    public const int ThumbnailSize = 256;

    /// <summary>Thumbnails kept decoded; older ones are released as the user pages through a large folder.</summary>
    public const int KeptThumbnails = 60;

    private readonly Dictionary<string, Task<TextureLoadResult>> thumbnails = [];
    private readonly List<string> thumbnailOrder = [];
    private IReadOnlyList<string> pictures = [];
    private int page;
    private string title = PickerController.Title;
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

    public bool IsOpen => SceneObject.ActiveSelf;

    public IReadOnlyList<string> Pictures => pictures;

    public int Page => page;

    private int PageCount => Math.Max(1, (pictures.Count + GalleryTiles.PerPage - 1) / GalleryTiles.PerPage);

    /// <summary>Nothing is listed until the gallery is first shown.</summary>
    public override void Start() => ShowPage(0);

    public void Show(string title, string outputFileName, int maxSize)
    {
        this.title = title;
        error = null;
        Open();
    }

    /// <summary>Opens the gallery on the failure, listing the pictures if they were not listed yet, so another can be picked.</summary>
    public void ReportLoadFailure(string path, string? reason)
    {
        error = texts.CouldNotOpen(Path.GetFileName(path), reason);
        if (!IsOpen || !hasListed)
        {
            Open();
        }

        SetStatus(error, true);
        Failed?.Invoke(reason ?? path);
    }

    public void OnGalleryPictureClicked(int index)
    {
        var at = (page * GalleryTiles.PerPage) + index;
        if (at < pictures.Count)
        {
            Choose(pictures[at]);
        }
    }

    public void OnGalleryPreviousClicked() => ShowPage(page - 1);

    public void OnGalleryNextClicked() => ShowPage(page + 1);

    public void OnGalleryOpenFileClicked()
    {
        var chosen = fileDialog.OpenPicture(title);
        SceneObject.Scene.Routines.Start(AwaitDialog(chosen));
    }

    public void OnGalleryCancelClicked() => Close();

    public void Close() => SceneObject.SetActive(false);

    /// <summary>The wheel over the open gallery turns its pages.</summary>
    public override void Update()
    {
        var notches = SceneObject.Scene.Input.Frame.wheelNotches;
        if (notches != 0)
        {
            ShowPage(page + (notches < 0 ? 1 : -1));
        }
    }

    private void Open()
    {
        // A thumbnail that failed (a file still being written, say) is tried again.
        foreach (var failed in thumbnails.Where(t => t.Value.IsCompleted && !(t.Value.IsCompletedSuccessfully && t.Value.Result.texture != null)).Select(t => t.Key).ToArray())
        {
            thumbnails.Remove(failed);
            thumbnailOrder.Remove(failed);
        }

        titleText.text = title;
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

    private IEnumerator<object?> AwaitListing(Task<IReadOnlyList<string>> listed, int ticket)
    {
        yield return new WaitUntil(() => listed.IsCompleted);
        if (ticket != listing)
        {
            yield break;
        }

        pictures = listed.IsCompletedSuccessfully ? listed.Result : [];
        hasListed = true;
        SetStatus(error ?? (pictures.Count == 0 ? texts.NoPictures(library.Folders) : ""), error != null);

        // Back after a picture failed to open: the page the user picked it from.
        ShowPage(error != null ? page : 0);
    }

    private IEnumerator<object?> AwaitDialog(Task<string?> chosen)
    {
        yield return new WaitUntil(() => chosen.IsCompleted);
        if (!IsOpen)
        {
            // Picked in the gallery or dropped while the dialog was open: that pick stands.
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
            if (path != null)
            {
                SceneObject.Scene.Routines.Start(AwaitThumbnail(i, path));
            }
        }
    }

    private IEnumerator<object?> AwaitThumbnail(int index, string path)
    {
        if (!thumbnails.TryGetValue(path, out var load))
        {
            load = loader.Load("file://" + path, ThumbnailSize);
            thumbnails[path] = load;
            KeepFewThumbnails();
        }

        thumbnailOrder.Remove(path);
        thumbnailOrder.Add(path);

        yield return new WaitUntil(() => load.IsCompleted);
        if (tiles.PathAt(index) != path)
        {
            yield break;
        }

        var texture = load.IsCompletedSuccessfully ? load.Result.texture : null;
        tiles.SetThumbnail(index, texture == null ? null : Sprite.Create(texture), texture == null);
    }

    /// <summary>Releases the least recently shown thumbnails beyond the limit, never one on the page.</summary>
    private void KeepFewThumbnails()
    {
        foreach (var old in thumbnailOrder.ToArray())
        {
            if (thumbnails.Count <= KeptThumbnails)
            {
                return;
            }

            if (tiles.Shows(old) || !thumbnails[old].IsCompleted)
            {
                continue;
            }

            if (thumbnails[old].IsCompletedSuccessfully)
            {
                thumbnails[old].Result.texture?.Dispose();
            }

            thumbnails.Remove(old);
            thumbnailOrder.Remove(old);
        }
    }

    private void SetStatus(string message, bool isError)
    {
        statusText.text = message;
        statusText.color = isError ? texts.ErrorColor : texts.StatusColor;
    }
}
