/*
 * Turns the command line and the environment into one checked AppOptions and hands it to the
 * caller's run function. Build only declares the options; the checks run in the root command's
 * action, once parsing has succeeded, and the number run returns becomes the action's result.
 * Where a setting has both an option and a variable, the option wins, then the variable, then a
 * default. Values are checked before the data folder is touched, so a refused start leaves no new
 * data folder behind. ParseSize and the directory helpers hold the rules for sizes and fallbacks.
 */
using System.CommandLine;
using System.Globalization;
using Storage;
using Vendrake.Desktop.Notifications;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Services;
using Vendrake.Plans;

namespace Vendrake.Desktop;

/// <summary>The command line: options, their environment variables and their checks.</summary>
internal static class CommandLine
{
    public const string DataDirVariable = "VENDRAKE_DATA_DIR";
    /// <summary>
    /// DesktopApp.Run reads this variable again, to log a warning when its value is neither ja nor
    /// en.
    /// </summary>
    public const string LanguageVariable = "VENDRAKE_LANG";
    public const string ArmyLinkVariable = "VENDRAKE_ARMY_LINK_ADDRESS";
    // The smallest window the board is laid out for.
    public const int MinWindowWidth = SdlWindow.MinimumWidth;
    public const int MinWindowHeight = SdlWindow.MinimumHeight;
    /// <summary>
    /// Inclusive, for width and height alike: ParseSize accepts 10000 and refuses 10001.
    /// </summary>
    public const int MaxWindowSide = 10000;

    // How messages name the file given without an option.
    private const string FileArgument = "The file to open";

    /// <summary>The data folder's files, beside the log, that the start, the reminders or their agent open: each must be a file.</summary>
    private static readonly string[] DataFiles =
    [
        DataController.UserDataFileName.TrimStart('/'),
        DataController.UserDataFileName.TrimStart('/') + StorageManager.BACKUP_KEY,
        ScheduleFile.FileName,
        ScheduleFile.LockName,
        ReminderAgent.LogName,
        ReminderAgent.LockName,
    ];

