/*
 * Drives text labels through the real board screen and checks what lands on the label, the board
 * and the action records. A test builds its own board with OnPicture, makes a label with NewLabel,
 * which leaves the editor open, then clicks handlers by name, types or presses keys. Two sets of
 * state are kept apart: the board's current colour, size and rotation, which option buttons change
 * at once, and the label's own look, which takes them over only on OK or Enter. Closing or Escape
 * leaves the label as it was.
 */
using Vendrake.Board;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Scene;
using Vendrake.Tests.Harness;
using Vendrake.Tests.Markers;

namespace Vendrake.Tests.Labels;

public sealed class TextLabelTests
{
    /// <summary>
    /// The flag says which outline the colour needs: indexes 2, 3, 8 and 9 take a black one, the
    /// other six a white one.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(6, true)]
    [InlineData(7, true)]
    [InlineData(8, false)]
    [InlineData(9, false)]
    public void SetTextColor_EveryIndex_ColoursTextAndPictureWithItsOutline(int index, bool whiteOutline)
    {
        using var harness = OnPicture();
        var label = harness.NewLabel().Label();

        label.SetTextColor(index);

        var color = BoardSceneBuilder.LabelColors[index];
        // One tuple covers the stored index and both tinted parts, so a setter that recoloured the
        // text but forgot the picture would fail here.
        Assert.Equal((index, color, color), (label.childTextColor, label.childText.color, label.childSpriteRenderer.color));
        Assert.Equal(whiteOutline ? Color.White : Color.Black, label.childTextOutline.effectColor);
    }

    [Fact]
    public void TextButton_NewLabel_IsRecordedAndEditedAtTheMiddleOfTheView()
    {
        using var harness = OnPicture();
        // The view is moved off the origin first; otherwise a label placed at the world origin
        // would look the same as one placed at the view's middle.
        harness.Board.mainCamera.Transform.Position = new System.Numerics.Vector3(1.5f, -0.5f, -8);

        var label = harness.NewLabel();

        var board = harness.Board;
        // Assert.Single also proves that picking the picture left no record of its own, so the
        // label's creation is the first and only one.
        Assert.Equal(Actions.MAKE_TEXT, Assert.Single(board.actionDatas).action);
        Assert.Equal((MODE.NoMode, label, true), (board.currentMode, board.targetText, label.ActiveSelf));
        Assert.Contains("TextObject", label.Name, StringComparison.Ordinal);
        Assert.Equal((1.5f, -0.5f), (label.Transform.Position.X, label.Transform.Position.Y));
        Assert.Equal(-0.101f, board.zposition, 5);
        // The selection ends at 4, the length of "Text": the template is selected, and the first
        // typed text replaces it instead of being added to it.
        Assert.Equal(("Text", true, 4), (board.textInputField.text, board.textInputField.isFocused, board.textInputField.SelectionEnd));
        // A hidden mask marks the chosen option, so false at position 1 means size index 1, which
        // is the template's size.
        Assert.Equal([true, false, true, true], Masks(board.textSizeMasks));
        Assert.False(harness.Zoom.isMoveMode);
    }

    [Fact]
    public void Ok_AtOnceOnNewLabel_AppliesLastUsedOptionsAndKeepsTemplateText()
    {
        using var harness = OnPicture();
        var first = harness.NewLabel();
        // A label starts from the template look: colour 0, size 1, rotation 1. The three picks
        // below all differ from it, so each one can be told apart when it is applied.
        Assert.Equal((0, 1, 1, "Text"), first.Look());
        harness.Host.Click("OnTextChangeColor:3");
        harness.Host.Click("OnTextSizeChange:2");
        harness.Host.Click("OnTextRotationChange:4");
        harness.Host.Click("OnTextEditOKClicked");

        var second = harness.NewLabel();
        // The board already remembers 3, 2 and 4, and its masks show colour 3, yet the new label
        // keeps the template look until OK is pressed.
        Assert.Equal((0, 1, 1, "Text"), second.Look());
        Assert.Equal([true, true, true, false, true, true, true, true, true, true], Masks(harness.Board.textColorMasks));
        harness.Host.Click("OnTextEditOKClicked");

        Assert.Equal((3, 2, 4, "Text"), second.Look());
        Assert.Equal(-90f, second.Transform.LocalRotationZ);
        Assert.Equal(BoardSceneBuilder.LabelSizes[2], second.Label().childText.fontSize);
        Assert.Equal((MODE.MoevMode, false, true), (harness.Board.currentMode, harness.Board.textEditCanvas.ActiveSelf, harness.Board.no_move_button_touch));
        // Two labels and two presses of OK give two records: only making a label is recorded, not
        // applying options to it.
        Assert.Equal([Actions.MAKE_TEXT, Actions.MAKE_TEXT], harness.Board.actionDatas.Select(r => r.action));
    }

