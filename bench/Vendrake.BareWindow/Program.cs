using SDL;
using static SDL.SDL3;

namespace Vendrake.BareWindow;

/// <summary>The floor for the app's start: an SDL window with a GL context that shows one cleared frame.</summary>
internal static unsafe class Program
{
    private static int Main()
    {
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            return 1;
        }

        var window = SDL_CreateWindow("bare", 1334, 750, SDL_WindowFlags.SDL_WINDOW_OPENGL);
        var context = SDL_GL_CreateContext(window);
        SDL_GL_MakeCurrent(window, context);
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
        }

        SDL_GL_SwapWindow(window);
        SDL_GL_DestroyContext(context);
        SDL_DestroyWindow(window);
        SDL_Quit();
        return 0;
    }
}
