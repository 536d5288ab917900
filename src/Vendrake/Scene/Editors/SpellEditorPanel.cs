/*
 * Builds the spell editor's widgets and hands the board what it later needs: the panel, the size
 * images and masks, the count text, the range masks and the drop-down. Build places the rows from
 * top to bottom of the card at fixed y positions, and their buttons call the board's handlers
 * directly, so no state is kept here. EarthquakeList makes the level drop-down with its own
 * opening button. The sizes come from UnitEditorPanel.Sizes, so the board's five size vectors must
 * be there before Build runs.
 */
using Vendrake.Board;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;
using EngineScene = Vendrake.Engine.Scenes.Scene;

namespace Vendrake.Scene.Editors;

/// <summary>
/// The spell editor <c>spellEditCanvas</c>: sizes, count, the range circle on or off, the
/// earthquake level (for the earthquake spell only), the way into the spell size adjustment,
/// delete, close and OK.
/// </summary>
internal static class SpellEditorPanel
{
    private const float Height = 560f;

    public static void Build(EngineScene scene, SceneObject canvas, GraphicControllerScript board, MarkerEditorTexts texts)
    {
        var (panel, card) = EditorWidgets.Modal(scene, canvas, "spellEditCanvas", Height, texts.SpellTitle);
        board.spellEditCanvas = panel;
        // The entries run from SSS to Large, the order of UnitEditorPanel.Sizes and of the
        // index-by-index assignments below. Move one entry and the others must move with it, or a
        // board field receives another size's image or mask.
        var (images, masks) = EditorWidgets.SizeRow(scene, card, 74, texts,
        [
            ("OnSpellSSSCharacterSet", "spellsssImage", "spellsssMask", board.OnSpellSSSCharacterSet),
            ("OnSpellSSCharacterSet", "spellssImage", "spellssMask", board.OnSpellSSCharacterSet),
            ("OnSpellSmallCharacterSet", "spellSmallImage", "spellSmallMask", board.OnSpellSmallCharacterSet),
            ("OnSpellMediumCharacterSet", "spellMediumImage", "spellMediumMask", board.OnSpellMediumCharacterSet),
            ("OnSpellLargeCharacterSet", "spellLargeImage", "spellLargeMask", board.OnSpellLargeCharacterSet),
        ], UnitEditorPanel.Sizes(board));
        (board.spellsssImage, board.spellssImage, board.spellSmallImage, board.spellMediumImage, board.spellLargeImage) =
            (images[0], images[1], images[2], images[3], images[4]);
        (board.spellsssMask, board.spellssMask, board.spellSmallMask, board.spellMediumMask, board.spellLargeMask) =
            (masks[0], masks[1], masks[2], masks[3], masks[4]);

        // Rows are 56 high and placed by hand: this one ends at 284, the range row runs from 298
        // to 354, and the buttons below it from 386 to 442. A taller row means shifting the ones
        // after it.
        var count = EditorWidgets.Row(scene, card, "spellCountRow", 228, 56);
        board.spellNumberText = EditorWidgets.CountRow(scene, count, texts,
            ("OnSpellMinusButtonClicked", board.OnSpellMinusButtonClicked), ("OnSpellPlusButtonClicked", board.OnSpellPlusButtonClicked), "spellNumberText");

        var range = EditorWidgets.Row(scene, card, "spellRangeRow", 298, 56);
        Ui.TextAt(scene, range, "spellRangeRow.caption", new Rect(0, 0, 150, 56), texts.Range, 22, Theme.TextMuted, TextAnchor.MiddleLeft, bold: true);
        var (on, _) = Ui.TextButton(scene, range, "OnSpellOnButtonClicked", new Rect(150, 0, 124, 56), texts.On, Theme.Tile, Theme.TextLight, board.OnSpellOnButtonClicked, 22);
        // The mask is a child of its button and has the same 124 × 56 size, so both numbers must
        // change together.
        board.spellOnMask = EditorWidgets.Mask(scene, on.SceneObject, "spellOnMask", 124, 56);
        var (off, _) = Ui.TextButton(scene, range, "OnSpellOffButtonClicked", new Rect(286, 0, 124, 56), texts.Off, Theme.Tile, Theme.TextLight, board.OnSpellOffButtonClicked, 22);
        board.spellOffMask = EditorWidgets.Mask(scene, off.SceneObject, "spellOffMask", 124, 56);

        board.earthquakeDropdown = EarthquakeList(scene, card, texts);

        Ui.TextButton(scene, card, "OnSpellAdjustButtonClicked", new Rect(30, 386, 380, 56), texts.AdjustSpellSize,
            Theme.Tile, Theme.TextLight, board.OnSpellAdjustButtonClicked, 22);

        // Height - 88 puts this row at 472, which is 30 below the row above; a change of Height
        // moves it along, while the other rows stay.
        EditorWidgets.ClosingRow(scene, card, Height - 88, texts,
            ("OnDeleteSpellButtonClicked", board.OnDeleteSpellButtonClicked),
            ("OnSpellEditCloseClicked", board.OnSpellEditCloseClicked),
            ("OnSpellEditOKButtonClicked", board.OnSpellEditOKButtonClicked));
    }

    /// <summary>The five earthquake levels in level order, as a drop-down that opens over the editor.</summary>
    private static Dropdown EarthquakeList(EngineScene scene, SceneObject card, MarkerEditorTexts texts)
    {
        // Declared before the button because the click handler needs the drop-down, which is added
        // to that same button's object further down. The lambda captures the variable, not its
        // value, so a click finds the finished list.
        Dropdown? list = null;
        var button = Ui.Button(scene, card, "earthquakeDropdown", new Rect(440, 386, 250, 56), Theme.Tile, () => list!.Show(), 12);
        var caption = Ui.TextAt(scene, button.SceneObject, "earthquakeDropdown.caption", new Rect(14, 0, 190, 56), "", 22, Theme.TextLight, TextAnchor.MiddleLeft, bold: true);
        Ui.TextAt(scene, button.SceneObject, "earthquakeDropdown.arrow", new Rect(206, 0, 36, 56), "▾", 24, Theme.TextLight);
        // The negative y lifts the heading above its button: on the card it runs from 356 to 384,
        // just between the range row and the button.
        Ui.TextAt(scene, button.SceneObject, "earthquakeDropdown.heading", new Rect(0, -30, 250, 28), texts.EarthquakeLevel, 17, Theme.TextMuted, TextAnchor.MiddleLeft, bold: true);
        list = button.SceneObject.AddComponent<Dropdown>();
        list.captionText = caption;
        list.listColor = Theme.Panel;
        list.itemColor = Theme.Tile;
        list.selectedColor = Theme.AccentDark;
        list.textColor = Theme.TextLight;
        // The option index is the level 0..4 while the label counts from 1, so option 0 reads
        // "Level 1".
        list.SetOptions(texts.EarthquakeLevels);
        return list;
    }
}
