/*
 * Paints a fixed scene with SkiaSharp and returns it as PNG bytes. Png runs the layers from the
 * ground up, and each covers what the earlier ones left on the same canvas, so the order of those
 * calls decides what is visible. The layers work in grid units and rely on At to turn them into
 * pixels; heights are plain pixels subtracted from y. Tile, Side and Block build the solid shapes
 * that the walls, buildings and cannon pads share. No state is kept between calls.
 */
using SkiaSharp;

namespace Vendrake.Desktop.Tests.Release;

/// <summary>
/// A made-up base seen from above at an angle, as a screenshot of the game would show one: a
/// diamond of walls on a tiled meadow, buildings as shaded blocks, trees around. Positions are in
/// tiles of an isometric grid whose middle is the picture's middle.
/// </summary>
internal static class BasePicture
{
    public const int Width = 1334;
    public const int Height = 750;

    /// <summary>Half a tile's width and height on the picture, in pixels.</summary>
    private const float TileX = 22f;
    /// <summary>
    /// A step in i moves right and down, a step in j left and down: At(0, 0) is (667, 375), At(1,
    /// 0) is (689, 386.5) and At(0, 1) is (645, 386.5).
    /// </summary>
    private const float TileY = 11.5f;

    public static byte[] Png()
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        // Trees come before the yard and walls, so a crown that reaches over a wall is covered by
        // it.
        Meadow(canvas);
        Trees(canvas);
        Yard(canvas);
        Walls(canvas);
        Buildings(canvas);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    /// <summary>The picture point of a grid point; (0, 0) is the picture's middle.</summary>
    public static SKPoint At(float i, float j) => new((Width / 2f) + ((i - j) * TileX), (Height / 2f) + ((i + j) * TileY));

    private static void Meadow(SKCanvas canvas)
    {
        canvas.Clear(new SKColor(92, 150, 62));
        using var light = new SKPaint { IsAntialias = true, Color = new SKColor(104, 162, 70) };
        // The picture's corners lie at about 32 tiles from the middle along one axis, so 40 each
        // way fills the picture with some to spare.
        for (var i = -40; i < 40; i++)
        {
            for (var j = -40; j < 40; j++)
            {
                // Tiles with an even i + j get the lighter green, which makes a chequered pattern.
                // The bit test also works below zero, where -3 & 1 is 1 while -3 % 2 would be -1.
                if (((i + j) & 1) == 0)
                {
                    canvas.DrawPath(Tile(i, j, 1, 1, 0), light);
                }
            }
        }
    }

    // The bare ground inside the walls.
    private static void Yard(SKCanvas canvas)
    {
        using var ground = new SKPaint { IsAntialias = true, Color = new SKColor(176, 150, 98) };
        // Reaches from -11 to 11 on both axes, exactly the inner edges of the outer walls, whose
        // blocks fill -12 to -11 and 11 to 12. A change to the walls' position needs a change
        // here.
        canvas.DrawPath(Tile(-11, -11, 22, 22, 0), ground);
        using var inner = new SKPaint { IsAntialias = true, Color = new SKColor(188, 162, 108) };
        // Fills -4 to 4, the space inside the inner ring.
        canvas.DrawPath(Tile(-4, -4, 8, 8, 0), inner);
    }

    private static void Walls(SKCanvas canvas)
    {
        var stone = new SKColor(150, 150, 160);
        foreach (var (from, to) in new[] { (-12, 12), })
        {
            for (var k = from; k < to; k++)
            {
                // Back edges first, so the front ones overlap them.
                Block(canvas, k, -12, 1, 1, 12, stone);
                Block(canvas, -12, k, 1, 1, 12, stone);
            }

            // Blocks at 11 end at 12, so this side mirrors the one that starts at -12.
            for (var k = from; k < to; k++)
            {
                Block(canvas, k, 11, 1, 1, 12, stone);
                Block(canvas, 11, k, 1, 1, 12, stone);
            }
        }

        // An inner ring around the core.
        for (var k = -5; k < 5; k++)
        {
            Block(canvas, k, -5, 1, 1, 10, stone);
            Block(canvas, -5, k, 1, 1, 10, stone);
        }

        for (var k = -5; k < 5; k++)
        {
            // Leaves out two blocks of this front side, a gap from i = -1 to i = 1.
            if (k is not (-1 or 0))
            {
                Block(canvas, k, 4, 1, 1, 10, stone);
            }

            Block(canvas, 4, k, 1, 1, 10, stone);
        }
    }

