using System.Numerics;
using Vendrake.Engine.Tests.Fixtures;
using Vendrake.Engine.UI;

namespace Vendrake.Engine.Tests.UI;

public sealed class RectTransformTests
{
    private static readonly Rect Parent = new(100, 50, 400, 200);

    [Theory]
    // Centred: the pivot sits at the parent's centre (300, 150); 100 x 40 around it.
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 40, 250, 130, 100, 40)]
    // Bottom-left anchor and pivot: the corner is the anchor plus the anchored position.
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 50, 30, 110, 70, 50, 30)]
    // Top-right anchor and pivot, pulled in by 10: corner = (500 - 10 - 50, 250 - 10 - 30).
    [InlineData(1, 1, 1, 1, 1, 1, -10, -10, 50, 30, 440, 210, 50, 30)]
    // Pivot off-centre: corner = (300 - 0.25 * 100, 150 - 0.75 * 40).
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.25f, 0.75f, 0, 0, 100, 40, 275, 120, 100, 40)]
    // Stretched with a negative size delta: 400 - 20 by 200 - 10, centred.
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -10, 110, 55, 380, 190)]
    // Stretched with the pivot at the bottom left: the anchored position moves the whole rect.
    [InlineData(0, 0, 1, 1, 0, 0, 5, 5, -20, -10, 105, 55, 380, 190)]
    // Top bar: full width, 60 high, hanging from the top edge at 250.
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 60, 100, 190, 400, 60)]
    public void RectIn_AnchorsPivotPositionSize_PlacesRect(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float deltaX, float deltaY,
        float x, float y, float width, float height)
    {
        var rect = Rect();
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(posX, posY);
        rect.SizeDelta = new Vector2(deltaX, deltaY);

        Near.Equal(new Rect(x, y, width, height), rect.RectIn(Parent));
    }

    [Fact]
    public void Stretch_AnyPriorLayout_FillsParent()
    {
        var rect = Rect();
        rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(30, 40);

        rect.Stretch();

        Assert.Equal(Parent, rect.RectIn(Parent));
    }

    [Fact]
    public void WorldRect_Nested_PlacesEachInsideItsParent()
    {
        var canvas = Widgets.Canvas(TestScene.Create());
        var panel = canvas.Scene.CreateObject("panel", canvas).AddComponent<RectTransform>();
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = Vector2.One;
        panel.AnchoredPosition = new Vector2(-20, -20);
        panel.SizeDelta = new Vector2(400, 300);
        var inner = canvas.Scene.CreateObject("inner", panel.SceneObject).AddComponent<RectTransform>();
        inner.Stretch();
        inner.SizeDelta = new Vector2(-40, -40);
        // A plain object between widgets does not count as a parent rectangle.
        var group = canvas.Scene.CreateObject("group", inner.SceneObject);
        var leaf = Widgets.Panel(group, "leaf", 10, 10, 20, 20).RequireComponent<RectTransform>();

        // Panel: top-right corner at (1334 - 20, 750 - 20), so (914, 430) 400 x 300.
        Near.Equal(new Rect(914, 430, 400, 300), panel.WorldRect);
        // Inner: 20 in from each side.
        Near.Equal(new Rect(934, 450, 360, 260), inner.WorldRect);
        Near.Equal(new Rect(944, 460, 20, 20), leaf.WorldRect);
    }

    [Fact]
    public void LocalX_Set_MovesOnlyAnchoredX()
    {
        var rect = Rect();
        rect.AnchoredPosition = new Vector2(10, 20);
        var before = rect.RectIn(Parent);

        rect.LocalX = -90;

        Assert.Equal(new Vector2(-90, 20), rect.AnchoredPosition);
        // 100 units to the left, same height.
        Near.Equal(before with { x = before.x - 100 }, rect.RectIn(Parent));
    }

    [Fact]
    public void OffsetMin_Set_KeepsUpperRightCorner()
    {
        var rect = Rect();
        rect.Pivot = new Vector2(0.25f, 0.5f);
        rect.AnchoredPosition = new Vector2(10, 0);
        rect.SizeDelta = new Vector2(100, 40);
        var before = rect.RectIn(Parent);

        rect.OffsetMin = rect.OffsetMin - new Vector2(30, 10);

        Near.Equal(new Rect(before.x - 30, before.y - 10, 130, 50), rect.RectIn(Parent));
    }

    private static RectTransform Rect() => TestScene.Create().CreateObject("widget").AddComponent<RectTransform>();
}
