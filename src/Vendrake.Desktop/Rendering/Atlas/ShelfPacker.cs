using SkiaSharp;

namespace Vendrake.Desktop.Rendering.Atlas;

/// <summary>
/// Places rectangles on a page in shelves: rows as high as the first rectangle that opened them,
/// filled from the left. Pictures of a few sizes, as the board's are, leave little unused.
/// </summary>
internal sealed class ShelfPacker(int width, int height)
{
    private readonly List<(int Top, int Height, int Used)> shelves = [];
    private int bottom;

    /// <summary>Where a rectangle of this size goes; null when the page has no room left for it.</summary>
    public SKRectI? Place(int w, int h)
    {
        if (w > width || h > height)
        {
            return null;
        }

        for (var i = 0; i < shelves.Count; i++)
        {
            var shelf = shelves[i];

            // A much higher shelf would waste most of its height on a small rectangle.
            if (shelf.Height >= h && shelf.Height <= h * 2 && width - shelf.Used >= w)
            {
                shelves[i] = shelf with { Used = shelf.Used + w };
                return SKRectI.Create(shelf.Used, shelf.Top, w, h);
            }
        }

        if (height - bottom < h)
        {
            return null;
        }

        shelves.Add((bottom, h, w));
        bottom += h;
        return SKRectI.Create(0, bottom - h, w, h);
    }

    /// <summary>Frees the whole page.</summary>
    public void Clear()
    {
        shelves.Clear();
        bottom = 0;
    }
}
