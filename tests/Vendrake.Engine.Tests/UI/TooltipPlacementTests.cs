using System.Numerics;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.UI;

namespace Vendrake.Engine.Tests.UI;

public sealed class TooltipPlacementTests
{
    private static readonly Rect Screen = new(0, 0, 1334, 750);
    private static readonly Vector2 Tip = new(200, 30);

    public static TheoryData<string, Rect, Rect[], string> Cases => new()
    {
        // Room on the right and nothing there: right of it, centred on it (y = 400 + 25 − 15).
        { "open space", new Rect(100, 400, 50, 50), [], "right" },
        // The menu column at the right edge: left of it.
        { "right edge", new Rect(1240, 400, 90, 80), [], "left" },
        // A label on the right (a neighbouring button's): the left side, which is free.
        { "label right", new Rect(600, 400, 50, 50), [new Rect(660, 410, 120, 30)], "left" },
        // Labels on both sides: below.
        { "labels beside", new Rect(600, 400, 50, 50), [new Rect(660, 410, 120, 30), new Rect(380, 410, 200, 30)], "below" },
        // Labels beside and below, and the top of the screen leaves room above.
        { "only above free", new Rect(600, 400, 50, 50), [new Rect(660, 410, 120, 30), new Rect(380, 410, 200, 30), new Rect(560, 340, 150, 30)], "above" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Place_BesideTheButtonWhereNoLabelIs(string situation, Rect button, Rect[] labels, string side)
    {
        var tip = TooltipPlacement.Place(button, Tip, Screen, labels, [], []);

        Assert.False(Overlaps(tip, button), situation);
        Assert.All(labels, label => Assert.False(Overlaps(tip, label), situation));
        Assert.True(Inside(tip, Screen), situation);
        Assert.Equal(side, Side(tip, button));
        if (side is "right" or "left")
        {
            Assert.Equal(button.center.Y, tip.center.Y, 3);
        }
    }

    [Fact]
    public void Place_EverySideCovered_CoversTheFewestLabelsThenButtonLabelsThenButtons()
    {
        var button = new Rect(600, 400, 50, 50);
        // A label on each side, the rows above and below as wide as every place there.
        Rect[] labels = [new Rect(660, 410, 30, 30), new Rect(560, 410, 30, 30), new Rect(300, 340, 700, 30), new Rect(300, 460, 700, 30)];
        // The lines of buttons' labels right, left and below; a button below.
        Rect[] buttonLabels = [new Rect(700, 415, 30, 20), new Rect(500, 415, 30, 20), new Rect(540, 370, 30, 15)];
        Rect[] buttons = [new Rect(540, 365, 30, 25)];

        Assert.Equal("above", Side(TooltipPlacement.Place(button, Tip, Screen, labels, buttonLabels, buttons), button));
        // With the buttons' labels gone, the side without a button wins.
        Assert.Equal("right", Side(TooltipPlacement.Place(button, Tip, Screen, labels, [], buttons), button));
    }

    [Theory]
    // The top-left corner: a tooltip beside the button is shifted down into the screen, never onto the button.
    [InlineData(0, 730, 40, 20)]
    // The bottom-right corner.
    [InlineData(1300, 0, 34, 20)]
    // A tooltip wider than the space on either side of a wide button goes below it.
    [InlineData(100, 400, 1100, 50)]
    public void Place_NearTheEdges_InsideTheScreenAndOffTheButton(float x, float y, float width, float height)
    {
        var button = new Rect(x, y, width, height);

        var tip = TooltipPlacement.Place(button, Tip, Screen, [], [], []);

        Assert.True(Inside(tip, Screen), $"{tip} leaves the screen");
        Assert.False(Overlaps(tip, button), $"{tip} covers the button");
    }

    [Fact]
    public void Place_ButtonOnAMaskedPanel_StaysOnThePanel()
    {
        var host = new HeadlessHost();
        var canvas = Widgets.Canvas(host.Scene);
        // A panel clipped at x = 1234, like the slide panel beside the menu column.
        var panel = Widgets.Panel(canvas, "panel", 0, 0, 1234, 750);
        panel.AddComponent<RectMask>();
        var button = Widgets.Button(panel, "tile", 1150, 400, 50, 50, []);

        var tip = TooltipPlacement.Place(button, Tip)!.Value;

        Assert.True(tip.xMax <= 1234 - TooltipPlacement.Margin);
        Assert.False(Overlaps(tip, new Rect(1150, 400, 50, 50)));
    }

    private static string Side(Rect tip, Rect button) =>
        tip.x >= button.xMax ? "right" : tip.xMax <= button.x ? "left" : tip.yMax <= button.y ? "below" : tip.y >= button.yMax ? "above" : "over";

    private static bool Overlaps(Rect a, Rect b) => a.Intersect(b) is { width: > 0, height: > 0 };

    private static bool Inside(Rect inner, Rect outer) =>
        inner.x >= outer.x && inner.y >= outer.y && inner.xMax <= outer.xMax && inner.yMax <= outer.yMax;
}
