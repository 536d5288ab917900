/*
 * Builds the column of command buttons at the right edge of the safe area and the panel that
 * slides beside it. One table drives the column: a row becomes a button through MenuButton, its
 * label goes to localization through SetLocalizedLabel, and MenuColumnLayout receives the parts in
 * table order. The mode buttons are then found again by name and kept on the board, which also
 * supplies the click handlers and colours and holds the column, the slide panel and the pen dot.
 * The board must therefore exist before either build method runs.
 */
using System.Numerics;
using Vendrake.Engine.Input;
using Vendrake.Engine.UI;
using Vendrake.UI;

namespace Vendrake.Scene;

/// <summary>The menu column at the right edge and the slide panel.</summary>
public sealed partial class BoardSceneBuilder
{
    private void BuildMenuColumn()
    {
        var column = scene.CreateObject("menuColumn", safeArea);
        var rect = column.AddComponent<RectTransform>();
        // Anchored to the full height of the right edge with the pivot on that edge, so the width
        // grows to the left and a height delta of 0 means as tall as the safe area.
        rect.AnchorMin = new Vector2(1, 0);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(1, 0.5f);
        rect.SizeDelta = new Vector2(Layout.MenuColumnWidth, 0);
        Ui.Panel(column, Theme.Column);
        board.menuColumn = column;

        // Handler is also the name of the button's scene object, which the Find calls below rely
        // on. Field names the label object and must have a case in SetLocalizedLabel. A null Key
        // leaves the button without a shortcut, as for Army and Exit.
        var entries = new (string Handler, string Label, string Art, Action? Handler2, Shortcut? Key, string Field)[]
        {
            ("OnSlidePanelButtonClicked", "Menu", ArtNames.Menu, board.OnSlidePanelButtonClicked, new Shortcut(Key.M), "menuMenuText"),
            ("OnDrawModeClicked", "Pen", ArtNames.Pen, board.OnDrawModeClicked, new Shortcut(Key.P, alternate: Key.D), "menuPenText"),
            ("OnMoveModeClicked", "Move", ArtNames.Move, board.OnMoveModeClicked, new Shortcut(Key.V), "menuMoveText"),
            ("OnDeleteDrawModeClicked", "Erase", ArtNames.Erase, board.OnDeleteDrawModeClicked, new Shortcut(Key.E), "menuEraseText"),
            ("OnUndoButtonClicked", "Undo", ArtNames.Undo, board.OnUndoButtonClicked, new Shortcut(Key.Z, ctrl: true), "menuUndoText"),
            ("OnArmyButtonClicked", "Army", ArtNames.Army, board.OnArmyButtonClicked, null, "menuArmyText"),
            ("OnSaveButtonClicked", "Save", ArtNames.Save, board.OnSaveButtonClicked, new Shortcut(Key.S, ctrl: true), "menuShareText"),
            ("OnDeleteButtonClicked", "Exit", ArtNames.Exit, board.OnDeleteButtonClicked, null, "menuExitText"),
        };

        var placed = new List<MenuColumnLayout.Entry>();
        foreach (var entry in entries)
        {
            var button = MenuButton(column, entry.Handler, entry.Label, entry.Art, entry.Handler2, entry.Key, entry.Field);
            // The English label from the table is only the starting text; localization keeps the
            // Text object so that it can set the words of the chosen language.
            SetLocalizedLabel(entry.Field, button.Label);
            placed.Add(button);
        }

        column.AddComponent(new MenuColumnLayout(placed));
        column.AddComponent(new Board.RedoKeys(board));

        // These names must match the table's Handler strings. After a rename on one side only, the
        // lookup finds no button and building the column fails here.
        board.penButton = column.Find("OnDrawModeClicked")!.RequireComponent<Button>();
        board.moveButton = column.Find("OnMoveModeClicked")!.RequireComponent<Button>();
        board.deleteDrawButton = column.Find("OnDeleteDrawModeClicked")!.RequireComponent<Button>();
        // Pairs each mode button with the graphics on its direct children, leaving out the tile
        // image, which sits on the button itself. ToArray fixes the set at this moment, so a child
        // added later is not recoloured by the accent.
        var modes = new[] { board.penButton, board.moveButton, board.deleteDrawButton }
            .Select(button => (button, button.SceneObject.Children.Select(c => c.GetComponent<Graphic>()).OfType<Graphic>().ToArray()))
            .ToArray();
        column.AddComponent(new ModeButtonAccent(board.selectedColor, Theme.Accent, Theme.TextLight, modes));

        // After the accent's marks: the dot keeps the pen colour whether the pen is active or not.
        board.penImage1 = PenColorDot(board.penButton.SceneObject, "penImage1", 16, new Vector2(-8, -8));
    }

