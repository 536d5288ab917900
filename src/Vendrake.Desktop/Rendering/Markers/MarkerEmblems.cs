/*
 * Builds a category's emblem as one path and paints it twice, outline first and fill on top. Draw
 * gets the path from Path and disposes it after use. The shapes are written as fractions of the
 * emblem's size around its centre, with y growing downwards, so one set of numbers serves any
 * size.
 */
using SkiaSharp;
using Vendrake.Board;

namespace Vendrake.Desktop.Rendering.Markers;

/// <summary>
/// A small sign of the category over the number: a sword for troops, a spark for spells, a
/// crown for heroes and pets, a wheel for siege machines, spikes for traps.
/// </summary>
internal static class MarkerEmblems
{
    /// <summary>Draws the emblem centred on <paramref name="centre"/>, <paramref name="size"/> pixels tall.</summary>
    public static void Draw(SKCanvas canvas, UnitType category, SKPoint centre, float size, SKPaint fill, SKPaint outline)
    {
        using var path = Path(category, centre, size);
        // The fill goes last so that it covers outline inside the shape, as where the sword's
        // parts overlap.
        canvas.DrawPath(path, outline);
        canvas.DrawPath(path, fill);
    }

    private static SKPath Path(UnitType category, SKPoint c, float s)
    {
        var path = new SKPath();
        switch (category)
        {
            case UnitType.UNIT:
                // Blade with its point up, cross-guard, grip and pommel.
                path.AddPoly([P(c, s, 0, -0.5f), P(c, s, 0.12f, -0.34f), P(c, s, 0.12f, 0.16f), P(c, s, -0.12f, 0.16f), P(c, s, -0.12f, -0.34f)]);
                // Each part overlaps the one above it, here 0.13 against the blade's end at 0.16,
                // so no gap opens between them.
                path.AddRoundRect(SKRect.Create(c.X - (0.34f * s), c.Y + (0.13f * s), 0.68f * s, 0.14f * s), 0.06f * s, 0.06f * s);
                path.AddRect(SKRect.Create(c.X - (0.07f * s), c.Y + (0.25f * s), 0.14f * s, 0.16f * s));
                path.AddCircle(c.X, c.Y + (0.44f * s), 0.09f * s);
                break;
            case UnitType.SPELL:
                path.AddPoly([P(c, s, 0, -0.5f), P(c, s, 0.13f, -0.13f), P(c, s, 0.5f, 0), P(c, s, 0.13f, 0.13f), P(c, s, 0, 0.5f), P(c, s, -0.13f, 0.13f), P(c, s, -0.5f, 0), P(c, s, -0.13f, -0.13f)]);
                break;
            case UnitType.HERO:
                path.AddPoly([P(c, s, -0.5f, 0.3f), P(c, s, -0.5f, -0.28f), P(c, s, -0.25f, 0.02f), P(c, s, 0, -0.38f), P(c, s, 0.25f, 0.02f), P(c, s, 0.5f, -0.28f), P(c, s, 0.5f, 0.3f)]);
                foreach (var (x, y) in new[] { (-0.5f, -0.32f), (0f, -0.42f), (0.5f, -0.32f) })
                {
                    path.AddCircle(c.X + (x * s), c.Y + (y * s), 0.08f * s);
                }

                break;
            case UnitType.MACHINE:
                // A cart wheel: rim, hub and four spokes.
                path.FillType = SKPathFillType.EvenOdd;
                // Even-odd fills the rim (inside one circle) and the hub (inside three) and leaves
                // the gap between them (inside two) open.
                path.AddCircle(c.X, c.Y, 0.46f * s);
                path.AddCircle(c.X, c.Y, 0.33f * s);
                path.AddCircle(c.X, c.Y, 0.1f * s);
                using (var spokes = new SKPath())
                {
                    spokes.AddRect(SKRect.Create(c.X - (0.05f * s), c.Y - (0.36f * s), 0.1f * s, 0.72f * s));
                    spokes.AddRect(SKRect.Create(c.X - (0.36f * s), c.Y - (0.05f * s), 0.72f * s, 0.1f * s));
                    // Spokes added as they are would cut holes under even-odd where they cross the
                    // rim and hub; the union merges them, and Reset drops the old circles.
                    using var wheel = path.Op(spokes, SKPathOp.Union);
                    path.Reset();
                    path.AddPath(wheel);
                }

                break;
            // Any category without a case of its own gets spikes. Their bases touch: the left one
            // ends at -0.17, where the middle one starts.
            default:
                foreach (var (x, height) in new[] { (-0.34f, 0.7f), (0f, 1f), (0.34f, 0.7f) })
                {
                    path.AddPoly([P(c, s, x - 0.17f, 0.5f), P(c, s, x, 0.5f - height), P(c, s, x + 0.17f, 0.5f)]);
                }

                break;
        }

        return path;
    }

    /// <summary>
    /// With centre (100, 100) and size 40, (0, -0.5) becomes (100, 80).
    /// </summary>
    private static SKPoint P(SKPoint centre, float size, float x, float y) => new(centre.X + (x * size), centre.Y + (y * size));
}
