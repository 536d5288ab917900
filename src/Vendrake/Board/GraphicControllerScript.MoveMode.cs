using System.Numerics;
using Vendrake.Engine.Input;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;

namespace Vendrake.Board;

/// <summary>Move mode: one finger pans the board or drags a board object; a short tap opens the object's editor.</summary>
public sealed partial class GraphicControllerScript
{
    /// <summary>Layer 8: the pickable colliders of markers, labels and arrows.</summary>
    private const int PickLayerMask = 256;

    /// <summary>A release this many seconds or later after the start is no tap.</summary>
    private const float TapTimeLimit = 0.3f;

    /// <summary>Below this camera z the board is zoomed out and the pan keeps the picture's top in view.</summary>
    private const float ZoomedOutDepth = -8f;

    private const float DegreesToRadians = 0.017453292f;

    public Vector3 currentMousePosition;
    public Vector3 mouse_world_position;
    public Collider2D? col;
    public bool characterMoveFlag;
    public Vector3 characterStartPos;
    public Vector3 characterMovedPos;
    public Vector3 charapos;
    public float characterTapTime;

    public Vector3 sPos;
    public Vector3 currentPos;
    public Vector3 startPos;
    public Vector3 newPos;
    public float frustumHeight;
    public float distance;
    public float maxYUp;
    public float maxYDown;
    public float maxXLeft;
    public float maxXRight;

    /// <summary>The root of the held board object: the parent of the picked collider.</summary>
    private SceneObject Held =>
        col?.SceneObject.Parent ?? throw new InvalidOperationException("The held collider has no board object above it.");

    /// <summary>Depth at which screen points meet the board plane z = 0.</summary>
    private float ConversionDepth => -mainCamera.Transform.Position.Z;

    private Camera MainCam => World.MainCamera ?? cam;

    /// <summary>
    /// The start of the move and arrow steps: exactly one touch, not one that began in the menu
    /// column or on a button that has just set the mode; then the finger's point on the board
    /// plane in <see cref="mouse_world_position"/>. False when the step does nothing this frame.
    /// </summary>
    private bool TakeBoardTouch(out TouchPhase phase)
    {
        phase = TouchPhase.Canceled;
        var input = World.Input;
        if (input.touchCount != 1)
        {
            return false;
        }

        currentMousePosition = input.mousePosition;
        phase = input.GetTouch(0).phase;
        if (phase == TouchPhase.Began)
        {
            // The menu column's touches belong to its buttons; the column starts right of maxX.
            no_move_button_touch = currentMousePosition.X > maxX;
            if (no_move_button_touch)
            {
                return false;
            }
        }
        else if (no_move_button_touch)
        {
            return false;
        }

        currentMousePosition.Z = ConversionDepth;
        mouse_world_position = MainCam.ScreenToWorldPoint(currentMousePosition);
        return true;
    }

    private void MoveStep()
    {
        if (!TakeBoardTouch(out var phase))
        {
            return;
        }

        // Undo or the end of the plan destroyed the held object: the hold ends unrecorded and the finger pans.
        if (characterMoveFlag && col is not { SceneObject.IsDestroyed: false })
        {
            characterMoveFlag = false;
            col = null;
        }

        switch (phase)
        {
            case TouchPhase.Began:
                TouchStart();
                break;
            case TouchPhase.Ended:
                if (characterMoveFlag)
                {
                    ReleaseHeld();
                }

                break;
            default:
                if (characterMoveFlag)
                {
                    DragHeld();
                }
                else
                {
                    Pan();
                }

                break;
        }
    }

    private void TouchStart()
    {
        col = World.Physics.OverlapPoint(new Vector2(mouse_world_position.X, mouse_world_position.Y), PickLayerMask);
        if (col != null)
        {
            characterMoveFlag = true;
            characterStartPos = Held.Transform.Position;
            characterTapTime = World.Clock.Time;
            return;
        }

        // A hold left by a cancelled touch ends here, unrecorded: there is no collider left to drag.
        characterMoveFlag = false;
        sPos = World.Input.mousePosition;
        sPos.Z = ConversionDepth;
        ComputePanLimits(mainCamera.Transform.Position.Z);
    }

