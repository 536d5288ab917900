/*
 * Checks how the army list is filled from the board's markers: sums per catalogue id, order by
 * category, limits, item layout and emptying. The usual path is to pick a picture, place markers
 * and press the army button, which fills the list and sets the notice, totals and link button. The
 * layout tests set the viewport and item sizes before items are added, because positions and
 * content height are worked out as items go in.
 */
using System.Numerics;
using Vendrake.Board;
using Vendrake.Engine.Services;
using Vendrake.Engine.UI;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Army;

public sealed class DynamicScrollViewTests
{
    [Fact]
    public void OnArmyButtonClicked_WorkedExample_MapOrderSumsAndFiveItems()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        harness.Place(ArmySteps.WorkedExample);

        // Id 2 is placed twice, with 10 and 5, so its single entry must read 15 and keep the place
        // of its first marker, ahead of id 0.
        var list = harness.OpenArmy();

        // Troops in first-marker order, then spells, then the machine; the hero and the trap are not an army.
        Assert.Equal([(2, 15), (0, 20), (32, 2), (31, 3), (23, 1)], list.itemMap!.Select(e => (e.Key, e.Value)));
        Assert.Equal([(2, "x15"), (0, "x20"), (32, "x2"), (31, "x3"), (23, "x1")], harness.Shown());
        Assert.Equal(3, list.unitList!.Count);
        Assert.Equal(2, list.spellList!.Count);
        Assert.Single(list.machineList!);
        Assert.Equal(5, list.itemCount);
        Assert.True(harness.Board.armyShareCanvas.ActiveSelf);
        Assert.False(harness.Notice().ActiveSelf);
        Assert.True(harness.Board.armyShareButton.interactable);
        Assert.False(harness.Board.armyEmptyText.ActiveSelf);
        // 10 × 5 + 20 × 1 + 5 × 5 troops, 2 × 2 + 3 × 1 spells, one machine.
        Assert.Equal("Troops 95/320  ·  Spells 7/11  ·  Siege machines 1/1", harness.Board.armyTotalText.text);

