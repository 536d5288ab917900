using System.Numerics;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;

namespace Vendrake.Tests.Hostile;

/// <summary>Every widget that shows, by its name, with the screen point at the middle of what shows of it.</summary>
public static class ShownWidgets
{
    public static List<(string Name, Vector2 At)> Of(Engine.Scenes.Scene scene)
    {
        var shown = new List<(string, Vector2)>();
        foreach (var canvas in scene.ComponentsOf<Canvas>())
        {
            if (canvas.SceneObject.ActiveInHierarchy)
            {
                foreach (var child in canvas.SceneObject.Children)
                {
                    Add(child, canvas, shown);
                }
            }
        }

        return shown;
    }

    private static void Add(SceneObject node, Canvas canvas, List<(string, Vector2)> shown)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        if (node.GetComponent<RectTransform>() is { } rect)
        {
            var area = rect.ClippedRect;
            if (area.width > 0 && area.height > 0)
            {
                shown.Add((node.Name, canvas.CanvasToScreen(area.center)));
            }
        }

        // A button's label and icon are the button's.
        if (node.GetComponent<Button>() == null)
        {
            foreach (var child in node.Children)
            {
                Add(child, canvas, shown);
            }
        }
    }
}
