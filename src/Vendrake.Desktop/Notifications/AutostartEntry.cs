using System.Text;
using Storage;
using Vendrake.Desktop.Services;

namespace Vendrake.Desktop.Notifications;

/// <summary>The XDG autostart entry that starts the reminder agent at login, for the data directory in use.</summary>
internal static class AutostartEntry
{
    public const string FileName = "vendrake-reminder-agent.desktop";

    public static int Install(string dataDirectory, DesktopLog log)
    {
        var folder = Path.Combine(ConfigHome(), "autostart");
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, Text(AgentCommand(dataDirectory)), new UTF8Encoding(false));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The autostart entry cannot be written ({IoProblem.Reason(e)}): {path}");
            return 1;
        }
        catch (ArgumentException e)
        {
            log.Error($"The autostart entry cannot name the data folder: {e.Message}");
            return 1;
        }

        log.Info($"Wrote {path}: the reminder agent starts at every login (--reminder-agent starts it now).");
        return 0;
    }

    /// <summary>The entry's text; <paramref name="command"/> is the program and its arguments.</summary>
    public static string Text(IReadOnlyList<string> command) =>
        $"""
        [Desktop Entry]
        Type=Application
        Name=Vendrake reminders
        Comment=Delivers the reminders set in Vendrake while its window is closed
        Exec={Exec(command)}
        Terminal=false
        NoDisplay=true
        X-GNOME-Autostart-enabled=true

        """;

    /// <summary>
    /// The Exec value: each argument quoted, with the characters the quoting reserves escaped,
    /// then the value escaped as a string and its percent signs doubled, as the entry format asks.
    /// </summary>
    public static string Exec(IReadOnlyList<string> command)
    {
        if (command.Any(argument => argument.Any(char.IsControl)))
        {
            throw new ArgumentException("An argument of the autostart entry holds a control character.", nameof(command));
        }

        var quoted = command.Select(argument => "\"" + argument
            .Replace("\\", "\\\\")
            .Replace("\"", "\\\"")
            .Replace("`", "\\`")
            .Replace("$", "\\$") + "\"");
        return string.Join(' ', quoted).Replace("\\", "\\\\").Replace("%", "%%");
    }

    /// <summary>This executable with the agent's options; under dotnet, dotnet and this assembly.</summary>
    private static List<string> AgentCommand(string dataDirectory)
    {
        var process = Environment.ProcessPath ?? "vendrake";
        var command = Path.GetFileNameWithoutExtension(process) == "dotnet"
            ? new List<string> { process, Path.Combine(AppContext.BaseDirectory, typeof(AutostartEntry).Assembly.GetName().Name + ".dll") }
            : [process];
        command.AddRange(["--reminder-agent", "--data-dir", dataDirectory]);
        return command;
    }

    private static string ConfigHome() =>
        Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
}
