using SDL;
using SkiaSharp;
using Vendrake.Desktop.Rendering.Raster;
using static SDL.SDL3;

namespace Vendrake.Desktop.Platform;

/// <summary>
/// Skia drawing in memory: straight into the window's own surface where its pixels are in Skia's
/// byte order, else into a frame of its own copied onto the window surface on present. Where there
/// are cores to spare the frame is recorded, then played back in bands on several threads at once.
/// </summary>
internal sealed unsafe class RasterSurfaceProvider : SkiaSurfaceProvider
{
    // Skia's BGRA bytes are SDL's ARGB8888 word on a little-endian machine.
    private static readonly SDL_PixelFormat SkiaBgra = BitConverter.IsLittleEndian
        ? SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888
        : SDL_PixelFormat.SDL_PIXELFORMAT_BGRA8888;

    private readonly SdlWindow window;
    private readonly BandedFrame? bands;
    private SKSurface? surface;
    private bool banded;
    private SDL_Surface* wrapped;
    private IntPtr wrappedPixels;
    private int surfaceWidth;
    private int surfaceHeight;

    public RasterSurfaceProvider(SdlWindow window)
    {
        this.window = window;

        // Read when SDL first makes the window's surface: without it SDL would back the surface
        // with a GL texture (Mesa's software GL under Xvfb), and presenting would cost more than drawing.
        SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
        var threads = BandedFrame.ThreadsFor(Environment.ProcessorCount);
        bands = threads > 1 ? new BandedFrame(threads) : null;
    }

    /// <summary>Threads that draw the current frame size: one where it is drawn straight.</summary>
    public int DrawingThreads => banded ? bands!.Threads : 1;

    public override bool IsGpu => false;

    public override GRContext? GrContext => null;

    protected override (SKSurface Surface, int Width, int Height) AcquireSurface()
    {
        var target = SDL_GetWindowSurface(window.Handle);
        if (target != null && InSkiaOrder(target))
        {
            // SDL makes the window surface anew when the window's size changes.
            if (surface == null || wrapped != target || wrappedPixels != target->pixels || surfaceWidth != target->w || surfaceHeight != target->h)
            {
                surface?.Dispose();
                var alpha = target->format == SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888 ? SKAlphaType.Opaque : SKAlphaType.Premul;
                var info = new SKImageInfo(target->w, target->h, SKColorType.Bgra8888, alpha);
                surface = SKSurface.Create(info, target->pixels, target->pitch)
                    ?? throw new InvalidOperationException($"Skia could not draw in the {target->w}×{target->h} window surface.");
                wrapped = target;
                (wrappedPixels, surfaceWidth, surfaceHeight) = (target->pixels, target->w, target->h);
                banded = bands?.Target(info, target->pixels, target->pitch) ?? false;
            }

            return (surface, surfaceWidth, surfaceHeight);
        }

        var (width, height) = DrawableSize(window);
        if (surface == null || wrapped != null || surfaceWidth != width || surfaceHeight != height)
        {
            surface?.Dispose();
            var info = new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
            surface = SKSurface.Create(info)
                ?? throw new InvalidOperationException($"Skia could not allocate a {width}×{height} frame.");
            wrapped = null;
            (wrappedPixels, surfaceWidth, surfaceHeight) = (IntPtr.Zero, width, height);

            // A raster surface keeps its pixels where they are as long as nothing takes a snapshot of it, which nothing does.
            using var pixels = surface.PeekPixels();
            banded = bands?.Target(info, pixels.GetPixels(), pixels.RowBytes) ?? false;
        }

        return (surface, width, height);
    }

    protected override SKCanvas OpenCanvas(SKSurface frame) => banded ? bands!.Begin() : base.OpenCanvas(frame);

    protected override void FinishDrawing() => bands?.Finish();

    protected override void PresentSurface(SKSurface frame)
    {
        if (wrapped == null)
        {
            CopyToWindow(frame);
        }

        SDL_UpdateWindowSurface(window.Handle);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            bands?.Dispose();
            surface?.Dispose();
            surface = null;
            wrapped = null;
        }
    }

    /// <summary>32-bit pixels in Skia's BGRA byte order, the alpha byte unused or premultiplied, with no lock needed to write them.</summary>
    private static bool InSkiaOrder(SDL_Surface* target) =>
        BitConverter.IsLittleEndian
        && target->format is SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888
        && (target->flags & SDL_SurfaceFlags.SDL_SURFACE_LOCK_NEEDED) == 0
        && target->pixels != IntPtr.Zero;

    private void CopyToWindow(SKSurface frame)
    {
        var target = SDL_GetWindowSurface(window.Handle);
        if (target == null)
        {
            throw new InvalidOperationException($"SDL gave no window surface: {SDL_GetError()}");
        }

        using var pixels = frame.PeekPixels();
        var source = SDL_CreateSurfaceFrom(pixels.Width, pixels.Height, SkiaBgra, pixels.GetPixels(), pixels.RowBytes);
        if (source == null)
        {
            throw new InvalidOperationException($"SDL could not wrap the frame: {SDL_GetError()}");
        }

        try
        {
            // A surface with an alpha channel blends by default; the frame replaces the window instead.
            SDL_SetSurfaceBlendMode(source, SDL_BlendMode.SDL_BLENDMODE_NONE);
            SDL_BlitSurface(source, null, target, null);
        }
        finally
        {
            SDL_DestroySurface(source);
        }
    }
}
