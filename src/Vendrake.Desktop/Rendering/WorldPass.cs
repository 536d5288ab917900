using System.Numerics;
using SkiaSharp;
using Vendrake.Desktop.Rendering.Strokes;
using Vendrake.Engine.Rendering;

using EngineScene = Vendrake.Engine.Scenes.Scene;

namespace Vendrake.Desktop.Rendering;

/// <summary>
/// Draws the world through the main camera: sprites farthest first, the strokes over those on or
/// behind the board plane and under the markers in front of it, then texts.
/// </summary>
internal sealed class WorldPass(ImageCache images, WorldTextPass texts, StrokeLayer strokes)
{
    /// <summary>The board plane, where strokes lie.</summary>
    private const float BoardPlane = 0f;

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
        foreach (var renderer in sprites.Where(r => r.Transform.Position.Z >= BoardPlane))
        {
            DrawSprite(canvas, camera, renderer, height, gpu);
        }

        var lines = scene.ComponentsOf<LineRenderer>().Where(l => l.Enabled && l.positionCount > 0 && ShownWith.IsShown(l.SceneObject)).ToArray();
        strokes.Draw(canvas, camera, scene.Screen.Width, height, lines, gpu);
        foreach (var renderer in sprites.Where(r => r.Transform.Position.Z < BoardPlane))
        {
            DrawSprite(canvas, camera, renderer, height, gpu);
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
            DrawQuad(canvas, camera, sprite.texture, image, slice, height, gpu, paint);
        }
    }

    /// <summary>Maps a part of the sprite's pixels (rows counted from the bottom) onto its projected quad.</summary>
    private void DrawQuad(SKCanvas canvas, Camera camera, Texture texture, SKImage image, SpriteSlice slice, int height, GRContext? gpu, SKPaint paint)
    {
        var bottomLeft = ToCanvas(camera, slice.corners[0], height);
        var bottomRight = ToCanvas(camera, slice.corners[1], height);
        var topLeft = ToCanvas(camera, slice.corners[3], height);
        var (matrix, clip) = SpriteQuad.Place(bottomLeft, bottomRight, topLeft, slice.source, image.Height);
        canvas.Save();
        canvas.Concat(in matrix);
        canvas.ClipRect(clip);
        images.Draw(canvas, texture, image, gpu, gpu == null ? RasterSampling : GpuSampling, paint);
        canvas.Restore();
    }

    /// <summary>A world point in canvas pixels, origin at the top left.</summary>
    private static Vector2 ToCanvas(Camera camera, Vector3 world, int height)
    {
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, height - screen.Y);
    }
}
