using System.Globalization;
using System.Runtime.InteropServices;
using SDL;
using SkiaSharp;
using Vendrake.Desktop.Notifications;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering;
using Vendrake.Desktop.Services;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Input;
using Vendrake.Engine.Services;
using Vendrake.Reminders;
using Vendrake.Scene;
using static SDL.SDL3;

namespace Vendrake.Desktop.Hosting;

/// <summary>
/// The frame loop: SDL events, an engine frame, a Skia render, present. With nothing moving,
/// animating or loading it waits for the next event instead of drawing.
/// </summary>
internal sealed unsafe class DesktopLoop
{
    private readonly SdlWindow window;
    private readonly SkiaSurfaceProvider surfaces;
    private readonly AppOptions options;
    private readonly DesktopLog log;
    private readonly DesktopClock clock = new();
    private readonly SdlInput input;
    private readonly EngineHost host;
    private readonly BoardScene built;
    private SceneRenderer renderer;
    private GRContext? rendererGpu;
    private readonly AutomationReporter? automation;
    private readonly SdlWake wake;
    private readonly DesktopArt art;
    private readonly FontSet fonts;
    private readonly DesktopNotifications notifications;
    private readonly WindowNotices notices;
    private readonly SdlTextInput textInput;
    private readonly DesktopScreenCapture capture;
    private readonly FrameThreadQueue frameThread;
    private readonly FrameTimes? frameTimes = FrameTimes.FromEnvironment();
    private readonly LatencyLog? latency = LatencyLog.FromEnvironment();
    /// <summary>Time a pass of the loop may spend putting new pictures on the GPU.</summary>
    private static readonly TimeSpan UploadBudget = TimeSpan.FromMilliseconds(4);

    private readonly UploadQueue uploads;
    private PlanAutosaveLoop? planLoop;
    private Task<byte[]>? windowIcon;
    private bool windowIconDone;
    private bool markersAsked;
    private volatile bool quit;
    private bool captureThisFrame;
    private bool screenshotFailed;
    private long drawnVersion = -1;

    public DesktopLoop(SdlWindow window, SkiaSurfaceProvider surfaces, FontSet fonts, DesktopArt art, AppOptions options, DesktopLog log, string passphrase)
    {
        this.window = window;
        this.surfaces = surfaces;
        this.options = options;
        this.log = log;
        this.art = art;
        this.fonts = fonts;
        input = new SdlInput(window);
        var (width, height) = window.PixelSize;
        var scene = new Engine.Scenes.Scene(clock, new Engine.Rendering.Screen(Math.Max(1, width), Math.Max(1, height)));
        var language = new FixedLanguage(options.Language);
        wake = new SdlWake();
        notices = new WindowNotices(() => wake.Wake());
        notifications = new DesktopNotifications(options.DataDirectory, log, TimeProvider.System, null, notices, () => wake.Wake());
        // Local time is the machine's: TZ, where set, names the zone.
        var reminders = new ReminderServices(notifications, clock, language, TimeZoneInfo.Local, CultureInfo.CurrentCulture);
        var dataFiles = new SerialWorker();
        capture = new DesktopScreenCapture(options.DataDirectory, dataFiles, () => wake.Wake());
        frameThread = new FrameThreadQueue(() => wake.Wake());
        uploads = new UploadQueue(() => wake.Wake());
        var clipboard = new SdlClipboard(frameThread);
        var pictures = DesktopPicturesFolder.FromEnvironment();
        var share = new Picture.ShareServices(
            new FixedDataDirectory(options.DataDirectory),
            capture,
            new DesktopDataFiles(dataFiles, () => wake.Wake()),
            clipboard,
            new SdlUrlOpener(),
            pictures,
            new DesktopFullSizeExport(art, fonts, pictures, () => wake.Wake()),
            options.ArmyLinkAddress);
        built = BoardSceneBuilder.Build(scene, new BoardSceneServices(
            art,
            language,
            log,
            new SkiaTextureLoader(() => wake.Wake(), uploads.Stage),
            DesktopPictureLibrary.FromEnvironment(),
            new SdlFileDialog(window, log, wake),
            () => new Storage.DataController(log, options.DataDirectory, passphrase, reminders),
            reminders,
            fonts,
            share,
            options.DataDirectory));
        art.Markers.WakeWith(() => wake.Wake());
        host = new EngineHost(scene);
        host.Events.Clipboard = clipboard;
        textInput = new SdlTextInput(window);
        host.Emulator.WheelCaptured = at => built.gallery.IsOpen || host.Events.ScrollAt(at) != null;
        rendererGpu = surfaces.GrContext;
        renderer = new SceneRenderer(fonts, host.Events, rendererGpu, () => wake.Wake());
        host.Render = Draw;
        automation = options.Automation == null ? null : new AutomationReporter(built, options.Language, options.Automation, log);
        if (options.Picture != null)
        {
            host.Emulator.Enqueue(new InputEvent.FileDropped(options.Picture));
        }

        if (options.Plan != null)
        {
            host.Emulator.Enqueue(new InputEvent.FileDropped(options.Plan));
        }
    }

