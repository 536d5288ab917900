/*
 * Builds the board in windows from narrow portrait to very wide and measures the laid-out
 * rectangles of the menu buttons, their icons and labels, and the pen swatches. Sizes are in
 * canvas units, which the canvas scales to the window's width, so a wide window leaves few units
 * of height and is the tight case. Text widths come from an estimate, not from a real font. The
 * helpers at the end compare rectangles with a small tolerance and compute colour contrast.
 */
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Scene;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Foundation;

/// <summary>The screen's chrome in windows of every allowed shape.</summary>
public sealed class WindowShapeTests
{
    /// <summary>
    /// Listed from top to bottom as they stand in the column: the stacking test compares each
    /// button with the one before it, so the order matters.
    /// </summary>
    private static readonly string[] MenuButtons =
    [
        "OnSlidePanelButtonClicked", "OnDrawModeClicked", "OnMoveModeClicked", "OnDeleteDrawModeClicked",
        "OnUndoButtonClicked", "OnArmyButtonClicked", "OnSaveButtonClicked", "OnDeleteButtonClicked",
    ];

    [Theory]
    // 750 / 8 = 93.75 units a slot, less 8 units of margin, wherever the column is tall enough.
    [InlineData(1334, 750, 85.75f)]
    [InlineData(800, 1400, 85.75f)]
    [InlineData(1080, 2400, 85.75f)]
    // A 2560 × 1080 column is 1334 × 1080 / 2560 = 562.8 units high: 70.3 a slot.
    [InlineData(2560, 1080, 62.3f)]
    public void MenuButtons_AnyWindow_StackFromTheTopNoTallerThanAtTheReferenceSize(int width, int height, float buttonHeight)
    {
        using var harness = new BoardHarness(width: width, height: height);
        var column = Rect(harness, "menuColumn");

        var rects = MenuButtons.Select(name => Rect(harness, name)).ToArray();

        Assert.All(rects, rect => Assert.Equal(buttonHeight, rect.height, 1));
        // The 8 units of margin are split in two, 4 above and 4 below each button, so the first
        // starts 4 under the column's top.
        Assert.Equal(column.yMax - 4, rects[0].yMax, 1);
        for (var i = 1; i < rects.Length; i++)
        {
            // The lower half-margin of one button and the upper half of the next make a gap of 8.
            // Y grows upwards, so the next button's top is yMax.
            Assert.Equal(rects[i - 1].y - 8, rects[i].yMax, 1);
        }
    }

    [Theory]
    [InlineData(1334, 750, "en")]
    [InlineData(800, 450, "ja")]
    [InlineData(800, 1400, "en")]
    [InlineData(1920, 540, "ja")]
    [InlineData(2560, 450, "ja")]
    [InlineData(5120, 1440, "en")]
    public void MenuButtons_AnyWindow_IconAndLabelInsideTheButtonApart(int width, int height, string language)
    {
        using var harness = new BoardHarness(language: language, width: width, height: height);
        var measure = new EstimatedTextMeasure();

        foreach (var name in MenuButtons)
        {
            var button = harness.Widget(name);
            var area = Rect(harness, name);
            var icon = button.Find(name + ".icon")!.RequireComponent<RectTransform>().WorldRect;
            var label = button.GetComponentInChildren<Text>()!;
            var text = label.RectTransform.WorldRect;

            Assert.True(icon.width > 0 && icon.height > 0, $"{name}: no room for its icon in {width}×{height}");
            Assert.True(Inside(icon, area) && Inside(text, area), $"{name}: icon or label outside the button");
            // Two rectangles are apart as soon as their intersection lacks either width or height.
            Assert.True(icon.Intersect(text).height <= 0 || icon.Intersect(text).width <= 0, $"{name}: icon over label");
            // A line of text is about 1.4 times its size, and the label holds one line.
            Assert.True(label.fontSize * 1.4f <= text.height + 0.01f, $"{name}: a {label.fontSize}-unit label in {text.height} units");
            Assert.True(measure.Width(label.text, label.fontSize, label.bold) <= text.width, $"{name}: “{label.text}” wider than its {text.width} units");
            // Converts the font size from canvas units to pixels. In an 800 px window over a
            // 1334-unit canvas, 9 px takes a label of just over 15 units.
            Assert.True(label.fontSize * harness.Host.Scene.Screen.Width / Canvas.ReferenceWidth >= 9, $"{name}: label under 9 px");
        }
    }

    [Fact]
    public void PenSwatches_EachInALightRingApartFromIt_SoDarkColoursReadOnThePanel()
    {
        using var harness = new BoardHarness();

        for (var i = 0; i < BoardSceneBuilder.PenColors.Length; i++)
        {
            var swatch = Rect(harness, $"OnPenColorChange:{i}");
            var ring = harness.Widget($"penSwatch{i}.ring").RequireComponent<Image>();
            var gap = harness.Widget($"penSwatch{i}.gap").RequireComponent<Image>();

            // Nesting from the inside out: swatch, gap, ring. The tolerance in Inside would accept
            // equal sizes, so the next check asks for strictly growing widths.
            Assert.True(Inside(swatch, gap.RectTransform.WorldRect) && Inside(gap.RectTransform.WorldRect, ring.RectTransform.WorldRect));
            Assert.True(gap.RectTransform.WorldRect.width > swatch.width && ring.RectTransform.WorldRect.width > gap.RectTransform.WorldRect.width);
            // 4.5 is the usual minimum contrast for readable text, and 21 is that of black on
            // white: 1.05 / 0.05.
            Assert.InRange(Contrast(ring.color, Theme.Panel), 4.5, 21);
            Assert.InRange(Contrast(ring.color, gap.color), 4.5, 21);
            // Both are larger than the swatch, so as raycast targets they could take clicks around
            // it.
            Assert.False(ring.raycastTarget || gap.raycastTarget);
        }
    }

    private static Rect Rect(BoardHarness harness, string name) => harness.Widget(name).RequireComponent<RectTransform>().WorldRect;

    /// <summary>
    /// The 0.01 units absorb float rounding, so a rectangle flush with the edge still counts as
    /// inside.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.x >= outer.x - 0.01f && inner.y >= outer.y - 0.01f && inner.xMax <= outer.xMax + 0.01f && inner.yMax <= outer.yMax + 0.01f;

    /// <summary>The contrast ratio of two opaque colours, 1 to 21.</summary>
    private static double Contrast(Color first, Color second)
    {
        // Puts the greater luminance first whatever the argument order, so the ratio is at least
        // 1; equal colours give exactly 1.
        var (light, dark) = (Luminance(first), Luminance(second)) is var (a, b) && a > b ? (a, b) : (b, a);
        return (light + 0.05) / (dark + 0.05);
    }

    /// <summary>
    /// Relative luminance from 0 for black to 1 for white: the sRGB channels are made linear first,
    /// then weighted by factors that add up to 1. Alpha is ignored.
    /// </summary>
    private static double Luminance(Color color)
    {
        static double Channel(float c) => c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        return (0.2126 * Channel(color.r)) + (0.7152 * Channel(color.g)) + (0.0722 * Channel(color.b));
    }
}
