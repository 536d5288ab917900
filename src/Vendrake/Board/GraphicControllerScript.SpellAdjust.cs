using System.Numerics;
using Vendrake.Engine.Input;

namespace Vendrake.Board;

/// <summary>
/// The spell range adjustment: two fingers stretch the board picture until it matches the
/// circles; the stretch factor becomes the spell size and the picture returns to its scale.
/// </summary>
public sealed partial class GraphicControllerScript
{
    public Vector3 originalCameraPos;
    public float pre_point2Dist;
    public float originalImageMagnitude;
    public Touch t1;
    public Touch t2;
    public Touch pre_t1;
    public Touch pre_t2;
    public Vector3 tmpVector3;

    /// <summary>The adjustment was started from the slide panel, with no spell editor to return to.</summary>
    private bool adjustFromPanel;

    /// <summary>The slide panel's spell size button: the adjustment without a marker, back to move mode after OK.</summary>
    public void OnSpellSizeButtonClicked()
    {
        CloseSlidePanel();
        Zoom.isMoveMode = false;
        OnSpellAdjustButtonClicked();
        adjustFromPanel = true;
    }

    public void OnSpellAdjustButtonClicked()
    {
        adjustFromPanel = false;
        spellMagnitude = 1;
        spellEditCanvas.SetActive(false);
        spellAdjustCanvas.SetActive(true);
        currentMode = MODE.SpellAdjustMode;
        originalCameraPos = cam.Transform.Position;
        cam.Transform.Position = new Vector3(0, 0, -8);
        originalImageMagnitude = obj.LocalScale.X;

        // The press that started the adjustment is still down in this frame: it must not pan
        // from the last point of some earlier pan, so the pan starts where the pointer is.
        currentMousePosition = World.Input.mousePosition with { Z = ConversionDepth };
        AnchorAdjustPan();
    }

    public void OnSpellAdjustOKButtonClicked()
    {
        spellEditCanvas.SetActive(true);
        spellAdjustCanvas.SetActive(false);
        currentMode = MODE.NoMode;
        cam.Transform.Position = originalCameraPos;
        obj.LocalScale = new Vector3(originalImageMagnitude, originalImageMagnitude, 1);
        dc!.spellSize = spellMagnitude;
        dc.SaveUserData();
        foreach (var marker in characterList)
        {
            marker.RequireComponent<CharacterParameterScript>().ShowSpellRange(spellMagnitude);
        }

        if (adjustFromPanel)
        {
            adjustFromPanel = false;
            spellEditCanvas.SetActive(false);
            no_move_button_touch = true;
            OnMoveModeClicked();
        }
    }

    /// <summary>One frame of the adjustment: one finger pans within the picture, two stretch it. Screen points in pixels.</summary>
    private void SpellAdjustStep()
    {
        var input = World.Input;
        bool anchor;
        var stretch = false;
        if (input.touchCount == 2)
        {
            t1 = input.GetTouch(0);
            t2 = input.GetTouch(1);
            var middle = (t1.position + t2.position) / 2;
            currentMousePosition = new Vector3(middle, currentMousePosition.Z);
            if (t2.phase == TouchPhase.Began)
            {
                pre_point2Dist = Vector2.Distance(t1.position, t2.position) / spellMagnitude;
                anchor = true;
            }
            else if (t2.phase == TouchPhase.Ended)
            {
                currentMousePosition = new Vector3(t1.position, 0);
                anchor = true;
            }
            else
            {
                anchor = false;
                stretch = true;
            }
        }
        else if (input.touchCount == 1)
        {
            currentMousePosition = input.mousePosition;
            anchor = input.GetTouch(0).phase == TouchPhase.Began;
        }
        else
        {
            return;
        }

        currentMousePosition.Z = ConversionDepth;
        if (anchor)
        {
            AnchorAdjustPan();
        }
        else
        {
            AdjustPan();
        }

        if (stretch && (t1.phase == TouchPhase.Moved || t2.phase == TouchPhase.Moved))
        {
            Stretch(Vector2.Distance(t1.position, t2.position));
        }
    }

    /// <summary>A new pan starts here; the camera stays within the picture's half height, scaled by the screen's aspect across.</summary>
    private void AnchorAdjustPan()
    {
        sPos = currentMousePosition;
        var e = captureImageSpriteRenderer.bounds.extents.Y;
        maxYUp = e;
        maxYDown = -e;
        maxXLeft = -e * World.Screen.Width / World.Screen.Height;
        maxXRight = -maxXLeft;
    }

    private void AdjustPan()
    {
        currentPos = currentMousePosition;
        startPos = MainCam.ScreenToWorldPoint(sPos);
        sPos = currentPos;
        currentPos = MainCam.ScreenToWorldPoint(currentPos);
        var camera = cam.Transform.Position;
        newPos = new Vector3(camera.X - (currentPos.X - startPos.X), camera.Y - (currentPos.Y - startPos.Y), camera.Z);
        newPos.Y = newPos.Y > maxYUp ? maxYUp : newPos.Y < maxYDown ? maxYDown : newPos.Y;
        newPos.X = newPos.X > maxXRight ? maxXRight : newPos.X < maxXLeft ? maxXLeft : newPos.X;
        cam.Transform.Position = newPos;
    }

    /// <summary>
    /// The factor is the finger distance over the start distance (already divided by the factor of
    /// that moment, so pinches multiply). Fingers that started on one point or meet would give a
    /// factor of infinity or 0, which every circle divides by: such frames are skipped.
    /// </summary>
    private void Stretch(float fingerDistance)
    {
        if (!(pre_point2Dist > 0) || !float.IsFinite(pre_point2Dist))
        {
            // The pinch started with both fingers on one point: it starts from here instead.
            if (fingerDistance > 0)
            {
                pre_point2Dist = fingerDistance / spellMagnitude;
            }

            return;
        }

        var factor = fingerDistance / pre_point2Dist;
        if (!(factor > 0) || !float.IsFinite(factor))
        {
            return;
        }

        spellMagnitude = factor;
        tmpVector3 = new Vector3(originalImageMagnitude * spellMagnitude, originalImageMagnitude * spellMagnitude, obj.LocalScale.Z);
        obj.LocalScale = tmpVector3;
    }
}
