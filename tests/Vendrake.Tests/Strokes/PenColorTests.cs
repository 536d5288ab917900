/*
 * Checks which colour a stroke gets. The line the board starts with has the template's colour,
 * later lines take the current pen's, and choosing a pen recolours the waiting line, the pen dots
 * and the lines after it. A chosen pen takes its alpha from Transparency; without a choice, entry
 * zero keeps its own.
 */
using Vendrake.Board;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Strokes;

public sealed class PenColorTests
{
    private static readonly Color Template = new(0.91f, 0.16f, 0.16f, 1);

    [Fact]
    public void Strokes_WithoutAPenChoice_FirstHasTemplateColoursLaterEntryZeroWithItsAlpha()
    {
        using var harness = BoardWithPens(transparency: 0.8f);
        // BoardWithPens has already chosen draw mode; choosing it again must not recolour the
        // waiting line.
        harness.Board.OnDrawModeClicked();

        var first = harness.DrawAcross(300);
        var second = harness.DrawAcross(400);

        Assert.Equal((Template, Template), Colors(first));
        Assert.Equal((Pens[0], Pens[0]), Colors(second));
    }

    [Fact]
    public void OnPenColorChange_TakesTransparencyForAlpha_RecoloursTheNextStrokeAndThePenDots()
    {
        using var harness = BoardWithPens(transparency: 0.8f);
        var before = harness.DrawAcross(200);

        harness.Host.Click("OnSlidePanelButtonClicked");
        // Gives the slide panel time to open before a button on it is clicked.
        harness.Wait(0.25f);
        harness.Host.Click("OnPenColorChange:2");
        harness.Wait(0.25f);
        // Entry 2 has alpha 0.25, replaced here by the transparency 0.8.
        var chosen = new Color(0.2f, 0.3f, 0.4f, 0.8f);
        Assert.Equal(2, harness.Board.currentPenColorNumber);
        Assert.Equal(chosen, harness.Board.currentPenColor);
        Assert.Equal((chosen, chosen), (harness.Board.currentLineRenderer!.startColor, harness.Board.currentLineRenderer.endColor));
        Assert.Equal(chosen, harness.Board.penImage1.color);
        Assert.Equal(chosen, harness.Board.penImage2.color);
        Assert.False(harness.Board.isSlidePanelOpen);
        Assert.Equal(MODE.DrawMode, harness.Board.currentMode);

        // The first of these lines was waiting when the pen was chosen, the second is made after
        // it; both must have the colour.
        var after = harness.DrawAcross(400);
        var next = harness.DrawAcross(500);
        Assert.Equal((chosen, chosen), Colors(after));
        Assert.Equal((chosen, chosen), Colors(next));
        Assert.NotEqual(chosen, Colors(before).Start);
    }

    /// <summary>
    /// The table has three entries, so 0 to 2 are valid and 3 is the first index past the end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    public void OnPenColorChange_IndexOutsideTable_IsRejectedAndChangesNothing(int index)
    {
        using var harness = BoardWithPens(transparency: 1);

        Assert.Throws<ArgumentOutOfRangeException>(() => harness.Board.OnPenColorChange(index));

        Assert.Equal(0, harness.Board.currentPenColorNumber);
        Assert.Equal(Pens[0], harness.Board.currentPenColor);
    }

    private static readonly Color[] Pens = [new(0.1f, 0.9f, 0.1f, 0.5f), new(0, 0, 1, 1), new(0.2f, 0.3f, 0.4f, 0.25f)];

    /// <summary>A planning board whose pen table has three entries, the first at half alpha.</summary>
    private static BoardHarness BoardWithPens(float transparency)
    {
        var harness = new BoardHarness(start: false);
        // The harness is made unstarted so that the pen table and transparency are in place before
        // the board starts.
        harness.Board.pencolors = Pens;
        harness.Board.Transparency = transparency;
        harness.Start();
        harness.PickPicture();
        harness.Board.OnDrawModeClicked();
        return harness;
    }

    private static (Color Start, Color End) Colors(SceneObject stroke) => (stroke.Line().startColor, stroke.Line().endColor);
}