    [Fact]
    public void Close_OnNewLabel_LeavesTemplateLookAndTypedTextUnapplied()
    {
        using var harness = OnPicture();
        var label = harness.NewLabel();
        harness.Host.Click("OnTextChangeColor:5");
        // A committed composition arrives as one text of two characters; it stays in the input
        // field because nothing here confirms it.
        harness.Type("攻撃");

        harness.Host.Click("OnTextEditClose");

        Assert.Equal((0, 1, 1, "Text"), label.Look());
        Assert.True(label.ActiveSelf);
        // The picked colour 5 outlives the close on the board, while the label above still has
        // colour 0.
        Assert.Equal((MODE.MoevMode, 5), (harness.Board.currentMode, harness.Board.currenteTextColor));
        Assert.Equal(Actions.MAKE_TEXT, Assert.Single(harness.Board.actionDatas).action);
    }

    [Fact]
    public void Edit_TappedLabel_LoadsItsOwnStateAndOkAddsNoRecord()
    {
        using var harness = OnPicture();
        var label = harness.NewLabel();
        harness.Host.Click("OnTextChangeColor:2");
        harness.Type("Left wall");
        harness.Host.Key(Key.Enter);
        // The second label leaves 7 as the board's current colour, so finding 2 after the tap
        // proves that it was loaded from the tapped label.
        var other = harness.NewLabel();
        harness.Host.Click("OnTextChangeColor:7");
        harness.Host.Click("OnTextEditOKClicked");
        // Both labels were made at the middle of the same view; the second is hidden so that the
        // tap reaches the first.
        other.SetActive(false);
        var records = harness.Board.actionDatas.Count;

        harness.Tap(label);

        var board = harness.Board;
        // The board's colour goes from 7 back to 2, the label's own, and the masks and the input
        // field follow it.
        Assert.Equal((label, 2), (board.targetText, board.currenteTextColor));
        Assert.Equal([true, true, false, true, true, true, true, true, true, true], Masks(board.textColorMasks));
        Assert.Equal("Left wall", board.textInputField.text);
        Assert.Equal(Actions.MOVE_CHARACTER, board.actionDatas[^1].action);
        harness.Type("Right wall");
        harness.Host.Click("OnTextChangeColor:4");
        harness.Host.Key(Key.Enter);

        Assert.Equal((4, 1, 1, "Right wall"), label.Look());
        // The one extra record is the MOVE_CHARACTER that the tap itself left; confirming the edit
        // with Enter adds none.
        Assert.Equal(records + 1, board.actionDatas.Count);
        Assert.Equal(Actions.MOVE_CHARACTER, board.actionDatas[^1].action);
    }

    [Fact]
    public void Delete_HidesLabelKeepsItListedAndRecordsIt()
    {
        using var harness = OnPicture();
        var label = harness.NewLabel();

        harness.Host.Click("OnTextEditDeleteButtonClicked");

        var board = harness.Board;
        Assert.False(label.ActiveSelf);
        // Deleting only deactivates the label. It stays in the list, and the record points to the
        // same object.
        Assert.Equal([label], board.textList);
        Assert.Equal((Actions.DELETE_CHARACTER, label), (board.actionDatas[^1].action, board.actionDatas[^1].moveObject));
        Assert.Equal((MODE.MoevMode, false), (board.currentMode, board.textEditCanvas.ActiveSelf));
    }

    [Fact]
    public void Eraser_OverALabel_HidesItWhole_AndUndoShowsItAgain()
    {
        using var harness = OnPicture();
        var label = harness.NewLabel();
        harness.Host.Click("OnTextEditOKClicked");
        // The point is taken once and used for both press and release, so a touch without any
        // movement is enough to erase.
        var at = harness.ScreenOf(label.Transform.Position);

        harness.Host.Key(Key.E);
        harness.Host.Press(at);
        harness.Host.Release(at);

        // Visibility is read from the text and picture children. The record is DELETE_DRAW, unlike
        // the DELETE_CHARACTER that the editor's delete button leaves.
        Assert.Equal((Actions.DELETE_DRAW, false), (harness.Board.actionDatas[^1].action, ShownWith.IsShown(label.Label().childText.SceneObject)));
        Assert.False(ShownWith.IsShown(label.Label().childSpriteRenderer.SceneObject));
        Assert.Equal([label], harness.Board.textList);
        harness.Host.Click("OnUndoButtonClicked");
        Assert.True(ShownWith.IsShown(label.Label().childText.SceneObject) && ShownWith.IsShown(label.Label().childSpriteRenderer.SceneObject));
    }

