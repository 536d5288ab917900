using Vendrake.Engine.Services;
using static SDL.SDL3;

namespace Vendrake.Desktop.Services;

/// <summary>
/// Opens links with the desktop's default handler through SDL, which asks the desktop portal over
/// D-Bus and otherwise starts xdg-open: on a worker, never on the frame thread.
/// </summary>
public sealed class SdlUrlOpener : IUrlOpener
{
    public Task OpenURL(string url) => Task.Run(() =>
    {
        if (!SDL_OpenURL(url))
        {
            throw new InvalidOperationException(SDL_GetError() is { Length: > 0 } reason ? reason : "SDL could not open it");
        }
    });
}
