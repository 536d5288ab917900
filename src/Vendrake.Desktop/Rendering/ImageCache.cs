using SkiaSharp;
using Vendrake.Engine.Rendering;

namespace Vendrake.Desktop.Rendering;

/// <summary>
/// Each texture's image uploaded to the GPU once, and again when its pixels are replaced. A
/// texture that has been disposed gives its GPU copy back at the next frame, on the frame thread
/// that made it.
/// </summary>
internal sealed class ImageCache : IDisposable
{
    private readonly Dictionary<Texture, (int Revision, SKImage? Image)> uploaded = [];

    public SKImage? Get(Texture texture, GRContext? gpu)
    {
        if (gpu == null)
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

    /// <summary>Lets go of every GPU copy, while the GPU context that made them is still there.</summary>
    public void Dispose()
    {
        foreach (var (_, image) in uploaded.Values)
        {
            image?.Dispose();
        }

        uploaded.Clear();
    }

    /// <summary>Lets go of the GPU copies of disposed textures.</summary>
    public void Release()
    {
        foreach (var texture in uploaded.Keys.Where(t => t.IsDisposed).ToArray())
        {
            uploaded.Remove(texture, out var onGpu);
            onGpu.Image?.Dispose();
        }
    }
}
