using System.Collections.Concurrent;
using System.Numerics;
using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering.Strokes;
using Vendrake.Picture.FullSize;

namespace Vendrake.Desktop.Rendering.FullSize;

/// <summary>
/// Draws a board's objects over its picture at any resolution, as the board's passes draw them:
/// sprites farthest first, strokes over those on or behind the board plane and under the nearer
/// ones, then counts, then labels. The board is seen straight on, so each object lies over the
/// point of the picture it stands on. Everything is drawn as vectors at the output's scale; only
/// the player's own marker pictures are pixels. Safe off the frame thread.
/// </summary>
internal sealed class FullSizePainter(FontSet fonts)
{
    private static readonly SKSamplingOptions Sampling = new(SKCubicResampler.Mitchell);
    private readonly FontSet labelFonts = fonts.JapaneseFirst();
    private readonly ConcurrentDictionary<string, Lazy<SKPicture>> pictures = [];

    /// <summary>Draws on a canvas of <paramref name="width"/> × <paramref name="height"/> pixels that the picture fills.</summary>
    public void Paint(SKCanvas canvas, BoardSnapshot board, IReadOnlyList<SpriteArt> sprites, int width, int height)
    {
        var area = board.PictureArea;
        var scale = new Vector2(width / area.Width, height / area.Height);
        Vector2 ToPixels(Vector3 world) => new((world.X - area.Left) * scale.X, (area.Top - world.Y) * scale.Y);

        var tints = new TintCache();
        var ordered = sprites.OrderByDescending(s => s.Sprite.Depth).ThenBy(s => s.Sprite.SortingOrder).ToArray();
        foreach (var sprite in ordered.Where(s => s.Sprite.Depth >= 0))
        {
            DrawSprite(canvas, sprite, ToPixels, tints);
        }

        DrawStrokes(canvas, board.Strokes, area, scale);
        foreach (var sprite in ordered.Where(s => s.Sprite.Depth < 0))
        {
            DrawSprite(canvas, sprite, ToPixels, tints);
        }

        foreach (var text in board.Texts.Where(t => t.Outline == null).OrderByDescending(t => t.Position.Z))
        {
            DrawText(canvas, fonts, text, ToPixels(text.Position), text.Height * scale.Y);
        }

        foreach (var label in board.Texts.Where(t => t.Outline != null).OrderByDescending(t => t.Position.Z))
        {
            DrawText(canvas, labelFonts, label, ToPixels(label.Position), label.Height * scale.Y);
        }
    }

    private void DrawSprite(SKCanvas canvas, SpriteArt art, Func<Vector3, Vector2> toPixels, TintCache tints)
    {
        var paint = tints.Paint(art.Sprite.Tint);
        foreach (var slice in art.Sprite.Slices)
        {
            var (matrix, clip) = SpriteQuad.Place(toPixels(slice.corners[0]), toPixels(slice.corners[1]), toPixels(slice.corners[3]), slice.source, art.TextureHeight);
            canvas.Save();
            canvas.Concat(in matrix);
            canvas.ClipRect(clip);
            if (art.Vector is { } vector)
            {
                // A paint makes a layer of the picture: only a tint needs one.
                canvas.DrawPicture(Recorded(vector), paint.ColorFilter == null ? null : paint);
            }
            else if (art.Pixels is { } pixels)
            {
                canvas.DrawImage(pixels, 0, 0, Sampling, paint);
            }

            canvas.Restore();
        }
    }

    /// <summary>Each drawing is recorded once and played back by every later export.</summary>
    private SKPicture Recorded(VectorArt art) => pictures.GetOrAdd(art.Name, _ => new Lazy<SKPicture>(art.Record)).Value;

    private static void DrawStrokes(SKCanvas canvas, IReadOnlyList<SnapshotStroke> strokes, BoardArea area, Vector2 scale)
    {
        canvas.Save();
        var worldToPixels = new SKMatrix(scale.X, 0, -area.Left * scale.X, 0, -scale.Y, area.Top * scale.Y, 0, 0, 1);
        canvas.Concat(in worldToPixels);
        foreach (var stroke in strokes)
        {
            var shape = StrokeShape.Of(stroke.Points, SkiaColor.From(stroke.Start), SkiaColor.From(stroke.End), stroke.Width);
            using var path = StrokePainter.BuildPath(shape.Points);
            StrokePainter.Draw(canvas, shape, path);
        }

        canvas.Restore();
    }

    private static void DrawText(SKCanvas canvas, FontSet fonts, SnapshotText text, Vector2 at, float size)
    {
        if (size <= 0)
        {
            return;
        }

        canvas.Save();
        canvas.Translate(at.X, at.Y);
        // Counter-clockwise in the world is clockwise on a canvas whose y runs down.
        canvas.RotateDegrees(-text.Rotation);
        var outline = text.Outline is { } edge ? SkiaColor.From(edge) : (SKColor?)null;
        WorldTextArt.Draw(canvas, fonts, text.Text, 0, 0, size, text.Bold, SkiaColor.From(text.Color), outline);
        canvas.Restore();
    }
}
