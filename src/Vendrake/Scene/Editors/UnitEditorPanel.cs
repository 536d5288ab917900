/*
 * Builds the unit editor's card and stores its panel, size images, masks, count row and count text
 * on the board, whose handlers the buttons call. Sizes reads the board's size vectors 0 to 4 and
 * throws if one is null, so they must be set before Build runs; the spell editor builds its size
 * row from the same values.
 */
using Vendrake.Board;
using Vendrake.Engine.Scenes;
using EngineScene = Vendrake.Engine.Scenes.Scene;

namespace Vendrake.Scene.Editors;

/// <summary>The unit editor <c>characterEditCanvas</c>: the five sizes, the count, delete, close and OK of a troop, hero, pet, machine or trap.</summary>
internal static class UnitEditorPanel
{
    private const float Height = 430f;

    public static void Build(EngineScene scene, SceneObject canvas, GraphicControllerScript board, MarkerEditorTexts texts)
    {
        var (panel, card) = EditorWidgets.Modal(scene, canvas, "characterEditCanvas", Height, texts.UnitTitle);
        board.characterEditCanvas = panel;
        // Entries, Sizes and the two assignments below share the order SSS to Large; change it in
        // all of them or in none.
        var (images, masks) = EditorWidgets.SizeRow(scene, card, 74, texts,
        [
            ("OnSSSCharacterSet", "sssImage", "sssMask", board.OnSSSCharacterSet),
            ("OnSSCharacterSet", "ssImage", "ssMask", board.OnSSCharacterSet),
            ("OnSmallCharacterSet", "smallImage", "smallMask", board.OnSmallCharacterSet),
            ("OnMediumCharacterSet", "mediumImage", "mediumMask", board.OnMediumCharacterSet),
            ("OnLargeCharacterSet", "largeImage", "largeMask", board.OnLargeCharacterSet),
        ], Sizes(board));
        (board.sssImage, board.ssImage, board.smallImage, board.mediumImage, board.largeImage) = (images[0], images[1], images[2], images[3], images[4]);
        (board.sssMask, board.ssMask, board.smallMask, board.mediumMask, board.largeMask) = (masks[0], masks[1], masks[2], masks[3], masks[4]);

        // The board gets the whole row, not just its text, so it can handle the count's buttons
        // and number as one object. The row ends at 292, 50 above the closing row at 342.
        board.numberSettingArea = EditorWidgets.Row(scene, card, "numberSettingArea", 236, 56);
        board.characterNumberText = EditorWidgets.CountRow(scene, board.numberSettingArea, texts,
            ("OnMinusButtonClicked", board.OnMinusButtonClicked), ("OnPlusButtonClicked", board.OnPlusButtonClicked), "characterNumberText");

        EditorWidgets.ClosingRow(scene, card, Height - 88, texts,
            ("OnDeleteCharacterButtonClicked", board.OnDeleteCharacterButtonClicked),
            ("OnCharacterEditCloseClicked", board.OnCharacterEditCloseClicked),
            ("OnCharacterEditOKButtonClicked", board.OnCharacterEditOKButtonClicked));
    }

    /// <summary>The x of the five size vectors, SSS to Large.</summary>
    public static float[] Sizes(GraphicControllerScript board) =>
        [.. Enumerable.Range(0, 5).Select(i => board.SizeVector(i)!.Value.X)];
}
