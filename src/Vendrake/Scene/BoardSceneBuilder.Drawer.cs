using System.Numerics;
using Vendrake.Engine.Input;
using Vendrake.Engine.UI;

namespace Vendrake.Scene;

/// <summary>The slide panel's top row (the pen colours and the tools) above its palette.</summary>
public sealed partial class BoardSceneBuilder
{
    /// <summary>
    /// The tool buttons' widths, left to right: room for each one's longest label, in either
    /// language, at <see cref="ToolFontSize"/>.
    /// </summary>
    public static readonly float[] ToolWidths = [114f, 100f, 158f, 149f];

    /// <summary>What a tool's label keeps clear on each side.</summary>
    public const float ToolLabelPadding = 12f;

    public const float ToolFontSize = 22f;

    private const float ToolsLeft = 540f;
    private const float ToolGap = 6f;

    /// <summary>The redo tile: an icon, square, after the arrow button.</summary>
    public const float RedoTile = 48f;
    private const float Swatch = 48f;
    private const float SwatchGap = 53f;
    private const float SwatchRing = 58f;

    private void BuildDrawerContent(Engine.Scenes.SceneObject drawer)
    {
        BuildPalette(drawer);
        for (var i = 0; i < PenColors.Length; i++)
        {
            PenSwatch(drawer, i, new Vector2(52 + (i * 60), 40));
        }

        var texts = new SlidePanelTexts(japanese);
        var tools = new (string Name, string Label, Key Key, Action? Handler)[]
        {
            ("OnTextButtonClicked", texts.Text, Key.T, board.OnTextButtonClicked),
            ("OnArrowButtonClicked", texts.Arrow, Key.A, board.OnArrowButtonClicked),
            ("OnSpellSizeButtonClicked", texts.SpellSize, Key.Other, board.OnSpellSizeButtonClicked),
            ("OnSavePlanClicked", texts.SavePlan, Key.Other, services.dataDirectory == null ? null : () => plans!.OnSavePlanClicked()),
        };
        var left = ToolsLeft;
        for (var i = 0; i < tools.Length; i++)
        {
            var (button, label) = Ui.TextButton(
                scene, drawer, tools[i].Name, new Rect(left, 16, ToolWidths[i], 48),
                tools[i].Label, Theme.Tile, Theme.TextLight, tools[i].Handler, ToolFontSize);
            left += ToolWidths[i] + ToolGap;
            if (tools[i].Name == "OnArrowButtonClicked")
            {
                RedoButton(drawer, texts, left);
                left += RedoTile + ToolGap;
            }

            // Clear of the tile's rounded edges; the widths are such that every label fits at its full size.
            label.RectTransform.SizeDelta = new Vector2(-2 * ToolLabelPadding, 0);
            button.Shortcut = tools[i].Key == Key.Other ? null : new Shortcut(tools[i].Key);
        }

        // Ctrl+Shift+S saves with the panel closed too, so the plans controller takes the key itself.
        drawer.Find("OnSavePlanClicked")!.RequireComponent<Button>().Tooltip = texts.SavePlanTooltip;

        // Arrows take the pen colour too.
        board.penImage2 = PenColorDot(drawer.Find("OnArrowButtonClicked")!, "penImage2", 14, new Vector2(-6, -6));
    }

    private void RedoButton(Engine.Scenes.SceneObject drawer, SlidePanelTexts texts, float left)
    {
        var button = Ui.Button(scene, drawer, "OnRedoButtonClicked", new Rect(left, 16, RedoTile, 48), Theme.Tile, board.OnRedoButtonClicked);
        Ui.Icon(scene, button.SceneObject, "OnRedoButtonClicked.icon", services.art.Get(ArtNames.Redo), new Rect(8, 8, 32, 32), Theme.TextLight);
        button.Tooltip = texts.RedoTooltip;
    }

    /// <summary>
    /// A pen colour button centred on a point, in a light ring with a gap of the panel's colour,
    /// so that dark colours read on the dark panel and light ones keep their edge.
    /// </summary>
    private void PenSwatch(Engine.Scenes.SceneObject drawer, int index, Vector2 center)
    {
        foreach (var (name, diameter, color) in new[] { ("ring", SwatchRing, Theme.TextLight), ("gap", SwatchGap, Theme.Panel) })
        {
            var disc = Ui.Node(scene, drawer, $"penSwatch{index}.{name}", center.X - (diameter / 2), center.Y - (diameter / 2), diameter, diameter);
            Ui.Panel(disc, color, diameter / 2).raycastTarget = false;
        }

        var place = new Rect(center.X - (Swatch / 2), center.Y - (Swatch / 2), Swatch, Swatch);
        var swatch = Ui.Button(scene, drawer, $"OnPenColorChange:{index}", place, PenColors[index], () => board.OnPenColorChange(index), Swatch / 2);
        swatch.Tooltip = new SlidePanelTexts(japanese).PenColour(index);
    }
}
