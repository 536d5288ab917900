using System.Numerics;
using SkiaSharp;

namespace Vendrake.Desktop.Rendering;

/// <summary>
/// What lies wholly outside the window: it needs no draw and no image made for it. At the
/// nearest depths most of a board's markers, counts and labels are out of view.
/// </summary>
internal static class OffWindow
{
    /// <summary>
    /// The image, scaled by <paramref name="scale"/> and turned any way about its centre at the
    /// screen point, lies wholly outside the window: no corner reaches further than half its diagonal.
    /// </summary>
    public static bool Image(Vector3 screen, SKImage image, float scale, int width, int height)
    {
        var reach = MathF.Sqrt((image.Width * image.Width) + (image.Height * image.Height)) * scale / 2f;
        return screen.X + reach < 0 || screen.X - reach > width || screen.Y + reach < 0 || screen.Y - reach > height;
    }

    /// <summary>The quad whose corners these are lies wholly beyond one of the window's edges.</summary>
    public static bool Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, int width, int height) =>
        MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)) < 0
        || MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)) > width
        || MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)) < 0
        || MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)) > height;
}
