using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Engine.UI;

namespace Vendrake.Desktop.Rendering;

/// <summary>
/// Draws a text widget in its rectangle, aligned as asked. Text that is too wide is first
/// shrunk a little, then wrapped at spaces (or between characters, for Japanese). A text's
/// layout (its size, lines and their glyphs) is kept for its text, size and rectangle, so a
/// frame that draws it again measures nothing and makes no fonts.
/// </summary>
internal sealed class TextPainter(FontSet fonts)
{
    private const float SmallestShare = 0.8f;

    /// <summary>More layouts than this (a window resized through many sizes) start the cache afresh.</summary>
    private const int MostLayouts = 2048;

    private readonly Dictionary<LayoutKey, TextLayout> layouts = [];
    private readonly SKPaint paint = new() { IsAntialias = true };

    public void Draw(SKCanvas canvas, Text label, SKRect area, float scale, float opacity = 1f)
    {
        var layout = Layout(new LayoutKey(label.text, label.fontSize * scale, label.bold, area.Width, area.Height));
        var (align, x) = Horizontal(label.alignment, area);
        var top = Vertical(label.alignment, area, layout.LineHeight * layout.Lines.Length);
        paint.Color = SkiaColor.From(label.color with { a = label.color.a * opacity });
        var ascent = layout.LineHeight * 0.78f;
        for (var i = 0; i < layout.Lines.Length; i++)
        {
            var (runs, width) = layout.Lines[i];
            var pen = align switch
            {
                SKTextAlign.Center => x - (width / 2),
                SKTextAlign.Right => x - width,
                _ => x,
            };
            foreach (var run in runs)
            {
                canvas.DrawText(run, pen, top + ascent + (i * layout.LineHeight), paint);
            }
        }
    }

    private TextLayout Layout(LayoutKey key)
    {
        if (layouts.TryGetValue(key, out var kept))
        {
            return kept;
        }

        if (layouts.Count >= MostLayouts)
        {
            foreach (var old in layouts.Values)
            {
                old.Dispose();
            }

            layouts.Clear();
        }

        var (text, size, bold, areaWidth, areaHeight) = key;
        var width = fonts.MeasureWidth(text, size, bold);
        if (width > areaWidth && width > 0)
        {
            size *= MathF.Max(SmallestShare, areaWidth / width);
        }

        var lineHeight = fonts.LineHeight(size);
        var lines = Fit(Wrap(text, size, bold, areaWidth), size, bold, areaWidth, areaHeight, lineHeight);
        var made = new TextLayout(lineHeight, [.. lines.Select(line => fonts.LineBlobs(line, size, bold))]);
        layouts[key] = made;
        return made;
    }

    private List<string> Wrap(string text, float size, bool bold, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var piece in Pieces(paragraph))
            {
                var candidate = line + piece;
                if (line.Length > 0 && fonts.MeasureWidth(candidate.TrimEnd(), size, bold) > width)
                {
                    lines.Add(line.TrimEnd());
                    line = piece.TrimStart();
                }
                else
                {
                    line = candidate;
                }
            }

            lines.Add(line.TrimEnd());
        }

        return lines;
    }

    /// <summary>Keeps the lines the rectangle has room for; the last one kept ends in an ellipsis when some are left out.</summary>
    private List<string> Fit(List<string> lines, float size, bool bold, float areaWidth, float areaHeight, float lineHeight)
    {
        var room = Math.Max(1, (int)MathF.Floor((areaHeight + (lineHeight * 0.25f)) / lineHeight));
        if (lines.Count <= room)
        {
            return lines;
        }

        var kept = lines.Take(room).ToList();
        var last = kept[^1];
        while (last.Length > 0 && fonts.MeasureWidth(last + Ellipsis, size, bold) > areaWidth)
        {
            last = last[..^1];
        }

        kept[^1] = last.TrimEnd() + Ellipsis;
        return kept;
    }

    private const string Ellipsis = "…";

    /// <summary>Marks that never start a line: they stay with the character before them.</summary>
    private static bool StaysWithPrevious(string piece) =>
        piece.Length > 0 && "。、，．」』）】〕！？ー・:;,.!?)".Contains(piece[0], StringComparison.Ordinal);

    /// <summary>Words with their following space; characters one by one where a script has no spaces.</summary>
    private static IEnumerable<string> Pieces(string paragraph)
    {
        string? held = null;
        foreach (var piece in RawPieces(paragraph))
        {
            if (held != null && StaysWithPrevious(piece))
            {
                held += piece;
                continue;
            }

            if (held != null)
            {
                yield return held;
            }

            held = piece;
        }

        if (held != null)
        {
            yield return held;
        }
    }

    private static IEnumerable<string> RawPieces(string paragraph)
    {
        var word = new System.Text.StringBuilder();
        foreach (var rune in paragraph.EnumerateRunes())
        {
            var wide = rune.Value >= 0x2E80;
            if (wide && word.Length > 0)
            {
                yield return word.ToString();
                word.Clear();
            }

            word.Append(rune.ToString());
            if (wide || rune.Value == ' ')
            {
                yield return word.ToString();
                word.Clear();
            }
        }

        if (word.Length > 0)
        {
            yield return word.ToString();
        }
    }

    private static (SKTextAlign Align, float X) Horizontal(TextAnchor anchor, SKRect area) => anchor switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => (SKTextAlign.Left, area.Left),
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => (SKTextAlign.Right, area.Right),
        _ => (SKTextAlign.Center, area.MidX),
    };

    private static float Vertical(TextAnchor anchor, SKRect area, float block) => anchor switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => area.Top,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => area.Bottom - block,
        _ => area.MidY - (block / 2),
    };

    /// <summary>What a layout depends on: the text, its size in pixels, its weight and the rectangle's size.</summary>
    private readonly record struct LayoutKey(string Text, float Size, bool Bold, float Width, float Height);

    /// <summary>The lines that fit, each as its runs' glyphs laid from x = 0 and its width.</summary>
    private sealed record TextLayout(float LineHeight, (SKTextBlob[] Runs, float Width)[] Lines) : IDisposable
    {
        public void Dispose()
        {
            foreach (var (runs, _) in Lines)
            {
                foreach (var run in runs)
                {
                    run.Dispose();
                }
            }
        }
    }
}
