using Storage;
using Vendrake.Desktop.Hosting;
using Vendrake.Desktop.Notifications;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering;
using Vendrake.Desktop.Services;
using Vendrake.Engine.Services;
using static SDL.SDL3;

namespace Vendrake.Desktop;

/// <summary>Starts the board in a window and runs its frames until the window closes.</summary>
internal static unsafe class DesktopApp
{
    public static int Run(AppOptions options)
    {
        if (options.ReminderAgent || options.InstallReminderAgent)
        {
            using var agentLog = new DesktopLog(options.DataDirectory, fileName: ReminderAgent.LogName);
            return options.ReminderAgent ? ReminderAgent.Run(options.DataDirectory, agentLog) : AutostartEntry.Install(options.DataDirectory, agentLog);
        }

        using var log = new DesktopLog(options.DataDirectory);
        string passphrase;
        try
        {
            passphrase = StoragePassphrase.FromEnvironment(options.ConfigDirectory);
        }
        catch (StoragePassphraseException e)
        {
            return StartFailure.Stop(e.Message, StartProblem.BadStoredSetting, log);
        }

        if (Environment.GetEnvironmentVariable(CommandLine.LanguageVariable) is { Length: > 0 } setting
            && setting.Trim().ToLowerInvariant() is not ("ja" or "en"))
        {
            log.Warning($"{CommandLine.LanguageVariable}={setting} is not ja or en; using the system language.");
        }

        // Fonts and pictures are made while the window opens.
        var japanese = Localization.IsJapanese(new FixedLanguage(options.Language));
        var drawing = Task.Run(() => DesktopArt.Prepare(japanese));
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_MOUSE_TOUCH_EVENTS, "0");

        // The window's class (X11) and app id (Wayland) name the menu entry, whose icon the desktop then shows.
        SDL_SetHint(SDL_HINT_APP_ID, NotificationHints.DesktopEntry);
        SdlWindow window;
        try
        {
            // A window drawn in software is made without GL, or SDL presents it through GL anyway.
            window = new SdlWindow(options.WindowWidth, options.WindowHeight, allowGl: !SkiaSurfaceProvider.RasterRequested, keepMinimum: true);
        }
        catch (InvalidOperationException e)
        {
            var problem = StartFailure.HasDisplay() ? $"Vendrake cannot open its window ({e.Message})." : "Vendrake cannot open its window: there is no display (DISPLAY is not set).";
            return StartFailure.Stop($"{problem} ./run starts a virtual one when there is none.", 1, log);
        }

        using var owned = window;
        // The start screen is drawn in memory: a software GL would compile a program for each kind of draw in its first frame.
        using var surfaces = SkiaSurfaceProvider.Create(window, firstInMemory: true);
        log.Info(surfaces.IsGpu ? $"Drawing on the GPU: {window.GlDescription}" : "Drawing in software (raster).");
        var (fonts, art) = drawing.GetAwaiter().GetResult();
        var loop = new DesktopLoop(window, surfaces, fonts, art, options, log, passphrase);
        return loop.Run();
    }
}
