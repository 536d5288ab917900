using System.Numerics;
using Vendrake.Engine.Input;
using Vendrake.Engine.UI;
using Vendrake.UI;

namespace Vendrake.Scene;

/// <summary>The menu column at the right edge and the slide panel.</summary>
public sealed partial class BoardSceneBuilder
{
    /// <summary>The share of a menu button's height that its label takes, at the bottom.</summary>
    private const float LabelShare = 0.36f;

    private void BuildMenuColumn()
    {
        var column = scene.CreateObject("menuColumn", safeArea);
        var rect = column.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(1, 0);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(1, 0.5f);
        rect.SizeDelta = new Vector2(Layout.MenuColumnWidth, 0);
        Ui.Panel(column, Theme.Column);
        board.menuColumn = column;

        var entries = new (string Handler, string Label, string Art, Action? Handler2, Shortcut? Key, string Field)[]
        {
            ("OnSlidePanelButtonClicked", "Menu", ArtNames.Menu, board.OnSlidePanelButtonClicked, new Shortcut(Key.M), "menuMenuText"),
            ("OnDrawModeClicked", "Pen", ArtNames.Pen, board.OnDrawModeClicked, new Shortcut(Key.P, alternate: Key.D), "menuPenText"),
            ("OnMoveModeClicked", "Move", ArtNames.Move, board.OnMoveModeClicked, new Shortcut(Key.V), "menuMoveText"),
            ("OnDeleteDrawModeClicked", "Erase", ArtNames.Erase, board.OnDeleteDrawModeClicked, new Shortcut(Key.E), "menuEraseText"),
            ("OnUndoButtonClicked", "Undo", ArtNames.Undo, null, new Shortcut(Key.Z, ctrl: true), "menuUndoText"),
            ("OnArmyButtonClicked", "Army", ArtNames.Army, null, null, "menuArmyText"),
            ("OnSaveButtonClicked", "Save", ArtNames.Save, null, new Shortcut(Key.S, ctrl: true), "menuShareText"),
            ("OnDeleteButtonClicked", "Exit", ArtNames.Exit, board.OnDeleteButtonClicked, null, "menuExitText"),
        };

        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            var label = MenuButton(column, i, entries.Length, entry.Handler, entry.Label, entry.Art, entry.Handler2, entry.Key, entry.Field);
            SetLocalizedLabel(entry.Field, label);
        }

