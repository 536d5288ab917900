/*
 * Checks how the glyph fallback of a FontSet splits text into runs, each with a typeface that can
 * draw it. Which typeface is chosen depends on the installed fonts, so the tests ask the run's
 * typeface for its glyphs and do not expect a font by name. Joining the runs' texts shows what was
 * kept, replaced or dropped.
 */
using System.Text;
using SkiaSharp;
using Vendrake.Desktop.Platform;

namespace Vendrake.Desktop.Tests.Platform;

public sealed class GlyphFallbackTests
{
    [Theory]
    [InlineData("Troops: ユニット 123")]
    [InlineData("移動 メニュー Vendrake")]
    [InlineData("Ωmega ∑ é 𝒜 — 兵士")]
    [InlineData("\U0010FFFD x")]
    public void Every_run_draws_its_characters_unless_no_installed_font_can(string text)
    {
        var fallback = new FontSet().Fallback;

        var runs = fallback.SplitRuns(text);

        Assert.Equal(text, string.Concat(runs.Select(r => r.Text)));
        foreach (var run in runs)
        {
            // Goes by code point, since a character such as 𝒜 takes two chars.
            foreach (var rune in run.Text.EnumerateRunes())
            {
                // A missing glyph is accepted only when the fallback finds no typeface for it
                // either, as can happen with the private-use U+10FFFD.
                var drawable = run.Typeface.ContainsGlyph(rune.Value) || fallback.TypefaceFor(rune.Value) == null;
                Assert.True(drawable, $"U+{rune.Value:X4} in \"{run.Text}\" would be a box in {run.Typeface.FamilyName}");
            }
        }
    }

    [Fact]
    public void Katakana_stay_in_one_run_apart_from_the_Latin_ones()
    {
        var runs = new FontSet().Fallback.SplitRuns("Troops: ユニット 123");

        var katakana = Assert.Single(runs, r => r.Text.Contains('ユ'));
        // Only the start is fixed: the space and digits that follow may belong to the same run.
        Assert.StartsWith("ユニット", katakana.Text);
        Assert.True(katakana.Typeface.ContainsGlyphs("ユニット"));
        Assert.True(runs.First().Typeface.ContainsGlyphs("Troops:"));
    }

    [Fact]
    public void A_glyph_no_known_typeface_has_is_found_once_and_cached()
    {
        using var latin = SKFontManager.Default.MatchFamily("DejaVu Sans");
        Assert.False(latin.ContainsGlyph('ユ'), "the test needs a Latin face without katakana");
        // The Latin face fills both typeface arguments, so the katakana have to be found through
        // the font manager.
        var fallback = new FontSet(SKFontManager.Default, latin, latin).Fallback;

        var first = fallback.SplitRuns("Troops: ユニット");
        var second = fallback.SplitRuns("ユ");

        var found = first.Single(r => r.Text.Contains('ユ')).Typeface;
        Assert.True(found.ContainsGlyphs("ユニット"));
        // The same instance from a separate call shows that the first search was remembered; the
        // next check shows that it was stored only once.
        Assert.Same(found, second.Single().Typeface);
        Assert.Single(fallback.Known, t => ReferenceEquals(t, found));
    }

    [Theory]
    [InlineData("a\tb", "a b")]
    [InlineData("a\u0007b\r", "ab")]
    public void Control_characters_are_not_drawn(string text, string drawn)
    {
        var runs = new FontSet().Fallback.SplitRuns(text);

        // A tab turns into a space, while U+0007 and the carriage return vanish.
        Assert.Equal(drawn, string.Concat(runs.Select(r => r.Text)));
    }

    [Fact]
    public void Surrogate_pairs_stay_whole()
    {
        var runs = new FontSet().Fallback.SplitRuns("x𝒜y");

        // EnumerateRunes yields the replacement character for a lone surrogate, so a pair cut
        // between two runs would show up here.
        Assert.All(runs, r => Assert.True(r.Text.EnumerateRunes().All(rune => rune != Rune.ReplacementChar)));
        Assert.Contains(runs, r => r.Text.Contains("𝒜", StringComparison.Ordinal));
    }
}
