using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;

namespace Vendrake.Picture;

/// <summary>The thumbnail tiles of one gallery page; a tile says its thumbnail is on the way until it comes.</summary>
public sealed class GalleryTiles(IReadOnlyList<Button> buttons, IReadOnlyList<Image> thumbs, IReadOnlyList<Text> names, IReadOnlyList<Text> waits, string unreadable)
{
    private const string Waiting = "…";

    public const int Columns = 5;
    public const int Rows = 2;
    public const int PerPage = Columns * Rows;

    private readonly string?[] paths = new string?[PerPage];

    public string? PathAt(int index) => paths[index];

    /// <summary>Whether a tile of the page shows this picture.</summary>
    public bool Shows(string path) => paths.Contains(path);

    public void Show(int index, string? path)
    {
        paths[index] = path;
        buttons[index].SceneObject.SetActive(path != null);
        thumbs[index].sprite = null;
        thumbs[index].color = Color.Clear;
        waits[index].text = path == null ? "" : Waiting;
        names[index].text = path == null ? "" : Path.GetFileName(path);
    }

    public void SetThumbnail(int index, Sprite? sprite, bool failed)
    {
        thumbs[index].sprite = sprite;
        thumbs[index].color = sprite == null ? Color.Clear : Color.White;
        waits[index].text = "";
        if (failed)
        {
            names[index].text = unreadable + "\n" + Path.GetFileName(paths[index]);
        }
    }
}
