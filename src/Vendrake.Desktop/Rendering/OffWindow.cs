using System.Numerics;

namespace Vendrake.Desktop.Rendering;

/// <summary>
/// What lies wholly outside the window: it needs no draw and no image made for it. At the
/// nearest depths most of a board's markers, counts and labels are out of view.
/// </summary>
internal static class OffWindow
{
    /// <summary>A square reaching <paramref name="reach"/> pixels each way from the point lies wholly outside the window.</summary>
    public static bool Around(Vector2 point, float reach, int width, int height) =>
        point.X + reach < 0 || point.X - reach > width || point.Y + reach < 0 || point.Y - reach > height;

    /// <summary>The quad whose corners these are lies wholly beyond one of the window's edges.</summary>
    public static bool Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, int width, int height) =>
        MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)) < 0
        || MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)) > width
        || MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)) < 0
        || MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)) > height;
}
