using System.Numerics;

namespace Vendrake.Engine.Rendering;

/// <summary>A half line in world space; <see cref="direction"/> has unit length.</summary>
public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + (direction * distance);
}
