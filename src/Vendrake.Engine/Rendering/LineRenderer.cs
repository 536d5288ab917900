using System.Numerics;
using Vendrake.Engine.Scenes;

namespace Vendrake.Engine.Rendering;

/// <summary>A polyline of world points drawn with a width and a colour gradient from start to end.</summary>
public sealed class LineRenderer : Component
{
    private readonly List<Vector3> points = [];
    private Color start = Color.White;
    private Color end = Color.White;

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

            Revision++;
            SceneObject.Scene.MarkChanged();
        }
    }

    public Color startColor
    {
        get => start;
        set => SetColor(ref start, value);
    }

    public Color endColor
    {
        get => end;
        set => SetColor(ref end, value);
    }

    /// <summary>Width in world units.</summary>
    public float widthMultiplier { get; set; } = 0.1f;

    /// <summary>Bumped on every change of the points or their count, so a cached drawing knows when to rebuild.</summary>
    public int Revision { get; private set; }

    public IReadOnlyList<Vector3> Positions => points;

    /// <summary>Makes room for at least <paramref name="capacity"/> points, so that growing to that many allocates nothing.</summary>
    public void Reserve(int capacity) => points.EnsureCapacity(capacity);

    /// <summary>Gives back the room beyond the points, once no more will come.</summary>
    public void TrimExcess() => points.TrimExcess();

    public Vector3 GetPosition(int index) => points[index];

    public void SetPosition(int index, Vector3 position)
    {
        points[index] = position;
        Revision++;
        SceneObject.Scene.MarkChanged();
    }

    private void SetColor(ref Color field, Color value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        Revision++;
        SceneObject.Scene.MarkChanged();
    }
}
