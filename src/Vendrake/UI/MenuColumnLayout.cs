using System.Numerics;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;

namespace Vendrake.UI;

/// <summary>
/// Stacks the menu column's buttons from the top, sharing the column's height but never
/// taller than <see cref="MaxButtonHeight"/>: a tall window leaves room below instead of
/// stretching them. A button has its icon over its label; one too short for that (a short,
/// wide window) has them side by side. Labels shrink with the button. Canvas units.
/// </summary>
public sealed class MenuColumnLayout(IReadOnlyList<MenuColumnLayout.Entry> buttons) : Component
{
    /// <summary>A button's share of the 750-unit reference height.</summary>
    public const float MaxButtonHeight = 750f / 8;

    /// <summary>Below this share of the column a button puts its icon beside its label.</summary>
    public const float SideBySideBelow = 70f;

    public const float LabelFontSize = 18f;

    /// <summary>The part of a button's slot that stays clear around it.</summary>
    public static readonly Vector2 Margin = new(12, 8);

    private float laidOutFor = -1;

    /// <summary>A button with its icon and label, all children of the column's button.</summary>
    public readonly record struct Entry(RectTransform Button, RectTransform Icon, Text Label);

    public override void Start() => Update();

    public override void Update()
    {
        var height = SceneObject.RequireComponent<RectTransform>().WorldRect.height;
        if (height == laidOutFor || buttons.Count == 0)
        {
            return;
        }

        laidOutFor = height;
        var slot = MathF.Min(MaxButtonHeight, height / buttons.Count);
        var buttonHeight = slot - Margin.Y;
        for (var i = 0; i < buttons.Count; i++)
        {
            var entry = buttons[i];
            entry.Button.AnchorMin = new Vector2(0, 1);
            entry.Button.AnchorMax = new Vector2(1, 1);
            entry.Button.Pivot = new Vector2(0.5f, 1);
            entry.Button.AnchoredPosition = new Vector2(0, -(i * slot) - (Margin.Y / 2));
            entry.Button.SizeDelta = new Vector2(-Margin.X, buttonHeight);
            if (slot < SideBySideBelow)
            {
                SideBySide(entry, buttonHeight);
            }
            else
            {
                Stacked(entry, buttonHeight);
            }
        }
    }

    private static void Stacked(Entry entry, float buttonHeight)
    {
        Place(entry.Icon, new Vector2(0, 0.42f), new Vector2(1, 0.90f), Vector2.Zero, Vector2.Zero);
        Place(entry.Label.RectTransform, new Vector2(0, 0.06f), new Vector2(1, 0.38f), new Vector2(-4, 0), Vector2.Zero);
        entry.Label.alignment = TextAnchor.MiddleCenter;
        // A line is about 1.4 times the text's size: 70 % of the label's height keeps it inside.
        entry.Label.fontSize = MathF.Min(LabelFontSize, buttonHeight * 0.32f * 0.7f);
    }

    private static void SideBySide(Entry entry, float buttonHeight)
    {
        var icon = buttonHeight * 0.5f;
        Place(entry.Icon, new Vector2(0, 0.2f), new Vector2(0, 0.8f), new Vector2(icon, 0), new Vector2(6 + (icon / 2), 0));
        var labelLeft = 6 + icon + 4;
        Place(entry.Label.RectTransform, Vector2.Zero, Vector2.One, new Vector2(-labelLeft - 3, 0), new Vector2((labelLeft - 3) / 2, 0));
        entry.Label.alignment = TextAnchor.MiddleLeft;
        entry.Label.fontSize = MathF.Min(LabelFontSize, buttonHeight * 0.34f);
    }

    private static void Place(RectTransform rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 position)
    {
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = position;
    }
}
