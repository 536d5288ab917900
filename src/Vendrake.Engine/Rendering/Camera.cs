using System.Numerics;
using Vendrake.Engine.Scenes;

namespace Vendrake.Engine.Rendering;

/// <summary>
/// A perspective camera that looks along +z without rotation. Screen points are pixels
/// with the origin at the bottom left; the z of a screen point is the depth along the
/// view direction.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    public Color BackgroundColor { get; set; } = Color.Black;

    private Screen Screen => SceneObject.Scene.Screen;

    /// <summary>Half the view height at depth 1.</summary>
    public float HalfHeightAtUnitDepth => MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var view = ViewOffset(screen.X, screen.Y);
        var position = Transform.Position;
        return new Vector3(position.X + (view.X * screen.Z), position.Y + (view.Y * screen.Z), position.Z + screen.Z);
    }

    /// <summary>The screen point of a world point; z is its depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var position = Transform.Position;
        var depth = world.Z - position.Z;
        var halfHeight = Screen.Height * 0.5f;
        var scale = halfHeight / (HalfHeightAtUnitDepth * depth);
        return new Vector3(
            (Screen.Width * 0.5f) + ((world.X - position.X) * scale),
            halfHeight + ((world.Y - position.Y) * scale),
            depth);
    }

    /// <summary>Pixels per world unit for something at the given depth.</summary>
    public float PixelsPerUnitAt(float depth) => Screen.Height * 0.5f / (HalfHeightAtUnitDepth * depth);

    public Ray ScreenPointToRay(Vector3 screen)
    {
        var view = ViewOffset(screen.X, screen.Y);
        return new Ray(Transform.Position, Vector3.Normalize(new Vector3(view.X, view.Y, 1f)));
    }

    private Vector2 ViewOffset(float x, float y)
    {
        var halfHeight = Screen.Height * 0.5f;
        var tan = HalfHeightAtUnitDepth;
        return new Vector2((x - (Screen.Width * 0.5f)) / halfHeight * tan, (y - halfHeight) / halfHeight * tan);
    }
}
