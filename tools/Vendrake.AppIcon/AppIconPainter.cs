/*
 * Paints the app icon and can write it as a PNG of any side length. WritePng creates a square
 * surface, passes its canvas to Draw and encodes the result. Draw scales the canvas once, so the
 * helpers work in the 256-unit design coordinates and know nothing of the pixel size. Layers go
 * from back to front, so the order of the calls decides what covers what. Troop and Spell only
 * supply a centre, two colours and an outline; Marker does their painting.
 */
using SkiaSharp;

namespace Vendrake.AppIcon;

/// <summary>
/// The app icon, drawn as vectors on a 256-unit square so that every size is sharp: a planning
/// board with a faint grid, a spell's range ring and diamond, a troop's circle, and a pen arrow
/// from the troop to the target, in the colours of the board's own markers and pens.
/// </summary>
public static class AppIconPainter
{
    private const float Design = 256f;

    /// <summary>
    /// The stream is written to but not closed, so it stays the caller's to dispose.
    /// </summary>
    public static void WritePng(int side, Stream output)
    {
        using var surface = SKSurface.Create(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul));
        Draw(surface.Canvas, side);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        png.SaveTo(output);
    }

    public static void Draw(SKCanvas canvas, int side)
    {
        canvas.Clear(SKColors.Transparent);
        canvas.Save();
        // Design is a float, which keeps the division fractional: a side of 64 gives 0.25, and a
        // 4-unit line becomes one pixel wide. With two integers, every side below 256 would scale
        // to zero.
        canvas.Scale(side / Design);
        var board = new SKRoundRect(new SKRect(12, 12, 244, 244), 52);
        Board(canvas, board);
        canvas.Save();
        // The grid's lines run far beyond the board and need this clip. The inner restore removes
        // the clip but keeps the scale for the arrow and markers.
        canvas.ClipRoundRect(board, antialias: true);
        Grid(canvas);
        Range(canvas, new SKPoint(166, 92));
        canvas.Restore();
        // Drawn before the troop, whose rim reaches 37 units from its centre and so covers the
        // arrow's start, about 36 units away.
        Arrow(canvas);
        Troop(canvas, new SKPoint(74, 182));
        Spell(canvas, new SKPoint(166, 92));
        canvas.Restore();
    }

    private static void Board(SKCanvas canvas, SKRoundRect board)
    {
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
        {
            // The save and restore limit the downward shift to the shadow; the fill and rim drawn
            // next stay in place.
            canvas.Save();
            canvas.Translate(0, 4);
            canvas.DrawRoundRect(board, shadow);
            canvas.Restore();
        }

        using var fill = new SKPaint { IsAntialias = true };
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 12), new SKPoint(0, 244), [new SKColor(46, 132, 96), new SKColor(22, 74, 60)], SKShaderTileMode.Clamp);
        fill.Shader = shader;
        canvas.DrawRoundRect(board, fill);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(255, 255, 255, 60) };
        canvas.DrawRoundRect(board, rim);
    }

    // Diamond tiles, as a base seen from above at an angle.
    private static void Grid(SKCanvas canvas)
    {
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(255, 255, 255, 34) };
        // Each line falls 256 over a run of 512, so the tiles are 64 wide and 32 high. Starting at
        // -512 is needed to fill the left side, as that line reaches x = 0 only at the bottom
        // edge.
        for (var offset = -512f; offset <= 256; offset += 64)
        {
            canvas.DrawLine(offset, 0, offset + 512, 256, line);
            canvas.DrawLine(offset, 256, offset + 512, 0, line);
        }
    }

    private static void Range(SKCanvas canvas, SKPoint centre)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 40) };
        canvas.DrawCircle(centre, 62, fill);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = new SKColor(255, 255, 255, 200) };
        canvas.DrawCircle(centre, 62, ring);
    }

    // The pen arrow: a curve from the troop towards the spell, its head along the curve's end.
    private static void Arrow(SKCanvas canvas)
    {
        var yellow = new SKColor(255, 214, 64);
        var (from, bend1, bend2, to) = (new SKPoint(90, 150), new SKPoint(92, 112), new SKPoint(108, 100), new SKPoint(128, 114));
        using var path = new SKPath();
        path.MoveTo(from);
        path.CubicTo(bend1, bend2, to);
        // Six units wider than the yellow line, so 3 units of shadow show on each side.
        using var shadow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 20, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0, 0, 0, 70) };
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, StrokeCap = SKStrokeCap.Round, Color = yellow };
        canvas.DrawPath(path, shadow);
        canvas.DrawPath(path, stroke);

        // A cubic curve ends in the direction from its second bend to its end point, here (20, 14)
        // with length about 24.4, giving (0.82, 0.57). The two points must differ, or the division
        // yields no usable direction.
        var along = to - bend2;
        var length = MathF.Sqrt((along.X * along.X) + (along.Y * along.Y));
        var (dx, dy) = (along.X / length, along.Y / length);
        using var head = new SKPath();
        // The tip lies 26 units beyond the curve's end, near (149, 129). The other corners lie 20
        // units to either side, near (117, 130) and (140, 98), so the head hides the line's round
        // cap.
        head.MoveTo(to.X + (dx * 26), to.Y + (dy * 26));
        head.LineTo(to.X - (dy * 20), to.Y + (dx * 20));
        head.LineTo(to.X + (dy * 20), to.Y - (dx * 20));
        head.Close();
        // Stroking as well as filling grows the head by 3 units and rounds its corners.
        using var headFill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 6, StrokeJoin = SKStrokeJoin.Round, Color = yellow };
        canvas.DrawPath(head, headFill);
    }

    private static void Troop(SKCanvas canvas, SKPoint centre)
    {
        // The callback only adds an outline to a path that Marker creates and disposes.
        Marker(canvas, centre, new SKColor(88, 150, 246), new SKColor(26, 74, 170), path => path.AddCircle(centre.X, centre.Y, 34));
    }

    private static void Spell(SKCanvas canvas, SKPoint centre)
    {
        Marker(canvas, centre, new SKColor(190, 118, 250), new SKColor(104, 36, 176), path =>
        {
            // The diamond is 60 wide and 72 high around its centre.
            path.MoveTo(centre.X, centre.Y - 36);
            path.LineTo(centre.X + 30, centre.Y);
            path.LineTo(centre.X, centre.Y + 36);
            path.LineTo(centre.X - 30, centre.Y);
            path.Close();
        });
    }

    /// <summary>A marker as the board draws one: a shape lit from the top, a white rim and a soft shadow.</summary>
    private static void Marker(SKCanvas canvas, SKPoint centre, SKColor light, SKColor dark, Action<SKPath> shape)
    {
        using var path = new SKPath();
        // Runs once; the shadow, fill and rim all reuse this path, so their outlines agree.
        shape(path);
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 110), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
        {
            canvas.Save();
            canvas.Translate(0, 5);
            canvas.DrawPath(path, shadow);
            canvas.Restore();
        }

        // Taking the gradient's ends from the outline lets the full light-to-dark range fit any
        // shape: 148 to 216 for the troop, 56 to 128 for the spell.
        var bounds = path.Bounds;
        using var fill = new SKPaint { IsAntialias = true };
        using var shader = SKShader.CreateLinearGradient(new SKPoint(centre.X, bounds.Top), new SKPoint(centre.X, bounds.Bottom), [light, dark], SKShaderTileMode.Clamp);
        fill.Shader = shader;
        canvas.DrawPath(path, fill);
        // Painted last and centred on the edge, so 3 units cover the fill and 3 lie outside it.
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, StrokeJoin = SKStrokeJoin.Round, Color = SKColors.White };
        canvas.DrawPath(path, rim);
    }
}
