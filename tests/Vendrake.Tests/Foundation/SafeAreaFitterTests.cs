using System.Numerics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Tests.Harness;
using Vendrake.UI;

namespace Vendrake.Tests.Foundation;

public sealed class SafeAreaFitterTests
{
    [Theory]
    // Pixels from the bottom left: the full screen, then 100 px kept clear at the top (2300 / 2400 = 0.9583),
    // then a 90 px notch at the left and 60 px at the bottom.
    [InlineData(0, 0, 1080, 2400, 0f, 0f, 1f, 1f)]
    [InlineData(0, 0, 1080, 2300, 0f, 0f, 1f, 0.9583f)]
    [InlineData(90, 60, 990, 2340, 0.0833f, 0.025f, 1f, 1f)]
    public void Update_SafeArea_PanelAnchoredToIt(
        float x, float y, float width, float height, float minX, float minY, float maxX, float maxY)
    {
        using var harness = new BoardHarness(width: 1080, height: 2400);
        var screen = harness.Host.Scene.Screen;
        var panel = Panel(harness);
        // Start from some other area, so that the case's area is a change the fitter must follow.
        screen.safeArea = new PixelRect(10, 20, 1000, 2000);
        harness.Host.Frame();
        panel.AnchoredPosition = new Vector2(5, 5);
        panel.SizeDelta = new Vector2(7, 7);

        screen.safeArea = new PixelRect(x, y, width, height);
        harness.Host.Frame();

        Assert.Equal(minX, panel.AnchorMin.X, 4);
        Assert.Equal(minY, panel.AnchorMin.Y, 4);
        Assert.Equal(maxX, panel.AnchorMax.X, 4);
        Assert.Equal(maxY, panel.AnchorMax.Y, 4);
        Assert.Equal((Vector2.Zero, Vector2.Zero), (panel.AnchoredPosition, panel.SizeDelta));
    }

    [Fact]
    public void Update_SafeAreaUnchanged_PanelLeftAlone()
    {
        using var harness = new BoardHarness(width: 1080, height: 2400);
        var panel = Panel(harness);
        harness.Host.Scene.Screen.safeArea = new PixelRect(0, 0, 1080, 2300);
        harness.Host.Frame();
        panel.AnchorMax = new Vector2(0.5f, 0.5f);

        harness.Host.Frame();

        Assert.Equal(new Vector2(0.5f, 0.5f), panel.AnchorMax);
    }

    private static RectTransform Panel(BoardHarness harness) =>
        harness.Board.SceneObject.RequireComponent<SafeAreaFitter>().panel!;
}
