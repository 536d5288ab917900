using System.Numerics;
using Vendrake.Engine.Tests.Fixtures;
using Vendrake.Engine.UI;

namespace Vendrake.Engine.Tests.UI;

public sealed class CanvasTests
{
    [Theory]
    [InlineData(1334, 750, 1, 750)]
    // Twice the reference width: two pixels per unit, the same 1334 x 750 units.
    [InlineData(2668, 1500, 2, 750)]
    // Taller window at the reference width: more height in units.
    [InlineData(1334, 1000, 1, 1000)]
    // Half width: 0.5 px per unit, 750 / 0.5 = 1500 units high.
    [InlineData(667, 750, 0.5f, 1500)]
    public void Rect_WindowSize_ScalesByWidth(int width, int height, float scale, float unitsHigh)
    {
        var canvas = Widgets.Canvas(TestScene.Create(width, height)).RequireComponent<Canvas>();

        Assert.Equal(scale, canvas.Scale, 5);
        Assert.Equal(new Rect(0, 0, 1334, unitsHigh), canvas.Rect);
    }

    [Fact]
    public void ScreenToCanvas_AtScaleTwo_HalvesAndInverts()
    {
        var canvas = Widgets.Canvas(TestScene.Create(2668, 1500)).RequireComponent<Canvas>();

        Assert.Equal(new Vector2(100, 50), canvas.ScreenToCanvas(new Vector2(200, 100)));
        Assert.Equal(new Vector2(200, 100), canvas.CanvasToScreen(new Vector2(100, 50)));
    }

    [Fact]
    public void WorldRect_StretchedOnTallWindow_CoversWholeCanvas()
    {
        var canvas = Widgets.Canvas(TestScene.Create(1334, 1000));
        var rect = canvas.Scene.CreateObject("background", canvas).AddComponent<RectTransform>();

        rect.Stretch();

        Assert.Equal(new Rect(0, 0, 1334, 1000), rect.WorldRect);
    }
}
