/*
 * Supplies the UI tests with canvases, panels, images and buttons in a given scene. The widget
 * helpers build on one another: Button extends the object made by Image, which extends the one
 * made by Panel. A canvas has to exist first, since its object serves as the parent for widgets.
 */
using System.Numerics;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;

namespace Vendrake.Engine.Tests.UI;

/// <summary>Builds canvases and widgets placed by their bottom-left corner, in canvas units.</summary>
public static class Widgets
{
    public static SceneObject Canvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var root = scene.CreateObject(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        return root;
    }

    public static SceneObject Panel(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var panel = parent.Scene.CreateObject(name, parent);
        var rect = panel.AddComponent<RectTransform>();
        // With anchors and pivot at zero, the position is the offset from the parent's bottom-left
        // corner and the size delta is the size itself: 100, 100, 400, 60 spans x from 100 to 500.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return panel;
    }

    public static Image Image(SceneObject parent, string name, float x, float y, float width, float height) =>
        Panel(parent, name, x, y, width, height).AddComponent<Image>();

    /// <summary>A button with its image; <paramref name="clicks"/> gets the name on every click.</summary>
    public static Button Button(SceneObject parent, string name, float x, float y, float width, float height, List<string> clicks)
    {
        var image = Image(parent, name, x, y, width, height);
        var button = image.SceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        // Buttons may share one list, which then records the order of clicks across them.
        button.AddListener(() => clicks.Add(name));
        return button;
    }
}
