/*
 * Draws one stroke through real board input, erases it, and checks how the JSON text from
 * AutomationSnapshot.Body describes it.
 */
using System.Numerics;
using System.Text.Json;
using Vendrake.Automation;
using Vendrake.Scene;

namespace Vendrake.Tests.Strokes;

public sealed class StrokeAutomationTests
{
    [Fact]
    public void Body_Strokes_PointsColourBoundsVisibilityAndPenNumber()
    {
        using var harness = StrokeSteps.DrawingBoard();
        harness.Board.OnPenColorChange(1);
        harness.Drag(new Vector2(300, 300), new Vector2(400, 350), new Vector2(500, 400));
        // A single-point drag in this mode, on the stroke's middle point, hides the stroke. The
        // snapshot must still list it, with visible false.
        harness.Board.OnDeleteDrawModeClicked();
        harness.Drag(new Vector2(400, 350));

        using var json = JsonDocument.Parse(AutomationSnapshot.Body(harness.Built, "en"));

        Assert.Equal(1, json.RootElement.GetProperty("board").GetProperty("currentPenColorNumber").GetInt32());
        var stroke = Assert.Single(json.RootElement.GetProperty("strokes").EnumerateArray());
        Assert.Equal(3, stroke.GetProperty("points").GetInt32());
        Assert.False(stroke.GetProperty("visible").GetBoolean());
        var pen = BoardSceneBuilder.PenColors[1];
        // Only the expected side is rounded, so the snapshot's own numbers must already equal the
        // pen colour at four decimals, with alpha 1.
        Assert.Equal(new[] { pen.r, pen.g, pen.b, 1f }.Select(c => Math.Round(c, 4)), Numbers(stroke, "color"));

        // The points' box grown by half the template's 0.08 width on every side.
        var low = harness.WorldOf(new Vector2(300, 300));
        var high = harness.WorldOf(new Vector2(500, 400));
        // The order is x, y, width, height: the low corner moves out by 0.04 and each size grows
        // by 0.08.
        var expected = new[] { low.X - 0.04f, low.Y - 0.04f, high.X - low.X + 0.08f, high.Y - low.Y + 0.08f };
        Assert.Equal(expected.Select(v => Math.Round(v, 3)), Numbers(stroke, "bounds").Select(v => Math.Round(v, 3)));
    }

    private static IEnumerable<double> Numbers(JsonElement item, string name) =>
        item.GetProperty(name).EnumerateArray().Select(v => v.GetDouble()).ToArray();
}