        string[] expected =
        [
            "AddItems is called", "Load characterList", "unitList.Count: 3", "spellList.Count: 2", "machineList.Count: 1",
            "item.Key: 2, item.Value: 15", "item.Key: 0, item.Value: 20", "item.Key: 32, item.Value: 2",
            "item.Key: 31, item.Value: 3", "item.Key: 23, item.Value: 1",
        ];
        // Info lines are compared from the first AddItems line on, so earlier messages and other
        // levels do not matter, but the ten lines must follow one another in this order.
        var lines = harness.Log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message).ToList();
        var from = lines.IndexOf("AddItems is called");
        Assert.Equal(expected, lines.Skip(from).Take(expected.Length));
    }

    [Theory]
    // Troops, spells and machines at exactly the limit; one over each; only spells; only heroes and traps; count-0 markers.
    [InlineData("55x8,0x0", "", true)]
    [InlineData("55x8,31x11,23x1", "", true)]
    [InlineData("55x8,0x1", "The number of units exceeds the limit", false)]
    [InlineData("32x6", "The number of units exceeds the limit", false)]
    [InlineData("23x1,24x1", "The number of units exceeds the limit", false)]
    [InlineData("23x2", "The number of units exceeds the limit", false)]
    [InlineData("31x2", "", true)]
    [InlineData("27x1,42x1,63x1", "", false)]
    [InlineData("2x0,31x0", "", false)]
    public void OnArmyButtonClicked_Limits_NoticeAndLinkButton(string markers, string notice, bool linkable)
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        // Each part is a catalogue id, an x and a count. Id 55 weighs 40, so 55x8 makes 320, the
        // troop limit, and 0x1 brings it to 321. Ids 31 and 32 weigh 1 and 2, so 31x11 just fills
        // the 11 spell spaces while 32x6 needs 12.
        var army = markers.Split(',').Select(m => m.Split('x')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToArray();
        harness.Place(army);

        var list = harness.OpenArmy();

        // No notice can mean two things: an army within the limits, which can be linked, or no
        // army at all, which cannot.
        Assert.Equal(notice.Length > 0, harness.Notice().ActiveSelf);
        if (notice.Length > 0)
        {
            Assert.Equal(notice, harness.Notice().RequireComponent<Text>().text);
        }

        Assert.Equal(linkable, harness.Board.armyShareButton.interactable);
        // The list is shown in full even over a limit: one item per entry of positive count.
        var entries = army.Where(a => a.Item2 > 0 && CharacterParameterScript.unitList[a.Item1].unitType is UnitType.UNIT or UnitType.SPELL or UnitType.MACHINE)
            .Select(a => a.Item1).Distinct().Count();
        // In 55x8,0x0 the count of 0 gives no item, which leaves one entry. Heroes and traps drop
        // out by unit type, so 27x1,42x1,63x1 leaves none and the empty text shows.
        Assert.Equal(entries, list.itemList!.Count);
        Assert.Equal(entries == 0, harness.Board.armyEmptyText.ActiveSelf);
    }

    [Fact]
    public void CheckNotificationText_Japanese_NoticeInJapanese()
    {
        using var harness = new BoardHarness(language: "ja");
        harness.PickPicture();
        harness.Place((55, 9));

        harness.OpenArmy();

        Assert.Equal("ユニット数が超過しています", harness.Notice().RequireComponent<Text>().text);
        Assert.Equal(("閉じる", "リンクをコピー"), (harness.Board.armyShareCloseText.text, harness.Board.armyShareLinkText.text));
    }

    [Fact]
    public void AddItems_SecondFillWithoutEmptying_KeepsShownItemsAndLaysOutAfterThem()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        harness.Place((2, 1), (31, 1));
        var list = harness.OpenArmy();

        // A direct call skips the emptying that closing does: itemList then holds just the two new
        // items, while itemCount runs on to 4 and decides where they go.
        list.AddItems(harness.Board.characterList);

        Assert.Equal([(2, "x1"), (31, "x1"), (2, "x1"), (31, "x1")], harness.Shown());
        Assert.Equal(4, list.itemCount);
        Assert.Equal(2, list.itemList!.Count);
        var third = list.contentTransform.SceneObject.GetChild(2).RequireComponent<RectTransform>();
        // Items sit 130 apart in a row centred on x = 0. With six to a row, index 2 lies at 130 ×
        // (2 − 3 + 0.5) = −65.
        var perRow = (int)((list.contentTransform.SceneObject.Parent!.RequireComponent<RectTransform>().WorldRect.width + 10) / 130);
        Assert.Equal(130 * (2 - (perRow * 0.5f) + 0.5f), third.AnchoredPosition.X, 3);

        // This has to be a copy, because closing empties itemList itself.
        var second = list.itemList.ToArray();
        harness.Host.Click("OnArmyCanvasCloseClicked");

        // Emptying destroys the items of the last fill.
        Assert.All(second, item => Assert.True(item.IsDestroyed));
        Assert.Equal((0, 0), (list.itemCount, list.itemList.Count));
        // The sums in itemMap outlive the emptying, unlike the items and their count.
        Assert.Equal(2, list.itemMap!.Count);
        Assert.False(harness.Board.armyShareCanvas.ActiveSelf);
    }

    [Fact]
    public void AddItem_LayoutExample_PositionsAndContentHeight()
    {
        using var harness = new BoardHarness();
        var list = harness.ArmyList();
        list.contentTransform.SceneObject.Parent!.RequireComponent<RectTransform>().SizeDelta = new Vector2(1000, 400);
        (list.itemWidth, list.itemMargin, list.itemHeight) = (150, 10, 180);
        // The empty fill leaves a list without items, so the next ones start at index 0. Six fit a
        // row, as (1000 + 10) / 160 rounds down to 6, and the seventh lies 180 + 10 lower, at
        // −200.
        list.AddItems([]);

        var heights = new List<float>();
        for (var i = 0; i < 7; i++)
        {
            list.AddItem(harness.Board.characterImages[i], i + 1);
            heights.Add(list.contentTransform.SizeDelta.Y);
        }

        var places = list.itemList!.Select(item => item.RequireComponent<RectTransform>().AnchoredPosition).ToArray();
        Assert.Equal(new Vector2(-400, -10), places[0]);
        Assert.Equal(new Vector2(400, -10), places[5]);
        Assert.Equal(new Vector2(-400, -200), places[6]);
        // Six items make one row of 180; the seventh a second: 2 × 180 + 10.
        Assert.Equal([180, 180, 180, 180, 180, 180, 370], heights);
        list.AddItem(harness.Board.characterImages[0], 0);
        Assert.Equal(7, list.itemCount);
    }

    [Theory]
    [InlineData(100f, 150f, "parentWidth: 100, itemWidth: 150, itemMargin: 10")]
    // A pitch of 0 makes the count per row +infinity.
    [InlineData(840f, -10f, "parentWidth: 840, itemWidth: -10, itemMargin: 10")]
    public void AddItem_ViewportTooNarrowOrNoPitch_LogsAndLaysOutNothing(float viewport, float itemWidth, string sizes)
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        harness.Place((2, 3), (31, 1));
        var list = harness.ArmyList();
        list.contentTransform.SceneObject.Parent!.RequireComponent<RectTransform>().SizeDelta = new Vector2(viewport, 400);
        list.itemWidth = itemWidth;
        var height = list.contentTransform.SizeDelta.Y;

        // Opening runs the fill, so the sizes are set before it. A viewport of 100 gives (100 +
        // 10) / 160, which rounds down to no items per row.
        harness.OpenArmy();

        // There are two entries, so both lines are logged twice, and itemCount, itemList and the
        // content height stay as they were.
        Assert.Equal(2, harness.Log.Lines.Count(l => l == new LogLine(LogLevel.Info, sizes)));
        Assert.Equal(2, harness.Log.Lines.Count(l => l == new LogLine(LogLevel.Error,
            "Either the itemWidth is too large or it's set to zero. Adjust the itemWidth or the ScrollView's width.")));
        Assert.Equal((0, 0), (list.itemCount, list.itemList!.Count));
        Assert.Equal(height, list.contentTransform.SizeDelta.Y);
        // The link depends on the army's totals and not on what could be laid out.
        Assert.True(harness.Board.armyShareButton.interactable);
    }
}
