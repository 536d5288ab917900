using System.Runtime.CompilerServices;
using SkiaSharp;
using Vendrake.Engine.Rendering;

namespace Vendrake.Desktop.Rendering;

/// <summary>Each texture's image uploaded to the GPU once, and kept as long as the texture lives.</summary>
internal sealed class ImageCache
{
    private readonly ConditionalWeakTable<Texture, SKImage> uploaded = [];

    public SKImage? Get(Texture texture, GRContext? gpu)
    {
        if (texture.Native is not SKImage image)
        {
            return null;
        }

        if (gpu == null)
        {
            return image;
        }

        if (!uploaded.TryGetValue(texture, out var onGpu))
        {
            onGpu = image.ToTextureImage(gpu, mipmapped: true) ?? image;
            uploaded.Add(texture, onGpu);
        }

        return onGpu;
    }
}
