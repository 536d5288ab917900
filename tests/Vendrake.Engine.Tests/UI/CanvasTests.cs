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

    [Theory]
    // 32:9: the height limits, 1080 / 750 = 1.44 px per unit, 3840 / 1.44 = 2666.7 units wide.
    [InlineData(3840, 1080, 1.44f, 2666.667f, 750)]
    // A short window: 500 / 750 px per unit, so 2001 units wide and the full 750 high.
    [InlineData(1334, 500, 0.666667f, 2001f, 750)]
    // A tall window: the width limits, as when matching the width.
    [InlineData(1334, 1000, 1, 1334, 1000)]
    public void Rect_FitMode_ReferenceFitsInside(int width, int height, float scale, float unitsWide, float unitsHigh)
    {
        var canvas = Widgets.Canvas(TestScene.Create(width, height)).RequireComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Fit;

        Assert.Equal(scale, canvas.Scale, 4);
        Assert.Equal(unitsWide, canvas.Rect.width, 1);
        Assert.Equal(unitsHigh, canvas.Rect.height, 1);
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
