using SkiaSharp;

namespace Vendrake.Desktop.Rendering.Atlas;

/// <summary>
/// One GPU texture holding many small pictures, with smaller levels where pictures are shown
/// small, and the paint that draws from it. Pictures go in between frames' draws from it: a
/// snapshot still held while the page is drawn into would have the whole page copied.
/// </summary>
internal sealed class AtlasPage(SKSurface surface, int width, int height, SKSamplingOptions sampling) : IDisposable
{
    private readonly ShelfPacker packer = new(width, height);
    private readonly SKPaint paint = new();
    private SKImage? snapshot;

    public static AtlasPage? Create(GRContext gpu, int width, int height, bool mipmapped)
    {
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
        return new AtlasPage(surface, width, height, sampling);
    }

    /// <summary>Draws the picture into a free place, <paramref name="gutter"/> clear pixels around it; its pixels' place, or null when full.</summary>
    public SKRectI? Add(SKImage picture, int gutter)
    {
        if (packer.Place(picture.Width + (2 * gutter), picture.Height + (2 * gutter)) is not { } cell)
        {
            return null;
        }

        LetGoOfSnapshot();
        var place = SKRectI.Create(cell.Left + gutter, cell.Top + gutter, picture.Width, picture.Height);

        // Places are never used twice, so the picture goes onto clear pixels.
        surface.Canvas.DrawImage(picture, place.Left, place.Top);
        return place;
    }

    /// <summary>The paint whose shader samples the page in its own pixels, as it is now: a snapshot taken once pictures went in.</summary>
    public SKPaint Paint()
    {
        if (snapshot == null)
        {
            snapshot = surface.Snapshot();
            paint.Shader = snapshot.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, sampling);
        }

        return paint;
    }

    public void Dispose()
    {
        LetGoOfSnapshot();
        paint.Dispose();
        surface.Dispose();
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
