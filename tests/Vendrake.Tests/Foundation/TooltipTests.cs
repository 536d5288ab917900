/*
 * Places a tooltip for each visible button of the open panel and the menu column, and checks that
 * it stays off its button, inside the canvas and clear of other labels. Sizes are estimated from
 * the text, so nothing has to be drawn. The label rectangles are gathered once after the panel has
 * opened, and each tooltip is compared with them.
 */
using System.Numerics;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Foundation;

/// <summary>Where the tooltips of the open slide panel and the menu column go.</summary>
public sealed class TooltipTests
{
    [Theory]
    [InlineData("en", 1334, 750)]
    [InlineData("ja", 1334, 750)]
    [InlineData("en", 800, 1400)]
    [InlineData("ja", 2560, 1080)]
    public void Tooltips_OpenPanel_BesideTheirButtonClearOfLabels(string language, int width, int height)
    {
        using var harness = new BoardHarness(language: language, width: width, height: height);
        harness.PickPicture();
        harness.Host.Click("OnSlidePanelButtonClicked");
        // Lets the panel finish sliding; rectangles taken midway would not be those of the open
        // panel.
        harness.Wait(0.3f);
        var canvas = Canvas.Of(harness.Board.menuColumn)!;
        var labels = Labels(canvas.SceneObject).ToArray();

        // Buttons whose clipped rectangle has no width are scrolled or cut out of view, so they
        // are passed over.
        foreach (var button in canvas.SceneObject.SelfAndDescendants().Select(n => n.GetComponent<Button>()).OfType<Button>()
                     .Where(b => b.SceneObject.ActiveInHierarchy && b.TooltipText != null && b.SceneObject.RequireComponent<RectTransform>().ClippedRect.width > 0))
        {
            var own = button.SceneObject.RequireComponent<RectTransform>().ClippedRect;
            // A null placement throws here and so fails the test: each of these buttons must get a
            // place.
            var tip = TooltipPlacement.Place(button, Estimate(button.TooltipText!))!.Value;
            var name = button.SceneObject.Name;

            Assert.False(Overlaps(tip, own), $"{name}: its tooltip {tip} covers it");
            Assert.True(tip.x >= 0 && tip.y >= 0 && tip.xMax <= canvas.Rect.width && tip.yMax <= canvas.Rect.height, $"{name}: {tip} leaves the window");
            // Palette tiles stand in a grid, so a tooltip beside one covers its neighbours; no other label is covered.
            var inGrid = name.StartsWith("OnCharacterLocate:", StringComparison.Ordinal);
            // A button's own labels are left out, as its tooltip is already checked against the
            // whole button. For a palette tile, labels inside other buttons are left out too, but
            // free-standing ones still count.
            var covered = labels.Where(l => (!inGrid || !l.InButton) && !Lineage(l.Node).Contains(button.SceneObject) && Overlaps(tip, l.Rect));
            Assert.True(!covered.Any(), $"{name}: its tooltip covers {string.Join(", ", covered.Select(l => l.Node.Name))}");
        }
    }

    /// <summary>About the size the desktop draws a tooltip at: 17-unit text with 10 units of margin each side.</summary>
    private static Vector2 Estimate(string text) => new(20 + new EstimatedTextMeasure().Width(text, 17, bold: false), 36);

    /// <summary>
    /// Skip(1) passes over the text's own node, so InButton means that some ancestor is a button.
    /// Empty texts and lines without area cannot be covered and are dropped.
    /// </summary>
    private static IEnumerable<(SceneObject Node, Rect Rect, bool InButton)> Labels(SceneObject root) =>
        root.SelfAndDescendants()
            .Where(n => n.ActiveInHierarchy && n.GetComponent<Text>() is { text.Length: > 0 })
            .Select(n => (n, TooltipPlacement.LineOf(n.RequireComponent<Text>()), Lineage(n).Skip(1).Any(a => a.GetComponent<Button>() != null)))
            .Where(l => l.Item2.width > 0 && l.Item2.height > 0);

    /// <summary>
    /// Yields the node itself first, then its parents up to the root.
    /// </summary>
    private static IEnumerable<SceneObject> Lineage(SceneObject node)
    {
        for (var at = node; at != null; at = at.Parent)
        {
            yield return at;
        }
    }

    /// <summary>
    /// Rectangles that merely share an edge have an intersection without area and do not overlap.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) => a.Intersect(b) is { width: > 0, height: > 0 };
}
