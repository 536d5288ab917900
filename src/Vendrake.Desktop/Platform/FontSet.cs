using SkiaSharp;
using Vendrake.Engine.UI;

namespace Vendrake.Desktop.Platform;

/// <summary>
/// Text in any script the installed fonts cover: a Latin typeface first, a Japanese-capable one
/// next, and per-glyph fallback for the rest. Lines are separated by "\n". Thread safe.
/// </summary>
public sealed class FontSet : ITextMeasure
{
    private readonly SKFontManager manager;
    private readonly Dictionary<SKTypeface, (SKTypeface Face, bool Embolden)> boldFaces = [];
    private readonly Lock gate = new();
    private readonly SKTypeface[] mainFaces;

    public FontSet()
        : this(SKFontManager.Default)
    {
    }

    /// <param name="latin">Defaults to the system's sans-serif face.</param>
    /// <param name="japanese">Defaults to the face the system offers for katakana.</param>
    public FontSet(SKFontManager manager, SKTypeface? latin = null, SKTypeface? japanese = null)
    {
        ArgumentNullException.ThrowIfNull(manager);
        this.manager = manager;
        var primary = latin ?? manager.MatchFamily("sans-serif", SKFontStyle.Normal) ?? SKTypeface.Default;
        var secondary = japanese ?? manager.MatchCharacter('ユ') ?? primary;
        mainFaces = [primary, secondary];
        Fallback = new GlyphFallback(manager, primary, secondary);
    }

    public GlyphFallback Fallback { get; }

    /// <summary>The same fonts with the Japanese-capable face first, so Latin and Japanese text share one design.</summary>
    public FontSet JapaneseFirst() => new(manager, mainFaces[1], mainFaces[1]);

    /// <summary>Distance between the baselines of two lines.</summary>
    public float LineHeight(float size) => Metrics(size).LineHeight;

    /// <summary>Advance width of the widest line.</summary>
    public float MeasureWidth(string text, float size, bool bold = false)
    {
        ArgumentNullException.ThrowIfNull(text);
        var widest = 0f;
        foreach (var line in SplitLines(text))
        {
            widest = Math.Max(widest, LineWidth(Fallback.SplitRuns(line), size, bold));
        }

        return widest;
    }

    /// <summary>Canvas units scale text and its width alike, so the width at a canvas size is the width in them.</summary>
    public float Width(string text, float fontSize, bool bold) => MeasureWidth(text, fontSize, bold);

    /// <summary>
    /// The box the text takes when drawn left aligned with its first baseline at the origin:
    /// top is minus the ascent, bottom the last line's descent.
    /// </summary>
    public SKRect MeasureText(string text, float size, bool bold = false)
    {
        var lines = SplitLines(text).Length;
        var (ascent, descent, lineHeight) = Metrics(size);
        return new SKRect(0, -ascent, MeasureWidth(text, size, bold), ((lines - 1) * lineHeight) + descent);
    }

    /// <summary>Draws the text with its first baseline at <paramref name="y"/>; each line is aligned on <paramref name="x"/>.</summary>
    public void DrawText(SKCanvas canvas, string text, float x, float y, float size, SKPaint paint, SKTextAlign align = SKTextAlign.Left, bool bold = false)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(paint);
        var lineHeight = LineHeight(size);
        var baseline = y;
        foreach (var line in SplitLines(text))
        {
            var runs = Fallback.SplitRuns(line);
            var width = LineWidth(runs, size, bold);
            var pen = align switch
            {
                SKTextAlign.Center => x - (width / 2),
                SKTextAlign.Right => x - width,
                _ => x,
            };
            foreach (var run in runs)
            {
                using var font = FontFor(run, size, bold);
                canvas.DrawText(run.Text, pen, baseline, SKTextAlign.Left, font, paint);
                pen += font.MeasureText(run.Text);
            }

            baseline += lineHeight;
        }
    }

    /// <summary>
    /// One line of text laid out as <see cref="DrawText"/> lays it: a text blob for each run in its
    /// own face, placed from x = 0 on the baseline, and the line's advance width. The blobs are the
    /// caller's to keep and dispose; drawing them again costs no measuring and no fonts.
    /// </summary>
    public (SKTextBlob[] Runs, float Width) LineBlobs(string line, float size, bool bold = false)
    {
        ArgumentNullException.ThrowIfNull(line);
        var runs = Fallback.SplitRuns(line);
        var blobs = new List<SKTextBlob>(runs.Count);
        var pen = 0f;
        foreach (var run in runs)
        {
            using var font = FontFor(run, size, bold);
            if (SKTextBlob.Create(run.Text, font, new SKPoint(pen, 0)) is { } blob)
            {
                blobs.Add(blob);
            }

            pen += font.MeasureText(run.Text);
        }

        return ([.. blobs], pen);
    }

    /// <summary>A font for one run, with a synthetic bold where the family has no bold face.</summary>
    public SKFont CreateFont(SKTypeface typeface, float size, bool bold = false)
    {
        var (face, embolden) = bold ? BoldOf(typeface) : (typeface, false);
        return new SKFont(face, size)
        {
            Embolden = embolden,
            Edging = SKFontEdging.Antialias,
            Subpixel = true,
        };
    }

    // A bold face may cover fewer characters than its regular one; such a run is emboldened instead.
    private SKFont FontFor(TextRun run, float size, bool bold)
    {
        var font = CreateFont(run.Typeface, size, bold);
        if (bold && !font.Embolden && !font.ContainsGlyphs(run.Text))
        {
            font.Dispose();
            font = CreateFont(run.Typeface, size);
            font.Embolden = true;
        }

        return font;
    }

    private static string[] SplitLines(string text) => text.Replace("\r\n", "\n").Split('\n');

    private float LineWidth(IReadOnlyList<TextRun> runs, float size, bool bold)
    {
        var width = 0f;
        foreach (var run in runs)
        {
            using var font = FontFor(run, size, bold);
            width += font.MeasureText(run.Text);
        }

        return width;
    }

    // Lines are as tall as the tallest of the two main faces, so mixed lines keep an even pitch.
    private (float Ascent, float Descent, float LineHeight) Metrics(float size)
    {
        var ascent = 0f;
        var descent = 0f;
        var lineHeight = 0f;
        foreach (var typeface in mainFaces)
        {
            using var font = new SKFont(typeface, size);
            font.GetFontMetrics(out var metrics);
            ascent = Math.Max(ascent, -metrics.Ascent);
            descent = Math.Max(descent, metrics.Descent);
            lineHeight = Math.Max(lineHeight, font.Spacing);
        }

        return (ascent, descent, lineHeight);
    }

    private (SKTypeface Face, bool Embolden) BoldOf(SKTypeface regular)
    {
        lock (gate)
        {
            if (boldFaces.TryGetValue(regular, out var cached))
            {
                return cached;
            }

            var match = manager.MatchFamily(regular.FamilyName, SKFontStyle.Bold);
            var result = match != null && match.FamilyName == regular.FamilyName && match.FontWeight >= (int)SKFontStyleWeight.SemiBold
                ? (match, false)
                : (regular, true);
            if (!ReferenceEquals(result.Item1, match))
            {
                match?.Dispose();
            }

            boldFaces[regular] = result;
            return result;
        }
    }
}
