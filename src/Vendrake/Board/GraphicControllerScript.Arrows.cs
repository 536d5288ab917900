using System.Numerics;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;

namespace Vendrake.Board;

/// <summary>Arrows: the arrow button, the arrow step that drags one out, and the arrow editor.</summary>
public sealed partial class GraphicControllerScript
{
    /// <summary>Child number 0 of an arrow: its picture, whose colour is the arrow's.</summary>
    public const int ArrowPictureChild = 0;

    /// <summary>An arrow's picture is this share of the span from the start point to the finger, in scale units.</summary>
    private const float ArrowLengthShare = 0.72f;

    private const float RadiansToDegrees = 180f / MathF.PI;

    public Prefab masterArrow = null!;
    public Vector3 arrowStartPos;
    public Vector3 arrowEndPos;
    public Vector3 arrowScale;
    public Color arrowColor;
    public SceneObject[] arrowColorMasks = [];
    public int currentArrowColor;
    public Sprite arrowSprite = null!;

    public void OnArrowButtonClicked()
    {
        currentMode = MODE.ArrowMode;
        SetImageColor(penButton, normalColor);
        SetImageColor(moveButton, normalColor);
        no_move_button_touch = true;
        CloseSlidePanel();
        characterButtonImage.sprite = arrowSprite;
        characterButton.SetActive(true);
    }

    public void OnArrowChangeColor(int colorNumber)
    {
        TableIndex.Checked(colorNumber, pencolors.Length, nameof(colorNumber));
        currentArrowColor = SelectOption(arrowColorMasks, colorNumber, nameof(colorNumber));
    }

    public void OnArrowEditOKClicked()
    {
        var arrow = targetArrow ?? throw new InvalidOperationException("No arrow is being edited.");
        arrowColor = ArrowColor(currentArrowColor);
        ArrowPicture(arrow).color = arrowColor;
        var parameters = arrow.RequireComponent<ArrowParameterScript>();
        Record(new ActionData(Actions.CHANGE_ARROW_COLOR, Vector3.Zero, Vector3.Zero, arrow, parameters.colorNumber, currentArrowColor));
        parameters.colorNumber = currentArrowColor;
        LeaveEditor(arrowEditCanvas);
    }

    public void OnArrowEditClose() => LeaveEditor(arrowEditCanvas);

    public void OnArrowEditDeleteButtonClicked()
    {
        var arrow = targetArrow ?? throw new InvalidOperationException("No arrow is being edited.");
        arrow.SetActive(false);
        Record(ActionData.Of(Actions.DELETE_CHARACTER, arrow));
        LeaveEditor(arrowEditCanvas);
    }

    /// <summary>Pen colour <paramref name="colorNumber"/> at the arrows' transparency; an index outside the table is refused.</summary>
    public Color ArrowColor(int colorNumber) =>
        pencolors[TableIndex.Checked(colorNumber, pencolors.Length, nameof(colorNumber))].WithAlpha(arrowTransparency);

    /// <summary>One finger drags out one arrow, from where it went down to where it is now.</summary>
    private void ArrowStep()
    {
        if (!TakeBoardTouch(out var phase))
        {
            return;
        }

        switch (phase)
        {
            case TouchPhase.Began:
                BeginArrow();
                break;
            case TouchPhase.Ended:
                currentMode = MODE.MoevMode;
                break;
            default:
                StretchArrow();
                break;
        }
    }

    private void BeginArrow()
    {
        var arrow = World.Instantiate(masterArrow);
        targetArrow = arrow;
        arrow.SetActive(true);
        arrowEndPos = arrowStartPos = mouse_world_position;
        arrowList.Add(arrow);
        arrowColor = currentPenColor.WithAlpha(arrowTransparency);
        ArrowPicture(arrow).color = arrowColor;
        arrow.RequireComponent<ArrowParameterScript>().colorNumber = currentPenColorNumber;
        arrow.Transform.Position = new Vector3(mouse_world_position.X, mouse_world_position.Y, arrow.Transform.Position.Z);
        arrowScale = arrow.Transform.LocalScale;
        Record(ActionData.Of(Actions.MAKE_ARROW));
    }

    /// <summary>The picture's −y side turns toward the finger, so the head drawn there points where the finger went.</summary>
    private void StretchArrow()
    {
        var arrow = (targetArrow ?? throw new InvalidOperationException("No arrow is being drawn.")).Transform;
        arrowScale.Y = ArrowLengthShare * Vector3.Distance(arrowStartPos, mouse_world_position);
        arrow.LocalScale = arrowScale;
        arrowEndPos = new Vector3(
            (arrowStartPos.X + mouse_world_position.X) / 2,
            (arrowStartPos.Y + mouse_world_position.Y) / 2,
            arrowStartPos.Z);
        arrow.Position = arrowEndPos;
        var angle = (MathF.Atan2(mouse_world_position.Y - arrowStartPos.Y, mouse_world_position.X - arrowStartPos.X) * RadiansToDegrees) + 90f;
        arrow.LocalRotationZ = angle;
    }

    private static SpriteRenderer ArrowPicture(SceneObject arrow) => arrow.GetChild(ArrowPictureChild).RequireComponent<SpriteRenderer>();
}
