using SkiaSharp;
using Vendrake.Engine.Rendering;

namespace Vendrake.Desktop.Rendering.Atlas;

/// <summary>
/// The board's small pictures (markers, their plates, range circles, arrows) gathered on a few
/// GPU pages, so that a frame draws runs of them in one draw rather than one draw each. A
/// picture goes in at its first frame and again when its pixels are replaced; pages that fill
/// with pictures no longer shown are emptied and filled again with those still in use.
/// </summary>
internal sealed class SpriteAtlas(ImageCache images) : IDisposable
{
    /// <summary>Pictures with no side longer than this go on the pages.</summary>
    public const int LargestSide = 256;

    /// <summary>Clear pixels around each picture: its smaller levels then keep to its own place down to an eighth of its size.</summary>
    private const int Gutter = 8;

    private const int PageWidth = 4096;
    private const int PageHeight = 2048;
    private const int MostPages = 2;

    private readonly Dictionary<Texture, (int Revision, AtlasPage Page, SKRectI Place)> placed = [];
    private readonly List<AtlasPage> pages = [];

    /// <summary>
    /// Small pictures that keep their pixels: one that lets them go once on the GPU keeps its own
    /// GPU copy, which is all that is left of it for whatever else draws it.
    /// </summary>
    public static bool Fits(Texture texture) => texture.KeepsPixels && texture.width <= LargestSide && texture.height <= LargestSide;

    /// <summary>Puts the texture's current pixels on a page if they are not there; before the frame draws from the pages.</summary>
    public void Prepare(Texture texture, GRContext gpu)
    {
        if (!Fits(texture) || texture.IsDisposed || (placed.TryGetValue(texture, out var known) && known.Revision == texture.Revision))
        {
            return;
        }

        if ((texture.Native as SKImage ?? images.Get(texture, gpu)) is not { } picture)
        {
            return;
        }

        if (Add(picture, gpu) is not { } spot)
        {
            // Full of pictures replaced or gone: start again with those the frames still draw.
            Clear();
            if (Add(picture, gpu) is not { } fresh)
            {
                return;
            }

            spot = fresh;
        }

        placed[texture] = (texture.Revision, spot.Page, spot.Place);
    }

    /// <summary>The page and the place of the texture's current pixels; false when they are not on a page.</summary>
    public bool TryFind(Texture texture, out AtlasPage page, out SKRectI place)
    {
        if (placed.TryGetValue(texture, out var known) && known.Revision == texture.Revision && !texture.IsDisposed)
        {
            (page, place) = (known.Page, known.Place);
            return true;
        }

        (page, place) = (null!, default);
        return false;
    }

    public void Dispose() => Clear();

    private (AtlasPage Page, SKRectI Place)? Add(SKImage picture, GRContext gpu)
    {
        foreach (var page in pages)
        {
            if (page.Add(picture, Gutter) is { } place)
            {
                return (page, place);
            }
        }

        if (pages.Count == MostPages || AtlasPage.Create(gpu, PageWidth, PageHeight) is not { } added)
        {
            return null;
        }

        pages.Add(added);
        return added.Add(picture, Gutter) is { } first ? (added, first) : null;
    }

    private void Clear()
    {
        foreach (var page in pages)
        {
            page.Dispose();
        }

        pages.Clear();
        placed.Clear();
    }
}
