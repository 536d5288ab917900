using System.Runtime.InteropServices;

namespace Vendrake.Desktop.Rendering.Raster;

/// <summary>
/// Skia's picture recording and playback through its C entry points, by handle: the managed API
/// makes a new wrapper for every picture it ends and every R-tree it records with, and a frame
/// recorded in every frame must not allocate.
/// </summary>
internal static partial class SkiaPictures
{
    private const string Library = "libSkiaSharp";

    /// <summary>A factory of the R-tree that lets each band replay only what touches it.</summary>
    [LibraryImport(Library, EntryPoint = "sk_rtree_factory_new")]
    public static partial IntPtr NewRTreeFactory();

    [LibraryImport(Library, EntryPoint = "sk_rtree_factory_delete")]
    public static partial void DeleteRTreeFactory(IntPtr factory);

    /// <summary>Starts recording into <paramref name="recorder"/>; the canvas it gives is the recorder's own, the same in every frame.</summary>
    [LibraryImport(Library, EntryPoint = "sk_picture_recorder_begin_recording_with_bbh_factory")]
    public static unsafe partial IntPtr BeginRecording(IntPtr recorder, SkiaSharp.SKRect* cull, IntPtr bbhFactory);

    /// <summary>The recorded picture, held once; give it back with <see cref="Unref"/>.</summary>
    [LibraryImport(Library, EntryPoint = "sk_picture_recorder_end_recording")]
    public static partial IntPtr EndRecording(IntPtr recorder);

    /// <summary>Draws the picture on the canvas under its current matrix and clip.</summary>
    [LibraryImport(Library, EntryPoint = "sk_canvas_draw_picture")]
    public static partial void DrawPicture(IntPtr canvas, IntPtr picture, IntPtr matrix, IntPtr paint);

    [LibraryImport(Library, EntryPoint = "sk_picture_unref")]
    public static partial void Unref(IntPtr picture);
}
