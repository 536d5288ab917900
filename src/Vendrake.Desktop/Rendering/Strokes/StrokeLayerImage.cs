using SkiaSharp;

namespace Vendrake.Desktop.Rendering.Strokes;

/// <summary>
/// Strokes drawn once into pixels: <see cref="Region"/> of the board (world units, left and
/// top being min x and min y) at <see cref="Scale"/> pixels a unit, holding <see cref="Content"/>
/// in drawing order. Pixel row 0 is the region's top edge (max y).
/// </summary>
internal sealed class StrokeLayerImage(int job, SKImage raster, SKRect region, float scale, StrokeShape[] content) : IDisposable
{
    private readonly HashSet<StrokeShape> held = [.. content];

    /// <summary>The request this image answers; older answers are dropped.</summary>
    public int Job { get; } = job;

    /// <summary>In memory: what a later patch starts from, and what a raster frame draws.</summary>
    public SKImage Raster { get; } = raster;

    /// <summary>The GPU copy, once uploaded on the frame thread.</summary>
    public SKImage? Gpu { get; set; }

    public SKRect Region { get; } = region;

    public float Scale { get; } = scale;

    public StrokeShape[] Content { get; } = content;

    /// <summary>World to layer pixels.</summary>
    public static SKMatrix WorldToPixels(SKRect region, float scale) =>
        new(scale, 0, -scale * region.Left, 0, -scale, scale * region.Bottom, 0, 0, 1);

    /// <summary>A world box in layer pixels, rounded out.</summary>
    public static SKRectI PixelsOf(SKRect world, SKRect region, float scale) =>
        SKRectI.Ceiling(WorldToPixels(region, scale).MapRect(world));

    public bool Holds(StrokeShape shape) => held.Contains(shape);

    public void Dispose()
    {
        Gpu?.Dispose();
        Raster.Dispose();
    }
}
