using System.Numerics;
using Vendrake.Engine.Scenes;

namespace Vendrake.Engine.UI;

/// <summary>
/// Where a button's tooltip goes: beside the button (right, then left), else below or above
/// it, else off one of its corners; never over the button itself and always inside the button's part of the screen. Of the
/// places that keep clear of the button, the one covering the fewest lines of labels (texts of
/// their own, such as titles) wins, then of other buttons' labels, then the fewest other
/// buttons, then one that needs no shift to stay inside. Canvas units.
/// </summary>
public static class TooltipPlacement
{
    public const float Gap = 8f;
    public const float Margin = 4f;

    /// <summary>The tooltip's rectangle for a button, or null when the button is on no canvas.</summary>
    public static Rect? Place(Button button, Vector2 size)
    {
        if (Canvas.Of(button.SceneObject) is not { } canvas || button.SceneObject.GetComponent<RectTransform>() is not { } rect)
        {
            return null;
        }

        var own = button.SceneObject.SelfAndDescendants().ToHashSet();
        var labels = new List<Rect>();
        var buttonLabels = new List<Rect>();
        var buttons = new List<Rect>();
        foreach (var node in EventSystem.Visible(canvas.SceneObject))
        {
            if (own.Contains(node) || node.GetComponent<RectTransform>() is not { } other)
            {
                continue;
            }

            if (node.GetComponent<Button>() != null)
            {
                buttons.Add(other.ClippedRect);
            }

            if (node.GetComponent<Text>() is { text.Length: > 0 } text)
            {
                (InButton(node) ? buttonLabels : labels).Add(LineOf(text));
            }
        }

        return Place(rect.ClippedRect, size, Area(button.SceneObject, canvas), labels, buttonLabels, buttons);
    }

    /// <summary>
    /// Where a text's line shows: the middle band of its rectangle, as high as the text is
    /// large; a tooltip over the rest of the rectangle leaves the text readable.
    /// </summary>
    public static Rect LineOf(Text text)
    {
        var area = text.RectTransform.ClippedRect;
        var height = MathF.Min(area.height, text.fontSize * 1.2f);
        return area with { y = area.center.Y - (height / 2), height = height };
    }

    /// <summary>
    /// The placement itself, for a button's rectangle inside bounds, among the lines of labels
    /// of their own, of other buttons' labels, and other buttons.
    /// </summary>
    public static Rect Place(Rect button, Vector2 size, Rect bounds, IReadOnlyList<Rect> labels, IReadOnlyList<Rect> buttonLabels, IReadOnlyList<Rect> buttons)
    {
        var middle = button.center;
        var (right, left) = (button.xMax + Gap, button.x - Gap - size.X);
        var (below, above) = (button.y - Gap - size.Y, button.yMax + Gap);
        var wanted = new[]
        {
            new Rect(right, middle.Y - (size.Y / 2), size.X, size.Y),
            new Rect(left, middle.Y - (size.Y / 2), size.X, size.Y),
            new Rect(middle.X - (size.X / 2), below, size.X, size.Y),
            new Rect(middle.X - (size.X / 2), above, size.X, size.Y),
            // Off a corner, for a button whose four sides all have labels beside them.
            new Rect(button.xMax, below, size.X, size.Y),
            new Rect(button.x - size.X, below, size.X, size.Y),
            new Rect(button.xMax, above, size.X, size.Y),
            new Rect(button.x - size.X, above, size.X, size.Y),
        };

        Rect? best = null;
        var bestCost = (int.MaxValue, int.MaxValue, int.MaxValue, 1);
        foreach (var candidate in wanted)
        {
            var placed = Inside(candidate, bounds);
            if (Overlaps(placed, button))
            {
                continue;
            }

            var cost = (Covered(placed, labels), Covered(placed, buttonLabels), Covered(placed, buttons), placed == candidate ? 0 : 1);
            if (best == null || cost.CompareTo(bestCost) < 0)
            {
                best = placed;
                bestCost = cost;
            }
        }

        // A button that fills the canvas leaves no place clear of it: below it is then the least harm.
        return best ?? Inside(wanted[2], bounds);
    }

    /// <summary>
    /// The part of the screen the button belongs to: the outermost mask above it (a panel's
    /// tooltips stay on the panel, clear of the menu column beside it), else the whole canvas.
    /// </summary>
    private static Rect Area(SceneObject node, Canvas canvas)
    {
        var area = canvas.Rect;
        for (var at = node.Parent; at != null; at = at.Parent)
        {
            if (at.GetComponent<RectMask>() != null && at.GetComponent<RectTransform>() is { } mask)
            {
                area = mask.ClippedRect;
            }
        }

        return area;
    }

    /// <summary>Shifted the least to lie inside the bounds less their margin; one larger than them keeps its top left in.</summary>
    private static Rect Inside(Rect rect, Rect bounds)
    {
        var left = bounds.x + Margin;
        var right = bounds.xMax - Margin - rect.width;
        var bottom = bounds.y + Margin;
        var top = bounds.yMax - Margin - rect.height;
        var x = right < left ? left : Math.Clamp(rect.x, left, right);
        var y = top < bottom ? top : Math.Clamp(rect.y, bottom, top);
        return rect with { x = x, y = y };
    }

    private static int Covered(Rect tip, IReadOnlyList<Rect> under) => under.Count(rect => Overlaps(tip, rect));

    private static bool InButton(SceneObject node)
    {
        for (var at = node.Parent; at != null; at = at.Parent)
        {
            if (at.GetComponent<Button>() != null)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Overlaps(Rect a, Rect b)
    {
        var shared = a.Intersect(b);
        return shared.width > 0 && shared.height > 0;
    }
}
