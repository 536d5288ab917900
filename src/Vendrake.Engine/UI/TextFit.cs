using System.Globalization;

namespace Vendrake.Engine.UI;

/// <summary>Shortens text to fit the room it has.</summary>
public static class TextFit
{
    public const string Ellipsis = "…";

    /// <summary>Share of a label's width that fitted text may take: small text is drawn a little wider than it measures at canvas size.</summary>
    private const float Margin = 0.92f;

    /// <summary>Canvas units of text that fit on one line of the label.</summary>
    public static float Room(Text label) => label.RectTransform.WorldRect.width * Margin;

    /// <summary>
    /// The text itself when it fits, else its start and its end with "…" between them, as long
    /// as still fits: a file name keeps its last characters and its extension. Never splits a
    /// character. When nothing fits, "…" alone.
    /// </summary>
    /// <param name="fits">Whether a candidate fits, so that a caller can fit the text inside a longer line.</param>
    public static string MiddleEllipsis(string text, Func<string, bool> fits)
    {
        if (fits(text))
        {
            return text;
        }

        var elements = Elements(text);

        // The most characters kept that still fit, found by halving: fitting only gets harder with more.
        int fewest = 0, most = elements.Count - 1;
        while (fewest < most)
        {
            var kept = (fewest + most + 1) / 2;
            if (fits(Shorten(elements, kept)))
            {
                fewest = kept;
            }
            else
            {
                most = kept - 1;
            }
        }

        return Shorten(elements, fewest);
    }

    /// <summary>
    /// Text broken into at most <paramref name="lines"/> lines between any two characters, as a
    /// file name without spaces needs; what the last line has no room for is cut from its middle.
    /// </summary>
    public static string Lines(string text, Func<string, bool> fitsLine, int lines)
    {
        var elements = Elements(text);
        var broken = new List<string>();
        var start = 0;
        while (broken.Count < lines - 1 && start < elements.Count && !fitsLine(string.Concat(elements.Skip(start))))
        {
            var end = start + 1;
            while (end < elements.Count && fitsLine(string.Concat(elements.Skip(start).Take(end + 1 - start))))
            {
                end++;
            }

            broken.Add(string.Concat(elements.Skip(start).Take(end - start)));
            start = end;
        }

        broken.Add(MiddleEllipsis(string.Concat(elements.Skip(start)), fitsLine));
        return string.Join("\n", broken);
    }

    private static List<string> Elements(string text)
    {
        var characters = StringInfo.GetTextElementEnumerator(text);
        var elements = new List<string>();
        while (characters.MoveNext())
        {
            elements.Add(characters.GetTextElement());
        }

        return elements;
    }

    /// <summary>Of <paramref name="kept"/> characters, the larger half comes from the end.</summary>
    private static string Shorten(List<string> elements, int kept)
    {
        var tail = (kept + 1) / 2;
        var head = kept - tail;
        return string.Concat(elements.Take(head)) + Ellipsis + string.Concat(elements.Skip(elements.Count - tail));
    }
}
