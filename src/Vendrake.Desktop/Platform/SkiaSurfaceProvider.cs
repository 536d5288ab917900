using SkiaSharp;

namespace Vendrake.Desktop.Platform;

/// <summary>
/// Gives the renderer one Skia canvas per frame on the window and shows it: on the GPU through the
/// window's GL context, or drawn in memory and copied to the window.
/// </summary>
public abstract class SkiaSurfaceProvider : IDisposable
{
    /// <summary>Set to <c>raster</c> to draw without the GPU even where GL works.</summary>
    public const string RendererVariable = "VENDRAKE_RENDERER";

    private SKSurface? frameSurface;

    /// <summary>True when the environment asks for the raster renderer.</summary>
    public static bool RasterRequested =>
        string.Equals(Environment.GetEnvironmentVariable(RendererVariable)?.Trim(), "raster", StringComparison.OrdinalIgnoreCase);

    public abstract bool IsGpu { get; }

    /// <summary>The GPU context that frames draw with, for uploading images as textures; null while frames are drawn in memory.</summary>
    public abstract GRContext? GrContext { get; }

    /// <summary>
    /// Ends the frames drawn in memory on a GPU window: from the next frame on, they draw with
    /// <see cref="GrContext"/>. False when nothing changed.
    /// </summary>
    public virtual bool BeginGpuFrames() => false;

    /// <summary>Size of the current frame in pixels.</summary>
    public (int Width, int Height) FrameSize { get; private set; }

    /// <summary>
    /// Skia over GL when the window has a context, Skia accepts it and <see cref="RendererVariable"/>
    /// does not ask for raster; else raster. A window whose GL goes unused gives its context up.
    /// </summary>
    /// <param name="firstInMemory">On GL, frames are drawn in memory and copied to the window until <see cref="BeginGpuFrames"/>.</param>
    public static SkiaSurfaceProvider Create(SdlWindow window, bool firstInMemory = false)
    {
        ArgumentNullException.ThrowIfNull(window);
        if (window.HasGl && !RasterRequested)
        {
            var gl = GlSurfaceProvider.TryCreate(window, firstInMemory);
            if (gl != null)
            {
                return gl;
            }
        }

        window.ReleaseGl();
        return new RasterSurfaceProvider(window);
    }

    /// <summary>
    /// Starts a frame at the window's current pixel size; the canvas is valid until the frame is
    /// read (<see cref="ReadPixels"/>) or shown (<see cref="Present"/>), whichever comes first.
    /// </summary>
    public SKCanvas BeginFrame()
    {
        if (frameSurface != null)
        {
            throw new InvalidOperationException("The previous frame was not presented.");
        }

        var (surface, width, height) = AcquireSurface();
        frameSurface = surface;
        FrameSize = (width, height);
        return OpenCanvas(surface);
    }

    public void Present()
    {
        var surface = frameSurface ?? throw new InvalidOperationException("No frame was begun.");
        frameSurface = null;
        FinishDrawing();
        surface.Canvas.RestoreToCount(1);
        PresentSurface(surface);
    }

    /// <summary>
    /// The pixels drawn so far in the open frame, top row first. Read before <see cref="Present"/>:
    /// a GL back buffer is undefined after the swap.
    /// </summary>
    public SKBitmap ReadPixels()
    {
        var surface = frameSurface ?? throw new InvalidOperationException("Read the frame between BeginFrame and Present.");
        FinishDrawing();
        var (width, height) = FrameSize;
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        if (!surface.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0))
        {
            bitmap.Dispose();
            throw new InvalidOperationException("Skia could not read the frame back.");
        }

        return bitmap;
    }

    /// <summary>Writes the open frame as a PNG file; see <see cref="ReadPixels"/> for when.</summary>
    public void SaveScreenshot(string path)
    {
        using var bitmap = ReadPixels();
        PngFile.Write(bitmap, path);
    }

    public void Dispose()
    {
        frameSurface = null;
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>The surface for the next frame, remade when the window size changed.</summary>
    protected abstract (SKSurface Surface, int Width, int Height) AcquireSurface();

    /// <summary>The canvas the frame is drawn on; by default the surface's own, as the last frame left it but for its matrix and clip.</summary>
    protected virtual SKCanvas OpenCanvas(SKSurface surface)
    {
        var canvas = surface.Canvas;
        canvas.RestoreToCount(1);
        canvas.Save();
        return canvas;
    }

    /// <summary>Completes what the frame's canvas holds in the surface's pixels, before they are read or shown; once a frame.</summary>
    protected virtual void FinishDrawing()
    {
    }

    protected abstract void PresentSurface(SKSurface surface);

    protected abstract void Dispose(bool disposing);

    /// <summary>Window pixel size, never empty: a minimised window still gets a drawable frame.</summary>
    protected static (int Width, int Height) DrawableSize(SdlWindow window)
    {
        var (width, height) = window.PixelSize;
        return (Math.Max(1, width), Math.Max(1, height));
    }
}
