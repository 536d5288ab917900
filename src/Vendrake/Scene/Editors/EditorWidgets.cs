using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;
using EngineScene = Vendrake.Engine.Scenes.Scene;

namespace Vendrake.Scene.Editors;

/// <summary>The parts the unit and spell editors share: the modal card, the size options, the count and the closing buttons.</summary>
internal static class EditorWidgets
{
    public const float CardWidth = 720f;
    private const float OptionWidth = 124f;
    private const float OptionHeight = 134f;
    private const float OptionGap = 10f;

    /// <summary>Canvas units a side of an option's picture per unit of marker size: Large (0.62) is 105.</summary>
    private const float PicturePerSize = 170f;

    /// <summary>Over an option that is not chosen.</summary>
    public static readonly Color MaskColor = new(0.02f, 0.03f, 0.06f, 0.62f);

    /// <summary>A dimmed cover over the whole window that takes every click, with the editor's card in its middle.</summary>
    public static (SceneObject Panel, SceneObject Card) Modal(EngineScene scene, SceneObject canvas, string name, float height, string title)
    {
        var (panel, card) = Ui.CoverWithCard(scene, canvas, name, name + ".card", Theme.Scrim.WithAlpha(0.35f), CardWidth, height);
        Ui.TextAt(scene, card, name + ".title", new Rect(30, 16, 660, 44), title, 28, Theme.TextLight, TextAnchor.MiddleLeft, bold: true);
        return (panel, card);
    }

    /// <summary>
    /// Five size options, SSS to Large, each a button with the marker's picture drawn as large as
    /// the size and a mask over it that the editor shows while the option is not chosen.
    /// </summary>
    public static (Image[] Images, SceneObject[] Masks) SizeRow(
        EngineScene scene,
        SceneObject card,
        float top,
        MarkerEditorTexts texts,
        IReadOnlyList<(string Handler, string Image, string Mask, Action Set)> options,
        IReadOnlyList<float> sizes)
    {
        var images = new Image[options.Count];
        var masks = new SceneObject[options.Count];
        var left = (CardWidth - (options.Count * OptionWidth) - ((options.Count - 1) * OptionGap)) / 2;
        for (var i = 0; i < options.Count; i++)
        {
            var option = options[i];
            var place = new Rect(left + (i * (OptionWidth + OptionGap)), top, OptionWidth, OptionHeight);
            var button = Ui.Button(scene, card, option.Handler, place, Theme.Tile, option.Set, 14);
            button.Tooltip = texts.SizeTips[i];
            var side = PicturePerSize * sizes[i];
            // The editor puts the marker's own picture here when it opens.
            var picture = Ui.Node(scene, button.SceneObject, option.Image, (OptionWidth - side) / 2, 8 + ((100 - side) / 2), side, side);
            images[i] = Ui.Panel(picture, Color.White);
            images[i].PreserveAspect = true;
            images[i].raycastTarget = false;
            Ui.TextAt(scene, button.SceneObject, option.Handler + ".label", new Rect(0, 108, OptionWidth, 24), texts.SizeNames[i], 18, Theme.TextLight, bold: true);
            masks[i] = Mask(scene, button.SceneObject, option.Mask, OptionWidth, OptionHeight);
        }

        return (images, masks);
    }

    /// <summary>A cover over an option that is not chosen; it takes no clicks, so the option under it still can be.</summary>
    public static SceneObject Mask(EngineScene scene, SceneObject option, string name, float width, float height)
    {
        var mask = Ui.Node(scene, option, name, 0, 0, width, height);
        Ui.Panel(mask, MaskColor, 14).raycastTarget = false;
        return mask;
    }

    /// <summary>Minus, the count text and plus, in a row that starts at the card's left margin.</summary>
    public static Text CountRow(
        EngineScene scene,
        SceneObject parent,
        MarkerEditorTexts texts,
        (string Name, Action Handler) minus,
        (string Name, Action Handler) plus,
        string countName)
    {
        Ui.TextAt(scene, parent, countName + ".caption", new Rect(0, 0, 150, 56), texts.Count, 22, Theme.TextMuted, TextAnchor.MiddleLeft, bold: true);
        var (less, _) = Ui.TextButton(scene, parent, minus.Name, new Rect(150, 0, 64, 56), "−", Theme.Tile, Theme.TextLight, minus.Handler, 30);
        less.Tooltip = texts.Minus;
        var count = Ui.TextAt(scene, parent, countName, new Rect(220, 0, 120, 56), "x1", 28, Theme.TextLight, bold: true);
        var (more, _) = Ui.TextButton(scene, parent, plus.Name, new Rect(346, 0, 64, 56), "+", Theme.Tile, Theme.TextLight, plus.Handler, 30);
        more.Tooltip = texts.Plus;
        return count;
    }

