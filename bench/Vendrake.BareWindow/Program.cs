using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Vendrake.BareWindow;

/// <summary>
/// The floor for the app's start: what every frame of the app needs and nothing more. An SDL
/// window with a GL context, a Skia GPU context and a surface on the window's framebuffer, and
/// one cleared frame presented, then exit.
/// </summary>
internal static unsafe class Program
{
    private const uint GL_RGBA8 = 0x8058;

    private static int Main()
    {
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
        {
            return 1;
        }

        // The app's window and context requests, so that both pay for the same GL set-up.
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 2);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        const SDL_WindowFlags flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        var window = SDL_CreateWindow("bare", 1334, 750, flags);
        var context = window == null ? null : SDL_GL_CreateContext(window);
        if (context == null)
        {
            return 1;
        }

        SDL_GL_MakeCurrent(window, context);
        int stencil, samples, width, height;
        SDL_GL_GetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, &stencil);
        SDL_GL_GetAttribute(SDL_GLAttr.SDL_GL_MULTISAMPLESAMPLES, &samples);
        SDL_GetWindowSizeInPixels(window, &width, &height);

        using (var glInterface = GRGlInterface.Create())
        using (var gr = GRContext.CreateGl(glInterface))
        using (var target = new GRBackendRenderTarget(width, height, samples, stencil, new GRGlFramebufferInfo(0, GL_RGBA8)))
        using (var surface = SKSurface.Create(gr, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888))
        {
            SDL_Event e;
            while (SDL_PollEvent(&e))
            {
            }

            surface.Canvas.Clear(SKColors.Black);
            gr.Flush(submit: true, synchronous: false);
            SDL_GL_SwapWindow(window);
        }

        SDL_GL_DestroyContext(context);
        SDL_DestroyWindow(window);
        SDL_Quit();
        return 0;
    }
}
