/*
 * Drives a dropdown of five options through the headless host: where its list opens, what closes
 * it and which values it accepts. Build makes the canvas, button, caption and dropdown, then
 * starts the host; the tests open the list by calling Show or by clicking the button, which has
 * Show as its listener. The parts of the open list are found by names that begin with the
 * button's, such as "quake.list" and "quake.option:3".
 */
using System.Numerics;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.UI;

namespace Vendrake.Engine.Tests.UI;

public sealed class DropdownTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> clicks = [];

    [Theory]
    // Room below the 200-unit button's bottom at y = 400: five options of 44 and 8 of margin (228) open downwards.
    [InlineData(400f, 172f)]
    // At y = 100 there is no room below: the list opens upwards from the button's top (100 + 40).
    [InlineData(100f, 140f)]
    public void Show_ListPlacedBelowWhenThereIsRoomElseAbove(float buttonY, float listBottom)
    {
        var (dropdown, _) = Build(buttonY);

        dropdown.Show();

        var list = host.Scene.Find("quake.list")!.RequireComponent<RectTransform>().WorldRect;
        Assert.Equal(new Rect(300, listBottom, 200, 228), list);
        // As the last child, the blocker lies above the canvas's other children and can take the
        // clicks meant for them.
        Assert.Equal("quake.blocker", host.Scene.Roots.Single(r => r.Name == "Canvas").Children[^1].Name);
    }

    [Fact]
    public void Pick_ThroughClicks_SetsValueClosesAndUpdatesCaption()
    {
        var (dropdown, caption) = Build(400);
        host.Click(new Vector2(400, 420));
        Assert.True(dropdown.IsExpanded);

        // Options count from 0 and the labels from 1, so option 3 reads "Level 4".
        host.Click("quake.option:3");

        Assert.Equal(3, dropdown.value);
        Assert.Equal("Level 4", caption.text);
        Assert.False(dropdown.IsExpanded);
        Assert.Null(host.Scene.Find("quake.option:0"));
    }

    [Fact]
    public void ClickOutside_ClosesWithoutPressingWhatIsUnder()
    {
        var (dropdown, _) = Build(400);
        Widgets.Button(host.Scene.Find("Canvas")!, "beneath", 900, 100, 100, 100, clicks);
        dropdown.Show();

        // The centre of "beneath", well to the right of the list, which spans x = 300 to 500.
        host.Click(new Vector2(950, 150));

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, dropdown.value);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Value_OutsideTheOptions_Rejected()
    {
        var (dropdown, _) = Build(400);

        // Five options allow 0 to 4. A refused value must leave the old one in place.
        Assert.Throws<ArgumentOutOfRangeException>(() => dropdown.value = 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => dropdown.value = -1);
        Assert.Equal(0, dropdown.value);
    }

    private (Dropdown Dropdown, Text Caption) Build(float y)
    {
        var canvas = Widgets.Canvas(host.Scene);
        canvas.AddComponent<RectTransform>().Stretch();
        var button = Widgets.Button(canvas, "quake", 300, y, 200, 40, clicks);
        var caption = Widgets.Panel(button.SceneObject, "quake.caption", 0, 0, 200, 40).AddComponent<Text>();
        var dropdown = button.SceneObject.AddComponent<Dropdown>();
        dropdown.captionText = caption;
        dropdown.SetOptions(Enumerable.Range(1, 5).Select(level => $"Level {level}"));
        button.AddListener(dropdown.Show);
        host.Start();
        return (dropdown, caption);
    }
}
