using System.Numerics;

namespace Vendrake.Engine.Scenes;

/// <summary>
/// Local position, scale and rotation about z (degrees) of an object; world values through
/// the parent chain. World units; the board lies on z = 0 and the camera looks along +z.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private float localRotationZ;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent => SceneObject.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => Set(ref localPosition, value);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => Set(ref localScale, value);
    }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotationZ
    {
        get => localRotationZ;
        set => Set(ref localRotationZ, value);
    }

    /// <summary>Local to world: scale, then rotate about z, then translate, then the parent's matrix.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScale)
                * Matrix4x4.CreateRotationZ(localRotationZ * MathF.PI / 180f)
                * Matrix4x4.CreateTranslation(localPosition);
            return Parent is { } parent ? local * parent.LocalToWorld : local;
        }
    }

    public Vector3 Position
    {
        get => Parent is { } parent ? Vector3.Transform(localPosition, parent.LocalToWorld) : localPosition;
        set
        {
            if (Parent is { } parent && Matrix4x4.Invert(parent.LocalToWorld, out var toLocal))
            {
                LocalPosition = Vector3.Transform(value, toLocal);
            }
            else
            {
                LocalPosition = value;
            }
        }
    }

    /// <summary>World scale along each axis, ignoring rotation.</summary>
    public Vector3 LossyScale => Parent is { } parent ? parent.LossyScale * localScale : localScale;

    /// <summary>World rotation about z in degrees.</summary>
    public float RotationZ => (Parent?.RotationZ ?? 0f) + localRotationZ;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    private void Set<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (field.Equals(value))
        {
            return;
        }

        field = value;
        SceneObject.Scene.MarkChanged();
    }
}
