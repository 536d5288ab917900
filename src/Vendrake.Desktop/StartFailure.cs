using SDL;
using Vendrake.Desktop.Services;
using static SDL.SDL3;

namespace Vendrake.Desktop;

/// <summary>
/// Tells why the start stopped: on standard error (through the log once there is one) and, when
/// there is a display, in a message box, since a start from a desktop menu shows no terminal.
/// </summary>
internal static unsafe class StartFailure
{
    public const string Title = "Vendrake cannot start";

    /// <summary>Reports the message and returns the exit code, once the user has closed the box.</summary>
    public static int Stop(string message, int exitCode, DesktopLog? log = null)
    {
        if (log != null)
        {
            log.Error(message);
        }
        else
        {
            Console.Error.WriteLine(message);
        }

        if (HasDisplay())
        {
            SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, Title, message, null);
        }

        return exitCode;
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
