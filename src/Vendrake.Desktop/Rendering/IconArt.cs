/*
 * Draws one small picture per call from a name and returns it as an image, keeping nothing between
 * calls. The tile name gets a coloured, shaded square. The other names go to a switch that draws
 * with two white paints, one for lines and one for dots, and shares a helper for arrow heads.
 * Coordinates are plain pixels on a 96-unit square with no scaling to the surface, so they have to
 * agree with the icon size. DesktopArt comes here for names it draws nowhere else, and keeps the
 * result.
 */
using SkiaSharp;
using Vendrake.Scene;

namespace Vendrake.Desktop.Rendering;

/// <summary>White line icons on a transparent square; the widget's colour tints them.</summary>
internal static class IconArt
{
    /// <summary>
    /// Side of the square the coordinates are laid out on. The tile's edges and the mirror axis of
    /// the redo icon derive from it, but the numbers in the glyphs are literal and don't follow a
    /// change here.
    /// </summary>
    private const float S = 96f;

    public static SKImage Draw(string name)
    {
        var size = ArtNames.IconSize;
        using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        // The tile carries its own colours and reaches the edges, so it returns before the white
        // paints are made.
        if (name == ArtNames.ButtonTile)
        {
            DrawTile(canvas);
            // The snapshot outlives the surface, which is disposed on return; the image then
            // belongs to the caller.
            return surface.Snapshot();
        }

        using var line = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 7,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
            Color = SKColors.White,
        };
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = SKColors.White };
        Glyph(canvas, name, line, fill);
        return surface.Snapshot();
    }

    private static void DrawTile(SKCanvas canvas)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, S), [new SKColor(96, 118, 160), new SKColor(62, 80, 116)], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(new SKRect(0, 0, S, S), 14, 14, paint);
        // The stroke is 2 wide and centred on its path, so a path 1 pixel in puts its outer edge
        // on the tile's edge. The radius drops from 14 to 13 to keep the corners concentric.
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(255, 255, 255, 40) };
        canvas.DrawRoundRect(new SKRect(1, 1, S - 1, S - 1), 13, 13, rim);
    }

    private static void Glyph(SKCanvas c, string name, SKPaint line, SKPaint fill)
    {
        switch (name)
        {
            case ArtNames.Menu:
                foreach (var y in new[] { 28f, 48f, 68f })
                {
                    c.DrawLine(20, y, 76, y, line);
                }

                break;
            case ArtNames.Pen:
                using (var path = new SKPath())
                {
                    path.MoveTo(22, 74);
                    path.LineTo(26, 58);
                    path.LineTo(64, 20);
                    path.LineTo(76, 32);
                    path.LineTo(38, 70);
                    path.Close();
                    c.DrawPath(path, line);
                    // Crosses the barrel from one long edge to the other, parallel to its upper
                    // end.
                    c.DrawLine(56, 28, 68, 40, line);
                }

                break;
            case ArtNames.Move:
                c.DrawLine(48, 16, 48, 80, line);
                c.DrawLine(16, 48, 80, 48, line);
                Chevron(c, line, 48, 16, 0, -1);
                Chevron(c, line, 48, 80, 0, 1);
                Chevron(c, line, 16, 48, -1, 0);
                Chevron(c, line, 80, 48, 1, 0);
                break;
            case ArtNames.Erase:
                using (var path = new SKPath())
                {
                    path.MoveTo(20, 60);
                    path.LineTo(52, 28);
                    path.LineTo(76, 52);
                    path.LineTo(52, 76);
                    path.LineTo(36, 76);
                    path.Close();
                    c.DrawPath(path, line);
                    c.DrawLine(36, 44, 60, 68, line);
                    c.DrawLine(52, 76, 80, 76, line);
                }

                break;
            case ArtNames.Undo:
                // Angles run clockwise from the right: this starts at the left, goes over the top
                // and stops at 430, that is 70 degrees, just short of the bottom.
                c.DrawArc(new SKRect(26, 26, 76, 76), 180, 250, false, line);
                Chevron(c, line, 26, 48, -1, 0.9f);
                break;
            case ArtNames.Redo:
                // The undo arrow, turned the other way.
                c.Save();
                // Mirrors about x = 48, so x becomes 96 - x: the arrow tip at 26 lands on 70.
                // Without the restore, later drawing would be mirrored too.
                c.Scale(-1, 1, S / 2, 0);
                Glyph(c, ArtNames.Undo, line, fill);
                c.Restore();
                break;
            case ArtNames.Army:
                c.DrawCircle(34, 36, 10, line);
                c.DrawCircle(62, 36, 10, line);
                // From 180 through 180 degrees is the oval's upper half only.
                c.DrawArc(new SKRect(16, 52, 52, 86), 180, 180, false, line);
                c.DrawArc(new SKRect(44, 52, 80, 86), 180, 180, false, line);
                break;
            case ArtNames.Save:
                c.DrawLine(48, 18, 48, 58, line);
                Chevron(c, line, 48, 60, 0, 1);
                c.DrawLine(20, 62, 20, 78, line);
                c.DrawLine(20, 78, 76, 78, line);
                c.DrawLine(76, 78, 76, 62, line);
                break;
            case ArtNames.Exit:
                c.DrawLine(56, 20, 24, 20, line);
                c.DrawLine(24, 20, 24, 76, line);
                c.DrawLine(24, 76, 56, 76, line);
                c.DrawLine(42, 48, 80, 48, line);
                Chevron(c, line, 80, 48, 1, 0);
                break;
            case ArtNames.Picture:
                c.DrawRoundRect(new SKRect(14, 22, 82, 74), 8, 8, line);
                c.DrawCircle(62, 38, 6, fill);
                using (var path = new SKPath())
                {
                    path.MoveTo(18, 70);
                    path.LineTo(40, 46);
                    path.LineTo(56, 62);
                    path.LineTo(64, 54);
                    path.LineTo(78, 70);
                    c.DrawPath(path, line);
                }

                break;
            case ArtNames.Reminder:
                using (var path = new SKPath())
                {
                    path.MoveTo(24, 68);
                    path.LineTo(72, 68);
                    path.LineTo(66, 58);
                    path.LineTo(66, 42);
                    // The negative sweep goes counter-clockwise, from (66, 39) over the top to
                    // (30, 39). With false, a line joins the arc to the path so the outline stays
                    // whole.
                    path.ArcTo(new SKRect(30, 20, 66, 58), 0, -180, false);
                    path.LineTo(30, 58);
                    path.Close();
                    c.DrawPath(path, line);
                    c.DrawCircle(48, 78, 5, fill);
                }

                break;
            case ArtNames.Folder:
                c.DrawRoundRect(new SKRect(16, 30, 80, 74), 6, 6, line);
                c.DrawLine(16, 30, 40, 30, line);
                break;
            case ArtNames.Previous:
                Chevron(c, line, 38, 48, -1, 0, 20);
                break;
            case ArtNames.Next:
                Chevron(c, line, 58, 48, 1, 0, 20);
                break;
            case ArtNames.Text:
                c.DrawLine(24, 22, 72, 22, line);
                c.DrawLine(48, 22, 48, 76, line);
                break;
            case ArtNames.Arrow:
                c.DrawLine(22, 74, 72, 24, line);
                Chevron(c, line, 72, 24, 0.7f, -0.7f, 20);
                break;
            default:
                // An unknown name gives a plain ring, not an exception.
                c.DrawCircle(48, 48, 24, line);
                break;
        }
    }

    /// <summary>An arrow head at (x, y) pointing along (dx, dy).</summary>
    private static void Chevron(SKCanvas c, SKPaint line, float x, float y, float dx, float dy, float size = 14)
    {
        // Scaled to length 1, so only size sets how big the head is; a zero direction would divide
        // by zero. Each arm ends size back and size to the side, at 45 degrees: tip (48, 16)
        // pointing up with size 14 gives ends (62, 30) and (34, 30).
        var length = MathF.Sqrt((dx * dx) + (dy * dy));
        dx /= length;
        dy /= length;
        var backX = x - (dx * size);
        var backY = y - (dy * size);
        c.DrawLine(x, y, backX - (dy * size), backY + (dx * size), line);
        c.DrawLine(x, y, backX + (dy * size), backY - (dx * size), line);
    }
}
