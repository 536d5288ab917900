/*
 * Lays out the arrow editor from the shared EditorWidgets parts and stores its panel and colour
 * masks on the board, whose handlers the buttons call; board.pencolors must be filled beforehand,
 * as it decides the number of swatches.
 */
using Vendrake.Board;
using Vendrake.Engine.Scenes;
using EngineScene = Vendrake.Engine.Scenes.Scene;

namespace Vendrake.Scene.Editors;

/// <summary>The arrow editor <c>arrowEditCanvas</c>: one of the pen colours, delete, close (Escape) and OK (Enter).</summary>
internal static class ArrowEditorPanel
{
    private const float Height = 250f;
    private const float RowHeight = 52f;

    public static void Build(EngineScene scene, SceneObject canvas, GraphicControllerScript board, ArrowEditorTexts texts)
    {
        var (panel, card) = EditorWidgets.Modal(scene, canvas, "arrowEditCanvas", Height, texts.Title);
        board.arrowEditCanvas = panel;
        var colors = EditorWidgets.Row(scene, card, "arrowColorRow", 80, RowHeight);
        EditorWidgets.Caption(scene, colors, "arrowColorRow.caption", texts.Color, RowHeight);
        board.arrowColorMasks = EditorWidgets.ColorRow(
            scene, colors, "OnArrowChangeColor", board.pencolors, board.OnArrowChangeColor, "arrowColorMask", texts.ColorTip);

        // With a height of 250 the buttons start at 162, 30 below the colour row's end at 80 + 52
        // = 132, and end at 220, leaving 30 at the bottom.
        EditorWidgets.ClosingRow(scene, card, Height - 88, (texts.Delete, texts.Close, texts.Ok),
            ("OnArrowEditDeleteButtonClicked", board.OnArrowEditDeleteButtonClicked),
            ("OnArrowEditClose", board.OnArrowEditClose),
            ("OnArrowEditOKClicked", board.OnArrowEditOKClicked));
    }
}
