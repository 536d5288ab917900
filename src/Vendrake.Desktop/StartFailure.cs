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

    /// <summary>Characters on a line of the box, which does not wrap lines itself.</summary>
    public const int BoxLineLength = 64;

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
            SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, Title, Wrap(message), null);
        }

        return exitCode;
    }

    /// <summary>The message in lines of at most <see cref="BoxLineLength"/> characters, broken between words.</summary>
    public static string Wrap(string message)
    {
        var lines = new List<string>();
        foreach (var paragraph in message.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (line.Length > 0 && line.Length + 1 + word.Length > BoxLineLength)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = line.Length == 0 ? word : $"{line} {word}";
                }
            }

            lines.Add(line);
        }

        return string.Join('\n', lines);
    }

    /// <summary>Whether there is a display to show a window on, X or Wayland.</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
