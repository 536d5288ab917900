/*
 * Checks the JSON that AutomationSnapshot.Body gives for a board: its markers, its editor state
 * and its widgets. The tests bring a board into a known state with the same palette and tap steps
 * a user takes, parse the body and compare selected properties. Look cuts a marker down to the
 * three values of interest, so that it can be compared as one string.
 */
using System.Text.Json;
using Vendrake.Automation;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Markers;

public sealed class MarkerAutomationTests
{
    [Fact]
    public void Body_Markers_PictureRangeBadgeAndTheBoardsEditorState()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();
        harness.PlaceFromPalette(2);
        var spell = harness.PlaceFromPalette(32);
        harness.PlaceFromPalette(27);
        // Markers land at the view's centre; moving the spell aside makes sure that the tap opens
        // the spell and not the marker placed after it.
        spell.Transform.Position += new System.Numerics.Vector3(-2, 0, 0);
        harness.Tap(spell);
        harness.Host.Click("OnSpellLargeCharacterSet");

        using var json = JsonDocument.Parse(AutomationSnapshot.Body(harness.Built, harness.Language));

        var markers = json.RootElement.GetProperty("markers").EnumerateArray().ToArray();
        // Markers come in the order they were placed. Only the tapped spell has the large scale
        // 0.62; the other two keep 0.4.
        Assert.Equal(
            [
                """{"picture":0.4,"spellRange":null,"badge":"x1"}""",
                """{"picture":0.62,"spellRange":{"visible":true,"scale":6.4},"badge":"x1"}""",
                """{"picture":0.4,"spellRange":null,"badge":null}""",
            ],
            markers.Select(Look));
        var board = json.RootElement.GetProperty("board");
        Assert.Equal(4, board.GetProperty("characterSize").GetInt32());
        Assert.True(board.GetProperty("isSpellRangeShow").GetBoolean());
        // The selected number stays at 27, the last one placed, while targetCharacter is the
        // edited spell's position in the list, 1.
        Assert.Equal(27, board.GetProperty("selectedCharacterNumber").GetInt32());
        Assert.Equal(1, board.GetProperty("targetCharacter").GetInt32());
    }

    [Fact]
    public void Body_NothingEdited_TargetCharacterNull()
    {
        using var harness = new BoardHarness();
        harness.PickPicture();

        using var json = JsonDocument.Parse(AutomationSnapshot.Body(harness.Built, harness.Language));

        // With no marker edited the property is still present and holds null; GetProperty would
        // throw if it were left out.
        Assert.Equal(JsonValueKind.Null, json.RootElement.GetProperty("board").GetProperty("targetCharacter").ValueKind);
        Assert.Empty(json.RootElement.GetProperty("markers").EnumerateArray());
    }

    [Fact]
    public void Body_OpenDropDown_ListsItsOptionsInLevelOrder()
    {
        using var harness = new BoardHarness(language: "ja");
        harness.PickPicture();
        harness.Tap(harness.PlaceFromPalette(38));
        // The options are listed as widgets of their own only after the list has been opened.
        harness.Host.Click("earthquakeDropdown");

        using var json = JsonDocument.Parse(AutomationSnapshot.Body(harness.Built, harness.Language));

        var widgets = json.RootElement.GetProperty("widgets").EnumerateArray().ToArray();
        var options = widgets.Where(w => w.GetProperty("kind").GetString() == "Option").ToArray();
        // The options keep the snapshot's own order here, so a wrong order fails as well as a
        // missing level.
        Assert.Equal([.. Enumerable.Range(0, 5).Select(i => $"earthquakeDropdown.option:{i}")], options.Select(w => w.GetProperty("name").GetString()));
        Assert.Equal(["レベル 1", "レベル 2", "レベル 3", "レベル 4", "レベル 5"], options.Select(w => w.GetProperty("text").GetString()));
        Assert.All(options, w => Assert.True(w.GetProperty("visible").GetBoolean() && w.GetProperty("interactable").GetBoolean()));
        var list = widgets.Single(w => w.GetProperty("name").GetString() == "earthquakeDropdown");
        // The list's own text is that of the chosen option, the first level.
        Assert.Equal(("Dropdown", "レベル 1"), (list.GetProperty("kind").GetString(), list.GetProperty("text").GetString()));
    }

    /// <summary>
    /// Writes the values in a fixed order without spaces, so they match the raw strings above;
    /// spellRange is passed on as it came, be it an object or null.
    /// </summary>
    private static string Look(JsonElement marker) =>
        JsonSerializer.Serialize(new
        {
            picture = marker.GetProperty("picture").GetDouble(),
            spellRange = marker.GetProperty("spellRange"),
            badge = marker.GetProperty("badge").GetString(),
        });
}
