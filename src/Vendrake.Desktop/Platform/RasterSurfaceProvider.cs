using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Vendrake.Desktop.Platform;

/// <summary>Skia drawing into memory, copied onto the window surface on present.</summary>
internal sealed unsafe class RasterSurfaceProvider : SkiaSurfaceProvider
{
    // Skia's BGRA bytes are SDL's ARGB8888 word on a little-endian machine.
    private static readonly SDL_PixelFormat SkiaBgra = BitConverter.IsLittleEndian
        ? SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888
        : SDL_PixelFormat.SDL_PIXELFORMAT_BGRA8888;

    private readonly SdlWindow window;
    private SKSurface? surface;
    private int surfaceWidth;
    private int surfaceHeight;

    public RasterSurfaceProvider(SdlWindow window)
    {
        this.window = window;
    }

    public override bool IsGpu => false;

    public override GRContext? GrContext => null;

    protected override (SKSurface Surface, int Width, int Height) AcquireSurface()
    {
        var (width, height) = DrawableSize(window);
        if (surface == null || surfaceWidth != width || surfaceHeight != height)
        {
            surface?.Dispose();
            surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul))
                ?? throw new InvalidOperationException($"Skia could not allocate a {width}×{height} frame.");
            (surfaceWidth, surfaceHeight) = (width, height);
        }

        return (surface, width, height);
    }

    protected override void PresentSurface(SKSurface frame)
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

        SDL_UpdateWindowSurface(window.Handle);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            surface?.Dispose();
            surface = null;
        }
    }
}
