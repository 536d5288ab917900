using SkiaSharp;
using Vendrake.Engine.Rendering;

namespace Vendrake.Desktop.Rendering;

/// <summary>
/// Each texture's image uploaded to the GPU once, and again when its pixels are replaced; a
/// large picture in tiles (see <see cref="TiledImage"/>). A texture that has been disposed gives
/// its GPU copy back at the next frame, on the frame thread that made it.
/// </summary>
internal sealed class ImageCache : IDisposable
{
    /// <summary>Pictures with a longer side than this go to the GPU in tiles.</summary>
    public const int TiledAbove = 2048;

    private readonly Dictionary<Texture, (int Revision, SKImage? Image)> uploaded = [];
    private readonly Dictionary<Texture, TiledImage> tiled = [];

    /// <summary>
    /// The image to draw the texture with: its GPU copy, made now if it has none yet. A large
    /// picture gives its memory image; <see cref="Draw"/> draws it from its tiles.
    /// </summary>
    public SKImage? Get(Texture texture, GRContext? gpu)
    {
        if (gpu == null || IsTiled(texture))
        {
            return texture.Native as SKImage;
        }

        if (uploaded.TryGetValue(texture, out var onGpu) && onGpu.Revision == texture.Revision)
        {
            return onGpu.Image ?? texture.Native as SKImage;
        }

        if (texture.Native is not SKImage image)
        {
            return null;
        }

        onGpu.Image?.Dispose();

        // Null when the upload fails: the image is then drawn from memory.
        onGpu = (texture.Revision, image.ToTextureImage(gpu, texture.MipMapped));
        uploaded[texture] = onGpu;
        if (onGpu.Image != null && !texture.KeepsPixels)
        {
            texture.DropPixels();
        }

        return onGpu.Image ?? image;
    }

    /// <summary>Puts as much of the texture on the GPU as the time allows; true once all of it is there, or nothing need go.</summary>
    public bool Prepare(Texture texture, GRContext? gpu, TimeSpan budget)
    {
        if (gpu == null || texture.IsDisposed)
        {
            return true;
        }

        if (!IsTiled(texture))
        {
            Get(texture, gpu);
            return true;
        }

        return Tiles(texture)?.Upload(gpu, budget) ?? true;
    }

    /// <summary>Draws the texture with its top left at the canvas's origin; <paramref name="image"/> is what <see cref="Get"/> gave.</summary>
    public void Draw(SKCanvas canvas, Texture texture, SKImage image, GRContext? gpu, SKSamplingOptions sampling, SKPaint paint)
    {
        if (gpu != null && IsTiled(texture) && Tiles(texture) is { } tiles)
        {
            // Drawn before it was prepared: the rest goes up now, since a part of the picture may not show.
            tiles.Upload(gpu, TimeSpan.MaxValue);
            tiles.Draw(canvas, sampling, paint);
            return;
        }

        canvas.DrawImage(image, 0, 0, sampling, paint);
    }

    /// <summary>Lets go of every GPU copy, while the GPU context that made them is still there.</summary>
    public void Dispose()
    {
        foreach (var (_, image) in uploaded.Values)
        {
            image?.Dispose();
        }

        foreach (var tiles in tiled.Values)
        {
            tiles.Dispose();
        }

        uploaded.Clear();
        tiled.Clear();
    }

    /// <summary>Lets go of the GPU copies of disposed textures.</summary>
    public void Release()
    {
        if (!AnyDisposed())
        {
            // The usual frame: nothing to let go, and nothing allocated to find that out.
            return;
        }

        foreach (var texture in uploaded.Keys.Where(t => t.IsDisposed).ToArray())
        {
            uploaded.Remove(texture, out var onGpu);
            onGpu.Image?.Dispose();
        }

        foreach (var texture in tiled.Keys.Where(t => t.IsDisposed).ToArray())
        {
            tiled.Remove(texture, out var tiles);
            tiles?.Dispose();
        }
    }

    private static bool IsTiled(Texture texture) => Math.Max(texture.width, texture.height) > TiledAbove;

    /// <summary>The tiles of the texture's current pixels, begun now if there are none; null without pixels.</summary>
    private TiledImage? Tiles(Texture texture)
    {
        if (tiled.TryGetValue(texture, out var tiles) && tiles.Revision == texture.Revision)
        {
            return tiles;
        }

        tiles?.Dispose();
        tiled.Remove(texture);
        if (texture.Native is not SKImage image)
        {
            return null;
        }

        tiles = new TiledImage(image, texture.Revision);
        tiled[texture] = tiles;
        return tiles;
    }

    private bool AnyDisposed()
    {
        foreach (var texture in uploaded.Keys)
        {
            if (texture.IsDisposed)
            {
                return true;
            }
        }

        foreach (var texture in tiled.Keys)
        {
            if (texture.IsDisposed)
            {
                return true;
            }
        }

        return false;
    }
}
