/*
 * Measures the real layout of the palette and scrolls it by code, wheel and drag. Open picks a
 * picture, opens the slide panel and waits until it rests; after that the tests read rectangles in
 * world coordinates, where y grows upwards. Where the tiles fit, the palette must not scroll; in
 * short panels it must, and each tile must still be reachable. The input tests use a short window
 * of 1334 by 450, in which there is something to scroll.
 */
using System.Numerics;
using Vendrake.Board;
using Vendrake.Engine.Input;
using Vendrake.Engine.UI;
using Vendrake.Tests.Harness;
using Vendrake.UI;

namespace Vendrake.Tests.Foundation;

/// <summary>The palette on the open slide panel, in windows of every shape.</summary>
public sealed class PaletteTests
{
    /// <summary>The last tile in the palette's order: the last trap.</summary>
    private const string LastTile = "OnCharacterLocate:49";

    /// <summary>
    /// The last value tells whether the palette has to scroll. The scene is 1334 units wide in
    /// these windows, so the proportions decide, not the pixels: 800 × 450 is about 750 units high
    /// and fits, while 5120 × 1440 is only about 375 and scrolls.
    /// </summary>
    public static TheoryData<int, int, bool> Windows => new()
    {
        { 1334, 750, false },
        { 800, 1400, false },
        { 1080, 2400, false },
        // 21:9 is 562.8 units high: the smallest tiles fit.
        { 2560, 1080, false },
        { 5120, 1440, true },
        // The smallest window and short ones.
        { 800, 450, false },
        { 1334, 450, true },
        { 2560, 450, true },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Layout_AnyWindow_TilesInsideThePanelApartAndInOrder(int width, int height, bool scrolls)
    {
        using var harness = Open(width, height);
        var view = harness.Widget("palette").RequireComponent<RectTransform>().WorldRect;
        // Built in the order of the rows but indexed by id further down, so the row at position n
        // must have id n.
        var tiles = UnitCatalogue.Rows.Select(e => Rect(harness, $"OnCharacterLocate:{e.id}")).ToArray();
        var titles = Enum.GetValues<UnitType>().Select(c => Rect(harness, $"paletteTitle:{c}")).ToArray();

        Assert.Equal(scrolls, Scroll(harness).CanScroll);
        // Checks the width alone, since a scrolling palette may reach beyond the view in height.
        Assert.All(tiles, t => Assert.True(t.x >= view.x && t.xMax <= view.xMax, $"{t} leaves the panel's width {view}"));
        // A step is one tile plus the gap to the next, so the smallest tile is MinStep less Gap.
        // Tiles must also be square.
        Assert.All(tiles, t => Assert.True(t.width >= PaletteLayout.MinStep - PaletteLayout.Gap && t.width == t.height));
        for (var i = 0; i < tiles.Length; i++)
        {
            // Comparing with later tiles alone covers each pair once. The titles are added for
            // every tile.
            Assert.All(tiles.Skip(i + 1).Concat(titles), other => Assert.False(Overlaps(tiles[i], other), $"tile {i} over {other}"));
        }

        // Reading order: within a category, left to right, then down.
        foreach (var category in Enum.GetValues<UnitType>())
        {
            var own = UnitCatalogue.Rows.Where(e => e.unitType == category).Select(e => tiles[e.id]).ToArray();
            for (var i = 1; i < own.Length; i++)
            {
                // A smaller y is further down. The next tile is either in a lower row, or in the
                // same row and further right.
                Assert.True(own[i].y < own[i - 1].y || (own[i].y == own[i - 1].y && own[i].x > own[i - 1].x), $"{category} {i} out of order");
            }
        }
    }

    [Fact]
    public void Layout_TallWindow_LargerTilesThanAtTheReferenceSize()
    {
        using var reference = Open(1334, 750);
        using var tall = Open(800, 1400);

        var small = Rect(reference, LastTile).width;
        var large = Rect(tall, LastTile).width;

        Assert.True(small > PaletteLayout.MinStep - PaletteLayout.Gap, $"{small} units at the reference size");
        Assert.True(large > small * 1.5f, $"{large} units in a tall window, {small} at the reference size");
    }

    [Theory]
    [InlineData(1334, 450)]
    [InlineData(2560, 450)]
    [InlineData(5120, 1440)]
    public void Scroll_ShortPanel_EveryTileCanBeBroughtWhollyIntoView(int width, int height)
    {
        using var harness = Open(width, height);
        var scroll = Scroll(harness);
        var view = harness.Widget("palette").RequireComponent<RectTransform>().WorldRect;
        // Makes sure that the last tile really starts out of view; otherwise the loop could pass
        // without any scrolling.
        Assert.True(harness.Widget(LastTile).RequireComponent<RectTransform>().ClippedRect.height <= 0, "the last tile shows unscrolled");

        // A growing offset moves the content up. With the view's top at 500 and a tile's top at
        // 300, the offset grows by 200.
        foreach (var entry in UnitCatalogue.Rows)
        {
            var tile = harness.Widget($"OnCharacterLocate:{entry.id}").RequireComponent<RectTransform>();
            // Scrolled so that the tile's top is at the view's top, or as near as the content allows.
            scroll.ScrollTo(scroll.Offset + new Vector2(0, view.yMax - tile.WorldRect.yMax));
            harness.Host.Frame();

            // The clipped rectangle is the part left visible by the view, so equality means that
            // nothing of the tile is cut off.
            Assert.Equal(tile.WorldRect, tile.ClippedRect);
        }
    }

    [Fact]
    public void Wheel_OverThePalette_ScrollsItAndLeavesTheCameraAlone()
    {
        using var harness = Open(1334, 450);
        var camera = harness.Board.mainCamera.Transform.Position;

        harness.Host.Send(new InputEvent.Wheel(-1, harness.Host.CenterOf("palette")));
        harness.Host.Frame(4);

        // A wheel movement of −1 scrolls down by one step, which is a positive offset.
        Assert.Equal(Scroll(harness).WheelStep, Scroll(harness).Offset.Y);
        Assert.Equal(camera, harness.Board.mainCamera.Transform.Position);
    }

    [Fact]
    public void Drag_FromATile_ScrollsAndPlacesNothing_AClickPlacesIt()
    {
        using var harness = Open(1334, 450);
        var start = harness.Host.CenterOf("OnCharacterLocate:0");

        // At a width of 1334 one pixel is one unit, so the pull of 90 pixels must give an offset
        // of 90, counted from the press and not from the first move.
        harness.Host.Press(start);
        harness.Host.MoveTo(start + new Vector2(0, 40));
        harness.Host.MoveTo(start + new Vector2(0, 90));
        harness.Host.Release(start + new Vector2(0, 90));

        Assert.Equal(90, Scroll(harness).Offset.Y, 3);
        Assert.Empty(harness.Board.characterList);
        Assert.True(harness.Board.isSlidePanelOpen);

        // The first row has scrolled up out of view; the second stands where the first was.
        harness.Host.Click("OnCharacterLocate:20");

        Assert.Equal(20, Assert.Single(harness.Board.characterList).RequireComponent<CharacterParameterScript>().id);
        // Placing a unit closes the panel, whereas the drag above left it open.
        Assert.False(harness.Board.isSlidePanelOpen);
    }

    /// <summary>
    /// The wait is longer than the 0.2-second slide, so rectangles are read from a panel at rest.
    /// The caller has to dispose of the harness.
    /// </summary>
    private static BoardHarness Open(int width, int height)
    {
        var harness = new BoardHarness(width: width, height: height);
        harness.PickPicture();
        harness.Host.Click("OnSlidePanelButtonClicked");
        harness.Wait(0.3f);
        return harness;
    }

    private static ScrollRect Scroll(BoardHarness harness) => harness.Widget("palette").RequireComponent<ScrollRect>();

    private static Rect Rect(BoardHarness harness, string name) => harness.Widget(name).RequireComponent<RectTransform>().WorldRect;

    /// <summary>
    /// The tolerance of 0.01 units in both directions keeps tiles that merely touch, or differ by
    /// rounding, from counting as overlapping.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) => a.Intersect(b) is { width: > 0.01f, height: > 0.01f };
}
