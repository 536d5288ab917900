using System.Numerics;
using SkiaSharp;

namespace Vendrake.Desktop.Rendering.Atlas;

/// <summary>
/// Quads from one atlas page gathered in drawing order and drawn as one mesh, each tinted by its
/// colour. A quad from another page draws what is gathered first, so the order on the canvas is
/// kept. The arrays are kept and only grow: a steady frame allocates nothing.
/// </summary>
internal sealed class QuadBatch
{
    /// <summary>The most quads a mesh of 16-bit indices reaches.</summary>
    private const int MostQuads = ushort.MaxValue / 4;

    private SKPoint[] positions = new SKPoint[4 * 256];
    private SKPoint[] texs = new SKPoint[4 * 256];
    private SKColor[] colors = new SKColor[4 * 256];
    private ushort[] indices = Indices(256);
    private AtlasPage? page;
    private int quads;

    /// <summary>
    /// Adds the part <paramref name="source"/> of the page (its pixels, top-left origin) drawn onto
    /// the quad given by its corners in canvas pixels.
    /// </summary>
    public void Add(SKCanvas canvas, AtlasPage from, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, SKRect source, SKColor color)
    {
        if (from != page || quads == MostQuads)
        {
            Flush(canvas);
            page = from;
        }

        if (quads * 4 == positions.Length)
        {
            Grow();
        }

        var at = quads * 4;
        positions[at] = new SKPoint(topLeft.X, topLeft.Y);
        positions[at + 1] = new SKPoint(topRight.X, topRight.Y);
        positions[at + 2] = new SKPoint(bottomRight.X, bottomRight.Y);
        positions[at + 3] = new SKPoint(bottomLeft.X, bottomLeft.Y);
        texs[at] = new SKPoint(source.Left, source.Top);
        texs[at + 1] = new SKPoint(source.Right, source.Top);
        texs[at + 2] = new SKPoint(source.Right, source.Bottom);
        texs[at + 3] = new SKPoint(source.Left, source.Bottom);
        colors.AsSpan(at, 4).Fill(color);
        quads++;
    }

    /// <summary>Draws what is gathered.</summary>
    public void Flush(SKCanvas canvas)
    {
        if (quads > 0 && page != null)
        {
            var vertices = quads * 4;
            NativeVertices.DrawModulated(
                canvas, positions.AsSpan(0, vertices), texs.AsSpan(0, vertices), colors.AsSpan(0, vertices), indices.AsSpan(0, quads * 6), page.Paint());
        }

        quads = 0;
        page = null;
    }

    private void Grow()
    {
        var capacity = Math.Min(positions.Length / 2, MostQuads);
        Array.Resize(ref positions, capacity * 4);
        Array.Resize(ref texs, capacity * 4);
        Array.Resize(ref colors, capacity * 4);
        indices = Indices(capacity);
    }

    /// <summary>Two triangles a quad, over its corners in the order they are added.</summary>
    private static ushort[] Indices(int capacity)
    {
        var made = new ushort[capacity * 6];
        for (var q = 0; q < capacity; q++)
        {
            var corner = (ushort)(q * 4);
            made[q * 6] = corner;
            made[(q * 6) + 1] = (ushort)(corner + 1);
            made[(q * 6) + 2] = (ushort)(corner + 2);
            made[(q * 6) + 3] = corner;
            made[(q * 6) + 4] = (ushort)(corner + 2);
            made[(q * 6) + 5] = (ushort)(corner + 3);
        }

        return made;
    }
}
