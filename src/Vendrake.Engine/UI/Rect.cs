using System.Numerics;

namespace Vendrake.Engine.UI;

/// <summary>A rectangle in canvas units with its origin at the bottom left.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;

    public float yMax => y + height;

    public Vector2 center => new(x + (width / 2), y + (height / 2));

    /// <summary>Whether the point lies in the rectangle; an empty rectangle holds no point.</summary>
    public bool Contains(Vector2 point) =>
        width > 0 && height > 0 && point.X >= x && point.X <= xMax && point.Y >= y && point.Y <= yMax;

    public Rect Intersect(Rect other)
    {
        var left = MathF.Max(x, other.x);
        var bottom = MathF.Max(y, other.y);
        var right = MathF.Min(xMax, other.xMax);
        var top = MathF.Min(yMax, other.yMax);
        return new Rect(left, bottom, MathF.Max(0, right - left), MathF.Max(0, top - bottom));
    }
}
