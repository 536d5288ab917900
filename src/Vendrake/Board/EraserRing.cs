using System.Numerics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;

namespace Vendrake.Board;

/// <summary>
/// Shows in erase mode, under the pointer, how far the eraser reaches: a ring of radius
/// <see cref="GraphicControllerScript.eraserSize"/> on the board. Hidden over the menu column,
/// where touches erase nothing, and in every other mode. It has no collider, so nothing finds it.
/// </summary>
public sealed class EraserRing(GraphicControllerScript board, SpriteRenderer ring) : Component
{
    /// <summary>World units in front of the board, over the markers and labels.</summary>
    private const float Lift = 2f;

    public override void Update()
    {
        var pointer = SceneObject.Scene.Input.pointer;
        var shown = board.currentMode == MODE.DeleteDrawMode && pointer.X <= board.maxX && ring.sprite != null;
        if (ring.SceneObject.ActiveSelf != shown)
        {
            ring.SceneObject.SetActive(shown);
        }

        if (!shown || SceneObject.Scene.MainCamera is not { } camera)
        {
            return;
        }

        // Nearer the camera, so drawn smaller by as much as it is nearer: it covers the board's circle exactly.
        var distance = -camera.Transform.Position.Z;
        var depth = distance - Lift;
        var radius = board.eraserSize * depth / distance;
        ring.Transform.Position = camera.ScreenToWorldPoint(new Vector3(pointer, depth));
        var across = radius * 2 / ring.sprite!.WorldSize.X;
        ring.Transform.LocalScale = new Vector3(across, across, 1);
    }
}
