using System.Numerics;
using Vendrake.Engine.Animation;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;

namespace Vendrake.Board;

/// <summary>The menu column, the slide panel, the mode buttons and ending a plan.</summary>
public sealed partial class GraphicControllerScript
{
    /// <summary>
    /// The column of menu buttons. It is shown and hidden together with the slide panel, so
    /// the start screen has no mode buttons.
    /// </summary>
    public Engine.Scenes.SceneObject menuColumn = null!;

    /// <summary>Shown with the menu column; holds the repeat button <see cref="characterButton"/>.</summary>
    public Engine.Scenes.SceneObject repeatButtonHolder = null!;

    public void OnSlidePanelButtonClicked()
    {
        if (!isSlidePanelOpen)
        {
            OpenSlidePanel();
            return;
        }

        no_move_button_touch = true;
        currentMode = saveMode;
        Zoom.isMoveMode = currentMode == MODE.MoevMode;
        CloseSlidePanel();
    }

    public void OpenSlidePanel()
    {
        if (isSlidePanelOpen)
        {
            return;
        }

        Slide(openPosition);
        isSlidePanelOpen = true;
        saveMode = currentMode;
        currentMode = MODE.NoMode;
        Zoom.isMoveMode = false;
    }

    public void CloseSlidePanel()
    {
        if (!isSlidePanelOpen)
        {
            return;
        }

        Slide(closedPosition);
        isSlidePanelOpen = false;
    }

    /// <summary>Sets the lower-left offset of the panel's rectangle.</summary>
    public void OnUpdateSlide(Vector2 nextPos) => slidePanel.RequireComponent<RectTransform>().OffsetMin = nextPos;

    public void OnMoveModeClicked()
    {
        currentMode = MODE.MoevMode;
        SetModeColors(normalColor, selectedColor, normalColor);
        Zoom.isMoveMode = true;
    }

    public void OnDrawModeClicked()
    {
        currentMode = MODE.DrawMode;
        SetModeColors(selectedColor, normalColor, normalColor);
        Zoom.isMoveMode = false;
    }

    public void OnDeleteDrawModeClicked()
    {
        currentMode = MODE.DeleteDrawMode;
        SetModeColors(normalColor, normalColor, selectedColor);
        Zoom.isMoveMode = false;
    }

    public void OnDeleteButtonClicked()
    {
        deleteCanvas.SetActive(true);
        Zoom.isMoveMode = false;
        currentMode = MODE.NoMode;
    }

    public void OnDeleteCancelButtonClicked()
    {
        no_move_button_touch = true;
        deleteCanvas.SetActive(false);
        OnMoveModeClicked();
    }

    /// <summary>Ends the plan: every board object and the undo history go, the start picture returns.</summary>
    public void OnDeleteOKButtonClicked()
    {
        planEnding?.Invoke();
        backgroundImage.sprite = startPicture;
        backgroundImage.Transform.LocalScale = Vector3.One;
        ClearBoard();
        SetPlanningChrome(false);
        loadPictureButton.SetActive(true);
        currentMode = MODE.NoMode;
        Zoom.isMoveMode = false;
        cam.Transform.Position = new Vector3(0, 0, -8);
        deleteCanvas.SetActive(false);
        unitNumberText.text = "";
    }

    private void SetModeColors(Color pen, Color move, Color erase)
    {
        SetImageColor(penButton, pen);
        SetImageColor(moveButton, move);
        SetImageColor(deleteDrawButton, erase);
    }

    private static void SetImageColor(Button button, Color color)
    {
        if (button.targetGraphic != null)
        {
            button.targetGraphic.color = color;
        }
    }

    private void Slide(float x) =>
        World.Tweens.MoveTo(slidePanel, new TweenParameters(x, 0.2f, true, EaseType.easeOutQuad));

    private void SetPlanningChrome(bool shown)
    {
        slidePanel.SetActive(shown);
        menuColumn.SetActive(shown);
        repeatButtonHolder.SetActive(shown);
    }

    /// <summary>Every board object and the undo and redo history go.</summary>
    private void ClearBoard()
    {
        actionDatas.Clear();
        redoSteps.Clear();
        DestroyAll(drawLines);
        DestroyAll(characterList);
        DestroyAll(textList);
        DestroyAll(arrowList);
    }

    private void DestroyAll(List<Engine.Scenes.SceneObject> list)
    {
        foreach (var item in list)
        {
            World.Destroy(item);
        }

        list.Clear();
    }
}
