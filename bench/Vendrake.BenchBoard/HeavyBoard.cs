using System.Numerics;
using System.Security.Cryptography;
using Vendrake.Board;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Services;
using Vendrake.Reminders;
using Vendrake.Scene;

namespace Vendrake.BenchBoard;

/// <summary>
/// The real board scene on a <see cref="HeadlessHost"/>, running in move mode with the heavy plan
/// open on its picture: what the benchmarks measure on. The picture arrives through the picker as
/// a pick does; the plan is then opened as a plan file opens. Dispose removes its data folder.
/// </summary>
public sealed class HeavyBoard : IDisposable
{
    private const string PassphraseAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789_";

    private HeavyBoard(HeavyBoardOptions options)
    {
        Options = options;
        DataDirectory = Directory.CreateTempSubdirectory("vendrake-heavy-").FullName;
        Passphrase = RandomNumberGenerator.GetString(PassphraseAlphabet, Storage.StoragePassphrase.Length);
        Host = new HeadlessHost(options.Width, options.Height);
        var language = new FixedLanguage(options.Language);
        Reminders = ReminderServices.InMemory(Host.Clock, language);
        Built = BoardSceneBuilder.Build(Host.Scene, new BoardSceneServices(
            options.Art ?? new PlainArt(),
            language,
            Log,
            new FixedPictureLoader(options.PictureWidth, options.PictureHeight, options.Picture),
            new NoPictures(),
            new NoDialog(),
            () => new Storage.DataController(Log, DataDirectory, Passphrase, Reminders),
            Reminders,
            options.TextMeasure));
    }

    public HeavyBoardOptions Options { get; }

    public HeadlessHost Host { get; }

    public BoardScene Built { get; }

    public GraphicControllerScript Board => Built.board;

    public ReminderServices Reminders { get; }

    public RecentLog Log { get; } = new();

    public string DataDirectory { get; }

    /// <summary>The storage passphrase of the board's settings, for reading them back with a new controller.</summary>
    public string Passphrase { get; }

    /// <summary>The heavy board in move mode, every object on it, its frames run until the board is at rest.</summary>
    public static HeavyBoard Build(HeavyBoardOptions? options = null)
    {
        var heavy = new HeavyBoard(options ?? new HeavyBoardOptions());
        try
        {
            heavy.Open();
            return heavy;
        }
        catch
        {
            heavy.Dispose();
            throw;
        }
    }

    public void Dispose() => Directory.Delete(DataDirectory, recursive: true);

    private void Open()
    {
        Host.Start();
        Host.Frame();
        Board.PickFile("/heavy/base.png");
        if (!Host.FrameUntil(() => !Board.isPickPictureWaiting, limit: 10))
        {
            throw new InvalidOperationException("The heavy board's picture did not arrive.");
        }

        var picture = Board.captureImageSpriteRenderer.bounds;
        var plan = HeavyPlan.Document(
            Options,
            new Vector2(picture.center.X, picture.center.Y),
            new Vector2(picture.extents.X, picture.extents.Y),
            Board.CapturePlan().picture.scale);
        Board.RestorePlan(plan, () => { });

        // The slide panel's tween and the first frames of every object run out.
        Host.FrameUntil(() => !Host.Host.NeedsFrame, limit: 120);
    }
}
