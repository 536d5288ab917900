/*
 * Checks the JSON that AutomationSnapshot.Body builds from a running board: field values, list
 * counts, widget names, and widget rectangles in window pixels. The tests bring a BoardHarness
 * into some state, take a snapshot through the Snapshot helper, then read it with Widget and Rect.
 * A snapshot describes one moment, so the harness must reach the wanted state, including any
 * sliding of the panel, before it is taken. The WithFrame test calls AutomationSnapshot directly
 * because it needs the body before parsing.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Vendrake.Automation;
using Vendrake.Engine.Rendering;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Foundation;

public sealed partial class AutomationSnapshotTests
{
    /// <summary>
    /// The stroke goes straight into drawLines without any drawing, so it must show up twice: as a
    /// count of 1 under board and as an entry with 3 points under strokes.
    /// </summary>
    [Fact]
    public void Body_StartScreen_BoardFieldsAndLists()
    {
        using var harness = new BoardHarness(language: "ja");
        var stroke = harness.Host.Scene.CreateObject("stroke");
        stroke.AddComponent<LineRenderer>().positionCount = 3;
        harness.Board.drawLines.Add(stroke);

        using var json = Snapshot(harness);

        var root = json.RootElement;
        Assert.Equal((1334, 750), (root.GetProperty("window").GetProperty("width").GetInt32(), root.GetProperty("window").GetProperty("height").GetInt32()));
        Assert.Equal("ja", root.GetProperty("language").GetString());
        var board = root.GetProperty("board");
        Assert.Equal("NoMode", board.GetProperty("mode").GetString());
        Assert.Equal([0.0, 0.0, -8.0], board.GetProperty("camera").EnumerateArray().Select(v => v.GetDouble()));
        Assert.Equal(0.5, board.GetProperty("spellMagnitude").GetDouble());
        Assert.True(board.GetProperty("isSlidePanelOpen").GetBoolean());
        // The expected counts follow the order of the names, so the 1 belongs to drawLines and the
        // other four lists are empty.
        Assert.Equal([1, 0, 0, 0, 0], new[] { "drawLines", "characterList", "textList", "arrowList", "actionDatas" }
            .Select(name => board.GetProperty(name).GetInt32()));
        Assert.Equal("", board.GetProperty("unitNumberText").GetString());
        Assert.Equal(0, root.GetProperty("markers").GetArrayLength());
        Assert.Equal(0, root.GetProperty("texts").GetArrayLength());
        Assert.Equal(0, root.GetProperty("arrows").GetArrayLength());
        var strokes = root.GetProperty("strokes");
        Assert.Equal((3, true), (strokes[0].GetProperty("points").GetInt32(), strokes[0].GetProperty("visible").GetBoolean()));
        Assert.True(root.GetProperty("widgets").GetArrayLength() > 0);
    }

    [Fact]
    public void Body_AfterPick_ModeAndPanelFollow()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();

        using var json = Snapshot(harness);

        var board = json.RootElement.GetProperty("board");
        Assert.Equal("MoevMode", board.GetProperty("mode").GetString());
        Assert.False(board.GetProperty("isSlidePanelOpen").GetBoolean());
        var menu = Widget(json, "OnSlidePanelButtonClicked");
        Assert.True(menu.GetProperty("visible").GetBoolean());
        Assert.True(menu.GetProperty("interactable").GetBoolean());
        // Widget throws when a name is absent, so this lookup also proves that a hidden widget
        // stays in the list with visible set to false.
        Assert.False(Widget(json, "loadPictureButton").GetProperty("visible").GetBoolean());
    }

    [Fact]
    public void Body_Widgets_NamesUniqueAndButtonsNamedAfterHandlers()
    {
        using var harness = new BoardHarness();
        // With the gallery open, its tiles and buttons have to be in the snapshot along with those
        // of the board.
        harness.OpenGallery();

        using var json = Snapshot(harness);

        var widgets = json.RootElement.GetProperty("widgets").EnumerateArray().ToArray();
        var names = widgets.Select(w => w.GetProperty("name").GetString()!).ToArray();
        // A repeated name would make a lookup by name ambiguous; the Widget helper would throw on
        // it.
        Assert.Equal(names.Length, names.Distinct().Count());
        var buttons = widgets.Where(w => w.GetProperty("kind").GetString() == "Button").Select(w => w.GetProperty("name").GetString()!).ToArray();
        Assert.All(buttons, name => Assert.Matches(HandlerName(), name));
        // Assert.Subset takes the superset first: these handlers must be among the buttons, and
        // further buttons are allowed. Tiles that share a handler are told apart by the index
        // after the colon.
        Assert.Subset(buttons.ToHashSet(), new HashSet<string>
        {
            "OnMoveModeClicked", "OnDrawModeClicked", "OnDeleteDrawModeClicked", "OnSlidePanelButtonClicked",
            "OnDeleteButtonClicked", "OnDeleteCancelButtonClicked", "OnDeleteOKButtonClicked", "OnLoadPictureCliced",
            "OnGalleryPictureClicked:0", "OnGalleryPictureClicked:9", "OnGalleryCancelClicked", "OnGalleryOpenFileClicked",
        });
        Assert.Equal("Select picture", Widget(json, "OnLoadPictureCliced").GetProperty("text").GetString());
    }

    /// <summary>
    /// At 1334 by 750 the x is 1234 + 6 = 1240 and the width 100 - 2 * 6 = 88. The second window is
    /// twice as large both ways, so the expected numbers double, which shows that rectangles are in
    /// window pixels and not in canvas units.
    /// </summary>
    [Theory]
    // The menu column is the 100 canvas units right of 1234; its buttons leave 6 units at each side, 4 above and below.
    [InlineData(1334, 750, 1240.0, 4.0, 88.0)]
    [InlineData(2668, 1500, 2480.0, 8.0, 176.0)]
    public void Body_MenuButtonRect_WindowPixelsFromTopLeft(int width, int height, double x, double top, double buttonWidth)
    {
        using var harness = new BoardHarness(width: width, height: height);
        harness.PickPicture();

        using var json = Snapshot(harness);

        var first = Rect(Widget(json, "OnSlidePanelButtonClicked"));
        var last = Rect(Widget(json, "OnDeleteButtonClicked"));
        Assert.Equal((x, top, buttonWidth), (first[0], first[1], first[2]));
        Assert.Equal(x, last[0]);
        // Top plus height is the last button's bottom edge, so the column must end as far above
        // the window's bottom as it starts below its top: 750 - 4 = 746 in the first case,
        // compared to one decimal.
        Assert.Equal(height - top, last[1] + last[3], 1);
    }

    [Fact]
    public void Body_ShownButtons_RectCentreIsWhereAClickLands()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        harness.Host.Click("OnDeleteButtonClicked");

        using var json = Snapshot(harness);

        var shown = json.RootElement.GetProperty("widgets").EnumerateArray()
            .Where(w => w.GetProperty("kind").GetString() == "Button" && w.GetProperty("visible").GetBoolean())
            .ToArray();
        // Without this check the loop below would pass on an empty list.
        Assert.NotEmpty(shown);
        foreach (var button in shown)
        {
            var rect = Rect(button);
            var click = harness.Host.CenterOf(button.GetProperty("name").GetString()!);
            Assert.Equal(click.X, rect[0] + (rect[2] / 2), 0);
            // Click points count up from the bottom and rectangles count down from the top, so y
            // is flipped with the default window height of 750. Precision 0 rounds both sides to
            // whole pixels.
            Assert.Equal(750 - click.Y, rect[1] + (rect[3] / 2), 0);
        }
    }

    [Fact]
    public void Body_ClosedSlidePanel_ItsControlsCutOffAtTheMenuColumn()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        harness.Wait(0.3f);

        // This document is parsed before the panel opens, so it still describes the closed panel
        // after the click below.
        using var closed = Snapshot(harness);
        harness.Host.Click("OnSlidePanelButtonClicked");
        harness.Wait(0.3f);
        using var open = Snapshot(harness);

        // Closed, the panel's controls lie under the menu column, where a click reaches the column.
        Assert.False(Widget(closed, "OnPenColorChange:0").GetProperty("visible").GetBoolean());
        Assert.False(Widget(closed, "OnCharacterLocate:0").GetProperty("visible").GetBoolean());
        Assert.True(Widget(open, "OnPenColorChange:0").GetProperty("visible").GetBoolean());
        // 1234 is the left edge of the menu column, so the open panel's control must begin to the
        // left of it.
        Assert.True(Rect(Widget(open, "OnCharacterLocate:0"))[0] < 1234);
    }

    [Fact]
    public void WithFrame_Body_FrameFirstThenBody()
    {
        using var harness = new BoardHarness();
        var body = AutomationSnapshot.Body(harness.Built, harness.Language);

        using var framed = JsonDocument.Parse(AutomationSnapshot.WithFrame(body, 42));
        using var plain = JsonDocument.Parse(body);

        var members = framed.RootElement.EnumerateObject().ToArray();
        Assert.Equal(("frame", 42), (members[0].Name, members[0].Value.GetInt32()));
        // Raw text is compared in order, so adding the frame number may not reorder, drop or
        // reformat any member of the body.
        Assert.Equal(
            plain.RootElement.EnumerateObject().Select(p => (p.Name, p.Value.GetRawText())),
            members.Skip(1).Select(p => (p.Name, p.Value.GetRawText())));
    }

    /// <summary>
    /// Accepts a handler name of letters with an optional index, such as OnDrawModeClicked or
    /// OnGalleryPictureClicked:9, and rejects a name such as loadPictureButton.
    /// </summary>
    [GeneratedRegex(@"^On[A-Za-z]+(:\d+)?$")]
    private static partial Regex HandlerName();

    /// <summary>
    /// The caller owns the returned document and must keep it undisposed while it reads elements
    /// taken from it.
    /// </summary>
    private static JsonDocument Snapshot(BoardHarness harness) =>
        JsonDocument.Parse(AutomationSnapshot.Body(harness.Built, harness.Language));

    /// <summary>
    /// Single makes a missing name and a duplicate name both fail the test at the lookup.
    /// </summary>
    private static JsonElement Widget(JsonDocument json, string name) =>
        json.RootElement.GetProperty("widgets").EnumerateArray().Single(w => w.GetProperty("name").GetString() == name);

    /// <summary>
    /// The order is left, top, width, height, with top measured down from the window's upper edge.
    /// </summary>
    private static double[] Rect(JsonElement widget) =>
        [.. widget.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble())];
}
