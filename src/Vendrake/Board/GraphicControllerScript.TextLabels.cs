using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;

namespace Vendrake.Board;

/// <summary>Text labels: the text button, the text editor's options, OK, close and delete.</summary>
public sealed partial class GraphicControllerScript
{
    public Prefab masterText = null!;
    public SceneObject[] textColorMasks = [];
    public SceneObject[] textSizeMasks = [];
    public SceneObject[] textRotateMasks = [];
    public InputField textInputField = null!;

    private TextParameterScript TargetLabel =>
        (targetText ?? throw new InvalidOperationException("No label is being edited.")).RequireComponent<TextParameterScript>();

    public void OnTextButtonClicked()
    {
        zposition -= 0.001f;
        var label = World.Instantiate(masterText);
        textList.Add(label);
        Record(ActionData.Of(Actions.MAKE_TEXT));
        label.SetActive(true);
        no_move_button_touch = true;
        CloseSlidePanel();
        OnMoveModeClicked();
        currentMode = MODE.NoMode;
        // Move mode's pinch zoom stays off while the editor has the screen, as for every editor.
        Zoom.isMoveMode = false;
        textEditCanvas.SetActive(true);
        targetText = label;
        OnTextChangeColor(currenteTextColor);
        OnTextSizeChange(currentTextSize);
        OnTextRotationChange(currentTextRotate);
        PutIntoField(TargetLabel.GetTextString());
    }

    public void OnTextChangeColor(int colorNumber) => currenteTextColor = SelectOption(textColorMasks, colorNumber, nameof(colorNumber));

    public void OnTextSizeChange(int textSize) => currentTextSize = SelectOption(textSizeMasks, textSize, nameof(textSize));

    public void OnTextRotationChange(int textRotation) => currentTextRotate = SelectOption(textRotateMasks, textRotation, nameof(textRotation));

    /// <summary>Loads the editor with the label's own colour, size, rotation and text.</summary>
    public void EditText()
    {
        var label = TargetLabel;
        OnTextChangeColor(label.childTextColor);
        OnTextSizeChange(label.childTextSize);
        OnTextRotationChange(label.childTextRotation);
        PutIntoField(label.GetTextString());
    }

    public void OnTextEditOKClicked()
    {
        var label = TargetLabel;
        label.SetTextColor(currenteTextColor);
        label.SetTextSize(currentTextSize);
        label.SetTextRotation(currentTextRotate);
        label.SetTextString(textInputField.text);
        LeaveEditor(textEditCanvas);
    }

    public void OnTextEditClose() => LeaveEditor(textEditCanvas);

    public void OnTextEditDeleteButtonClicked()
    {
        var label = targetText ?? throw new InvalidOperationException("No label is being edited.");
        label.SetActive(false);
        Record(ActionData.Of(Actions.DELETE_CHARACTER, label));
        LeaveEditor(textEditCanvas);
    }

    /// <summary>
    /// Hides every mask of the group but the chosen option's, and returns the option. An option
    /// the group has no mask for is refused before anything changes.
    /// </summary>
    private static int SelectOption(SceneObject[] masks, int option, string name)
    {
        TableIndex.Checked(option, masks.Length, name);
        SelectMask(masks, option);
        return option;
    }

    /// <summary>The text goes into the field, which takes the focus with it all selected: typing replaces it.</summary>
    private void PutIntoField(string text)
    {
        textInputField.text = text;
        textInputField.ActivateInputField();
    }
}