    [Theory]
    [InlineData(0, 35f)]
    [InlineData(1, 0f)]
    [InlineData(2, -35f)]
    [InlineData(3, 90f)]
    [InlineData(4, -90f)]
    public void SetTextRotation_TurnsAboutTheViewingAxisAndThePickBoxTurnsWithIt(int index, float degrees)
    {
        using var harness = OnPicture();
        var label = harness.NewLabel();
        // A longer text widens the pick box, so that a point near its end lies clearly away from
        // the centre.
        harness.Type("Wall wall wall");
        harness.Host.Click($"OnTextRotationChange:{index}");
        harness.Host.Click("OnTextEditOKClicked");

        Assert.Equal(degrees, label.Transform.LocalRotationZ);
        Assert.Equal(degrees, label.Label().childText.Transform.RotationZ);

        // Near the end of the text, along the way it runs: the label is found there, turned as it is.
        var angle = degrees * MathF.PI / 180f;
        // The box reaches 0.5 of its width to either side of the centre, so 0.4 is still inside,
        // close to the end. The factor 0.01 brings the box size to world units.
        var along = label.Label().childCollider!.size.X * 0.01f * 0.4f;
        // At 90 degrees the cosine is about 0 and the sine 1, so the point lies straight above the
        // centre, where a wide box left unturned would not reach.
        var end = label.Transform.Position + new System.Numerics.Vector3(MathF.Cos(angle) * along, MathF.Sin(angle) * along, 0);
        // The collider sits on a child of the label, hence the comparison with the parent of the
        // object found.
        Assert.Same(label, harness.Host.Scene.Physics.OverlapPoint(new System.Numerics.Vector2(end.X, end.Y), 256)?.SceneObject.Parent);
    }

    [Fact]
    public void Keys_WhileTyping_GoToTheFieldAndEscapeCloses()
    {
        using var harness = OnPicture();
        var label = harness.NewLabel();

        // A, T and E are the arrow, text and eraser shortcuts; here they are letters of the text.
        foreach (var letter in new[] { (Key.A, "a"), (Key.T, "t"), (Key.E, "e") })
        {
            // A keystroke is sent as two events, the key and then its text, so both the shortcut
            // handling and the field get their chance to react.
            harness.Host.Send(new InputEvent.KeyDown(new KeyPress(letter.Item1, letter.Item1, false, false, false)));
            harness.Type(letter.Item2);
        }

        var board = harness.Board;
        // "ate" shows that the selected template was replaced, NoMode that A and E switched no
        // tool, and the count of 1 that T made no second label.
        Assert.Equal(("ate", MODE.NoMode, 1), (board.textInputField.text, board.currentMode, board.textList.Count));
        harness.Host.Key(Key.Escape);

        Assert.Equal((MODE.MoevMode, false, "Text"), (board.currentMode, board.textEditCanvas.ActiveSelf, label.Label().GetTextString()));
        Assert.False(board.textInputField.isFocused);
    }

    [Fact]
    public void IndexOutsideItsTable_IsRefusedAndChangesNothing()
    {
        using var harness = OnPicture();
        var label = harness.NewLabel().Label();
        var board = harness.Board;
        // The indexes lie just outside their tables: colours run 0 to 9, sizes 0 to 3, rotations 0
        // to 4 and arrow colours 0 to 7. Both the label's setters and the board's handlers must
        // refuse them.
        var calls = new Action[]
        {
            () => label.SetTextColor(10),
            () => label.SetTextColor(-1),
            () => label.SetTextSize(4),
            () => label.SetTextRotation(5),
            () => board.OnTextChangeColor(10),
            () => board.OnTextSizeChange(-1),
            () => board.OnTextRotationChange(5),
            () => board.OnArrowChangeColor(8),
            () => board.ArrowColor(-1),
        };

        foreach (var call in calls)
        {
            Assert.Throws<ArgumentOutOfRangeException>(call);
        }

        // State is checked once after all the calls on the same board, so a change made by any of
        // them before it threw would still show.
        Assert.Equal((0, 1, 1), (label.childTextColor, label.childTextSize, label.childTextRotation));
        Assert.Equal((0, 1, 1, 0), (board.currenteTextColor, board.currentTextSize, board.currentTextRotate, board.currentArrowColor));
        Assert.Equal([false, true, true, true, true, true, true, true, true, true], Masks(board.textColorMasks));
    }

    /// <summary>
    /// Reads which masks are showing, in table order; false stands at the chosen option.
    /// </summary>
    private static bool[] Masks(SceneObject[] masks) => [.. masks.Select(m => m.ActiveSelf)];

    /// <summary>
    /// The caller owns the harness and disposes it with using, so no board state passes from one
    /// test to the next.
    /// </summary>
    private static BoardHarness OnPicture()
    {
        var harness = new BoardHarness();
        harness.PickPicture();
        return harness;
    }
}
