/*
 * Measures each tool label in bold at the panel's font size and checks that it fits its tile once
 * the padding on both sides is taken off.
 */
using Vendrake.Desktop.Platform;
using Vendrake.Scene;

namespace Vendrake.Desktop.Tests.Platform;

/// <summary>The slide panel's labels with the fonts the window draws them in.</summary>
public sealed class SlidePanelLabelTests
{
    private readonly FontSet fonts = new();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ToolLabels_BothLanguages_FitTheirTilesAtFullSize(bool japanese)
    {
        var labels = new SlidePanelTexts(japanese).Tools;
        // Zip stops at the shorter list, so without this check a label lacking a tile would go
        // unmeasured.
        Assert.Equal(BoardSceneBuilder.ToolWidths.Length, labels.Count);
        foreach (var (label, tile) in labels.Zip(BoardSceneBuilder.ToolWidths))
        {
            var room = tile - (2 * BoardSceneBuilder.ToolLabelPadding);
            var width = fonts.MeasureWidth(label, BoardSceneBuilder.ToolFontSize, bold: true);
            Assert.True(width <= room, $"“{label}” is {width:0.0} units wide in a label of {room}");
        }
    }
}
