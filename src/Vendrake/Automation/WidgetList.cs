/*
 * Writes the screen's widgets as one flat JSON array and lists their names. Write takes the
 * canvases by sort order and hands each canvas child to WriteTree, which turns the nodes that Walk
 * yields into objects. Names runs through the same canvas order and the same Walk, so both agree
 * on sequence and on what a button hides. Names keeps nodes without a RectTransform, though, while
 * WriteTree skips them.
 */
using System.Text.Json;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;
using Vendrake.Scene;

namespace Vendrake.Automation;

/// <summary>
/// Every widget of the screen by its unique name. The label and icon inside a button belong
/// to the button: the button reports its label as its text.
/// </summary>
internal static class WidgetList
{
    public static void Write(Utf8JsonWriter json, BoardScene built)
    {
        json.WriteStartArray("widgets");
        foreach (var canvas in built.scene.ComponentsOf<Canvas>().OrderBy(c => c.SortOrder))
        {
            // Starts at the children, so the canvas node itself gets no entry.
            foreach (var child in canvas.SceneObject.Children)
            {
                WriteTree(json, child, canvas, built.scene.Screen.Height);
            }
        }

        json.WriteEndArray();
    }

    /// <summary>All widget names, in the order they are reported.</summary>
    public static IEnumerable<string> Names(BoardScene built) =>
        built.scene.ComponentsOf<Canvas>()
            .OrderBy(c => c.SortOrder)
            .SelectMany(c => c.SceneObject.Children)
            .SelectMany(Walk)
            .Select(node => node.Name);

    /// <summary>
    /// Depth first, parent before children, in child order.
    /// </summary>
    private static IEnumerable<SceneObject> Walk(SceneObject node)
    {
        yield return node;
        if (node.GetComponent<Button>() != null)
        {
            yield break;
        }

        foreach (var child in node.Children)
        {
            foreach (var below in Walk(child))
            {
                yield return below;
            }
        }
    }

    private static void WriteTree(Utf8JsonWriter json, SceneObject root, Canvas canvas, int screenHeight)
    {
        foreach (var node in Walk(root))
        {
            if (node.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }

            var button = node.GetComponent<Button>();
            // Walk stops at a button, so its label must be fetched from below here; without a Text
            // the value is written as JSON null.
            var text = button != null ? node.GetComponentInChildren<Text>() : node.GetComponent<Text>();
            json.WriteStartObject();
            json.WriteString("name", node.Name);
            json.WriteString("kind", Kind(node, button));
            json.WriteString("text", text?.text);
            // What shows: the rectangle left by the masks above the widget (the closed slide panel's parts are cut off).
            var area = rect.ClippedRect;
            json.WriteBoolean("visible", node.ActiveInHierarchy && area.width > 0 && area.height > 0);
            json.WriteBoolean("interactable", button is { interactable: true });
            // Width and height are multiplied by the canvas scale and rounded to one decimal:
            // 40.25 wide at scale 1.5 is written as 60.4.
            var topLeft = AutomationSnapshot.TopLeft(canvas, area, screenHeight);
            json.WriteStartArray("rect");
            json.WriteNumberValue(Math.Round(topLeft.X, 1));
            json.WriteNumberValue(Math.Round(topLeft.Y, 1));
            json.WriteNumberValue(Math.Round(area.width * canvas.Scale, 1));
            json.WriteNumberValue(Math.Round(area.height * canvas.Scale, 1));
            json.WriteEndArray();
            json.WriteEndObject();
        }
    }

    /// <summary>
    /// The first match wins, so a node with both Button and Image is a "Button"; "Panel" means none
    /// matched.
    /// </summary>
    private static string Kind(SceneObject node, Button? button) =>
        node.GetComponent<Dropdown>() != null ? "Dropdown"
        : node.GetComponent<DropdownItem>() != null ? "Option"
        : button != null ? "Button"
        : node.GetComponent<Text>() != null ? "Text"
        : node.GetComponent<Image>() != null ? "Image"
        : "Panel";
}
