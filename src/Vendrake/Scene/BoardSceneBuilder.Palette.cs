using Vendrake.Board;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;

namespace Vendrake.Scene;

/// <summary>The palette on the slide panel: one button for every catalogue entry, grouped by category.</summary>
public sealed partial class BoardSceneBuilder
{
    private const float PaletteLeft = 28f;
    // Sized so that the whole palette fits a 21:9 window (571 units high).
    private const float PaletteTop = 80f;
    private const float PaletteTile = 52f;
    private const float PaletteStep = 58f;
    private const int PaletteColumns = 18;
    private const float SectionTitle = 24f;
    // Wide enough for the longest title in either language, and no wider, so that tooltips can pass beside it.
    private const float SectionTitleWidth = 190f;

    private void BuildPalette(SceneObject drawer)
    {
        var y = PaletteTop;
        foreach (var row in new[] { new[] { UnitType.UNIT }, [UnitType.SPELL], [UnitType.HERO], [UnitType.MACHINE, UnitType.TRAP] })
        {
            var x = PaletteLeft;
            var rows = 1;
            foreach (var category in row)
            {
                var entries = UnitCatalogue.Rows.Where(e => e.unitType == category).ToArray();
                var title = CategoryName(category);
                Ui.TextAt(scene, drawer, $"paletteTitle:{category}", new Rect(x, y, SectionTitleWidth, SectionTitle), title, 17, Theme.TextMuted, TextAnchor.MiddleLeft, bold: true);
                for (var i = 0; i < entries.Length; i++)
                {
                    var column = i % PaletteColumns;
                    var line = i / PaletteColumns;
                    rows = Math.Max(rows, line + 1);
                    PaletteButton(drawer, entries[i], i + 1, new Rect(x + (column * PaletteStep), y + SectionTitle + (line * PaletteStep), PaletteTile, PaletteTile));
                }

                x += (Math.Min(entries.Length, PaletteColumns) * PaletteStep) + 24;
            }

            y += SectionTitle + (rows * PaletteStep) + 6;
        }
    }

    /// <summary>A tile that shows its entry's picture and places a marker of it.</summary>
    private void PaletteButton(SceneObject drawer, unitStruct entry, int number, Rect place)
    {
        var name = $"OnCharacterLocate:{entry.id}";
        var id = entry.id;
        var button = Ui.Button(scene, drawer, name, place, Theme.Tile, () => board.OnCharacterLocate(id), 8);
        Ui.Icon(scene, button.SceneObject, name + ".picture", services.art.Get(ArtNames.Character(entry.id)), new Rect(2, 2, place.width - 4, place.height - 4), Color.White);
        var housing = entry.housingSpace > 0 ? T($" · housing {entry.housingSpace}", $" · 居住スペース {entry.housingSpace}") : "";
        button.Tooltip = $"{CategoryName(entry.unitType)} {number}{housing}";
    }

    private string CategoryName(UnitType category) => category switch
    {
        UnitType.UNIT => T("Troops", "ユニット"),
        UnitType.SPELL => T("Spells", "呪文"),
        UnitType.HERO => T("Heroes & pets", "ヒーロー・ペット"),
        UnitType.MACHINE => T("Siege machines", "攻城兵器"),
        _ => T("Traps", "トラップ"),
    };
}
