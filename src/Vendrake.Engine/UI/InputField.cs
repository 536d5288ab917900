using System.Globalization;
using System.Text;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;

namespace Vendrake.Engine.UI;

/// <summary>
/// A one-line text field. While it has the focus the event system hands it the frame's keys,
/// entered texts and input-method compositions in the order they came (<see cref="InputFieldTyping"/>).
/// Positions in the text are UTF-16 indexes that always fall between two text elements, so a
/// caret never splits a surrogate pair or a combining sequence. Sizes are canvas units.
/// </summary>
public sealed class InputField : Component
{
    private string content = "";
    private string composing = "";
    private int caret;
    private int anchor;
    private int composingCursor;
    private bool focused;

    public string text
    {
        get => content;
        set
        {
            SetShown(ref content, Clean(value ?? "", characterLimit > 0 ? characterLimit : int.MaxValue));
            composing = "";
            Select(content.Length, content.Length);
        }
    }

    /// <summary>The caret's place in <see cref="text"/>.</summary>
    public int caretPosition => caret;

    /// <summary>The selection's other end; equal to <see cref="caretPosition"/> when nothing is selected.</summary>
    public int selectionAnchor => anchor;

    public int SelectionStart => Math.Min(caret, anchor);

    public int SelectionEnd => Math.Max(caret, anchor);

    public bool HasSelection => caret != anchor;

    /// <summary>What the input method is composing at the caret, not yet part of <see cref="text"/>.</summary>
    public string composition => composing;

    /// <summary>The input method's cursor inside <see cref="composition"/>.</summary>
    public int compositionCursor => composingCursor;

    /// <summary>The most text elements the field holds; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    public float fontSize { get; set; } = 28;

    public Color textColor { get; set; } = Color.White;

    public Color selectionColor { get; set; } = new(0.3f, 0.5f, 1f, 0.5f);

    /// <summary>Room between the field's edges and its text.</summary>
    public float padding { get; set; } = 14;

    /// <summary>How wide text is drawn; the platform sets its own so the caret falls where the glyphs end.</summary>
    public ITextMeasure measure { get; set; } = new EstimatedTextMeasure();

    /// <summary>How far the text is scrolled left so that the caret stays in view.</summary>
    public float scrollX { get; private set; }

    public bool isFocused => focused && SceneObject.ActiveInHierarchy && !SceneObject.IsDestroyed;

    public RectTransform RectTransform => SceneObject.RequireComponent<RectTransform>();

    /// <summary>The text as shown: the composition stands at the caret, in place of the selection.</summary>
    public string DisplayText => composing.Length == 0
        ? content
        : content[..SelectionStart] + composing + content[SelectionEnd..];

    /// <summary>Where the caret is drawn in <see cref="DisplayText"/>.</summary>
    public int DisplayCaret => composing.Length == 0 ? caret : SelectionStart + composingCursor;

    /// <summary>Takes the focus from every other field of the scene, with the whole text selected so typing replaces it.</summary>
    public void ActivateInputField()
    {
        foreach (var other in SceneObject.Scene.ComponentsOf<InputField>())
        {
            if (other != this)
            {
                other.DeactivateInputField();
            }
        }

        SetShown(ref focused, true);
        Select(content.Length, 0);
    }

    /// <summary>Gives up the focus; a composition in progress is dropped, as the input method drops it.</summary>
    public void DeactivateInputField()
    {
        SetShown(ref focused, false);
        Compose("", 0);
    }

    /// <summary>Puts the caret at <paramref name="position"/>, and the selection's other end at <paramref name="other"/>.</summary>
    public void Select(int position, int other)
    {
        var newCaret = Snap(position);
        var newAnchor = Snap(other);
        if (newCaret != caret || newAnchor != anchor)
        {
            caret = newCaret;
            anchor = newAnchor;
            SceneObject.Scene.MarkChanged();
        }

        KeepCaretInView();
    }