    /// <summary>Delete at the left; close (Escape) and OK (Enter) at the right.</summary>
    public static void ClosingRow(
        EngineScene scene,
        SceneObject card,
        float top,
        MarkerEditorTexts texts,
        (string Name, Action Handler) delete,
        (string Name, Action Handler) close,
        (string Name, Action Handler) ok) =>
        ClosingRow(scene, card, top, (texts.Delete, texts.Close, texts.Ok), delete, close, ok);

    /// <summary>Delete at the left; close (Escape) and OK (Enter) at the right, with the labels given.</summary>
    public static void ClosingRow(
        EngineScene scene,
        SceneObject card,
        float top,
        (string Delete, string Close, string Ok) labels,
        (string Name, Action Handler) delete,
        (string Name, Action Handler) close,
        (string Name, Action Handler) ok)
    {
        Ui.TextButton(scene, card, delete.Name, new Rect(30, top, 170, 58), labels.Delete, Theme.Danger, Theme.TextLight, delete.Handler, 24);
        var (closeButton, _) = Ui.TextButton(scene, card, close.Name, new Rect(340, top, 170, 58), labels.Close, Theme.Tile, Theme.TextLight, close.Handler, 24);
        closeButton.Shortcut = new Shortcut(Key.Escape);
        var (okButton, _) = Ui.TextButton(scene, card, ok.Name, new Rect(520, top, 170, 58), labels.Ok, Theme.Accent, Theme.TextDark, ok.Handler, 24);
        okButton.Shortcut = new Shortcut(Key.Enter);
    }

    /// <summary>
    /// A row of swatches of <paramref name="colors"/> from x = 140 of the row, each a button
    /// named <c>handler:index</c> in a ring: the chosen colour's ring is the accent; the mask,
    /// shown while a colour is not chosen, is a plain light ring over it.
    /// </summary>
    public static SceneObject[] ColorRow(
        EngineScene scene,
        SceneObject row,
        string handler,
        IReadOnlyList<Color> colors,
        Action<int> choose,
        string maskName,
        Func<int, string> tooltip)
    {
        const float side = 42f;
        const float ring = 5f;
        const float gap = 10f;
        var masks = new SceneObject[colors.Count];
        for (var i = 0; i < colors.Count; i++)
        {
            var index = i;
            var left = 140 + ring + (i * (side + gap));
            var chosen = Ui.Node(scene, row, $"{handler}:{i}.ring", left - ring, 5 - ring, side + (2 * ring), side + (2 * ring));
            Ui.Panel(chosen, Theme.Accent, (side / 2) + ring).raycastTarget = false;
            masks[i] = Ui.Node(scene, row, $"{maskName}{i}", left - ring, 5 - ring, side + (2 * ring), side + (2 * ring));
            Ui.Panel(masks[i], Theme.TextMuted, (side / 2) + ring).raycastTarget = false;
            var swatch = Ui.Button(scene, row, $"{handler}:{i}", new Rect(left, 5, side, side), colors[i], () => choose(index), side / 2);
            swatch.Tooltip = tooltip(i);
        }

        return masks;
    }

    /// <summary>A muted caption at the left of a row.</summary>
    public static void Caption(EngineScene scene, SceneObject row, string name, string text, float height) =>
        Ui.TextAt(scene, row, name, new Rect(0, 0, 130, height), text, 22, Theme.TextMuted, TextAnchor.MiddleLeft, bold: true);

    /// <summary>An empty area at (x, y from the top) of the card that holds a row of controls.</summary>
    public static SceneObject Row(EngineScene scene, SceneObject card, string name, float top, float height) =>
        Ui.Node(scene, card, name, 30, top, CardWidth - 60, height);
}
