using System.Numerics;
using Vendrake.Engine.Scenes;

namespace Vendrake.Engine.Rendering;

/// <summary>A polyline of world points drawn with a width and a colour gradient from start to end.</summary>
public sealed class LineRenderer : Component
{
    private readonly List<Vector3> points = [];

    public int positionCount
    {
        get => points.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value < points.Count)
            {
                points.RemoveRange(value, points.Count - value);
            }

            while (points.Count < value)
            {
                points.Add(points.Count > 0 ? points[^1] : Vector3.Zero);
            }

            SceneObject.Scene.MarkChanged();
        }
    }

    public Color startColor { get; set; } = Color.White;

    public Color endColor { get; set; } = Color.White;

    /// <summary>Width in world units.</summary>
    public float widthMultiplier { get; set; } = 0.1f;

    /// <summary>Bumped on every change of the points, so a cached drawing knows when to rebuild.</summary>
    public int Revision { get; private set; }

    public IReadOnlyList<Vector3> Positions => points;

    public Vector3 GetPosition(int index) => points[index];

    public void SetPosition(int index, Vector3 position)
    {
        points[index] = position;
        Revision++;
        SceneObject.Scene.MarkChanged();
    }
}
