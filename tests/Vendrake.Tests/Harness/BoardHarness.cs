using System.Globalization;
using System.Security.Cryptography;
using Storage;
using Vendrake.Board;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.Services;
using Vendrake.Engine.UI;
using Vendrake.Picture;
using Vendrake.Plans;
using Vendrake.Reminders;
using Vendrake.Scene;

namespace Vendrake.Tests.Harness;

/// <summary>
/// The real board scene, headless: the scene description on a <see cref="HeadlessHost"/> with
/// plain art, a fixed language, a loader the test completes by hand, a fixed pictures library,
/// a file dialog the test answers and a real temporary data directory.
/// </summary>
public sealed class BoardHarness : IDisposable
{
    /// <summary>The pictures the library lists unless a test gives its own, in gallery order.</summary>
    public static readonly IReadOnlyList<string> DefaultPictures =
    [
        "/home/planner/Pictures/base.png",
        "/home/planner/Pictures/war base 2.png",
        "/home/planner/Pictures/portrait.png",
        "/home/planner/Pictures/landscape.png",
        "/home/planner/Pictures/broken.png",
    ];

    private const string PassphraseAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789_";

    private readonly bool ownsDataDirectory;

    private readonly string passphrase = RandomNumberGenerator.GetString(PassphraseAlphabet, StoragePassphrase.Length);

    /// <param name="storedSpellSize">When set, a settings file with this spell size is saved before the scene starts.</param>
    /// <param name="start">False leaves the start steps to <see cref="Start"/>, so a test can look at the scene first.</param>
    /// <param name="zone">The machine's zone for local times; by default one at UTC+9 without daylight saving.</param>
    /// <param name="stored">When set, settings changed by it are saved before the scene starts.</param>
    /// <param name="autosaves">Plans are autosaved and ended ones kept, as in the app; off, only the player's saves write plan files.</param>
    /// <param name="dataDirectory">The data directory; by default a fresh temporary one.</param>
    /// <param name="steppedFileWork">The plan files' work runs on <see cref="FileWork"/>, before each frame, instead of on the thread pool.</param>
    public BoardHarness(
        string language = "en",
        int width = 1334,
        int height = 750,
        IReadOnlyList<string>? pictures = null,
        float? storedSpellSize = null,
        bool start = true,
        TimeZoneInfo? zone = null,
        Action<UserData>? stored = null,
        bool autosaves = false,
        string? dataDirectory = null,
        bool steppedFileWork = false)
    {
        Zone = zone ?? FixedZone;
        Language = language;
        ownsDataDirectory = dataDirectory == null;
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("vendrake-board-").FullName;
        Library = new FixedPictureLibrary(pictures ?? DefaultPictures);
        if (storedSpellSize is { } spellSize)
        {
            var earlier = new DataController(new MemoryLog(), DataDirectory, passphrase) { spellSize = spellSize };
            earlier.SaveUserData();
        }

        if (stored != null)
        {
            var earlier = new DataController(new MemoryLog(), DataDirectory, passphrase);
            stored(earlier.userData);
            earlier.SaveUserData();
        }

        Host = new HeadlessHost(width, height);
        if (steppedFileWork)
        {
            FileWork = new SteppedFileWork();
            Host.BeforeFrame += StepFileWork;
        }

        Notifications = new MemoryNotifications(Zone);
        Reminders = new ReminderServices(Notifications, Host.Clock, new FixedLanguage(language), Zone, CultureInfo.InvariantCulture);
        Capture = new ManualScreenCapture(Host.Host, DataDirectory);
        Built = BoardSceneBuilder.Build(Host.Scene, new BoardSceneServices(
            Art, Reminders.language, Log, Loader, Library, Dialog,
            () => new DataController(Log, DataDirectory, passphrase, Reminders), Reminders,
            share: new ShareServices(new FixedDataDirectory(DataDirectory), Capture, Files, Clipboard, UrlOpener, PicturesFolder, FullSize, ArmyLinkAddress),
            dataDirectory: DataDirectory,
            autosaves: autosaves,
            fileWork: FileWork));
        if (start)
        {
            Start();
        }
    }

    /// <summary>A zone at UTC+9 that keeps no daylight saving, as the machine's zone.</summary>
    public static TimeZoneInfo FixedZone { get; } = TimeZoneInfo.CreateCustomTimeZone("UTC+9", TimeSpan.FromHours(9), "UTC+9", "UTC+9");

    public HeadlessHost Host { get; }

    /// <summary>The plan files' work, stepped before each frame; null where it runs on the thread pool.</summary>
    public SteppedFileWork? FileWork { get; }

    public TimeZoneInfo Zone { get; }

    public MemoryNotifications Notifications { get; }

    public ReminderServices Reminders { get; }

    public BoardScene Built { get; }

    public string Language { get; }

    public string DataDirectory { get; }

    /// <summary>The storage passphrase of this board's settings, for reading them back with a new controller.</summary>
    public string Passphrase => passphrase;

    public MemoryLog Log { get; } = new();

    public PlainArt Art { get; } = new();

    public ManualTextureLoader Loader { get; } = new();

    public FixedPictureLibrary Library { get; }

