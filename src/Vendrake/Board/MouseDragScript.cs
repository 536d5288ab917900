using System.Numerics;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Scenes;

namespace Vendrake.Board;

/// <summary>
/// Lets the pointer drag the object it sits on: a press whose ray from the main camera first
/// meets this object's own 3D collider holds it, and while held it follows the pointer at
/// depth 10 in front of the camera. Board objects have 2D colliders, which this does not see.
/// </summary>
public sealed class MouseDragScript : Component
{
    /// <summary>The depth in front of the camera at which the object follows the pointer, world units.</summary>
    private const float DragDepth = 10f;

    public Vector3 moveTo;
    public bool beRay;

    public override void Update()
    {
        var input = SceneObject.Scene.Input;
        if (input.primaryButtonDown)
        {
            RayCheck();
        }

        if (beRay)
        {
            MovePoisition();
        }

        if (input.primaryButtonUp)
        {
            beRay = false;
        }
    }

    private void RayCheck()
    {
        var scene = SceneObject.Scene;
        var own = SceneObject.GetComponent<BoxCollider>();
        if (scene.MainCamera is not { } camera || own == null)
        {
            beRay = false;
            return;
        }

        var hit = scene.Physics3D.Raycast(camera.ScreenPointToRay(scene.Input.mousePosition));
        beRay = hit?.collider == own;
    }

    private void MovePoisition()
    {
        var scene = SceneObject.Scene;
        if (scene.MainCamera is not { } camera)
        {
            return;
        }

        var pointer = scene.Input.mousePosition;
        moveTo = camera.ScreenToWorldPoint(pointer with { Z = DragDepth });
        Transform.Position = moveTo;
    }
}
