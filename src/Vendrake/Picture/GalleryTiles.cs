using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;
using Vendrake.Engine.UI;

namespace Vendrake.Picture;

/// <summary>
/// The thumbnail tiles of one gallery page; a tile says its thumbnail is on the way until it
/// comes, and why when it cannot come. Names take two lines, broken anywhere, and are shortened
/// in the middle when two are not enough.
/// </summary>
public sealed class GalleryTiles(
    IReadOnlyList<Button> buttons,
    IReadOnlyList<Image> thumbs,
    IReadOnlyList<Text> names,
    IReadOnlyList<Text> waits,
    GalleryTexts texts,
    ITextMeasure measure)
{
    private const string Waiting = "…";

    public const int Columns = 5;
    public const int Rows = 2;
    public const int PerPage = Columns * Rows;

    private const int NameLines = 2;

    /// <summary>Canvas units of text a tooltip may take: about the gallery card's width.</summary>
    private const float TooltipRoom = 960;

    private readonly string?[] paths = new string?[PerPage];

    public string? PathAt(int index) => paths[index];

    /// <summary>Whether a tile of the page shows this picture.</summary>
    public bool Shows(string path) => paths.Contains(path);

    /// <summary>The tile showing the picture, or -1.</summary>
    public int IndexOf(string path) => Array.IndexOf(paths, path);

    public void Show(int index, string? path)
    {
        paths[index] = path;
        buttons[index].SceneObject.SetActive(path != null);
        thumbs[index].sprite = null;
        thumbs[index].color = Color.Clear;
        waits[index].text = path == null ? "" : Waiting;
        names[index].text = path == null ? "" : FitName(index, Path.GetFileName(path));

        // The whole name, where the tile has room only for part of it; all but the longest names.
        buttons[index].Tooltip = path == null ? null
            : TextFit.MiddleEllipsis(Path.GetFileName(path), candidate => measure.Width(candidate, Button.TooltipFontSize, false) <= TooltipRoom);
    }

    /// <summary>The thumbnail, or null and why there is none.</summary>
    public void SetThumbnail(int index, Sprite? sprite, DecodeFailure failure)
    {
        thumbs[index].sprite = sprite;
        thumbs[index].color = sprite == null ? Color.Clear : Color.White;
        waits[index].text = sprite == null ? texts.TileReason(failure) : "";
    }

    private string FitName(int index, string name)
    {
        var label = names[index];
        var room = TextFit.Room(label);
        return TextFit.Lines(name, candidate => measure.Width(candidate, label.fontSize, label.bold) <= room, NameLines);
    }
}
