using Vendrake.Engine.Input;
using Vendrake.Engine.Services;

namespace Vendrake.Engine.UI;

/// <summary>What the keys, entered texts and compositions of a frame do to the field that has the focus.</summary>
internal static class InputFieldTyping
{
    /// <summary>
    /// Applies one event to the field; false for a key the field leaves to the buttons' shortcuts:
    /// Enter and Escape (OK and close of the field's panel), unless an input method is composing,
    /// whose keys are its own.
    /// </summary>
    public static bool Take(InputField field, InputEvent typed, IClipboard? clipboard)
    {
        switch (typed)
        {
            case InputEvent.TextEntered entered:
                field.Compose("", 0);
                field.Insert(entered.text);
                return true;
            case InputEvent.TextComposed composed:
                field.Compose(composed.text, composed.cursor);
                return true;
            case InputEvent.KeyDown { press: var press }:
                return field.composition.Length > 0 || Key(field, press, clipboard);
            default:
                return true;
        }
    }

    private static bool Key(InputField field, KeyPress press, IClipboard? clipboard)
    {
        if (press.ctrl)
        {
            Chord(field, press, clipboard);
            return true;
        }

        switch (press.layoutKey)
        {
            case Input.Key.Enter or Input.Key.Escape:
                return false;
            case Input.Key.Backspace:
                field.DeleteBack(forward: false);
                break;
            case Input.Key.Delete:
                field.DeleteBack(forward: true);
                break;
            case Input.Key.Left:
                Move(field, field.HasSelection && !press.shift ? field.SelectionStart : field.PreviousElement(field.caretPosition), press.shift);
                break;
            case Input.Key.Right:
                Move(field, field.HasSelection && !press.shift ? field.SelectionEnd : field.NextElement(field.caretPosition), press.shift);
                break;
            case Input.Key.Home or Input.Key.Up:
                Move(field, 0, press.shift);
                break;
            case Input.Key.End or Input.Key.Down:
                Move(field, field.text.Length, press.shift);
                break;
            default:
                break;
        }

        return true;
    }

    /// <summary>Ctrl+A selects all; Ctrl+C and Ctrl+X copy and cut the selection; Ctrl+V pastes. Other chords do nothing here.</summary>
    private static void Chord(InputField field, KeyPress press, IClipboard? clipboard)
    {
        var selected = field.text[field.SelectionStart..field.SelectionEnd];
        if (press.Is(Input.Key.A))
        {
            field.Select(field.text.Length, 0);
        }
        else if (press.Is(Input.Key.C) && selected.Length > 0)
        {
            clipboard?.SetText(selected);
        }
        else if (press.Is(Input.Key.X) && selected.Length > 0)
        {
            clipboard?.SetText(selected);
            field.Insert("");
        }
        else if (press.Is(Input.Key.V) && clipboard?.GetText() is { Length: > 0 } pasted)
        {
            field.Insert(pasted);
        }
    }

    private static void Move(InputField field, int to, bool extend) =>
        field.Select(to, extend ? field.selectionAnchor : to);
}