    /// <summary>Replaces the selection with <paramref name="typed"/>, as far as the limit lets it in; the caret follows it.</summary>
    public void Insert(string typed)
    {
        var start = SelectionStart;
        var kept = content[..start] + content[SelectionEnd..];
        var room = characterLimit > 0 ? characterLimit - Elements(kept) : int.MaxValue;
        var added = Clean(typed, room);
        SetShown(ref content, kept[..start] + added + kept[start..]);
        Select(start + added.Length, start + added.Length);
    }

    /// <summary>Deletes the selection, or the text element before (<paramref name="forward"/> false) or after the caret.</summary>
    public void DeleteBack(bool forward)
    {
        if (!HasSelection)
        {
            var other = forward ? NextElement(caret) : PreviousElement(caret);
            anchor = other;
        }

        if (HasSelection)
        {
            Insert("");
        }
    }

    /// <summary>The input method's composition at the caret; an empty one ends it.</summary>
    public void Compose(string text, int cursor)
    {
        text ??= "";
        if (text == composing && cursor == composingCursor)
        {
            return;
        }

        composing = text;
        composingCursor = Math.Clamp(cursor, 0, text.Length);
        KeepCaretInView();
        SceneObject.Scene.MarkChanged();
    }

    /// <summary>The place in <see cref="text"/> nearest to a point <paramref name="x"/> canvas units right of the text's left end.</summary>
    public int PositionAt(float x)
    {
        var best = 0;
        var bestDistance = MathF.Abs(x);
        for (var at = 0; at < content.Length;)
        {
            at = NextElement(at);
            var distance = MathF.Abs(x - Width(content[..at]));
            if (distance < bestDistance)
            {
                best = at;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>The x of a place in <see cref="DisplayText"/>, from the text's left end.</summary>
    public float DisplayX(int position) => Width(DisplayText[..Math.Clamp(position, 0, DisplayText.Length)]);

    internal int NextElement(int position) =>
        position >= content.Length ? content.Length : position + StringInfo.GetNextTextElementLength(content, position);

    internal int PreviousElement(int position)
    {
        var previous = 0;
        for (var at = 0; at < position; at += StringInfo.GetNextTextElementLength(content, at))
        {
            previous = at;
        }

        return previous;
    }

    private float Width(string part) => measure.Width(part, fontSize, false);

    private void KeepCaretInView()
    {
        var room = MathF.Max(1, RectTransform.WorldRect.width - (2 * padding));
        var at = DisplayX(DisplayCaret);
        var scroll = Math.Clamp(scrollX, MathF.Max(0, at - room), at);
        scroll = MathF.Min(scroll, MathF.Max(0, DisplayX(DisplayText.Length) - room));
        scrollX = scroll;
    }

    /// <summary>The nearest element boundary at or before the position, within the text.</summary>
    private int Snap(int position)
    {
        position = Math.Clamp(position, 0, content.Length);
        var at = 0;
        while (at < content.Length)
        {
            var next = at + StringInfo.GetNextTextElementLength(content, at);
            if (next > position)
            {
                return at;
            }

            at = next;
        }

        return at;
    }

    private static int Elements(string value) => new StringInfo(value).LengthInTextElements;

    /// <summary>One line: line breaks and tabs become spaces, other control characters go; at most <paramref name="room"/> elements.</summary>
    private static string Clean(string value, int room)
    {
        var line = new StringBuilder();
        foreach (var rune in value.Replace("\r\n", "\n", StringComparison.Ordinal).EnumerateRunes())
        {
            if (rune.Value is '\n' or '\r' or '\t')
            {
                line.Append(' ');
            }
            else if (!Rune.IsControl(rune))
            {
                line.Append(rune.ToString());
            }
        }

        var cleaned = line.ToString();
        if (room == int.MaxValue)
        {
            return cleaned;
        }

        if (room <= 0)
        {
            return "";
        }

        var info = new StringInfo(cleaned);
        return info.LengthInTextElements <= room ? cleaned : info.SubstringByTextElements(0, room);
    }
}
