using System.Runtime.InteropServices;

namespace Vendrake.Desktop.Rendering.Atlas;

/// <summary>
/// Skia's vertex mesh drawn straight from spans: SkiaSharp's own calls take arrays of exactly the
/// mesh's length, which a batch that grows and shrinks from frame to frame would have to allocate.
/// </summary>
internal static unsafe partial class NativeVertices
{
    private const string Library = "libSkiaSharp";

    // sk_vertices_vertex_mode_t and sk_blendmode_t as the C API numbers them.
    private const int Triangles = 0;
    private const int Modulate = 13;

    /// <summary>Draws the triangles with the paint's shader multiplied by the vertices' colours.</summary>
    public static void DrawModulated(
        SkiaSharp.SKCanvas canvas, ReadOnlySpan<SkiaSharp.SKPoint> positions, ReadOnlySpan<SkiaSharp.SKPoint> texs,
        ReadOnlySpan<SkiaSharp.SKColor> colors, ReadOnlySpan<ushort> indices, SkiaSharp.SKPaint paint)
    {
        fixed (SkiaSharp.SKPoint* p = positions)
        fixed (SkiaSharp.SKPoint* t = texs)
        fixed (SkiaSharp.SKColor* c = colors)
        fixed (ushort* i = indices)
        {
            var vertices = MakeCopy(Triangles, positions.Length, p, t, c, indices.Length, i);
            if (vertices == IntPtr.Zero)
            {
                return;
            }

            Draw(canvas.Handle, vertices, Modulate, paint.Handle);
            Unref(vertices);
        }
    }

    [LibraryImport(Library, EntryPoint = "sk_vertices_make_copy")]
    private static partial IntPtr MakeCopy(int mode, int vertexCount, SkiaSharp.SKPoint* positions, SkiaSharp.SKPoint* texs, SkiaSharp.SKColor* colors, int indexCount, ushort* indices);

    [LibraryImport(Library, EntryPoint = "sk_canvas_draw_vertices")]
    private static partial void Draw(IntPtr canvas, IntPtr vertices, int mode, IntPtr paint);

    [LibraryImport(Library, EntryPoint = "sk_vertices_unref")]
    private static partial void Unref(IntPtr vertices);
}