    private static void Buildings(SKCanvas canvas)
    {
        // In order from the back of the picture to its front, so that nearer blocks overlap.
        var buildings = new (float I, float J, float Size, float Height, SKColor Color)[]
        {
            (-9, -9, 2, 34, new SKColor(196, 70, 60)),
            (-2, -9, 3, 22, new SKColor(86, 130, 200)),
            (5, -9, 2, 40, new SKColor(196, 70, 60)),
            (-9, -2, 3, 22, new SKColor(214, 170, 60)),
            (-2, -2, 4, 52, new SKColor(226, 186, 72)),
            (7, -3, 2, 28, new SKColor(120, 96, 170)),
            (-9, 6, 2, 40, new SKColor(196, 70, 60)),
            (-3, 7, 3, 20, new SKColor(86, 130, 200)),
            (6, 5, 3, 24, new SKColor(214, 170, 60)),
            (8, 8, 2, 34, new SKColor(196, 70, 60)),
        };
        var cannons = new (float I, float J)[] { (-8, 2.5f), (1.5f, -7), (8, 1), (0, 8.5f), (-6.5f, -6.5f), (6.5f, -6.5f) };
        // Nothing is drawn yet: each building and cannon becomes a depth with an action, so that
        // both kinds can be sorted together. Depth is the back corner's i + j, which grows towards
        // the bottom of the picture.
        var things = buildings.Select(b => (Depth: b.I + b.J, Draw: (Action)(() =>
            {
                Block(canvas, b.I, b.J, b.Size, b.Size, b.Height, b.Color);
                Roof(canvas, b.I, b.J, b.Size, b.Height);
            })))
            .Concat(cannons.Select(c => (Depth: c.I + c.J, Draw: (Action)(() => Cannon(canvas, c.I, c.J)))));
        // The cannon at (-8, 2.5) has depth -5.5 and is drawn before the building at (-2, -2) with
        // -4. OrderBy is stable, so equal depths keep their listed order, buildings ahead of
        // cannons.
        foreach (var (_, draw) in things.OrderBy(t => t.Depth))
        {
            draw();
        }
    }