    public ScriptedFileDialog Dialog { get; } = new();

    /// <summary>The army-link address of the board's settings; not the default, so that a test sees it is the setting.</summary>
    public const string ArmyLinkAddress = "https://army.test/link/";

    public ManualScreenCapture Capture { get; }

    public ImmediateDataFiles Files { get; } = new();

    public MemoryClipboard Clipboard { get; } = new();

    public RecordingUrlOpener UrlOpener { get; } = new();

    public RecordingPicturesFolder PicturesFolder { get; } = new();

    public RecordingFullSizeExport FullSize { get; } = new();

    public GraphicControllerScript Board => Built.board;

    public GalleryPanel Gallery => Built.gallery;

    public PickerController Picker => Built.picker;

    public ShareSheetPanel Sheet => (ShareSheetPanel)Board.shareSheet;

    public PlansController Plans => Built.plans!;

    public CameraZoomScript Zoom => Board.mainCamera.RequireComponent<CameraZoomScript>();

    /// <summary>The slide panel's local x in canvas units: 1137 closed, 0 open.</summary>
    public float SlideX => Board.slidePanel.RequireComponent<RectTransform>().LocalX;

    /// <summary>The target of the slide still running, or null when the panel stands still.</summary>
    public float? SlideTarget => Host.Scene.Tweens.TargetOf(Board.slidePanel);

    public static string UrlOf(string path) => "file://" + path;

    public void Start() => Host.Start();

    public SceneObject Widget(string name) =>
        Host.Scene.Find(name) ?? throw new InvalidOperationException($"No widget named '{name}'.");

    /// <summary>Presses the load-picture button and lets the gallery list its pictures.</summary>
    public void OpenGallery()
    {
        var listed = Library.Listings;
        Host.Click("OnLoadPictureCliced");
        if (!Gallery.IsOpen || Library.Listings != listed + 1 || Gallery.Pictures.Count != Library.Pictures.Count)
        {
            throw new InvalidOperationException("The load-picture button did not open and fill the gallery.");
        }
    }

    /// <summary>Clicks the gallery tile of a listed picture; its load is then pending.</summary>
    public void ChooseInGallery(string path)
    {
        var index = Gallery.Pictures.ToList().IndexOf(path);
        if (index < 0 || index >= GalleryTiles.PerPage)
        {
            throw new InvalidOperationException($"'{path}' is not on the gallery's first page.");
        }

        Host.Click($"OnGalleryPictureClicked:{index}");
    }

    /// <summary>
    /// Picks a picture through the real screen: the load-picture button, the gallery's tile,
    /// the load completed with a picture of the given pixel size, frames until it arrives.
    /// </summary>
    public void PickPicture(string path, int width, int height)
    {
        OpenGallery();
        ChooseInGallery(path);
        CompleteLoadUntilArrival(path, width, height);
    }

    public void PickPicture() => PickPicture(DefaultPictures[0], 1600, 900);

    /// <summary>Completes the pending picture load and runs frames until the board has taken the picture.</summary>
    public void CompleteLoadUntilArrival(string path, int width, int height)
    {
        Loader.Complete(UrlOf(path), width, height);
        if (!Host.FrameUntil(() => !Board.isPickPictureWaiting, limit: 10))
        {
            throw new InvalidOperationException($"The picture '{path}' did not arrive on the board.");
        }
    }

    /// <summary>Completes the thumbnail loads of these pictures as the gallery asks for them, a few at a time.</summary>
    public void CompleteThumbnails(IEnumerable<string> paths, Func<string, Texture>? texture = null)
    {
        var left = paths.ToList();
        for (var round = 0; left.Count > 0; round++)
        {
            var asked = left.Where(p => Loader.IsPending(UrlOf(p), GalleryPanel.ThumbnailSize)).ToArray();
            if (asked.Length == 0 && round > 0)
            {
                throw new InvalidOperationException($"The gallery never asked for the thumbnail of '{left[0]}'.");
            }

            foreach (var path in asked)
            {
                Loader.CompleteWith(UrlOf(path), texture?.Invoke(path) ?? new Texture(256, 144), GalleryPanel.ThumbnailSize);
                left.Remove(path);
            }

            Host.Frame();
        }
    }

    /// <summary>Runs frames for the given time in seconds, one frame step each.</summary>
    public void Wait(float seconds) => Host.Frame((int)MathF.Ceiling(seconds / HeadlessHost.FrameSeconds));

    /// <summary>Runs the plan files' work asked so far; a job that went to the thread pool instead would end at a moment of its own.</summary>
    private void StepFileWork()
    {
        FileWork!.Step();
        if (Built.plans is { FileWork.IsCompleted: false } || Built.recent is { FileWork.IsCompleted: false })
        {
            throw new InvalidOperationException("Plan file work still runs after the stepped work ended: it was not asked through the plans' scheduler.");
        }
    }

    public void Dispose()
    {
        // No write of the plan files may outlive the folder.
        FileWork?.Step();
        Built.plans?.FinishAutosave(TimeSpan.FromSeconds(20));
        if (ownsDataDirectory && Directory.Exists(DataDirectory))
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
    }
}
