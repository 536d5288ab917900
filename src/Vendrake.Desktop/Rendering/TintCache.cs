using SkiaSharp;
using Vendrake.Engine.Rendering;

namespace Vendrake.Desktop.Rendering;

/// <summary>
/// Paints that multiply an image by a colour. The colour filter of each colour is made once and
/// kept: a frame draws the same few tints again and again.
/// </summary>
internal sealed class TintCache
{
    private const int Limit = 256;
    private readonly Dictionary<SKColor, SKColorFilter> filters = [];

    /// <summary>A fresh paint for one draw; dispose it, the filter stays with the cache.</summary>
    public SKPaint Paint(Color color)
    {
        var paint = new SKPaint { IsAntialias = true };
        if (!SkiaColor.IsOpaqueWhite(color))
        {
            paint.ColorFilter = Filter(SkiaColor.From(color));
        }

        return paint;
    }

    private SKColorFilter Filter(SKColor c)
    {
        if (filters.TryGetValue(c, out var filter))
        {
            return filter;
        }

        if (filters.Count >= Limit)
        {
            foreach (var old in filters.Values)
            {
                old.Dispose();
            }

            filters.Clear();
        }

        filter = SKColorFilter.CreateColorMatrix(
        [
            c.Red / 255f, 0, 0, 0, 0,
            0, c.Green / 255f, 0, 0, 0,
            0, 0, c.Blue / 255f, 0, 0,
            0, 0, 0, c.Alpha / 255f, 0,
        ]);
        filters[c] = filter;
        return filter;
    }
}