        board.penButton = column.Find("OnDrawModeClicked")!.RequireComponent<Button>();
        board.moveButton = column.Find("OnMoveModeClicked")!.RequireComponent<Button>();
        board.deleteDrawButton = column.Find("OnDeleteDrawModeClicked")!.RequireComponent<Button>();
        var modes = new[] { board.penButton, board.moveButton, board.deleteDrawButton }
            .Select(button => (button, button.SceneObject.Children.Select(c => c.GetComponent<Graphic>()).OfType<Graphic>().ToArray()))
            .ToArray();
        column.AddComponent(new ModeButtonAccent(board.selectedColor, Theme.Accent, Theme.TextLight, modes));
    }

    /// <summary>One button of the column; the column's height is shared evenly, top to bottom.</summary>
    private Text MenuButton(
        Engine.Scenes.SceneObject column,
        int index,
        int count,
        string name,
        string label,
        string art,
        Action? handler,
        Shortcut? shortcut,
        string labelField)
    {
        var node = scene.CreateObject(name, column);
        var rect = node.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0, 1f - ((index + 1f) / count));
        rect.AnchorMax = new Vector2(1, 1f - ((float)index / count));
        rect.SizeDelta = new Vector2(-12, -8);
        // The tile picture carries the look; the mode colours tint it (60 % opacity when active).
        var image = Ui.Panel(node, board.normalColor, 12);
        image.sprite = services.art.Get(ArtNames.ButtonTile);
        var button = node.AddComponent<Button>();
        button.targetGraphic = image;
        button.Shortcut = shortcut;
        // No fixed tooltip: it reads the label as the language has set it, with the shortcut.
        if (handler != null)
        {
            button.AddListener(handler);
        }
        else
        {
            button.interactable = false;
        }

        var icon = scene.CreateObject(name + ".icon", node);
        // Icon over label, each taking its share of the button, so short windows keep them apart.
        var iconRect = icon.AddComponent<RectTransform>();
        iconRect.AnchorMin = new Vector2(0, LabelShare);
        iconRect.AnchorMax = new Vector2(1, 1);
        iconRect.SizeDelta = new Vector2(0, -14);
        iconRect.AnchoredPosition = new Vector2(0, -2);
        var iconImage = icon.AddComponent<Image>();
        iconImage.sprite = services.art.Get(art);
        iconImage.PreserveAspect = true;
        iconImage.raycastTarget = false;
        iconImage.color = Theme.TextLight;

        var text = scene.CreateObject(labelField, node);
        var textRect = text.AddComponent<RectTransform>();
        textRect.AnchorMin = new Vector2(0, 0);
        textRect.AnchorMax = new Vector2(1, LabelShare);
        textRect.SizeDelta = new Vector2(-4, -4);
        textRect.AnchoredPosition = new Vector2(0, 3);
        var labelText = text.AddComponent<Text>();
        labelText.text = label;
        labelText.fontSize = 18;
        labelText.bold = true;
        labelText.color = Theme.TextLight;
        return labelText;
    }

    private void SetLocalizedLabel(string field, Text label)
    {
        switch (field)
        {
            case "menuMenuText": localization.menuMenuText = label; break;
            case "menuPenText": localization.menuPenText = label; break;
            case "menuMoveText": localization.menuMoveText = label; break;
            case "menuEraseText": localization.menuEraseText = label; break;
            case "menuUndoText": localization.menuUndoText = label; break;
            case "menuArmyText": localization.menuArmyText = label; break;
            case "menuShareText": localization.menuShareText = label; break;
            case "menuExitText": localization.menuExitText = label; break;
            default: throw new ArgumentOutOfRangeException(nameof(field), field, "Not a menu label.");
        }
    }

    private void BuildSlidePanel()
    {
        // The board left of the menu column: the panel slides within it and is cut off at the
        // column, so the closed panel never shows through the column's buttons.
        var area = Ui.Fill(scene, safeArea, "slideArea");
        area.RequireComponent<RectTransform>().SizeDelta = new Vector2(-Layout.MenuColumnWidth, 0);
        area.RequireComponent<RectTransform>().AnchoredPosition = new Vector2(-Layout.MenuColumnWidth / 2, 0);
        area.AddComponent<RectMask>();
        var panel = scene.CreateObject("slidePanel", area);
        var rect = panel.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 0.5f);
        rect.SizeDelta = new Vector2(Layout.SlidePanelWidth, 0);
        rect.LocalX = Layout.ClosedPosition;
        board.slidePanel = panel;

        var drawer = scene.CreateObject("slideDrawer", panel);
        var drawerRect = drawer.AddComponent<RectTransform>();
        drawerRect.Stretch();
        drawerRect.OffsetMin = new Vector2(Layout.SlidePanelMargin, 0);
        Ui.Panel(drawer, Theme.Panel);
        BuildDrawerContent(drawer);
    }

    private void BuildDrawerContent(Engine.Scenes.SceneObject drawer)
    {
        BuildPalette(drawer);
        for (var i = 0; i < PenColors.Length; i++)
        {
            var swatch = Ui.Button(scene, drawer, $"OnPenColorChange:{i}", new Rect(28 + (i * 60), 16, 48, 48), PenColors[i], null, 24);
            swatch.Tooltip = T($"Pen colour {i + 1}", $"ペンの色 {i + 1}");
        }

        var tools = new (string Name, string English, string Japanese, Key Key, Action? Handler)[]
        {
            ("OnTextButtonClicked", "Text", "テキスト", Key.T, null),
            ("OnArrowButtonClicked", "Arrow", "矢印", Key.A, null),
            ("OnSpellSizeButtonClicked", "Spell size", "呪文の大きさ", Key.Other, board.OnSpellSizeButtonClicked),
        };
        for (var i = 0; i < tools.Length; i++)
        {
            var (button, _) = Ui.TextButton(
                scene, drawer, tools[i].Name, new Rect(540 + (i * 160), 16, 150, 48),
                T(tools[i].English, tools[i].Japanese), Theme.Tile, Theme.TextLight, tools[i].Handler, 22);
            button.Shortcut = tools[i].Key == Key.Other ? null : new Shortcut(tools[i].Key);
        }
    }
}
