using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Vendrake.Desktop.Platform;

/// <summary>
/// Picks, for each character, the first known typeface that has a glyph for it, asking the font
/// manager for another typeface when none has; the answers are cached. Thread safe.
/// </summary>
public sealed class GlyphFallback
{
    private readonly SKFontManager manager;
    private readonly List<SKTypeface> known = [];
    private readonly Dictionary<int, SKTypeface?> byCodepoint = [];
    private readonly Lock gate = new();

    /// <param name="typefaces">Typefaces in order of preference; the first is the primary one.</param>
    public GlyphFallback(SKFontManager manager, params SKTypeface[] typefaces)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (typefaces.Length == 0)
        {
            throw new ArgumentException("At least one typeface is needed.", nameof(typefaces));
        }

        this.manager = manager;
        foreach (var typeface in typefaces)
        {
            AddKnown(typeface);
        }
    }

    public SKTypeface Primary => known[0];

    /// <summary>Typefaces in use so far, the given ones first, then those found for missing glyphs.</summary>
    public IReadOnlyList<SKTypeface> Known
    {
        get
        {
            lock (gate)
            {
                return [.. known];
            }
        }
    }

    /// <summary>The typeface that draws the codepoint, or null when no installed font has it.</summary>
    public SKTypeface? TypefaceFor(int codepoint)
    {
        lock (gate)
        {
            if (byCodepoint.TryGetValue(codepoint, out var cached))
            {
                return cached;
            }

            var found = known.FirstOrDefault(t => t.ContainsGlyph(codepoint)) ?? Discover(codepoint);
            byCodepoint[codepoint] = found;
            return found;
        }
    }

    /// <summary>
    /// Splits one line into runs by typeface. Spaces and combining marks stay with the run before
    /// them; invisible format characters that no font draws, and control characters, are left out
    /// rather than drawn as boxes.
    /// </summary>
    public IReadOnlyList<TextRun> SplitRuns(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var runs = new List<TextRun>();
        var text = new StringBuilder();
        SKTypeface? current = null;
        foreach (var rune in line.EnumerateRunes())
        {
            var value = rune.Value == '\t' ? new Rune(' ') : rune;
            var category = Rune.GetUnicodeCategory(value);
            if (category == UnicodeCategory.Control)
            {
                continue;
            }

            var typeface = current != null && StaysInRun(value, category) && current.ContainsGlyph(value.Value)
                ? current
                : TypefaceFor(value.Value);
            if (typeface == null)
            {
                if (category == UnicodeCategory.Format || IsVariationSelector(value))
                {
                    continue;
                }

                // No installed font has it: the primary typeface's missing-glyph mark at least shows something is there.
                typeface = current ?? Primary;
            }

            if (!ReferenceEquals(typeface, current) && text.Length > 0)
            {
                runs.Add(new TextRun(text.ToString(), current!));
                text.Clear();
            }

            current = typeface;
            text.Append(value.ToString());
        }

        if (text.Length > 0)
        {
            runs.Add(new TextRun(text.ToString(), current!));
        }

        return runs;
    }

    private SKTypeface? Discover(int codepoint)
    {
        var style = Primary.FontStyle;
        var match = manager.MatchCharacter(null, style, null, codepoint);
        if (match == null || !match.ContainsGlyph(codepoint))
        {
            match?.Dispose();
            return null;
        }

        var same = known.FirstOrDefault(t => SameFace(t, match));
        if (same != null)
        {
            match.Dispose();
            return same;
        }

        known.Add(match);
        return match;
    }

    private void AddKnown(SKTypeface typeface)
    {
        ArgumentNullException.ThrowIfNull(typeface);
        if (!known.Any(t => SameFace(t, typeface)))
        {
            known.Add(typeface);
        }
    }

    private static bool SameFace(SKTypeface a, SKTypeface b) =>
        ReferenceEquals(a, b)
        || (a.FamilyName == b.FamilyName && a.FontWeight == b.FontWeight && a.FontWidth == b.FontWidth && a.FontSlant == b.FontSlant);

    private static bool StaysInRun(Rune rune, UnicodeCategory category) =>
        Rune.IsWhiteSpace(rune)
        || category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark
            or UnicodeCategory.Format
        || IsVariationSelector(rune);

    private static bool IsVariationSelector(Rune rune) =>
        rune.Value is (>= 0xFE00 and <= 0xFE0F) or (>= 0xE0100 and <= 0xE01EF);
}
