using System.Numerics;
using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering.Atlas;
using Vendrake.Desktop.Rendering.Strokes;
using Vendrake.Engine.Rendering;

using EngineScene = Vendrake.Engine.Scenes.Scene;

namespace Vendrake.Desktop.Rendering;

/// <summary>
/// Draws the world through the main camera: sprites farthest first, the strokes over those on or
/// behind the board plane and under the markers in front of it, then texts. On the GPU, runs of
/// small pictures come from the atlas in one draw each: hundreds of draws of their own cost
/// llvmpipe more than their pixels do. The picture and strokes go to GL before the markers are
/// recorded (<see cref="GlSubmit"/>).
/// </summary>
internal sealed class WorldPass(ImageCache images, WorldTextPass texts, StrokeLayer strokes, PictureAtlas atlas, GlSubmit? submit = null)
{
    /// <summary>Pictures with no side longer than this go on the atlas's pages.</summary>
    private const int LargestBatchedSide = 256;

    /// <summary>The board plane, where strokes lie.</summary>
    private const float BoardPlane = 0f;

    // Mipmaps come with the GPU upload; in software they would be rebuilt for every draw.
    private static readonly SKSamplingOptions GpuSampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);
    private static readonly SKSamplingOptions GpuNearSampling = new(SKFilterMode.Linear, SKMipmapMode.None);
    private static readonly SKSamplingOptions RasterSampling = new(SKFilterMode.Linear, SKMipmapMode.None);
    private readonly TintCache tints = new();

    // Kept from frame to frame, so that a frame sorts and draws without allocating.
    private readonly FarthestFirst<SpriteRenderer> sprites = new();
    private readonly List<LineRenderer> lines = [];
    private readonly QuadBatch batch = new();

    public void Draw(SKCanvas canvas, EngineScene scene, GRContext? gpu)
    {
        if (scene.MainCamera is not { } camera || !camera.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        var (width, height) = (scene.Screen.Width, scene.Screen.Height);
        CollectSprites(scene);
        if (gpu != null)
        {
            PrepareAtlas(gpu);
        }

        texts.Prepare(scene, camera, gpu);

        var nearer = 0;
        for (; nearer < sprites.Count && sprites.DepthAt(nearer) >= BoardPlane; nearer++)
        {
            DrawSprite(canvas, camera, sprites[nearer], width, height, gpu);
        }

        lines.Clear();
        foreach (var line in scene.ComponentsOf<LineRenderer>())
        {
            if (line.Enabled && line.positionCount > 0 && ShownWith.IsShown(line.SceneObject))
            {
                lines.Add(line);
            }
        }

        batch.Flush(canvas);
        strokes.Draw(canvas, camera, width, height, lines, gpu);
        if (gpu != null && submit != null && nearer < sprites.Count)
        {
            // The board's picture and strokes, few draws of many pixels, are drawn by a software
            // GL's threads while the markers, texts and widgets are recorded. Each hand-over costs
            // those threads a wake and a wait, some 0.4 ms, so the rest goes in one at the end.
            submit.Now(gpu);
        }

        for (var i = nearer; i < sprites.Count; i++)
        {
            DrawSprite(canvas, camera, sprites[i], width, height, gpu);
        }

        batch.Flush(canvas);
        sprites.Clear();
        lines.Clear();
        texts.DrawPrepared(canvas, gpu);
    }

    /// <summary>
    /// Small pictures that keep their pixels: one that lets them go once on the GPU keeps its own
    /// GPU copy, which is all that is left of it for whatever else draws it.
    /// </summary>
    private static bool Batched(Texture texture) =>
        texture.KeepsPixels && !texture.IsDisposed && texture.width <= LargestBatchedSide && texture.height <= LargestBatchedSide;

    /// <summary>Puts the frame's small pictures on the atlas's pages, before any draw from them.</summary>
    private void PrepareAtlas(GRContext gpu)
    {
        for (var i = 0; i < sprites.Count; i++)
        {
            var texture = sprites[i].sprite!.texture;
            if (Batched(texture) && !atlas.Holds(texture, texture.Revision) && (texture.Native as SKImage ?? images.Get(texture, gpu)) is { } picture)
            {
                atlas.Prepare(texture, texture.Revision, picture, gpu);
            }
        }
    }

    /// <summary>The shown sprites farthest first, by sorting order among equal depths, then in the order they were added.</summary>
    private void CollectSprites(EngineScene scene)
    {
        sprites.Clear();
        foreach (var renderer in scene.ComponentsOf<SpriteRenderer>())
        {
            if (renderer.sprite != null && renderer.Enabled && ShownWith.IsShown(renderer.SceneObject))
            {
                sprites.Add(renderer, renderer.Transform.Position.Z, renderer.sortingOrder);
            }
        }

        sprites.Sort();
    }

    private void DrawSprite(SKCanvas canvas, Camera camera, SpriteRenderer renderer, int width, int height, GRContext? gpu)
    {
        var sprite = renderer.sprite!;
        var slices = renderer.Slices();
        var eye = camera.Transform.Position.Z;
        for (var i = 0; i < slices.Count; i++)
        {
            foreach (var corner in slices[i].corners)
            {
                if (corner.Z - eye <= 0.01f)
                {
                    // At or behind the camera: it would project inside out.
                    return;
                }
            }
        }

        if (gpu != null && Batched(sprite.texture) && atlas.TryFind(sprite.texture, sprite.texture.Revision, out var page, out var place))
        {
            var tint = SkiaColor.From(renderer.color);
            for (var i = 0; i < slices.Count; i++)
            {
                var corners = slices[i].corners;
                var (topLeft, topRight) = (ToCanvas(camera, corners[3], height), ToCanvas(camera, corners[2], height));
                var (bottomRight, bottomLeft) = (ToCanvas(camera, corners[1], height), ToCanvas(camera, corners[0], height));
                if (!OffWindow.Quad(topLeft, topRight, bottomRight, bottomLeft, width, height))
                {
                    batch.Add(canvas, page, topLeft, topRight, bottomRight, bottomLeft, OnPage(slices[i].source, place, sprite.texture.height), tint);
                }
            }

            return;
        }

        if (images.Get(sprite.texture, gpu) is not { } image)
        {
            return;
        }

        // What comes from the pages before this picture goes under it.
        batch.Flush(canvas);
        var paint = tints.Paint(renderer.color);
        for (var i = 0; i < slices.Count; i++)
        {
            DrawQuad(canvas, camera, sprite.texture, image, slices[i], height, gpu, paint);
        }
    }

    /// <summary>Maps a part of the sprite's pixels (rows counted from the bottom) onto its projected quad.</summary>
    private void DrawQuad(SKCanvas canvas, Camera camera, Texture texture, SKImage image, SpriteSlice slice, int height, GRContext? gpu, SKPaint paint)
    {
        var (matrix, clip) = SpriteQuad.Place(
            ToCanvas(camera, slice.corners[0], height), ToCanvas(camera, slice.corners[1], height), ToCanvas(camera, slice.corners[3], height), slice.source, image.Height);
        canvas.Save();
        canvas.Concat(in matrix);
        canvas.ClipRect(clip);
        images.Draw(canvas, texture, image, gpu, gpu == null ? RasterSampling : GpuSamplingFor(matrix), paint);
        canvas.Restore();
    }

    /// <summary>
    /// A picture shown at half its size or larger is sampled from its own pixels alone, which
    /// filter it well down to that size; blending in a smaller level too made the board's
    /// picture cost a software GL twice its pixels at the nearest depths, for a softer look.
    /// </summary>
    private static SKSamplingOptions GpuSamplingFor(in SKMatrix matrix)
    {
        var across = MathF.Sqrt((matrix.ScaleX * matrix.ScaleX) + (matrix.SkewY * matrix.SkewY));
        var down = MathF.Sqrt((matrix.SkewX * matrix.SkewX) + (matrix.ScaleY * matrix.ScaleY));
        return MathF.Min(across, down) >= 0.5f ? GpuNearSampling : GpuSampling;
    }

    /// <summary>A part of a sprite's pixels (rows counted from the bottom) in its page's pixels.</summary>
    private static SKRect OnPage(PixelRect source, SKRectI place, int textureHeight)
    {
        var pixels = SpriteQuad.Pixels(source, textureHeight);
        pixels.Offset(place.Left, place.Top);
        return pixels;
    }

    /// <summary>A world point in canvas pixels, origin at the top left.</summary>
    private static Vector2 ToCanvas(Camera camera, Vector3 world, int height)
    {
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, height - screen.Y);
    }
}
