using SkiaSharp;
using Vendrake.Desktop.Platform;

namespace Vendrake.Desktop.Rendering.Atlas;

/// <summary>
/// One GPU texture holding many small pictures, and the paint that draws from it. A page without
/// smaller levels is a GL texture the pictures' pixels are written into: a copy of the pixels and
/// no draw. A page with them is a GPU surface the pictures are drawn onto, whose levels Skia
/// makes again after each change; a snapshot of it still held while it is drawn into would have
/// the whole page copied. Either way pictures go in between frames' draws from the page.
/// </summary>
internal sealed class AtlasPage : IDisposable
{
    private readonly ShelfPacker packer;
    private readonly SKPaint paint = new();
    private readonly SKSurface? surface;
    private readonly GlTexture? texture;
    private readonly SKSamplingOptions sampling;
    private SKImage? snapshot;

    private AtlasPage(SKSurface? surface, GlTexture? texture, int width, int height, SKSamplingOptions sampling)
    {
        packer = new ShelfPacker(width, height);
        this.surface = surface;
        this.texture = texture;
        this.sampling = sampling;
        if (texture != null)
        {
            paint.Shader = texture.Image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, sampling);
        }
    }

    public static AtlasPage? Create(GRContext gpu, int width, int height, bool mipmapped)
    {
        if (!mipmapped && GlTexture.TryCreate(gpu, width, height) is { } texture)
        {
            return new AtlasPage(null, texture, width, height, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        }

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var surface = SKSurface.Create(gpu, true, info, 0, GRSurfaceOrigin.TopLeft, null, shouldCreateWithMips: mipmapped);
        if (surface == null)
        {
            return null;
        }

        surface.Canvas.Clear(SKColors.Transparent);
        // From the nearest level alone: blending two levels cost a sixth of a heavy board's frame in
        // software GL, and small pictures look the same either way at the sizes the board shows.
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, mipmapped ? SKMipmapMode.Nearest : SKMipmapMode.None);
        return new AtlasPage(surface, null, width, height, sampling);
    }

    /// <summary>Puts the picture into a free place, <paramref name="gutter"/> clear pixels around it; its pixels' place, or null when full.</summary>
    public SKRectI? Add(SKImage picture, int gutter)
    {
        if (packer.Place(picture.Width + (2 * gutter), picture.Height + (2 * gutter)) is not { } cell)
        {
            return null;
        }

        var place = SKRectI.Create(cell.Left + gutter, cell.Top + gutter, picture.Width, picture.Height);

        if (texture != null)
        {
            // The texture's pixels are whatever was there before: the gutter is cleared with the picture.
            var written = texture.Clear(SKRectI.Create(cell.Left, cell.Top, cell.Width, gutter))
                && texture.Clear(SKRectI.Create(cell.Left, place.Bottom, cell.Width, cell.Bottom - place.Bottom))
                && texture.Clear(SKRectI.Create(cell.Left, place.Top, gutter, place.Height))
                && texture.Clear(SKRectI.Create(place.Right, place.Top, cell.Right - place.Right, place.Height))
                && texture.Write(picture, place.Left, place.Top);
            return written ? place : null;
        }

        // Places are used once until the page is cleared, so the picture goes onto clear pixels.
        LetGoOfSnapshot();
        surface!.Canvas.DrawImage(picture, place.Left, place.Top);
        return place;
    }

    /// <summary>The paint whose shader samples the page in its own pixels, as it is now.</summary>
    public SKPaint Paint()
    {
        if (surface != null && snapshot == null)
        {
            snapshot = surface.Snapshot();
            paint.Shader = snapshot.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, sampling);
        }

        return paint;
    }

    /// <summary>Frees every place for new pictures; what the page held is no longer to be drawn.</summary>
    public void Clear()
    {
        packer.Clear();
        if (surface != null)
        {
            LetGoOfSnapshot();
            surface.Canvas.Clear(SKColors.Transparent);
        }
    }

    public void Dispose()
    {
        LetGoOfSnapshot();
        paint.Dispose();
        surface?.Dispose();
        texture?.Dispose();
    }

    private void LetGoOfSnapshot()
    {
        var shader = paint.Shader;
        paint.Shader = null;
        shader?.Dispose();
        snapshot?.Dispose();
        snapshot = null;
    }
}
