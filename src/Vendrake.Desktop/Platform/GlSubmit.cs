using SkiaSharp;
using static SDL.SDL3;

namespace Vendrake.Desktop.Platform;

/// <summary>
/// Hands what a frame has recorded so far to the GL driver, which can draw it while the frame
/// thread records the rest. Skia's submit leaves the driver's queue alone until the frame ends,
/// and a software GL draws nothing before its queue is flushed: its threads kept idle while the
/// frame thread recorded the markers, and then drew the whole frame at once.
/// </summary>
internal sealed unsafe class GlSubmit
{
    private readonly delegate* unmanaged<void> flush;

    private GlSubmit(delegate* unmanaged<void> flush) => this.flush = flush;

    /// <summary>The current context's flush; null without one.</summary>
    public static GlSubmit? Load()
    {
        var flush = (delegate* unmanaged<void>)SDL_GL_GetProcAddress("glFlush");
        return flush == null ? null : new GlSubmit(flush);
    }

    /// <summary>Sends Skia's recorded draws to GL and GL's queue to the driver; the frame goes on being drawn after.</summary>
    public void Now(GRContext gpu)
    {
        gpu.Flush();
        flush();
    }
}
