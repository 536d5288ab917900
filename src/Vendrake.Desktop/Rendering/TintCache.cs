using SkiaSharp;
using Vendrake.Engine.Rendering;

namespace Vendrake.Desktop.Rendering;

/// <summary>
/// Paints that multiply an image by a colour. The paint of each colour is made once and kept: a
/// frame draws the same few tints again and again. Used on one thread at a time.
/// </summary>
internal sealed class TintCache
{
    private const int Limit = 256;
    private readonly Dictionary<SKColor, SKPaint> paints = [];
    private readonly SKPaint plain = new() { IsAntialias = true };

    /// <summary>The cache's paint for the colour: the caller draws with it and neither changes nor disposes it.</summary>
    public SKPaint Paint(Color color)
    {
        if (SkiaColor.IsOpaqueWhite(color))
        {
            return plain;
        }

        var c = SkiaColor.From(color);
        if (paints.TryGetValue(c, out var paint))
        {
            return paint;
        }

        if (paints.Count >= Limit)
        {
            foreach (var old in paints.Values)
            {
                old.ColorFilter?.Dispose();
                old.Dispose();
            }

            paints.Clear();
        }

        paint = new SKPaint
        {
            IsAntialias = true,
            ColorFilter = SKColorFilter.CreateColorMatrix(
            [
                c.Red / 255f, 0, 0, 0, 0,
                0, c.Green / 255f, 0, 0, 0,
                0, 0, c.Blue / 255f, 0, 0,
                0, 0, 0, c.Alpha / 255f, 0,
            ]),
        };
        paints[c] = paint;
        return paint;
    }
}