    /// <summary>
    /// The options, each read as text and checked by <see cref="OptionChecks"/> before
    /// <paramref name="run"/> starts anything; a bad value throws <see cref="StartProblem"/>.
    /// </summary>
    public static RootCommand Build(Func<AppOptions, int> run)
    {
        // Options with a value stay nullable text: null means not given, which lets the action
        // tell an absent option from a bad one and choose the fallback.
        var dataDir = new Option<string?>("--data-dir") { Description = $"Folder for settings, the log and shared images (env {DataDirVariable}; default $XDG_DATA_HOME/vendrake)." };
        var configDir = new Option<string?>("--config-dir") { Description = "Folder for the storage passphrase (default $XDG_CONFIG_HOME/vendrake)." };
        var lang = new Option<string?>("--lang") { Description = $"ja or en (env {LanguageVariable}; default: the system language)." };
        var window = new Option<string?>("--window") { Description = "Window size as WIDTHxHEIGHT, e.g. 1334x750." };
        var picture = new Option<string?>("--picture") { Description = "Open this picture on the board at start." };
        var plan = new Option<string?>("--plan") { Description = "Open this plan file (.vplan) at start." };
        var frames = new Option<string?>("--frames") { Description = "Draw N frames without idling, then exit with code 0." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame before exit." };
        var automation = new Option<string?>("--automation") { Description = "Keep a JSON view of the screen in this file." };
        var reminderAgent = new Option<bool>("--reminder-agent") { Description = "Deliver the scheduled reminders without a window, until stopped." };
        var installAgent = new Option<bool>("--install-reminder-agent") { Description = "Start the reminder agent at every login (an XDG autostart entry), then exit." };
        var file = new Argument<string?>("FILE") { Arity = ArgumentArity.ZeroOrOne, Description = "A picture or a plan file (.vplan) to open at start, as --picture or --plan would." };
        var armyLink = new Option<string?>("--army-link-address") { Description = $"The game's army-link address, https and ending with / (env {ArmyLinkVariable}; default {Picture.ShareServices.DefaultArmyLinkAddress})." };

        var root = new RootCommand("Vendrake: an attack-planning board.")
        {
            dataDir, configDir, lang, window, picture, plan, frames, screenshot, automation, armyLink, reminderAgent, installAgent,
        };
        root.Arguments.Add(file);

        // An unknown option would otherwise be taken for the file's name.
        file.Validators.Add(result =>
        {
            // A mistyped --pictrue would land here as the FILE token. A file whose name really
            // starts with a dash has to be given with a path, as ./-map.png.
            foreach (var token in result.Tokens.Where(token => token.Value.StartsWith('-')))
            {
                result.AddError($"Unrecognized command or argument '{token.Value}'.");
            }
        });
        root.SetAction(parsed =>
        {
            if (parsed.GetValue(reminderAgent) && parsed.GetValue(installAgent))
            {
                throw new StartProblem("--reminder-agent and --install-reminder-agent do not go together: install the agent, then it starts at login.");
            }

            // Values first, then paths; the data folder last, since checking it makes it.
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // Only an absent option gives the default size; a value that was given goes through
            // its check.
            var size = parsed.GetValue(window) is { } windowValue ? OptionChecks.Window(windowValue) : (Width: 1334, Height: 750);
            // The two sources differ in strictness: --lang goes through OptionChecks, while an
            // unknown value in the variable falls back to the system language and the start goes
            // on.
            var language = parsed.GetValue(lang) is { } langValue ? OptionChecks.Language(langValue) : LanguageFrom(Env(LanguageVariable));
            var frameCount = parsed.GetValue(frames) is { } count ? OptionChecks.Frames(count) : (int?)null;
            var picturePath = parsed.GetValue(picture) is { } path ? OptionChecks.Picture("--picture", path) : null;
            var planPath = parsed.GetValue(plan) is { } planValue ? OptionChecks.Plan("--plan", planValue) : null;
            // This has to come before the FILE argument is read, which may set either path itself
            // and counts on at most one being set.
            if (picturePath != null && planPath != null)
            {
                throw new StartProblem("--picture and --plan do not go together: a plan brings its own picture.");
            }

            if (parsed.GetValue(file) is { } fileValue)
            {
                if (picturePath != null || planPath != null)
                {
                    // At most one of the two paths is set by now, so testing planPath alone is
                    // enough to name the option in conflict.
                    throw new StartProblem($"A file to open ({fileValue}) and {(planPath != null ? "--plan" : "--picture")} do not go together: give one of them.");
                }

                // The path decides the kind: one that IsPlanPath accepts is opened as a plan,
                // anything else is checked as a picture. Either way the messages say "The file to
                // open", since the user typed no option name.
                if (PlanFile.IsPlanPath(fileValue))
                {
                    planPath = OptionChecks.Plan(FileArgument, fileValue);
                }
                else
                {
                    picturePath = OptionChecks.Picture(FileArgument, fileValue);
                }
            }

            var screenshotPath = parsed.GetValue(screenshot) is { } shot ? OptionChecks.OutputFile("--screenshot", shot) : null;
            var automationPath = parsed.GetValue(automation) is { } view ? OptionChecks.OutputFile("--automation", view) : null;
            // Only the address that wins is checked: with the option given, a bad value in the
            // variable goes unnoticed. The source's name is passed along so that a message can
            // point at the right one.
            var armyLinkAddress = parsed.GetValue(armyLink) is { } address ? OptionChecks.ArmyLinkAddress("--army-link-address", address)
                : Env(ArmyLinkVariable) is { } fromEnvironment ? OptionChecks.ArmyLinkAddress(ArmyLinkVariable, fromEnvironment)
                : Picture.ShareServices.DefaultArmyLinkAddress;
            // The default folder goes through the same check as a given one, and under the name
            // --config-dir in both cases.
            var configPath = OptionChecks.Folder("--config-dir", parsed.GetValue(configDir) ?? StoragePassphrase.DefaultConfigDirectory(Env("XDG_CONFIG_HOME"), home));
            // DataDirectory is called while the arguments are evaluated, after the checks above
            // have passed. A new check that can refuse the start belongs above this line, or it
            // would leave a folder behind.
            var options = new AppOptions(
                DataDirectory(parsed.GetValue(dataDir), home),
                configPath,
                language,
                size.Width,
                size.Height,
                picturePath,
                frameCount,
                screenshotPath,
                automationPath,
                armyLinkAddress,
                parsed.GetValue(reminderAgent),
                parsed.GetValue(installAgent),
                planPath);
            return run(options);
        });
        return root;
    }

    /// <summary>
    /// Null means not a usable size; nothing is thrown. "1334x750" gives (1334, 750), and a capital
    /// X works too. "1334", "1x2x3" and "1334x" give null, as does a number too large for an int or
    /// outside the limits.
    /// </summary>
    public static (int Width, int Height)? ParseSize(string value)
    {
        var parts = value.Split('x', 'X');
        // NumberStyles.None takes digits only, so signs, spaces and separators are refused:
        // "+1334x750" and "1334 x 750" give null.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= MinWindowWidth and <= MaxWindowSide
            && height is >= MinWindowHeight and <= MaxWindowSide
                ? (width, height)
                : null;
    }

    /// <summary>The language from the environment setting, in any case, else the system's: Japanese, or English for any other.</summary>
    public static string LanguageFrom(string? setting) =>
        setting?.Trim().ToLowerInvariant() is ("ja" or "en") and var language ? language
        : CultureInfo.CurrentUICulture.TwoLetterISOLanguageName == "ja" ? "ja"
        : "en";

    /// <summary>
    /// Only builds the path and creates nothing. With XDG_DATA_HOME=/srv/data it is
    /// /srv/data/vendrake; with the variable unset or empty, .local/share/vendrake under home.
    /// </summary>
    public static string DefaultDataDirectory(string home) =>
        Path.Combine(Env("XDG_DATA_HOME") is { Length: > 0 } xdg ? xdg : Path.Combine(home, ".local", "share"), "vendrake");

    // The option wins over the variable; a message names whichever gave the folder.
    private static string DataDirectory(string? option, string home) =>
        option != null ? OptionChecks.WritableFolder("--data-dir", option, DesktopLog.FileName, DataFiles)
        : Env(DataDirVariable) is { } variable ? OptionChecks.WritableFolder(DataDirVariable, variable, DesktopLog.FileName, DataFiles)
        : OptionChecks.WritableFolder("The data folder", DefaultDataDirectory(home), DesktopLog.FileName, DataFiles);

    /// <summary>
    /// An empty variable counts as unset, so callers can fall back on null alone. A value of spaces
    /// only is kept as it is.
    /// </summary>
    private static string? Env(string name) => Environment.GetEnvironmentVariable(name) is { Length: > 0 } value ? value : null;
}
