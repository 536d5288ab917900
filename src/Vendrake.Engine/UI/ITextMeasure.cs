namespace Vendrake.Engine.UI;

/// <summary>How wide text is drawn, so that a label can be fitted to its rectangle before it is shown.</summary>
public interface ITextMeasure
{
    /// <summary>Width of one line of text in canvas units, at a font size in canvas units.</summary>
    float Width(string text, float fontSize, bool bold);
}