    /// <summary>
    /// Limits of the camera's x and y for a camera at depth <paramref name="cameraZ"/>, in world units.
    /// The y limits come from the picture's height; the x limits from its height scaled by the
    /// screen's aspect, widened for a picture wider than the screen's shape so that its side edges
    /// still reach the board area's. The right one leaves room for the menu column.
    /// </summary>
    private void ComputePanLimits(float cameraZ)
    {
        distance = obj.Position.Z - cameraZ;
        frustumHeight = distance * MathF.Tan(cam.fieldOfView * 0.5f * DegreesToRadians);
        var halfPicture = captureImageSpriteRenderer.bounds.extents;
        maxYUp = halfPicture.Y - frustumHeight;
        maxYDown = -maxYUp;
        float width = World.Screen.Width;
        float height = World.Screen.Height;
        maxXLeft = maxYDown * width / height;
        maxXRight = (frustumHeight * width / height * 100f / 667f) - maxXLeft;

        // How far each side edge of a wider picture lies beyond the width the height-based limits assume.
        var widerBy = MathF.Max(0, halfPicture.X - (halfPicture.Y * width / height));
        maxXLeft -= widerBy;
        maxXRight += widerBy;
    }

    /// <summary>
    /// The camera position nearest to <paramref name="position"/> within the limits. Where the picture
    /// is smaller than the view it keeps its top (or left) edge at the view's, so the limits give one
    /// place rather than two to flip between; zoomed out, its top stays at the view's whatever the finger does.
    /// </summary>
    private Vector3 WithinPanLimits(Vector3 position)
    {
        var y = position.Z < ZoomedOutDepth || maxYUp <= maxYDown ? maxYUp : Math.Clamp(position.Y, maxYDown, maxYUp);
        var x = maxXRight <= maxXLeft ? maxXLeft : Math.Clamp(position.X, maxXLeft, maxXRight);
        return new Vector3(x, y, position.Z);
    }

    /// <summary>
    /// The limits for a camera position's depth and the screen's shape as they are now, kept for the
    /// touch that pans next, and the position within them: after a zoom or a resize the board shows no
    /// empty band that the next pan would snap away.
    /// </summary>
    private Vector3 WithinPanLimitsNow(Vector3 position)
    {
        ComputePanLimits(position.Z);
        return WithinPanLimits(position);
    }

    /// <summary>Moves the camera against the finger's travel since the last pan frame, so the board follows the finger.</summary>
    private void Pan()
    {
        currentPos = World.Input.mousePosition;
        currentPos.Z = ConversionDepth;
        startPos = MainCam.ScreenToWorldPoint(sPos);
        sPos = currentPos;
        currentPos = MainCam.ScreenToWorldPoint(currentPos);
        var camera = cam.Transform.Position;
        newPos = WithinPanLimits(new Vector3(camera.X - (currentPos.X - startPos.X), camera.Y - (currentPos.Y - startPos.Y), camera.Z));
        cam.Transform.Position = newPos;
    }

    private void DragHeld()
    {
        var held = Held.Transform;
        charapos = new Vector3(mouse_world_position.X, mouse_world_position.Y, held.Position.Z);
        held.Position = charapos;
    }

    /// <summary>Ends the hold: a short, near-still release opens the object's editor; every release is recorded.</summary>
    private void ReleaseHeld()
    {
        characterMoveFlag = false;
        var held = Held;
        characterMovedPos = held.Transform.Position;
        var halfWidth = col!.bounds.extents.X;
        if (World.Clock.Time - characterTapTime < TapTimeLimit
            && Vector3.Distance(characterMovedPos, characterStartPos) < halfWidth)
        {
            OpenEditorOf(held);
        }

        Record(new ActionData(Actions.MOVE_CHARACTER, characterStartPos, characterMovedPos, held, 0, 0));
    }

    private void OpenEditorOf(SceneObject held)
    {
        if (held.Name.Contains("TextObject", StringComparison.Ordinal))
        {
            textEditCanvas.SetActive(true);
            targetText = held;
            // The editor opens on this label's own state, not on the last edit's.
            EditText();
        }
        else if (held.Name.Contains("ArrowObject", StringComparison.Ordinal))
        {
            arrowEditCanvas.SetActive(true);
            targetArrow = held;
            OnArrowChangeColor(held.RequireComponent<ArrowParameterScript>().colorNumber);
        }
        else if (CharacterParameterScript.IsSpell(held.RequireComponent<CharacterParameterScript>().id))
        {
            spellEditCanvas.SetActive(true);
            EditSpell(held);
        }
        else
        {
            characterEditCanvas.SetActive(true);
            EditCharacter(held);
        }

        Zoom.isMoveMode = false;
        currentMode = MODE.NoMode;
    }
}
