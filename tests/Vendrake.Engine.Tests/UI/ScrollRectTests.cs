using System.Numerics;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;

namespace Vendrake.Engine.Tests.UI;

/// <summary>
/// A 400 × 300 viewport at (100, 100) onto a 400 × 1000 content, at canvas scale 1 (so screen
/// pixels are canvas units), with a button near the content's top and one near its bottom.
/// </summary>
public sealed class ScrollRectTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> clicks = [];
    private readonly ScrollRect scroll;
    private readonly RectTransform content;

    public ScrollRectTests()
    {
        var canvas = Widgets.Canvas(host.Scene);
        var viewport = Widgets.Panel(canvas, "viewport", 100, 100, 400, 300);
        viewport.AddComponent<RectMask>();
        // Clear, but it takes the pointer between the buttons.
        viewport.AddComponent<Image>().color = Color.Clear;
        scroll = viewport.AddComponent<ScrollRect>();
        content = TopLeft(viewport, "content", 0, 0, 400, 1000);
        scroll.Content = content;
        Button(content, "first", 20, 20);
        Button(content, "last", 20, 900);
        host.Start();
        host.Frame();
    }

    /// <summary>The first button's centre on the screen before any scroll: (100 + 70, 400 − 45).</summary>
    private static Vector2 First => new(170, 355);

    [Theory]
    // A notch towards the user scrolls 60 units down the content; away from the user, back up.
    [InlineData(new float[] { -1 }, 60)]
    [InlineData(new float[] { -2, 1 }, 60)]
    [InlineData(new float[] { 1 }, 0)]
    // The content is 700 units taller than the viewport: no further.
    [InlineData(new float[] { -100 }, 700)]
    public void Wheel_OverTheViewport_ScrollsWithinTheContent(float[] notches, float expected)
    {
        foreach (var notch in notches)
        {
            host.Send(new InputEvent.Wheel(notch, new Vector2(300, 250)));
            host.Frame();
        }

        Assert.Equal(expected, scroll.Offset.Y);
        Assert.Equal(expected, content.AnchoredPosition.Y);
    }

    [Fact]
    public void Wheel_OverTheViewport_MakesNoPinch_ElsewhereItDoes()
    {
        host.Send(new InputEvent.Wheel(-1, new Vector2(300, 250)));
        host.Frame();
        var over = host.Scene.Input.touchCount;
        host.Frame(3);
        host.Send(new InputEvent.Wheel(-1, new Vector2(900, 250)));
        host.Frame();

        Assert.Equal(0, over);
        Assert.Equal(2, host.Scene.Input.touches.Count(t => t.synthetic));
        Assert.Equal(60, scroll.Offset.Y);
    }

    [Fact]
    public void Drag_FromAButton_ScrollsWithThePointerAndClicksNothing()
    {
        host.Press(First);
        host.MoveTo(First + new Vector2(0, 30));
        host.MoveTo(First + new Vector2(-20, 150));
        // The content followed the pointer up by 150; x does not move content as wide as the viewport.
        Assert.Equal(new Vector2(0, 150), scroll.Offset);

        // Back where it began, over the same button, which the drag let go of.
        host.MoveTo(First);
        host.Release(First);

        Assert.Equal(Vector2.Zero, scroll.Offset);
        Assert.Empty(clicks);
    }

    [Theory]
    [InlineData(0)]
    // Under the drag threshold: a hand that trembles still clicks.
    [InlineData(6)]
    public void Click_WithLittleOrNoTravel_ClicksTheButtonAndScrollsNothing(float travel)
    {
        host.Press(First);
        host.MoveTo(First + new Vector2(travel, 0));
        host.Release(First + new Vector2(travel, 0));

        Assert.Equal(["first"], clicks);
        Assert.Equal(Vector2.Zero, scroll.Offset);
    }

    [Fact]
    public void Click_Scrolled_ButtonsWhereTheyShowAndNotWhereTheMaskCutsThemOff()
    {
        scroll.ScrollTo(new Vector2(0, 10000));
        host.Frame();
        // The last button's top is 900 − 700 = 200 units into the viewport: its centre at y = 400 − 225.
        host.Click(new Vector2(170, 175));
        Assert.Equal(700, scroll.Offset.Y);

        // Scrolled by 30, the first button's top 10 units stand above the viewport, cut off.
        scroll.ScrollTo(new Vector2(0, 30));
        host.Frame();
        host.Click(new Vector2(170, 405));
        host.Click(new Vector2(170, 390));

        Assert.Equal(["last", "first"], clicks);
    }

    [Fact]
    public void Update_ContentShrinks_OffsetFollowsSoNoEmptyBandShows()
    {
        scroll.ScrollTo(new Vector2(0, 700));

        content.SizeDelta = new Vector2(400, 500);
        host.Frame();

        Assert.Equal(200, scroll.Offset.Y);
        Assert.Equal(200, content.AnchoredPosition.Y);
    }

    [Fact]
    public void Drag_ContentThatFits_IsAPlainPressThatStillClicks()
    {
        content.SizeDelta = new Vector2(400, 300);
        host.Frame();

        host.Press(First);
        host.MoveTo(First + new Vector2(0, 30));
        host.MoveTo(First);
        host.Release(First);

        Assert.Equal(["first"], clicks);
        Assert.Equal(Vector2.Zero, scroll.Offset);
    }

    private void Button(RectTransform parent, string name, float x, float y)
    {
        var node = TopLeft(parent.SceneObject, name, x, y, 100, 50);
        var image = node.SceneObject.AddComponent<Image>();
        var button = node.SceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.AddListener(() => clicks.Add(name));
    }

    /// <summary>A widget placed by its top-left corner, y down from the parent's top.</summary>
    private static RectTransform TopLeft(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var node = parent.Scene.CreateObject(name, parent);
        var rect = node.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(x, -y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }
}