    // A gun on a low stone pad, its barrel pointing out to the west.
    private static void Cannon(SKCanvas canvas, float i, float j)
    {
        Block(canvas, i, j, 1.6f, 1.6f, 6, new SKColor(128, 112, 96));
        // The pad's centre at ground level, half of 1.6 along each axis; the offsets below lift
        // the gun from there.
        var middle = At(i + 0.8f, j + 0.8f);
        using var iron = new SKPaint { IsAntialias = true, Color = new SKColor(52, 52, 60) };
        canvas.DrawCircle(middle.X, middle.Y - 12, 9, iron);
        using var barrel = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, StrokeCap = SKStrokeCap.Round, Color = new SKColor(36, 36, 44) };
        canvas.DrawLine(middle.X, middle.Y - 13, middle.X - 15, middle.Y - 7, barrel);
        using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(130, 130, 140) };
        canvas.DrawCircle(middle.X + 2, middle.Y - 15, 2.5f, shine);
    }

    private static void Trees(SKCanvas canvas)
    {
        // The fixed seed gives the same trees on every run. The numbers come from one sequence, so
        // an added or removed Next call moves the trees after it.
        var random = new Random(11);
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 50) };
        using var leaves = new SKPaint { IsAntialias = true };
        for (var n = 0; n < 90; n++)
        {
            var (i, j) = (random.Next(-26, 26), random.Next(-26, 26));
            // Skips tiles whose middle is less than 14 from the centre on both axes, which keeps
            // trunks off the walls that end at 12: tile 13 has its middle at 13.5 and is skipped,
            // tile 14 at 14.5 is kept. The loop therefore draws at most 90 trees.
            if (Math.Max(Math.Abs(i + 0.5), Math.Abs(j + 0.5)) < 14)
            {
                continue;
            }

            var at = At(i + 0.5f, j + 0.5f);
            canvas.DrawOval(at.X + 4, at.Y + 4, 16, 8, shadow);
            // Next(30) gives 0 to 29, so green stays within 100 to 129 here and 140 to 169 below,
            // and the casts lose nothing.
            leaves.Color = new SKColor(40, (byte)(100 + random.Next(30)), 40);
            canvas.DrawCircle(at.X, at.Y - 10, 13, leaves);
            leaves.Color = new SKColor(70, (byte)(140 + random.Next(30)), 60);
            canvas.DrawCircle(at.X - 4, at.Y - 14, 7, leaves);
        }
    }

    /// <summary>The diamond of tiles i..i+w by j..j+d, raised by <paramref name="lift"/> pixels.</summary>
    private static SKPath Tile(float i, float j, float w, float d, float lift)
    {
        var path = new SKPath();
        // Corners run round the diamond as back, right, front, left; any other order would make
        // the outline cross itself.
        foreach (var (a, b) in new[] { (i, j), (i + w, j), (i + w, j + d), (i, j + d) })
        {
            var p = At(a, b);
            if (path.PointCount == 0)
            {
                path.MoveTo(p.X, p.Y - lift);
            }
            else
            {
                path.LineTo(p.X, p.Y - lift);
            }
        }

        path.Close();
        return path;
    }

    /// <summary>A block standing on tiles i..i+w by j..j+d: its top in the colour, its two front sides darker.</summary>
    private static void Block(SKCanvas canvas, float i, float j, float w, float d, float height, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true };
        // The back corner is left out because the top and the two front sides hide it.
        var (right, bottom, left) = (At(i + w, j), At(i + w, j + d), At(i, j + d));
        using (var shadow = new SKPath())
        {
            // The shadow falls to the right, in proportion to the height: a block 40 pixels high
            // throws it 24 pixels across and 4 down. It is painted first so that the block's own
            // faces stay clear of it.
            shadow.MoveTo(right);
            shadow.LineTo(right.X + (height * 0.6f), right.Y + (height * 0.1f));
            shadow.LineTo(bottom.X + (height * 0.6f), bottom.Y + (height * 0.1f));
            shadow.LineTo(bottom);
            shadow.Close();
            paint.Color = new SKColor(0, 0, 0, 45);
            canvas.DrawPath(shadow, paint);
        }

        // The right-hand side is darker than the left-hand one, in keeping with a shadow that
        // falls to the right.
        using (var side = Side(right, bottom, height))
        {
            paint.Color = Shade(color, 0.62f);
            canvas.DrawPath(side, paint);
        }

        using (var side = Side(bottom, left, height))
        {
            paint.Color = Shade(color, 0.8f);
            canvas.DrawPath(side, paint);
        }

        // Raised by the full height, the top meets the upper edges of both sides; its outline goes
        // on last to cover the seams.
        using var top = Tile(i, j, w, d, height);
        paint.Color = color;
        canvas.DrawPath(top, paint);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.2f, Color = Shade(color, 0.45f) };
        canvas.DrawPath(top, edge);
    }

    // A small flag-like crest on top, so buildings read as more than crates.
    private static void Roof(SKCanvas canvas, float i, float j, float size, float height)
    {
        // The centre of the block's top before lifting, so the height must be the one given to
        // Block. Radii grow with the footprint: size 3 gives 9.6 and 4.8 pixels.
        var middle = At(i + (size / 2), j + (size / 2));
        using var dark = new SKPaint { IsAntialias = true, Color = new SKColor(60, 48, 40) };
        canvas.DrawCircle(middle.X, middle.Y - height, size * 3.2f, dark);
        using var light = new SKPaint { IsAntialias = true, Color = new SKColor(250, 240, 220) };
        canvas.DrawCircle(middle.X, middle.Y - height - 1, size * 1.6f, light);
    }

    /// <summary>
    /// An upright face over the ground edge from a to b; only y changes with height, so its sides
    /// stay vertical.
    /// </summary>
    private static SKPath Side(SKPoint a, SKPoint b, float height)
    {
        var path = new SKPath();
        path.MoveTo(a);
        path.LineTo(b);
        path.LineTo(b.X, b.Y - height);
        path.LineTo(a.X, a.Y - height);
        path.Close();
        return path;
    }

    /// <summary>
    /// Factors from 0 to 1 keep each channel in a byte, and the cast drops fractions: 150 at 0.45
    /// becomes 67. The result is opaque whatever the input's alpha.
    /// </summary>
    private static SKColor Shade(SKColor color, float factor) =>
        new((byte)(color.Red * factor), (byte)(color.Green * factor), (byte)(color.Blue * factor));
}
