/*
 * Drives an InputField through simulated keyboard, composition, pointer and clipboard input on a
 * headless host, then checks its text, caret, selection, focus and scroll. The constructor builds
 * one 400 by 60 field on a canvas, and xUnit constructs the class anew for each test case, so no
 * text or focus carries over. Most tests set the text, activate the field, place the caret, queue
 * events with Send and run a Frame before they assert.
 */
using System.Numerics;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Input;
using Vendrake.Engine.Services;
using Vendrake.Engine.UI;

namespace Vendrake.Engine.Tests.UI;

public sealed class InputFieldTests
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// The line break is deliberate: the paste row expects it to arrive as a space, so the 11
    /// characters move the caret from 2 to 13.
    /// </summary>
    private readonly MemoryClipboard clipboard = new("pasted\nline");
    private readonly InputField field;

    public InputFieldTests()
    {
        var canvas = Widgets.Canvas(host.Scene);
        field = Widgets.Image(canvas, "field", 100, 100, 400, 60).SceneObject.AddComponent<InputField>();
        // The pointer test derives its letter width from this size, so the two must change
        // together.
        field.fontSize = 20;
        host.Host.Events.Clipboard = clipboard;
    }

    /// <summary>
    /// Uses one key as both the layout's key and the physical key, and never holds Alt.
    /// </summary>
    private static InputEvent K(Key key, bool ctrl = false, bool shift = false) => new InputEvent.KeyDown(new KeyPress(key, key, ctrl, shift, false));

    private static InputEvent T(string text) => new InputEvent.TextEntered(text);

    /// <summary>Starting from "Wall" with the caret at 2 ("Wa|ll"), nothing selected.</summary>
    public static TheoryData<string, InputEvent[], string, int, int> Edits => new()
    {
        { "typed at the caret", [T("x")], "Waxll", 3, 3 },
        { "backspace", [K(Key.Backspace)], "Wll", 1, 1 },
        { "delete", [K(Key.Delete)], "Wal", 2, 2 },
        { "home then type", [K(Key.Home), T(">")], ">Wall", 1, 1 },
        { "end then backspace", [K(Key.End), K(Key.Backspace)], "Wal", 3, 3 },
        { "left, right", [K(Key.Left), K(Key.Left), K(Key.Left), K(Key.Right)], "Wall", 1, 1 },
        { "shift+right selects, typing replaces", [K(Key.Right, shift: true), K(Key.Right, shift: true), T("ve")], "Wave", 4, 4 },
        { "shift+home selects to the start", [K(Key.Home, shift: true), K(Key.Delete)], "ll", 0, 0 },
        { "left collapses a selection at its start", [K(Key.End, shift: true), K(Key.Left)], "Wall", 2, 2 },
        { "ctrl+a then type", [K(Key.A, ctrl: true), T("壁")], "壁", 1, 1 },
        { "ctrl+v pastes one line", [K(Key.V, ctrl: true)], "Wapasted linell", 13, 13 },
        { "ctrl+x cuts, ctrl+v puts back", [K(Key.End, shift: true), K(Key.X, ctrl: true), K(Key.Home), K(Key.V, ctrl: true)], "llWa", 2, 2 },
        { "other chords and letters type nothing", [K(Key.Z, ctrl: true), K(Key.P)], "Wall", 2, 2 },
        { "order kept within a frame", [T("ab"), K(Key.Backspace), T("c")], "Waacll", 4, 4 },
        { "backspace at the start", [K(Key.Home), K(Key.Backspace)], "Wall", 0, 0 },
        { "a pair of surrogates is one character", [T("😀"), K(Key.Left), K(Key.Delete)], "Wall", 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Typing_Script_EditsTextAndCaret(string name, InputEvent[] events, string text, int caret, int anchor)
    {
        field.text = "Wall";
        field.ActivateInputField();
        // Must come after the text is set and the field is activated, so that a script starts from
        // caret 2 and anchor 2 whatever those steps did to them.
        field.Select(2, 2);

        // The whole script is sent before the single Frame, so a row also checks order: "ab",
        // Backspace, "c" goes Waabll, Waall, Waacll, with the caret at 4.
        foreach (var typed in events)
        {
            host.Send(typed);
        }

        host.Frame();

        // Compares the three values as one tuple so that a failure names the row and shows the
        // full state.
        Assert.True((text, caret, anchor) == (field.text, field.caretPosition, field.selectionAnchor), $"{name}: got {field.text} {field.caretPosition}/{field.selectionAnchor}");
    }

    [Fact]
    public void Composition_ShowsAtTheCaretUntilCommitted_AndKeepsItsKeys()
    {
        field.text = "攻撃";
        field.ActivateInputField();
        field.Select(1, 1);

        // The composition is drawn at caret 1 with its own caret at 2, hence the display caret of
        // 3, while the text itself stays unchanged. Backspace and Escape sent meanwhile must
        // neither delete a character nor drop the focus.
        host.Send(new InputEvent.TextComposed("かべ", 2));
        host.Send(K(Key.Backspace));
        host.Send(K(Key.Escape));
        host.Frame();

        Assert.Equal(("攻撃", "かべ", "攻かべ撃", 3), (field.text, field.composition, field.DisplayText, field.DisplayCaret));
        Assert.True(field.isFocused);

        // An empty composition ends the preview; the committed character then arrives as ordinary
        // text at caret 1 and leaves the caret at 2.
        host.Send(new InputEvent.TextComposed("", 0));
        host.Send(T("壁"));
        host.Frame();

        Assert.Equal(("攻壁撃", "", 2), (field.text, field.composition, field.caretPosition));
    }

    [Fact]
    public void Limit_KeepsTheFirstCharactersThatFit()
    {
        // Set before the text, because the assignment below is expected to be cut to five
        // characters, the trailing space included.
        field.characterLimit = 5;
        field.text = "Wall of fire";
        Assert.Equal("Wall ", field.text);
        field.ActivateInputField();
        field.Select(2, 2);

        host.Send(T("xyz"));
        host.Frame();

        Assert.Equal("Wall ", field.text);
        // Backspace at caret 2 removes the "a" and leaves four characters, so only the "x" of
        // "xyz" fits.
        host.Send(K(Key.Backspace));
        host.Send(T("xyz"));
        host.Frame();
        Assert.Equal(("Wxll ", 2), (field.text, field.caretPosition));
    }

    [Fact]
    public void Press_OnTheField_FocusesItWithTheCaretUnderThePointer_AndDragSelects()
    {
        field.text = "abcdef";
        // A letter is 0.56 of the font size wide here, 11.2 units, which lets the test aim at a
        // gap between letters.
        var letter = 20 * 0.56f;
        var textLeft = 100 + field.padding;

        // One unit past the second gap gives caret 2; the drag ends one unit short of the fifth
        // gap and gives caret 5, while the anchor stays at 2.
        host.Press(new Vector2(textLeft + (2 * letter) + 1, 130));
        Assert.Equal((true, 2, 2), (field.isFocused, field.caretPosition, field.selectionAnchor));
        host.MoveTo(new Vector2(textLeft + (5 * letter) - 1, 130));
        host.Release(new Vector2(textLeft + (5 * letter) - 1, 130));

        Assert.Equal((5, 2), (field.caretPosition, field.selectionAnchor));
    }

    [Fact]
    public void HiddenField_LosesTheFocus_AndShortcutsWorkAgain()
    {
        var clicks = new List<string>();
        Widgets.Button(Widgets.Canvas(host.Scene, "Other"), "arrow", 600, 0, 50, 50, clicks).Shortcut = new Shortcut(Key.A);
        field.ActivateInputField();
        host.Key(Key.A);
        Assert.Empty(clicks);

        // Deactivating the object is the only step between the two presses of A, so the single
        // click recorded must come from the second one.
        field.SceneObject.SetActive(false);
        host.Key(Key.A);

        Assert.Equal(["arrow"], clicks);
        Assert.False(host.Host.Events.TextFocused);
    }

    [Fact]
    public void LongText_ScrollsSoTheCaretStaysInView()
    {
        field.text = new string('w', 60);
        field.ActivateInputField();
        var room = 400 - (2 * field.padding);

        host.Send(K(Key.End));
        host.Frame();
        // The caret's position within the visible area, taken before Home scrolls the field back
        // to 0.
        var end = field.DisplayX(field.DisplayCaret) - field.scrollX;
        host.Send(K(Key.Home));
        host.Frame();

        Assert.InRange(end, 0, room);
        Assert.Equal(0, field.scrollX);
    }
}