    public int Run()
    {
        // A terminal's Ctrl+C or a TERM signal closes the window as its close button does.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestQuit);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestQuit);
        host.Start();
        var started = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        log.Info($"The board is ready, {started.TotalMilliseconds:0} ms after the process started.");
        if (SettingsSaveLoop.Requested() is { } saves && built.board.dc is { } dc)
        {
            SettingsSaveLoop.Run(dc, saves, Console.Out);
        }

        planLoop = PlanAutosaveLoop.Start(built, host, Console.Out);

        var drawn = 0;
        try
        {
            while (!quit)
            {
                var busy = options.Frames != null || host.NeedsFrame || capture.HasPending || !uploads.IsEmpty;
                var waiting = host.Scene.Routines.IsWaiting || planLoop != null;

                // Idle: block until an event; while a load runs, look again now and then, since
                // a finished load also wakes the loop with an event of its own.
                // A tooltip that falls due soon needs frames but no drawing: wait a display frame
                // between them rather than spin, unless anything else wants the next frame now (a
                // click's release waiting behind its press must not wait behind the tooltip).
                var tipOnly = busy && options.Frames == null && host.Events.TooltipPending && !host.NeedsFrameNow && !capture.HasPending && uploads.IsEmpty;
                var woken = PumpEvents(Math.Min(tipOnly ? 16 : busy ? 0 : waiting ? 50 : 1000, UntilNextNotification()));
                var passStarted = FrameTimes.Timestamp();
                notices.ApplyTo(built.banner);
                frameThread.RunPending();
                if (renderer.TakeRedraw())
                {
                    host.Scene.MarkChanged();
                }

                // Uploaded a few at a time as they arrive, not all in the frame that opens the palette.
                foreach (var texture in art.Markers.ApplyArrived())
                {
                    uploads.Add(texture);
                    host.Scene.MarkChanged();
                }

                FollowWindowIcon(drawn);
                var uploaded = uploads.Run(renderer, UploadBudget);
                if (quit || !(busy || woken || waiting || host.NeedsFrame))
                {
                    if (uploaded)
                    {
                        frameTimes?.Add(passStarted, built.picker.Loading != null, built.picker.ShownPath != null);
                    }

                    continue;
                }

                captureThisFrame = options.Screenshot != null && options.Frames is { } count && drawn + 1 >= count;
                planLoop?.Step(clock.Time);
                RunFrame();
                drawn++;
                OnceAPlanBegins();
                FollowSurfaces();

                var viewChanged = automation?.Report(host.FrameCount, woken) ?? false;
                latency?.Reported(host.FrameCount, viewChanged);
                frameTimes?.Add(passStarted, built.picker.Loading != null, built.picker.ShownPath != null);
                if (options.Frames is { } frames && drawn >= frames)
                {
                    break;
                }
            }
        }
        finally
        {
            // The plan's last changes reach its autosave file before the window goes.
            if (built.plans is { } plans && !plans.FinishAutosave(TimeSpan.FromSeconds(10)))
            {
                log.Warning("The window closed while the plan was still being autosaved; its file holds the plan as it was before.");
            }

            automation?.Dispose();
            frameTimes?.Write();
            latency?.Write();

            // The schedule's last changes reach the disk before the process ends.
            notifications.Dispose();
        }

        if (quit && options.Screenshot != null)
        {
            // Closed by the user: draw the board once more to keep its picture.
            captureThisFrame = true;
            RunFrame();
        }

        renderer.Dispose();

        // A screenshot asked for and not written is a failed run, not a finished one.
        return screenshotFailed ? 1 : 0;
    }

    /// <summary>
    /// The start screen shows no marker: their pictures, then the player's icons over them, are
    /// made on a worker once the player goes for a plan (the gallery opens, a picture or a plan
    /// loads), well before the palette can show. The start screen is drawn in memory; from then
    /// on frames draw on the GPU.
    /// </summary>
    private void OnceAPlanBegins()
    {
        if (markersAsked || !(built.gallery.IsOpen || built.picker.Loading != null || built.plans?.Busy == true || built.board.IsPlanning))
        {
            return;
        }

        markersAsked = true;
        art.Markers.Draw(fonts, log);
        art.Markers.LoadIconPack(options.DataDirectory, log);
        surfaces.BeginGpuFrames();
    }

