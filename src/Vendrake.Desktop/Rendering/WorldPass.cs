using System.Numerics;
using SkiaSharp;
using Vendrake.Engine.Rendering;

using EngineScene = Vendrake.Engine.Scenes.Scene;

namespace Vendrake.Desktop.Rendering;

/// <summary>Draws the world through the main camera: sprites farthest first, then lines, then texts.</summary>
internal sealed class WorldPass(ImageCache images, WorldTextPass texts)
{
    // Mipmaps come with the GPU upload; in software they would be rebuilt for every draw.
    private static readonly SKSamplingOptions GpuSampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);
    private static readonly SKSamplingOptions RasterSampling = new(SKFilterMode.Linear, SKMipmapMode.None);
    private readonly TintCache tints = new();

    public void Draw(SKCanvas canvas, EngineScene scene, GRContext? gpu)
    {
        if (scene.MainCamera is not { } camera || !camera.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        var height = scene.Screen.Height;
        var sprites = scene.ComponentsOf<SpriteRenderer>()
            .Where(r => r.sprite != null && r.Enabled && ShownWith.IsShown(r.SceneObject))
            .OrderByDescending(r => r.Transform.Position.Z)
            .ThenBy(r => r.sortingOrder)
            .ToArray();
        foreach (var renderer in sprites)
        {
            DrawSprite(canvas, camera, renderer, height, gpu);
        }

        foreach (var line in scene.ComponentsOf<LineRenderer>().Where(l => l.Enabled && ShownWith.IsShown(l.SceneObject) && l.positionCount > 1))
        {
            DrawLine(canvas, camera, line, height);
        }

        texts.Draw(canvas, scene, camera);
    }

    private void DrawSprite(SKCanvas canvas, Camera camera, SpriteRenderer renderer, int height, GRContext? gpu)
    {
        var sprite = renderer.sprite!;
        if (images.Get(sprite.texture, gpu) is not { } image)
        {
            return;
        }

        var slices = renderer.Slices();
        if (slices.Any(slice => slice.corners.Any(c => c.Z - camera.Transform.Position.Z <= 0.01f)))
        {
            return;
        }

        using var paint = tints.Paint(renderer.color);
        foreach (var slice in slices)
        {
            DrawQuad(canvas, camera, image, slice, height, gpu, paint);
        }
    }

    /// <summary>Maps a part of the sprite's pixels (rows counted from the bottom) onto its projected quad.</summary>
    private static void DrawQuad(SKCanvas canvas, Camera camera, SKImage image, SpriteSlice slice, int height, GRContext? gpu, SKPaint paint)
    {
        var bottomLeft = ToCanvas(camera, slice.corners[0], height);
        var bottomRight = ToCanvas(camera, slice.corners[1], height);
        var topLeft = ToCanvas(camera, slice.corners[3], height);
        var rect = slice.source;
        var sourceTop = image.Height - rect.y - rect.height;

        // Maps the pixel rectangle (top-left origin) onto the projected quad.
        var scaleX = (bottomRight - bottomLeft) / rect.width;
        var scaleY = (bottomLeft - topLeft) / rect.height;
        var matrix = new SKMatrix(
            scaleX.X, scaleY.X, topLeft.X - (scaleX.X * rect.x) - (scaleY.X * sourceTop),
            scaleX.Y, scaleY.Y, topLeft.Y - (scaleX.Y * rect.x) - (scaleY.Y * sourceTop),
            0, 0, 1);
        canvas.Save();
        canvas.Concat(in matrix);
        canvas.ClipRect(new SKRect(rect.x, sourceTop, rect.x + rect.width, sourceTop + rect.height));
        canvas.DrawImage(image, 0, 0, gpu == null ? RasterSampling : GpuSampling, paint);
        canvas.Restore();
    }

    private static void DrawLine(SKCanvas canvas, Camera camera, LineRenderer line, int height)
    {
        using var path = new SKPath();
        var first = ToCanvas(camera, line.GetPosition(0), height);
        path.MoveTo(first.X, first.Y);
        for (var i = 1; i < line.positionCount; i++)
        {
            var next = ToCanvas(camera, line.GetPosition(i), height);
            path.LineTo(next.X, next.Y);
        }

        var depth = line.GetPosition(0).Z - camera.Transform.Position.Z;
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeWidth = MathF.Max(1, line.widthMultiplier * camera.PixelsPerUnitAt(depth)),
        };
        var start = SkiaColor.From(line.startColor);
        var end = SkiaColor.From(line.endColor);
        if (start == end)
        {
            paint.Color = start;
        }
        else
        {
            var last = ToCanvas(camera, line.GetPosition(line.positionCount - 1), height);
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(first.X, first.Y), new SKPoint(last.X, last.Y), [start, end], SKShaderTileMode.Clamp);
        }

        canvas.DrawPath(path, paint);
    }

    /// <summary>A world point in canvas pixels, origin at the top left.</summary>
    private static Vector2 ToCanvas(Camera camera, Vector3 world, int height)
    {
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, height - screen.Y);
    }
}
