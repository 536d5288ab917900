/*
 * Builds the text editor's card and stores on the board the panel, the input field and one mask
 * array each for colour, size and turn. The three choices work by index: a button passes its
 * position to the board's handler, and the mask at that position belongs to the same button.
 * OptionRow makes the size and turn rows, with TurnName labelling the turns, and Field makes the
 * input. The order of the names, tips, colours and angles therefore carries meaning.
 */
using System.Globalization;
using Vendrake.Board;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;
using EngineScene = Vendrake.Engine.Scenes.Scene;

namespace Vendrake.Scene.Editors;

/// <summary>
/// The text editor <c>textEditCanvas</c>: the label's text in <c>textInputField</c>, its colour,
/// size and turn, delete, close (Escape) and OK (Enter).
/// </summary>
internal static class TextEditorPanel
{
    private const float Height = 500f;
    private const float RowHeight = 52f;

    /// <summary>The most characters a label holds: a long one would reach across the picture.</summary>
    private const int LongestLabel = 40;

    public static void Build(EngineScene scene, SceneObject canvas, GraphicControllerScript board, TextEditorTexts texts, ITextMeasure measure)
    {
        var (panel, card) = EditorWidgets.Modal(scene, canvas, "textEditCanvas", Height, texts.Title);
        board.textEditCanvas = panel;
        board.textInputField = Field(scene, card, measure);

        // The three option rows start 72 apart, at 160, 232 and 304, which leaves 20 between rows
        // of 52.
        var colors = EditorWidgets.Row(scene, card, "textColorRow", 160, RowHeight);
        EditorWidgets.Caption(scene, colors, "textColorRow.caption", texts.Color, RowHeight);
        board.textColorMasks = EditorWidgets.ColorRow(
            scene, colors, "OnTextChangeColor", BoardSceneBuilder.LabelColors, board.OnTextChangeColor, "textColorMask", texts.ColorTip);

        var sizes = EditorWidgets.Row(scene, card, "textSizeRow", 232, RowHeight);
        EditorWidgets.Caption(scene, sizes, "textSizeRow.caption", texts.Size, RowHeight);
        // Each size label is drawn larger than the one before: 18, 23, 28 and 33 for indexes 0 to
        // 3. SizeTips must be at least as long as SizeNames, or the lookup fails while building.
        board.textSizeMasks = OptionRow(scene, sizes, "OnTextSizeChange", "textSizeMask", texts.SizeNames, board.OnTextSizeChange,
            i => 18 + (i * 5), i => texts.SizeTips[i]);

        var turns = EditorWidgets.Row(scene, card, "textRotationRow", 304, RowHeight);
        EditorWidgets.Caption(scene, turns, "textRotationRow.caption", texts.Rotation, RowHeight);
        // Names, tooltips and the index given to the handler all follow this one list, so a
        // button's label and its tip speak of the same angle.
        var angles = BoardSceneBuilder.LabelRotations;
        board.textRotateMasks = OptionRow(scene, turns, "OnTextRotationChange", "textRotateMask",
            [.. angles.Select(TurnName)], board.OnTextRotationChange, _ => 22, i => texts.RotationTip(angles[i]));

        EditorWidgets.ClosingRow(scene, card, Height - 88, (texts.Delete, texts.Close, texts.Ok),
            ("OnTextEditDeleteButtonClicked", board.OnTextEditDeleteButtonClicked),
            ("OnTextEditClose", board.OnTextEditClose),
            ("OnTextEditOKClicked", board.OnTextEditOKClicked));
    }

    private static InputField Field(EngineScene scene, SceneObject card, ITextMeasure measure)
    {
        // Taking 60 off the card's width leaves a margin of 30 on both sides.
        var node = Ui.Node(scene, card, "textInputField", 30, 76, EditorWidgets.CardWidth - 60, 64);
        Ui.Panel(node, Theme.Scrim.WithAlpha(0.45f), 12);
        var field = node.AddComponent<InputField>();
        field.fontSize = 30;
        field.textColor = Theme.TextLight;
        field.selectionColor = Theme.Accent.WithAlpha(0.45f);
        field.characterLimit = LongestLabel;
        field.measure = measure;
        return field;
    }

    /// <summary>Text buttons of equal width from x = 140 of the row, each with a mask shown while it is not chosen.</summary>
    private static SceneObject[] OptionRow(
        EngineScene scene,
        SceneObject row,
        string handler,
        string maskName,
        IReadOnlyList<string> names,
        Action<int> choose,
        Func<int, float> fontSize,
        Func<int, string?> tooltip)
    {
        const float gap = 10f;
        // What is left after the card's margins and the 140 for the caption is shared out once the
        // gaps are taken off; four names have three gaps, 30 in all. With no names the float
        // division does not throw, the loop is skipped and an empty array comes back.
        var width = ((EditorWidgets.CardWidth - 60 - 140) - ((names.Count - 1) * gap)) / names.Count;
        var masks = new SceneObject[names.Count];
        for (var i = 0; i < names.Count; i++)
        {
            // The lambda needs a copy of its own: the loop has a single i, which would stand at
            // names.Count by the time a button is clicked.
            var index = i;
            var (button, _) = Ui.TextButton(scene, row, $"{handler}:{i}", new Rect(140 + (i * (width + gap)), 0, width, RowHeight),
                names[i], Theme.Tile, Theme.TextLight, () => choose(index), fontSize(i));
            button.Tooltip = tooltip(i);
            masks[i] = EditorWidgets.Mask(scene, button.SceneObject, $"{maskName}{i}", width, RowHeight);
        }

        return masks;
    }

    /// <summary>An arrow pointing the way the label's text runs, with the angle.</summary>
    private static string TurnName(float degrees)
    {
        // The first matching arm wins, so the steep limits must come before the slight ones: 90
        // gives ↑, 45 gives ↗, -30 gives ↘, and 5 or -5 still counts as level.
        var arrow = degrees switch
        {
            >= 60 => "↑",
            > 5 => "↗",
            <= -60 => "↓",
            < -5 => "↘",
            _ => "→",
        };
        // Rounded to whole degrees, so 45 reads "↗ 45°"; the invariant culture keeps the minus
        // sign the same on every system.
        return $"{arrow} {degrees.ToString("0", CultureInfo.InvariantCulture)}°";
    }
}