    /// <summary>
    /// The window's icon, which the installed menu entry gives the window otherwise: drawn on a
    /// worker once the first frame is up, so that the start never waits for it, and given to the
    /// window between frames once it is there.
    /// </summary>
    private void FollowWindowIcon(int drawn)
    {
        if (windowIconDone || drawn == 0)
        {
            return;
        }

        if (windowIcon == null)
        {
            windowIcon = Task.Run(WindowIconArt.Draw);
            _ = windowIcon.ContinueWith(_ => wake.Wake(), TaskScheduler.Default);
            return;
        }

        if (!windowIcon.IsCompleted)
        {
            return;
        }

        windowIconDone = true;
        if (!windowIcon.IsCompletedSuccessfully)
        {
            log.Warning($"The window shows no icon of its own: {windowIcon.Exception?.InnerException?.Message}");
        }
        else if (!window.SetIcon(WindowIconArt.Side, windowIcon.Result, out var problem))
        {
            log.Warning($"The window shows no icon of its own: {problem}");
        }

        windowIcon = null;
    }

    /// <summary>A renderer for the context that frames now draw with: the frames in memory have ended, or GL refused their copy.</summary>
    private void FollowSurfaces()
    {
        if (surfaces.GrContext == rendererGpu)
        {
            return;
        }

        renderer.Dispose();
        rendererGpu = surfaces.GrContext;
        renderer = new SceneRenderer(fonts, host.Events, rendererGpu, () => wake.Wake());
        host.Scene.MarkChanged();
    }

    /// <summary>
    /// The notification timer, on the loop's wait: milliseconds until the next notification
    /// falls due, so that an idle loop wakes for it; one that is due is handed to the service.
    /// </summary>
    private int UntilNextNotification()
    {
        if (notifications.NextDue is not { } due)
        {
            return int.MaxValue;
        }

        var left = due - DateTimeOffset.UtcNow;
        if (left <= TimeSpan.Zero)
        {
            notifications.DeliverDue();
            return int.MaxValue;
        }

        return (int)Math.Min(int.MaxValue, Math.Ceiling(left.TotalMilliseconds));
    }

    private void RequestQuit(PosixSignalContext context)
    {
        context.Cancel = true;
        quit = true;
        wake.Wake();
    }

    private void RunFrame()
    {
        var delta = clock.Tick();
        host.RunFrame(Math.Min(delta, 0.1f));
        textInput.Follow(host.Events);
    }

    /// <summary>Handles every queued event, first waiting up to the given time for one; true when any came.</summary>
    private bool PumpEvents(int waitMilliseconds)
    {
        SDL_Event e;
        var got = waitMilliseconds > 0 ? SDL_WaitEventTimeout(&e, waitMilliseconds) : SDL_PollEvent(&e);
        var any = got;
        while (got)
        {
            Handle(e);
            got = SDL_PollEvent(&e);
        }

        return any;
    }

    private void Handle(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                quit = true;
                return;
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
            case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
                var (width, height) = window.PixelSize;
                if (width > 0 && height > 0)
                {
                    host.Scene.Screen.Resize(width, height);
                    host.Scene.MarkChanged();
                }

                return;
            case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                host.Scene.MarkChanged();
                return;
            default:
                break;
        }

        if (input.Translate(e) is { } translated)
        {
            if (translated is InputEvent.KeyDown or InputEvent.PointerPressed)
            {
                latency?.Press();
            }
            else if (translated is InputEvent.PointerReleased)
            {
                latency?.Release();
            }

            host.Emulator.Enqueue(translated);
            if (translated is InputEvent.KeyDown { press: var press } && !host.Events.TextFocused && (press.Is(Key.Plus) || press.Is(Key.Minus)))
            {
                // + and − zoom like one wheel notch: about the pointer, or the board's centre while the pointer is elsewhere.
                var screen = host.Scene.Screen;
                var at = input.PointerOverWindow() ?? new System.Numerics.Vector2(screen.Width * 0.46f, screen.Height * 0.5f);
                host.Emulator.Enqueue(new InputEvent.Wheel(press.Is(Key.Plus) ? 1 : -1, at));
            }
        }
    }

    private void Draw(Engine.Scenes.Scene scene)
    {
        // A frame run only to poll a load, or for input that changed nothing, keeps the last picture.
        var wanted = captureThisFrame || capture.HasPending || scene.Version != drawnVersion || options.Frames != null;
        if (!wanted)
        {
            return;
        }

        drawnVersion = scene.Version;
        var canvas = surfaces.BeginFrame();
        renderer.Draw(canvas, scene);
        capture.TakeFrame(surfaces.ReadPixels);
        if (captureThisFrame && options.Screenshot != null)
        {
            try
            {
                surfaces.SaveScreenshot(options.Screenshot);
                log.Info($"Saved the screenshot {options.Screenshot}.");
                screenshotFailed = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"Cannot save the screenshot {options.Screenshot}: {Storage.IoProblem.Reason(e)}.");
                screenshotFailed = true;
            }
        }

        surfaces.Present();
        latency?.Presented();
    }
}
