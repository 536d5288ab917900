using System.Diagnostics;
using System.Numerics;
using System.Security.Cryptography;
using SkiaSharp;
using Vendrake.Board;
using Vendrake.Desktop.Rendering;
using Vendrake.Desktop.Services;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Services;
using Vendrake.Picture.FullSize;
using Vendrake.Scene;

namespace Vendrake.Bench;

/// <summary>
/// The full-size export of a heavy board (300 markers, 200 strokes of 500 points, 100 labels in
/// Japanese and English, 100 arrows) on a 4000 × 3000 picture, beside the same picture with
/// nothing on it: the frame thread's part, the whole export and the peak resident memory.
/// The real board and the real export on a headless host.
/// Run: dotnet run -c Release --project bench/Vendrake.Bench -- full-size [RUNS] [KEEP.png]; the heavy
/// board's image is kept as KEEP.png when given, to look at.
/// </summary>
internal static class FullSizeExport
{
    private const int Width = 4000;
    private const int Height = 3000;

    public static void Run(string[] args)
    {
        var runs = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 5;
        var root = Directory.CreateTempSubdirectory("vendrake-full-size-bench-").FullName;
        try
        {
            var picture = Path.Combine(root, "base.png");
            File.WriteAllBytes(picture, Picture());
            var (fonts, art) = DesktopArt.Prepare(japanese: false);
            art.Markers.Draw(fonts, new MemoryLog()).Wait();
            var export = new DesktopFullSizeExport(art, fonts, new DesktopPicturesFolder(Path.Combine(root, "saved")), () => { });

            var empty = Board(art, picture, heavy: false);
            var heavy = Board(art, picture, heavy: true);
            var source = PictureSource.FromFile(picture);
            var snapshot = heavy.SnapshotBoard(source)!;
            Console.WriteLine($"heavy board: {snapshot.Sprites.Count} sprites, {snapshot.Strokes.Count} strokes of {snapshot.Strokes.Sum(s => s.Points.Length) / snapshot.Strokes.Count} points, "
                + $"{snapshot.Texts.Count} texts ({snapshot.Texts.Count(t => t.Outline != null)} labels), {snapshot.Sprites.Count(s => s.Owner.Kind == BoardObjectKind.Arrow)} arrows");

            // Warm: the first export records the art's drawings and loads the codecs.
            Export(export, empty.SnapshotBoard(source)!);
            Export(export, snapshot, args.Length > 1 ? args[1] : null);

            var snapshots = Median(Enumerable.Range(0, 50).Select(_ => Time(() => heavy.SnapshotBoard(source))));
            Console.WriteLine($"taking the heavy board's snapshot (frame thread): median {snapshots:0.00} ms of 50");

            GC.Collect();
            File.WriteAllText("/proc/self/clear_refs", "5");
            var before = GalleryMemory.Status("VmHWM");
            var emptyTimes = new List<(double Call, double Total)>();
            var heavyTimes = new List<(double Call, double Total)>();
            for (var i = 0; i < runs; i++)
            {
                emptyTimes.Add(Export(export, empty.SnapshotBoard(source)!));
                heavyTimes.Add(Export(export, heavy.SnapshotBoard(source)!));
            }

            var ratios = heavyTimes.Zip(emptyTimes, (h, e) => h.Total / e.Total);
            Console.WriteLine($"picture only: export call (frame thread) median {Median(emptyTimes.Select(t => t.Call)):0.00} ms, whole export median {Median(emptyTimes.Select(t => t.Total)):0} ms of {runs}");
            Console.WriteLine($"heavy board: export call (frame thread) median {Median(heavyTimes.Select(t => t.Call)):0.00} ms, whole export median {Median(heavyTimes.Select(t => t.Total)):0} ms of {runs}");
            Console.WriteLine($"heavy against picture only: median of the pairwise ratios {Median(ratios):0.00}");
            Console.WriteLine($"peak resident during the exports: {GalleryMemory.Status("VmHWM") / 1024} MB (before them {before / 1024} MB); resident now {GalleryMemory.Status("VmRSS") / 1024} MB");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static (double Call, double Total) Export(DesktopFullSizeExport export, BoardSnapshot board, string? keep = null)
    {
        var clock = Stopwatch.StartNew();
        var task = export.Export(board);
        var call = clock.Elapsed.TotalMilliseconds;
        var written = task.Result;
        var total = clock.Elapsed.TotalMilliseconds;
        if (keep != null)
        {
            File.Move(written, keep, overwrite: true);
        }
        else
        {
            File.Delete(written);
        }

        return (call, total);
    }

    /// <summary>The real board on a headless host with the window's art, planning on the picture; heavy, or with nothing on it.</summary>
    private static GraphicControllerScript Board(DesktopArt art, string picture, bool heavy)
    {
        var data = Directory.CreateTempSubdirectory("vendrake-bench-").FullName;
        var passphrase = RandomNumberGenerator.GetString("abcdefghijklmnopqrstuvwxyz0123456789", 23);
        var log = new MemoryLog();
        var host = new HeadlessHost();
        var reminders = Vendrake.Reminders.ReminderServices.InMemory(host.Clock, new FixedLanguage("en"));
        var built = BoardSceneBuilder.Build(host.Scene, new BoardSceneServices(
            art,
            new FixedLanguage("en"),
            log,
            new SkiaTextureLoader(() => { }),
            new DesktopPictureLibrary([]),
            new BenchBoard.NoDialog(),
            () => new Storage.DataController(log, data, passphrase, reminders),
            reminders));
        host.Start();
        host.Send(new InputEvent.FileDropped(picture));
        var board = built.board;
        var clock = Stopwatch.StartNew();
        while (!(board.IsPlanning && board.currentMode == MODE.MoevMode) && clock.Elapsed < TimeSpan.FromMinutes(1))
        {
            Thread.Sleep(5);
            host.Frame();
        }

        if (heavy)
        {
            Fill(host, board);
        }

        return board;
    }

    private static void Fill(HeadlessHost host, GraphicControllerScript board)
    {
        var random = new Random(12);
        for (var i = 0; i < 300; i++)
        {
            board.Characterocate(i % UnitCatalogue.Count);
            board.characterList[^1].Transform.Position += new Vector3((i % 20 * 0.45f) - 4.3f, (i / 20 * 0.45f) - 3.2f, 0);
        }

        board.OnDrawModeClicked();
        for (var i = 0; i < 200; i++)
        {
            board.OnPenColorChange(i % 8);
            Drag(host, new Vector2(200, 100 + (i * 2)), new Vector2(400, 120 + (i * 2)));
            var line = board.drawLines[^1].RequireComponent<LineRenderer>();
            var at = new Vector3((float)(random.NextDouble() * 8) - 4, (float)(random.NextDouble() * 6) - 3, 0);
            line.positionCount = 500;
            for (var k = 0; k < 500; k++)
            {
                at += new Vector3((float)(random.NextDouble() - 0.5) * 0.1f, (float)(random.NextDouble() - 0.5) * 0.1f, 0);
                line.SetPosition(k, at);
            }
        }

        for (var i = 0; i < 100; i++)
        {
            board.OnTextButtonClicked();
            board.textInputField.text = i % 2 == 0 ? $"西の壁 {i} 番から攻撃" : $"attack the west wall {i}";
            board.OnTextChangeColor(i % 8);
            board.OnTextSizeChange(i % 4);
            board.OnTextRotationChange(i % 5);
            board.OnTextEditOKClicked();
            board.textList[^1].Transform.Position += new Vector3((i % 10 * 0.8f) - 4, (i / 10 * 0.6f) - 3, 0);
        }

        for (var i = 0; i < 100; i++)
        {
            board.OnPenColorChange(i % 8);
            board.OnArrowButtonClicked();
            Drag(host, new Vector2(200 + (i * 8), 100 + (i * 4)), new Vector2(300 + (i * 8), 250 + (i * 3)));
        }

        board.OnMoveModeClicked();
    }

    private static void Drag(HeadlessHost host, Vector2 from, Vector2 to)
    {
        host.Press(from);
        host.MoveTo((from + to) / 2);
        host.MoveTo(to);
        host.Release(to);
    }

    /// <summary>A screenshot-like picture: flat fields and a few discs, as a game board compresses.</summary>
    private static byte[] Picture()
    {
        using var bitmap = new SKBitmap(Width, Height);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true })
        {
            canvas.Clear(new SKColor(0x4a, 0x7a, 0x3a));
            for (var i = 0; i < 40; i++)
            {
                paint.Color = new SKColor((byte)(90 + (i * 4)), (byte)(70 + (i * 3)), 60);
                canvas.DrawCircle(200 + (i * 97 % Width), 150 + (i * 173 % Height), 60 + (i % 7 * 20), paint);
            }
        }

        return bitmap.Encode(SKEncodedImageFormat.Png, 100).ToArray();
    }

    private static double Time(Action action)
    {
        var clock = Stopwatch.StartNew();
        action();
        return clock.Elapsed.TotalMilliseconds;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
