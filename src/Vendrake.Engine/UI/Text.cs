namespace Vendrake.Engine.UI;

/// <summary>Text in its rectangle; line breaks start new lines. Sizes in canvas units.</summary>
public sealed class Text : Graphic
{
    private string content = "";

    public Text() => raycastTarget = false;

    public string text
    {
        get => content;
        set => SetShown(ref content, value ?? "");
    }

    public float fontSize { get; set; } = 24;

    public bool bold { get; set; }

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
}
