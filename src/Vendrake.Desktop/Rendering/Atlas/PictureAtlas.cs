using SkiaSharp;

namespace Vendrake.Desktop.Rendering.Atlas;

/// <summary>
/// Small pictures gathered on a few GPU pages, so that a frame draws runs of them in one draw
/// rather than one draw each. A picture goes in at its first frame and again at each new
/// revision; pages that fill with pictures no longer shown are emptied and filled again with
/// those still in use, the pages themselves kept. Pictures go in before the frame draws from
/// the pages: a page changed while a draw from it is pending would be copied whole, or show
/// the draw the new pixels.
/// </summary>
/// <param name="mostPages">Pages made before they are emptied; smaller pages cost less to make, in the frame that needs one.</param>
internal sealed class PictureAtlas(int pageWidth, int pageHeight, bool mipmapped, int mostPages = 2) : IDisposable
{
    private readonly Dictionary<object, (int Revision, AtlasPage Page, SKRectI Place)> placed = [];
    private readonly List<AtlasPage> pages = [];

    /// <summary>Clear pixels around each picture: with smaller levels, they keep to its own place down to an eighth of its size.</summary>
    private int Gutter => mipmapped ? 8 : 1;

    /// <summary>Counts the times the pages were emptied: a place found before another emptying holds nothing now.</summary>
    public int Generation { get; private set; }

    /// <summary>How many pictures are on the pages, those no longer shown included.</summary>
    public int Count => placed.Count;

    /// <summary>The picture is on a page at this revision of what it shows.</summary>
    public bool Holds(object key, int revision) => placed.TryGetValue(key, out var known) && known.Revision == revision;

    /// <summary>Puts the picture on a page as what <paramref name="key"/> shows at <paramref name="revision"/>, unless it is there.</summary>
    public void Prepare(object key, int revision, SKImage picture, GRContext gpu)
    {
        // One larger than a page would empty the pages for nothing.
        if (Holds(key, revision) || picture.Width + (2 * Gutter) > pageWidth || picture.Height + (2 * Gutter) > pageHeight)
        {
            return;
        }

        if (Add(picture, gpu) is not { } spot)
        {
            // Full of pictures replaced or gone: start again with those the frames still draw.
            foreach (var page in pages)
            {
                page.Clear();
            }

            placed.Clear();
            Generation++;
            if (Add(picture, gpu) is not { } fresh)
            {
                return;
            }

            spot = fresh;
        }

        placed[key] = (revision, spot.Page, spot.Place);
    }

    /// <summary>The page and the place of what <paramref name="key"/> shows at <paramref name="revision"/>; false when it is not on a page.</summary>
    public bool TryFind(object key, int revision, out AtlasPage page, out SKRectI place)
    {
        if (placed.TryGetValue(key, out var known) && known.Revision == revision)
        {
            (page, place) = (known.Page, known.Place);
            return true;
        }

        (page, place) = (null!, default);
        return false;
    }

    public void Dispose()
    {
        foreach (var page in pages)
        {
            page.Dispose();
        }

        pages.Clear();
        placed.Clear();
    }

    private (AtlasPage Page, SKRectI Place)? Add(SKImage picture, GRContext gpu)
    {
        foreach (var page in pages)
        {
            if (page.Add(picture, Gutter) is { } place)
            {
                return (page, place);
            }
        }

        if (pages.Count == mostPages || AtlasPage.Create(gpu, pageWidth, pageHeight, mipmapped) is not { } added)
        {
            return null;
        }

        pages.Add(added);
        return added.Add(picture, Gutter) is { } first ? (added, first) : null;
    }
}
