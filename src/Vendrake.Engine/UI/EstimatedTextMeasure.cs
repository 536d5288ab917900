namespace Vendrake.Engine.UI;

/// <summary>Text widths without fonts, for headless runs: CJK characters a full em, others a little over half.</summary>
public sealed class EstimatedTextMeasure : ITextMeasure
{
    public float Width(string text, float fontSize, bool bold)
    {
        var ems = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            ems += rune.Value >= 0x2E80 ? 1f : bold ? 0.6f : 0.56f;
        }

        return ems * fontSize;
    }
}
