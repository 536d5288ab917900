using SkiaSharp;

namespace Vendrake.Desktop.Platform;

/// <summary>
/// Skia drawing straight into the window's default framebuffer; or, until <see cref="BeginGpuFrames"/>,
/// drawing in memory with the frames copied into it (<see cref="GlFrameCopy"/>), which needs no GL program.
/// </summary>
internal sealed class GlSurfaceProvider : SkiaSurfaceProvider
{
    private const uint GL_RGBA8 = 0x8058;

    private readonly SdlWindow window;
    private readonly GRGlInterface glInterface;
    private readonly GRContext context;
    private GRBackendRenderTarget? renderTarget;
    private SKSurface? surface;
    private GlFrameCopy? copy;
    private SKSurface? memory;
    private (int Width, int Height) memorySize;

    private GlSurfaceProvider(SdlWindow window, GRGlInterface glInterface, GRContext context, bool firstInMemory)
    {
        this.window = window;
        this.glInterface = glInterface;
        this.context = context;

        // A multisampled back buffer takes no blit from a plain texture.
        copy = firstInMemory && window.SampleCount == 0 ? GlFrameCopy.TryCreate() : null;
    }

    public override bool IsGpu => true;

    public override GRContext? GrContext => copy == null ? context : null;

    public override bool BeginGpuFrames()
    {
        if (copy == null)
        {
            return false;
        }

        window.MakeCurrent();
        copy.Dispose();
        copy = null;
        memory?.Dispose();
        memory = null;
        context.ResetContext();
        return true;
    }

    /// <summary>Null when Skia cannot drive the window's GL context.</summary>
    public static GlSurfaceProvider? TryCreate(SdlWindow window, bool firstInMemory)
    {
        window.MakeCurrent();

        // Skia finds the GL entry points itself; the overload taking SDL's proc address crashed.
        var glInterface = GRGlInterface.Create();
        if (glInterface == null)
        {
            return null;
        }

        var context = GRContext.CreateGl(glInterface);
        if (context == null)
        {
            glInterface.Dispose();
            return null;
        }

        return new GlSurfaceProvider(window, glInterface, context, firstInMemory);
    }

    protected override (SKSurface Surface, int Width, int Height) AcquireSurface()
    {
        window.MakeCurrent();
        var (width, height) = DrawableSize(window);
        if (copy != null)
        {
            if (memory == null || memorySize != (width, height))
            {
                memory?.Dispose();
                memory = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul))
                    ?? throw new InvalidOperationException($"Skia could not allocate a {width}×{height} frame.");
                memorySize = (width, height);
            }

            return (memory, width, height);
        }

        if (surface == null || renderTarget == null || renderTarget.Width != width || renderTarget.Height != height)
        {
            ReleaseTarget();
            renderTarget = new GRBackendRenderTarget(width, height, window.SampleCount, window.StencilBits, new GRGlFramebufferInfo(0, GL_RGBA8));
            surface = SKSurface.Create(context, renderTarget, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888)
                ?? throw new InvalidOperationException($"Skia could not wrap the {width}×{height} window framebuffer.");
        }

        return (surface, width, height);
    }

    protected override void PresentSurface(SKSurface frame)
    {
        if (frame == memory && copy != null)
        {
            using var pixels = frame.PeekPixels();
            if (!copy.Copy(pixels))
            {
                // GL would not take the copy: the frame is not shown, and the next ones are drawn with GL.
                BeginGpuFrames();
                return;
            }
        }
        else
        {
            context.Flush(submit: true, synchronous: false);
        }

        window.SwapBuffers();
    }

    protected override void Dispose(bool disposing)
    {
        if (!disposing)
        {
            return;
        }

        if (window.HasGl)
        {
            window.MakeCurrent();
        }

        ReleaseTarget();
        copy?.Dispose();
        memory?.Dispose();
        context.Dispose();
        glInterface.Dispose();
    }

    private void ReleaseTarget()
    {
        surface?.Dispose();
        surface = null;
        renderTarget?.Dispose();
        renderTarget = null;
    }
}
