using System.Numerics;
using Vendrake.Engine.Input;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;

namespace Vendrake.Board;

/// <summary>Freehand strokes: the draw step, the erase step, <see cref="Erase"/> and the pen colours.</summary>
public sealed partial class GraphicControllerScript
{
    /// <summary>Layer 2: objects that queries ignore.</summary>
    private const int IgnoreLayerMask = 1 << 2;

    /// <summary>Points the stroke being drawn has room for from its start, 17 s of drawing at 60 frames a second: its frames then allocate nothing.</summary>
    private const int StrokeRoom = 1024;

    public Image penImage1 = null!;
    public Image penImage2 = null!;

    /// <summary>The current stroke was started by the touch now down; false after a commit.</summary>
    private bool strokeTouchSeen;

    /// <summary>What the eraser touches in this frame; kept from frame to frame so that erasing allocates nothing.</summary>
    private readonly List<Collider2D> erasedNow = [];

    /// <summary>Touch 0 began right of <see cref="maxX"/>, in whatever mode: it erases nothing.</summary>
    private bool eraseTouchInMenuColumn;

    public void OnPenColorChange(int penNumber)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(penNumber);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(penNumber, pencolors.Length);
        currentPenColorNumber = penNumber;
        var entry = pencolors[penNumber];
        currentPenColor = new Color(entry.r, entry.g, entry.b, Transparency);
        SetStrokeColor(currentLineRenderer, currentPenColor);
        penImage1.color = currentPenColor;
        penImage2.color = currentPenColor;
        CloseSlidePanel();
        OnDrawModeClicked();
    }

    private void DrawStep()
    {
        var input = World.Input;
        if (input.touchCount != 1)
        {
            return;
        }

        switch (input.GetTouch(0).phase)
        {
            case TouchPhase.Began:
                StartStroke();
                break;
            case TouchPhase.Ended or TouchPhase.Canceled:
                if (!no_drawing_on_current_drag)
                {
                    CommitStroke();
                }

                break;
            default:
                if (no_drawing_on_current_drag)
                {
                    return;
                }

                if (!strokeTouchSeen)
                {
                    // A touch that began in another mode draws from where it is now, not on from a stale count.
                    StartStroke();
                    return;
                }

                var p = PointerOnBoard();
                drawPoints++;
                currentLineRenderer!.positionCount = drawPoints;
                currentLineRenderer.SetPosition(drawPoints - 1, p);
                AddColliderPoint(p);
                break;
        }
    }

    private void StartStroke()
    {
        inputPosition = World.Input.mousePosition;
        if (inputPosition.X > maxX)
        {
            no_drawing_on_current_drag = true;
            return;
        }

        no_drawing_on_current_drag = false;
        strokeTouchSeen = true;
        var p = PointerOnBoard();
        drawPoints = 1;
        currentLineRenderer!.Reserve(StrokeRoom);
        currentLineRenderer.positionCount = 1;
        currentLineRenderer.SetPosition(0, p);

        // Points of a stroke left unfinished by a mode change would otherwise stay in its collider.
        colliderPoints.Clear();
        colliderPoints.EnsureCapacity(StrokeRoom);
        currentEdgeCollider!.points = [];
        currentEdgeCollider.Reserve(StrokeRoom);
        AddColliderPoint(p);
    }

    /// <summary>The pointer on the board plane z = 0, with <see cref="inputPosition"/> at the conversion depth.</summary>
    private Vector3 PointerOnBoard()
    {
        inputPosition = World.Input.mousePosition;
        inputPosition.Z = ConversionDepth;
        return MainCam.ScreenToWorldPoint(inputPosition);
    }

    private void AddColliderPoint(Vector3 p)
    {
        colliderPoints.Add(new Vector2(p.X, p.Y));
        currentEdgeCollider!.AddPoint(new Vector2(p.X, p.Y));
    }

    private void CommitStroke()
    {
        strokeTouchSeen = false;
        if (currentLineRenderer is not { positionCount: > 0 })
        {
            // The release of a button press that entered draw mode: no ink, so no undo step.
            return;
        }

        // A committed stroke gets no more points: its room goes back.
        currentLineRenderer.TrimExcess();
        currentEdgeCollider?.TrimExcess();
        drawLines.Add(currentDrawLine!);
        Record(ActionData.Of(Actions.DRAW));
        currentDrawLine = World.Instantiate(drawLineTemplate);
        currentLineRenderer = currentDrawLine.GetComponent<LineRenderer>();
        SetStrokeColor(currentLineRenderer, currentPenColor);
        currentEdgeCollider = currentDrawLine.GetComponent<EdgeCollider2D>();
        colliderPoints.Clear();
        no_drawing_on_current_drag = false;
    }

    /// <summary>Remembers where touch 0 began, whatever the mode, so that a press on a menu button never erases.</summary>
    private void NoteTouchStart()
    {
        var input = World.Input;
        if (input.touchCount > 0 && input.GetTouch(0).phase == TouchPhase.Began)
        {
            eraseTouchInMenuColumn = input.mousePosition.X > maxX;

            // A new touch never adds to a stroke an earlier one left unfinished; the draw step starts its own.
            strokeTouchSeen = false;
        }
    }

    private void EraseStep()
    {
        var input = World.Input;
        if (input.touchCount != 1 || eraseTouchInMenuColumn)
        {
            return;
        }

        currentMousePosition = input.mousePosition;
        currentMousePosition.Z = ConversionDepth;
        mouse_world_position = MainCam.ScreenToWorldPoint(currentMousePosition);
        Erase(mouse_world_position);
    }

    /// <summary>Hides every object whose collider lies within <see cref="eraserSize"/> of the world point, one record each.</summary>
    private void Erase(Vector3 point)
    {
        var found = erasedNow;
        World.Physics.OverlapCircle(new Vector2(point.X, point.Y), eraserSize, found, ~IgnoreLayerMask);
        foreach (var collider in found)
        {
            var item = collider.SceneObject;
            if (item == currentDrawLine)
            {
                // Ink left unfinished by a mode change becomes a stroke of its own first: hidden as
                // the current stroke, it would swallow the next one drawn, and its record could
                // never be undone once that one was.
                CommitStroke();
            }

            Record(ActionData.Of(Actions.DELETE_DRAW, item));
            item.SetActive(false);
        }
    }

    private static void SetStrokeColor(LineRenderer? line, Color color)
    {
        if (line == null)
        {
            return;
        }

        line.startColor = color;
        line.endColor = color;
    }
}
