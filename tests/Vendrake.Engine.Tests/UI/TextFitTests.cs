/*
 * Checks how TextFit.Lines breaks a long name over a limited number of lines and shortens what
 * still does not fit, using a caller-supplied test of whether a line fits.
 */
using Vendrake.Engine.UI;

namespace Vendrake.Engine.Tests.UI;

public sealed class TextFitTests
{
    /// <summary>One character is one unit wide; a line holds <paramref name="room"/> of them.</summary>
    [Theory]
    [InlineData("base.png", 10, 1, "base.png")]
    [InlineData("Screenshot_20250102.png", 11, 1, "Scree…2.png")]
    [InlineData("Screenshot_20250102.png", 2, 1, "…g")]
    [InlineData("Screenshot_20250102.png", 0, 1, "…")]
    [InlineData("Screenshot_20250102.png", 12, 2, "Screenshot_2\n0250102.png")]
    [InlineData("Screenshot_20250102-221112_Game.png", 12, 2, "Screenshot_2\n02501…me.png")]
    [InlineData("村の配置_攻撃計画_最終版.png", 7, 2, "村の配置_攻撃\n計画_…png")]
    [InlineData("👍🏽👍🏽👍🏽👍🏽.png", 4, 1, "👍🏽…ng")]
    public void Lines_FitsEachLine_CutsTheMiddleOfTheLast_KeepsTheEnd(string text, int room, int lines, string expected)
    {
        // Counts text elements, not chars, so a thumb with its skin tone is one unit: in a room of
        // 4, one thumb, the ellipsis and "ng" fill the line.
        var fitted = TextFit.Lines(text, line => new System.Globalization.StringInfo(line).LengthInTextElements <= room, lines);

        Assert.Equal(expected, fitted);
    }
}
