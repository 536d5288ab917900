using System.CommandLine;
using System.Globalization;
using Storage;

namespace Vendrake.Desktop;

/// <summary>The command line: options, their environment variables and their checks.</summary>
internal static class CommandLine
{
    public const string DataDirVariable = "VENDRAKE_DATA_DIR";
    public const string LanguageVariable = "VENDRAKE_LANG";

    public static RootCommand Build(Func<AppOptions, int> run)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = $"Folder for settings, the log and shared images (env {DataDirVariable}; default $XDG_DATA_HOME/vendrake)." };
        var configDir = new Option<string?>("--config-dir") { Description = "Folder for the storage passphrase (default $XDG_CONFIG_HOME/vendrake)." };
        var lang = new Option<string?>("--lang") { Description = $"ja or en (env {LanguageVariable}; default: the system language)." };
        lang.AcceptOnlyFromAmong("ja", "en");
        var window = new Option<string?>("--window") { Description = "Window size as WIDTHxHEIGHT, e.g. 1334x750." };
        window.Validators.Add(result =>
        {
            var value = result.GetValueOrDefault<string?>();
            if (value != null && ParseSize(value) == null)
            {
                result.AddError($"--window takes WIDTHxHEIGHT with each side from 200 to 10000, not '{value}'.");
            }
        });
        var picture = new Option<string?>("--picture") { Description = "Open this picture on the board at start." };
        var frames = new Option<int?>("--frames") { Description = "Draw N frames without idling, then exit with code 0." };
        frames.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int?>() is < 1)
            {
                result.AddError("--frames takes a number of at least 1.");
            }
        });
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame before exit." };
        var automation = new Option<string?>("--automation") { Description = "Keep a JSON view of the screen in this file." };

        var root = new RootCommand("Vendrake: an attack-planning board.")
        {
            dataDir, configDir, lang, window, picture, frames, screenshot, automation,
        };
        root.SetAction(parsed =>
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var size = ParseSize(parsed.GetValue(window) ?? "1334x750")!.Value;
            var options = new AppOptions(
                Full(parsed.GetValue(dataDir) ?? Env(DataDirVariable) ?? DefaultDataDirectory(home)),
                Full(parsed.GetValue(configDir) ?? StoragePassphrase.DefaultConfigDirectory(Env("XDG_CONFIG_HOME"), home)),
                parsed.GetValue(lang) ?? LanguageFrom(Env(LanguageVariable)),
                size.Width,
                size.Height,
                parsed.GetValue(picture) is { } path ? Full(path) : null,
                parsed.GetValue(frames),
                parsed.GetValue(screenshot) is { } shot ? Full(shot) : null,
                parsed.GetValue(automation) is { } view ? Full(view) : null);
            return run(options);
        });
        return root;
    }

    public static (int Width, int Height)? ParseSize(string value)
    {
        var parts = value.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= 200 and <= 10000
            && height is >= 200 and <= 10000
                ? (width, height)
                : null;
    }

    /// <summary>The language from the environment setting, else the system's: Japanese, or English for any other.</summary>
    public static string LanguageFrom(string? setting) =>
        setting is "ja" or "en" ? setting
        : CultureInfo.CurrentUICulture.TwoLetterISOLanguageName == "ja" ? "ja"
        : "en";

    public static string DefaultDataDirectory(string home) =>
        Path.Combine(Env("XDG_DATA_HOME") is { Length: > 0 } xdg ? xdg : Path.Combine(home, ".local", "share"), "vendrake");

    private static string? Env(string name) => Environment.GetEnvironmentVariable(name) is { Length: > 0 } value ? value : null;

    private static string Full(string path) => Path.GetFullPath(path).TrimEnd('/') is { Length: > 0 } full ? full : "/";
}
