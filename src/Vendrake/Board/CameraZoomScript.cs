using System.Numerics;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;

namespace Vendrake.Board;

/// <summary>
/// Two-finger zoom on the main camera: moves it along z by the fingers' travel, nearer when
/// they spread or keep their distance, farther when they close, within [heightMin, heightMax].
/// The zoom centres on the two touches' midpoint: the board point under it stays under it, as far
/// as the board's pan limits allow.
/// </summary>
public sealed class CameraZoomScript : Component
{
    /// <summary>How far past a limit a step may land before it is set back to the limit, world units.</summary>
    private const float LimitSlack = 0.1f;

    /// <summary>Pixels of finger travel per world unit of camera travel.</summary>
    private const float PixelsPerUnit = 100f;

    public bool isMoveMode;
    public float heightMin = -9f;
    public float heightMax = -4f;
    public float pre_point2Dist;
    public float cameraHeight;
    public Vector3 pre_t1;
    public Vector3 pre_t2;

    /// <summary>
    /// The board's pan limits: the allowed camera position nearest to a wanted one at its depth.
    /// Set by the board controller; without it every position is allowed.
    /// </summary>
    public Func<Vector3, Vector3>? panLimits;

    /// <summary>The zoom step; touch positions are screen pixels, the camera's z is world units.</summary>
    public override void Update()
    {
        var input = SceneObject.Scene.Input;
        if (!isMoveMode || input.touchCount < 2)
        {
            return;
        }

        var t1 = input.GetTouch(0);
        var t2 = input.GetTouch(1);
        var p1 = t1.position;
        var p2 = t2.position;
        if (t2.phase == TouchPhase.Began)
        {
            pre_point2Dist = Vector2.Distance(p1, p2);
        }
        else if (t1.phase == TouchPhase.Moved || t2.phase == TouchPhase.Moved)
        {
            var d = Vector2.Distance(p1, p2);
            var travel = Vector2.Distance(p1, Flat(pre_t1)) + Vector2.Distance(p2, Flat(pre_t2));
            cameraHeight = d - pre_point2Dist >= 0 ? travel / PixelsPerUnit : -travel / PixelsPerUnit;
            if (cameraHeight != 0)
            {
                MoveTo(Transform.Position.Z + cameraHeight, (p1 + p2) * 0.5f);
            }

            pre_point2Dist = d;
        }

        pre_t1 = new Vector3(p1, 0);
        pre_t2 = new Vector3(p2, 0);
    }

    /// <summary>Moves the camera to depth <paramref name="z"/>, keeping the board point under the screen point <paramref name="centre"/> (pixels).</summary>
    private void MoveTo(float z, Vector2 centre)
    {
        if (z > heightMax + LimitSlack)
        {
            z = heightMax;
        }
        else if (z < heightMin - LimitSlack)
        {
            z = heightMin;
        }

        // The board plane z = 0 is seen through the centre along this direction, per unit of depth.
        var position = Transform.Position;
        var direction = SceneObject.RequireComponent<Camera>().ScreenToWorldPoint(new Vector3(centre, 1)) - position;
        var travel = z - position.Z;
        var wanted = new Vector3(position.X + (direction.X * travel), position.Y + (direction.Y * travel), z);
        Transform.Position = panLimits?.Invoke(wanted) ?? wanted;
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Y);
}
