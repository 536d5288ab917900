using SkiaSharp;

namespace Vendrake.Desktop.Platform;

/// <summary>Skia drawing straight into the window's default framebuffer.</summary>
internal sealed class GlSurfaceProvider : SkiaSurfaceProvider
{
    private const uint GL_RGBA8 = 0x8058;

    private readonly SdlWindow window;
    private readonly GRGlInterface glInterface;
    private readonly GRContext context;
    private GRBackendRenderTarget? renderTarget;
    private SKSurface? surface;

    private GlSurfaceProvider(SdlWindow window, GRGlInterface glInterface, GRContext context)
    {
        this.window = window;
        this.glInterface = glInterface;
        this.context = context;
    }

    public override bool IsGpu => true;

    public override GRContext? GrContext => context;

    /// <summary>Null when Skia cannot drive the window's GL context.</summary>
    public static GlSurfaceProvider? TryCreate(SdlWindow window)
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

        return new GlSurfaceProvider(window, glInterface, context);
    }

    protected override (SKSurface Surface, int Width, int Height) AcquireSurface()
    {
        window.MakeCurrent();
        var (width, height) = DrawableSize(window);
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
        context.Flush(submit: true, synchronous: false);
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
