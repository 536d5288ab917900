namespace Vendrake.Board;

/// <summary>The load-picture button of the start screen.</summary>
public sealed partial class GraphicControllerScript
{
    public void OnLoadPictureCliced()
    {
        if (buttonClickedFlag)
        {
            return;
        }

        buttonClickedFlag = true;
        Picker.OnPressShowPicker();
        isPickPictureWaiting = true;
        buttonClickedFlag = false;
    }

    /// <summary>Takes a file chosen outside the picker (dropped on the window, or named at start) as the pick.</summary>
    public void PickFile(string path)
    {
        if (buttonClickedFlag)
        {
            return;
        }

        buttonClickedFlag = true;
        Picker.ImagePicker.Close();
        isPickPictureWaiting = true;
        Picker.LoadImage(path, Picker.targetImage);
        buttonClickedFlag = false;
    }
}
