using System.Numerics;
using Vendrake.Board;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;
using Vendrake.UI;

namespace Vendrake.Scene;

/// <summary>The palette on the slide panel: one button for every catalogue entry, grouped by category.</summary>
public sealed partial class BoardSceneBuilder
{
    /// <summary>Where the palette's scroll view begins, below the pen colours and tools.</summary>
    private const float PaletteTop = 72f;

    private static readonly UnitType[] PaletteOrder = [UnitType.UNIT, UnitType.SPELL, UnitType.HERO, UnitType.MACHINE, UnitType.TRAP];

    /// <summary>
    /// The palette fills the panel below the top row; <see cref="PaletteLayout"/> sizes its tiles
    /// to the room there and the view scrolls where even the smallest do not fit.
    /// </summary>
    private void BuildPalette(SceneObject drawer)
    {
        var viewport = scene.CreateObject("palette", drawer);
        var rect = viewport.AddComponent<RectTransform>();
        rect.Stretch();
        rect.SizeDelta = new Vector2(0, -PaletteTop);
        rect.AnchoredPosition = new Vector2(0, -PaletteTop / 2);
        // Clear, but it takes the pointer between the tiles, so that a drag there scrolls too.
        Ui.Panel(viewport, Color.Clear);
        viewport.AddComponent<RectMask>();
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = Ui.Node(scene, viewport, "paletteContent", 0, 0, 0, 0);
        scroll.Content = content.RequireComponent<RectTransform>();
        var bar = Ui.Node(scene, viewport, "paletteScrollBar", 0, 0, 6, 0);
        Ui.Panel(bar, Theme.TextMuted.WithAlpha(0.6f), 3).raycastTarget = false;
        bar.RequireComponent<RectTransform>().AnchoredPosition = new Vector2(-6, 0);
        scroll.Bar = bar.RequireComponent<RectTransform>();

        var sections = new List<PaletteLayout.Section>();
        foreach (var category in PaletteOrder)
        {
            var title = Ui.TextAt(scene, content, $"paletteTitle:{category}", new Rect(0, 0, 0, 0), CategoryName(category), 17, Theme.TextMuted, TextAnchor.MiddleLeft, bold: true);
            var entries = UnitCatalogue.Rows.Where(e => e.unitType == category).ToArray();
            var tiles = entries.Select((entry, i) => PaletteButton(content, entry, i + 1)).ToArray();
            sections.Add(new PaletteLayout.Section(title.RectTransform, tiles));
        }

        viewport.AddComponent(new PaletteLayout(scroll, sections));
    }

    /// <summary>A tile that shows its entry's picture and places a marker of it; the layout gives it its place and size.</summary>
    private RectTransform PaletteButton(SceneObject content, unitStruct entry, int number)
    {
        var name = $"OnCharacterLocate:{entry.id}";
        var id = entry.id;
        var button = Ui.Button(scene, content, name, new Rect(0, 0, 0, 0), Theme.Tile, () => board.OnCharacterLocate(id), 8);
        var picture = Ui.Fill(scene, button.SceneObject, name + ".picture");
        picture.RequireComponent<RectTransform>().SizeDelta = new Vector2(-4, -4);
        var image = Ui.Panel(picture, Color.White);
        image.sprite = services.art.Get(ArtNames.Character(entry.id));
        image.PreserveAspect = true;
        image.raycastTarget = false;
        var housing = entry.housingSpace > 0 ? T($" · housing {entry.housingSpace}", $" · 居住スペース {entry.housingSpace}") : "";
        button.Tooltip = $"{CategoryName(entry.unitType)} {number}{housing}";
        return button.SceneObject.RequireComponent<RectTransform>();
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
