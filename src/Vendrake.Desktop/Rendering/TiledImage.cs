using System.Diagnostics;
using SkiaSharp;

namespace Vendrake.Desktop.Rendering;

/// <summary>
/// A large picture on the GPU as a grid of tiles, each with its smaller levels. One upload of a
/// whole 4000 × 3000 picture holds up a frame for some 70 ms in software GL; tiles go up a few at
/// a time between frames. Each tile carries a margin of its neighbours' pixels, so that filtering
/// at a tile's edge reads what lies beyond it and no seam shows.
/// </summary>
internal sealed class TiledImage(SKImage source, int revision) : IDisposable
{
    public const int Side = 1024;

    // Two texels of the first four smaller levels; a multiple of their block sizes keeps each tile's levels in step with the whole picture's.
    private const int Margin = 16;

    private readonly List<(SKImage Image, SKRect Core, SKPoint At)> tiles = [];
    private readonly int columns = (source.Width + Side - 1) / Side;
    private readonly int rows = (source.Height + Side - 1) / Side;

    /// <summary>The pixels' revision of the texture these tiles show.</summary>
    public int Revision => revision;

    public bool Complete => tiles.Count == columns * rows;

    /// <summary>Uploads tiles until all are up or the time is spent (at least one per call); true once all are.</summary>
    public bool Upload(GRContext gpu, TimeSpan budget)
    {
        var started = Stopwatch.GetTimestamp();
        while (!Complete)
        {
            var (column, row) = (tiles.Count % columns, tiles.Count / columns);
            var core = SKRectI.Create(column * Side, row * Side, Math.Min(Side, source.Width - (column * Side)), Math.Min(Side, source.Height - (row * Side)));
            var area = SKRectI.Intersect(SKRectI.Create(core.Left - Margin, core.Top - Margin, core.Width + (2 * Margin), core.Height + (2 * Margin)), SKRectI.Create(source.Width, source.Height));
            var part = source.Subset(area);
            var onGpu = part.ToTextureImage(gpu, mipmapped: true);
            if (onGpu != null)
            {
                part.Dispose();
            }

            // A tile that could not go up is drawn from memory.
            tiles.Add((onGpu ?? part, core, new SKPoint(area.Left, area.Top)));
            if (Stopwatch.GetElapsedTime(started) >= budget)
            {
                break;
            }
        }

        return Complete;
    }

    /// <summary>Draws the tiles uploaded so far with the picture's top left at the canvas's origin.</summary>
    public void Draw(SKCanvas canvas, SKSamplingOptions sampling, SKPaint paint)
    {
        foreach (var (image, core, at) in tiles)
        {
            if (canvas.QuickReject(core))
            {
                continue;
            }

            canvas.Save();
            canvas.ClipRect(core);
            canvas.DrawImage(image, at.X, at.Y, sampling, paint);
            canvas.Restore();
        }
    }

    public void Dispose()
    {
        foreach (var (image, _, _) in tiles)
        {
            image.Dispose();
        }

        tiles.Clear();
    }
}
