using System.Numerics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;
using EngineScene = Vendrake.Engine.Scenes.Scene;

namespace Vendrake.Scene;

/// <summary>Builders for the screen's widgets. Positions are canvas units from the parent's top left.</summary>
public static class Ui
{
    /// <summary>A root canvas covering the window, drawn in <paramref name="sortOrder"/> among the canvases.</summary>
    public static SceneObject Canvas(EngineScene scene, string name, int sortOrder = 0, CanvasScaleMode mode = CanvasScaleMode.MatchWidth)
    {
        var root = scene.CreateObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.ScaleMode = mode;
        root.AddComponent<RectTransform>().Stretch();
        return root;
    }

    /// <summary>An empty widget placed at (x, y from the top) with a size inside its parent.</summary>
    public static SceneObject Node(EngineScene scene, SceneObject parent, string name, float x, float y, float width, float height)
    {
        var node = scene.CreateObject(name, parent);
        var rect = node.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(x, -y);
        rect.SizeDelta = new Vector2(width, height);
        return node;
    }

    /// <summary>An empty widget of a fixed size centred in its parent.</summary>
    public static SceneObject Centered(EngineScene scene, SceneObject parent, string name, float width, float height)
    {
        var node = scene.CreateObject(name, parent);
        var rect = node.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(width, height);
        return node;
    }

    /// <summary>
    /// A cover over the whole of its parent, tinted <paramref name="cover"/>, that takes every click
    /// meant for what lies under it, with a card of a fixed size in its middle.
    /// </summary>
    public static (SceneObject Cover, SceneObject Card) CoverWithCard(
        EngineScene scene, SceneObject parent, string name, string cardName, Color cover, float width, float height, float cornerRadius = 20)
    {
        var panel = Fill(scene, parent, name);
        Panel(panel, cover);
        var card = Centered(scene, panel, cardName, width, height);
        Panel(card, Theme.Card, cornerRadius);
        return (panel, card);
    }

    /// <summary>A widget that fills its parent.</summary>
    public static SceneObject Fill(EngineScene scene, SceneObject parent, string name)
    {
        var node = scene.CreateObject(name, parent);
        node.AddComponent<RectTransform>().Stretch();
        return node;
    }

    public static Image Panel(SceneObject node, Color color, float cornerRadius = 0)
    {
        var image = node.AddComponent<Image>();
        image.color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Text Label(
        EngineScene scene,
        SceneObject parent,
        string name,
        string content,
        float size,
        Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter,
        bool bold = false)
    {
        return Style(Fill(scene, parent, name).AddComponent<Text>(), content, size, color, alignment, bold);
    }

    /// <summary>A text placed at (x, y from the top) with a size inside its parent.</summary>
    public static Text TextAt(
        EngineScene scene,
        SceneObject parent,
        string name,
        Rect place,
        string content,
        float size,
        Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter,
        bool bold = false)
    {
        var node = Node(scene, parent, name, place.x, place.y, place.width, place.height);
        return Style(node.AddComponent<Text>(), content, size, color, alignment, bold);
    }

    private static Text Style(Text text, string content, float size, Color color, TextAnchor alignment, bool bold)
    {
        text.text = content;
        text.fontSize = size;
        text.color = color;
        text.alignment = alignment;
        text.bold = bold;
        return text;
    }

    /// <summary>
    /// A button named after its handler. Its background image takes the button's colour; an
    /// unbound button (no handler yet) is shown and cannot be pressed.
    /// </summary>
    public static Button Button(
        EngineScene scene,
        SceneObject parent,
        string name,
        Rect place,
        Color background,
        Action? handler,
        float cornerRadius = 10)
    {
        var node = Node(scene, parent, name, place.x, place.y, place.width, place.height);
        var image = Panel(node, background, cornerRadius);
        var button = node.AddComponent<Button>();
        button.targetGraphic = image;
        if (handler != null)
        {
            button.AddListener(handler);
        }
        else
        {
            button.interactable = false;
        }

        return button;
    }

    /// <summary>A button with a centred text label.</summary>
    public static (Button Button, Text Label) TextButton(
        EngineScene scene,
        SceneObject parent,
        string name,
        Rect place,
        string label,
        Color background,
        Color foreground,
        Action? handler,
        float fontSize = 24)
    {
        var button = Button(scene, parent, name, place, background, handler);
        var text = Label(scene, button.SceneObject, name + ".label", label, fontSize, foreground, bold: true);
        return (button, text);
    }

    /// <summary>An icon that does not take the pointer, placed inside its parent.</summary>
    public static Image Icon(EngineScene scene, SceneObject parent, string name, Sprite sprite, Rect place, Color tint)
    {
        var node = Node(scene, parent, name, place.x, place.y, place.width, place.height);
        var image = Panel(node, tint);
        image.sprite = sprite;
        image.PreserveAspect = true;
        image.raycastTarget = false;
        return image;
    }
}