    /// <summary>One button of the column; <see cref="MenuColumnLayout"/> places it.</summary>
    private MenuColumnLayout.Entry MenuButton(
        Engine.Scenes.SceneObject column,
        string name,
        string label,
        string art,
        Action? handler,
        Shortcut? shortcut,
        string labelField)
    {
        var node = scene.CreateObject(name, column);
        var rect = node.AddComponent<RectTransform>();
        // The tile picture carries the look; the mode colours tint it (60 % opacity when active).
        var image = Ui.Panel(node, board.normalColor, 12);
        // The same image is the button's target graphic, so the tile picture is set on the object
        // that the button tints.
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
            // Without a handler the button is still shown and laid out, but it cannot be pressed.
            button.interactable = false;
        }

        var icon = scene.CreateObject(name + ".icon", node);
        var iconRect = icon.AddComponent<RectTransform>();
        var iconImage = icon.AddComponent<Image>();
        iconImage.sprite = services.art.Get(art);
        iconImage.PreserveAspect = true;
        // The icon lies over the tile and must let the pointer through to the button.
        iconImage.raycastTarget = false;
        iconImage.color = Theme.TextLight;

        var text = scene.CreateObject(labelField, node);
        text.AddComponent<RectTransform>();
        var labelText = text.AddComponent<Text>();
        labelText.text = label;
        labelText.fontSize = MenuColumnLayout.LabelFontSize;
        labelText.bold = true;
        labelText.color = Theme.TextLight;
        // The button and icon rectangles have no size or position yet; the entry hands them over
        // with the label so that the layout can set all three together.
        return new MenuColumnLayout.Entry(rect, iconRect, labelText);
    }

    /// <summary>
    /// Stores a label in the localization field of the same name. The names are fixed strings, so a
    /// new table row needs a case here and a field in localization.
    /// </summary>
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
            // The Save button's label is the one kept under this name.
            case "menuShareText": localization.menuShareText = label; break;
            case "menuExitText": localization.menuExitText = label; break;
            // An unknown name stops the build of the scene at once instead of leaving a label that
            // never changes language.
            default: throw new ArgumentOutOfRangeException(nameof(field), field, "Not a menu label.");
        }
    }

    private void BuildSlidePanel()
    {
        // The board left of the menu column: the panel slides within it and is cut off at the
        // column, so the closed panel never shows through the column's buttons.
        var area = Ui.Fill(scene, safeArea, "slideArea");
        area.RequireComponent<RectTransform>().SizeDelta = new Vector2(-Layout.MenuColumnWidth, 0);
        // Narrowing a stretched area takes half of the width from each side, so it is moved left
        // by the other half. With a parent 1000 wide and a column of 100, the area is 900 wide and
        // spans 0 to 900, ending where the column starts.
        area.RequireComponent<RectTransform>().AnchoredPosition = new Vector2(-Layout.MenuColumnWidth / 2, 0);
        area.AddComponent<RectMask>();
        var panel = scene.CreateObject("slidePanel", area);
        var rect = panel.AddComponent<RectTransform>();
        // Anchored to the left edge over the full height, with the pivot on the panel's own left
        // edge, so sliding changes only its horizontal position.
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 0.5f);
        rect.SizeDelta = new Vector2(Layout.SlidePanelWidth, 0);
        // The panel starts closed.
        rect.LocalX = Layout.ClosedPosition;
        board.slidePanel = panel;

        var drawer = scene.CreateObject("slideDrawer", panel);
        var drawerRect = drawer.AddComponent<RectTransform>();
        drawerRect.Stretch();
        // The drawer begins SlidePanelMargin inside the panel's left edge. The background is drawn
        // on the drawer, so that strip of the panel stays unpainted.
        drawerRect.OffsetMin = new Vector2(Layout.SlidePanelMargin, 0);
        Ui.Panel(drawer, Theme.Panel);
        BuildDrawerContent(drawer);
    }

    /// <summary>A dot at the top right of its parent in the colour of the next stroke.</summary>
    private Image PenColorDot(Engine.Scenes.SceneObject parent, string name, float diameter, Vector2 offset)
    {
        var node = scene.CreateObject(name, parent);
        var rect = node.AddComponent<RectTransform>();
        // Anchors and pivot are all the top right corner, so a negative offset moves the dot
        // inwards: 16 across at (-8, -8) leaves 8 units free above and to the right.
        rect.AnchorMin = Vector2.One;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = Vector2.One;
        rect.SizeDelta = new Vector2(diameter, diameter);
        rect.AnchoredPosition = offset;
        // A corner radius of half the diameter turns the square panel into a circle. It starts
        // with the first pen colour.
        var dot = Ui.Panel(node, PenColors[0], diameter / 2);
        // A click on the dot still presses the button under it.
        dot.raycastTarget = false;
        return dot;
    }
}
