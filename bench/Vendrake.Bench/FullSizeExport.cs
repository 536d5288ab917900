/*
 * Prepares one picture file, one set of art and two boards, warms the exporter, then exports the
 * empty and the heavy board in turn and prints medians and memory. The order of steps in Run
 * matters: the peak counter is reset after the warm-up, so that only the timed exports can raise
 * it. Export does each timed run and clears away its file, and Median reduces the lists. Memory is
 * read through GalleryMemory.Status from /proc, so this runs on Linux only.
 */
using System.Diagnostics;
using SkiaSharp;
using Vendrake.BenchBoard;
using Vendrake.Desktop.Rendering;
using Vendrake.Desktop.Services;
using Vendrake.Engine.Services;
using Vendrake.Picture.FullSize;

namespace Vendrake.Bench;

/// <summary>
/// The full-size export of the heavy board (<see cref="HeavyBoard"/>) on a 4000 × 3000 picture,
/// beside the same picture with nothing on it: the frame thread's part, the whole export and
/// the peak resident memory. The real board, drawn with the window's art, and the real export.
/// Run: dotnet run -c Release --project bench/Vendrake.Bench -- full-size [RUNS] [KEEP.png]; the heavy
/// board's image is kept as KEEP.png when given, to look at.
/// </summary>
internal static class FullSizeExport
{
    /// <summary>
    /// The size of both the PNG made by Picture and the picture the boards are built for, so the
    /// two stay in step.
    /// </summary>
    private const int Width = 4000;
    private const int Height = 3000;

    public static void Run(string[] args)
    {
        // The first argument is the number of timed pairs, 5 when absent; it must be at least 1,
        // as the medians need a value.
        var runs = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 5;
        var root = Directory.CreateTempSubdirectory("vendrake-full-size-bench-").FullName;
        try
        {
            var picture = Path.Combine(root, "base.png");
            File.WriteAllBytes(picture, Picture());
            var (fonts, art) = DesktopArt.Prepare(japanese: false);
            // Blocks until the marker pictures are drawn, so that their drawing is not timed as
            // part of an export.
            art.Markers.Draw(fonts, new MemoryLog()).Wait();
            var export = new DesktopFullSizeExport(art, fonts, new DesktopPicturesFolder(Path.Combine(root, "saved")), () => { });

            using var emptyBoard = Board(art, heavy: false);
            using var heavyBoard = Board(art, heavy: true);
            var (empty, heavy) = (emptyBoard.Board, heavyBoard.Board);
            var source = PictureSource.FromFile(picture);
            // Used for the printed counts and the warm-up only; each timed export takes a snapshot
            // of its own.
            var snapshot = heavy.SnapshotBoard(source)!;
            Console.WriteLine($"heavy board: {snapshot.Sprites.Count} sprites, {snapshot.Strokes.Count} strokes of {snapshot.Strokes.Sum(s => s.Points.Length) / snapshot.Strokes.Count} points, "
                + $"{snapshot.Texts.Count} texts ({snapshot.Texts.Count(t => t.Outline != null)} labels), {snapshot.Sprites.Count(s => s.Owner.Kind == BoardObjectKind.Arrow)} arrows");

            // Warm: the first export records the art's drawings and loads the codecs.
            Export(export, empty.SnapshotBoard(source)!);
            // Only this untimed export can be kept; the files of the timed ones are deleted.
            Export(export, snapshot, args.Length > 1 ? args[1] : null);

            var snapshots = Median(Enumerable.Range(0, 50).Select(_ => Time(() => heavy.SnapshotBoard(source))));
            Console.WriteLine($"taking the heavy board's snapshot (frame thread): median {snapshots:0.00} ms of 50");

            GC.Collect();
            // Writing 5 sets the process's peak resident size (VmHWM) back to its present size;
            // without it the figure at the end could be the warm-up's peak.
            File.WriteAllText("/proc/self/clear_refs", "5");
            var before = GalleryMemory.Status("VmHWM");
            var emptyTimes = new List<(double Call, double Total)>();
            var heavyTimes = new List<(double Call, double Total)>();
            for (var i = 0; i < runs; i++)
            {
                // The two boards alternate, so that a slow spell of the machine falls on both
                // halves of a pair. The snapshot is an argument, taken before Export starts its
                // clock, so neither time includes it.
                emptyTimes.Add(Export(export, empty.SnapshotBoard(source)!));
                heavyTimes.Add(Export(export, heavy.SnapshotBoard(source)!));
            }

            // Each heavy run is divided by the empty run just before it: pairs of 200/100, 900/300
            // and 500/200 ms give 2, 3 and 2.5, so 2.5 is printed.
            var ratios = heavyTimes.Zip(emptyTimes, (h, e) => h.Total / e.Total);
            Console.WriteLine($"picture only: export call (frame thread) median {Median(emptyTimes.Select(t => t.Call)):0.00} ms, whole export median {Median(emptyTimes.Select(t => t.Total)):0} ms of {runs}");
            Console.WriteLine($"heavy board: export call (frame thread) median {Median(heavyTimes.Select(t => t.Call)):0.00} ms, whole export median {Median(heavyTimes.Select(t => t.Total)):0} ms of {runs}");
            Console.WriteLine($"heavy against picture only: median of the pairwise ratios {Median(ratios):0.00}");
            Console.WriteLine($"peak resident during the exports: {GalleryMemory.Status("VmHWM") / 1024} MB (before them {before / 1024} MB); resident now {GalleryMemory.Status("VmRSS") / 1024} MB");
        }
        finally
        {
            // Runs after a failure too; a kept image has been moved out of this directory by then.
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Both times come from one clock: Call ends when the exporter hands back its task, Total when
    /// the file's path is there, so Total includes Call. Moving or deleting the file comes after
    /// both readings.
    /// </summary>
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

    /// <summary>The shared heavy board drawn with the window's art, or the same picture with nothing on it.</summary>
    private static HeavyBoard Board(DesktopArt art, bool heavy)
    {
        // Both boards share the art and picture size, so the difference between their times comes
        // from the objects and history set to zero for the empty one.
        var options = new HeavyBoardOptions { Art = art, PictureWidth = Width, PictureHeight = Height };
        return HeavyBoard.Build(heavy ? options : options with { Markers = 0, SpellsWithRange = 0, Strokes = 0, Labels = 0, Arrows = 0, History = 0 });
    }

    /// <summary>A screenshot-like picture: flat fields and a few discs, as a game board compresses.</summary>
    private static byte[] Picture()
    {
        using var bitmap = new SKBitmap(Width, Height);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true })
        {
            canvas.Clear(new SKColor(0x4a, 0x7a, 0x3a));
            // The values follow from the index, so every run has the same picture. The last disc,
            // i = 39, has red 246 and green 187, still within a byte, and its centre at x = 200 +
            // 3783 and y = 150 + 747.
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

    /// <summary>
    /// Needs at least one value. An even count gives the mean of the middle two: 4, 1, 3, 2 sorts
    /// to 1, 2, 3, 4 and gives 2.5.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
