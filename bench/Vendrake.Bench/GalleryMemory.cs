/*
 * Makes a folder of huge PNGs if needed, opens it in the gallery of a full board scene, and steps
 * frames by hand until the thumbnails are in or five minutes have passed. It then prints the
 * count, the time and the process's peak memory. The peak is reset between making the pictures and
 * building the scene, and that order must hold for the figure to mean anything. Status, which
 * reads the memory fields from /proc, also serves the other memory reports here and ties them to
 * Linux.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using SkiaSharp;
using Vendrake.Desktop.Services;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Services;
using Vendrake.Engine.UI;
using Vendrake.Picture;
using Vendrake.Scene;

namespace Vendrake.Bench;

/// <summary>
/// Peak resident memory of a gallery page of ten 9000 × 9000 PNGs: the real gallery, loader and
/// decoder on a headless host. Run: dotnet run -c Release --project bench/Vendrake.Bench -- gallery-memory [DIR]
/// </summary>
internal static class GalleryMemory
{
    private const int Side = 9000;
    private const int Pictures = 10;

    public static void Run(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "vendrake-gallery-memory");
        MakePictures(folder);

        // Making the pictures took memory of its own: measure from here.
        GC.Collect();
        // Writing 5 resets VmHWM to the present resident size, so the value read next is the
        // starting level.
        File.WriteAllText("/proc/self/clear_refs", "5");
        var before = Status("VmHWM");

        var data = Directory.CreateTempSubdirectory("vendrake-bench-").FullName;
        var passphrase = RandomNumberGenerator.GetString("abcdefghijklmnopqrstuvwxyz0123456789", 23);
        var log = new MemoryLog();
        var host = new HeadlessHost();
        var reminders = Vendrake.Reminders.ReminderServices.InMemory(host.Clock, new FixedLanguage("en"));
        var built = BoardSceneBuilder.Build(host.Scene, new BoardSceneServices(
            new PlainArt(),
            new FixedLanguage("en"),
            log,
            new SkiaTextureLoader(() => { }),
            new DesktopPictureLibrary([folder]),
            new Vendrake.BenchBoard.NoDialog(),
            () => new Storage.DataController(log, data, passphrase, reminders),
            reminders));
        host.Start();
        var clock = Stopwatch.StartNew();
        // The thumbnail objects must exist as soon as this click returns: they are looked up next
        // with no frame between.
        host.Click("OnLoadPictureCliced");
        var thumbs = Enumerable.Range(0, Pictures).Select(i => host.Scene.Find($"galleryThumb:{i}")!.RequireComponent<Image>()).ToArray();
        // Nothing else drives the headless host, so frames are stepped here for finished
        // thumbnails to be taken in. The time limit ends the wait if a picture never arrives, and
        // the printed count then falls short of the total.
        while (thumbs.Any(t => t.sprite == null) && clock.Elapsed < TimeSpan.FromMinutes(5))
        {
            Thread.Sleep(5);
            host.Frame();
        }

        Console.WriteLine($"{thumbs.Count(t => t.sprite != null)} of {Pictures} thumbnails of {Side} × {Side} PNGs in {clock.Elapsed.TotalSeconds:0.0} s, "
            + $"{GalleryPanel.DecodingAtOnce} at a time; {built.gallery.Pictures.Count} listed");
        Console.WriteLine($"peak resident: {Status("VmHWM") / 1024} MB (at start {before / 1024} MB); resident now {Status("VmRSS") / 1024} MB");
        // Only the settings directory goes; the pictures stay for the next run.
        Directory.Delete(data, recursive: true);
    }

    /// <summary>Flat colours with a disc, as screenshots of a game board compress: a few hundred KB each.</summary>
    private static void MakePictures(string folder)
    {
        Directory.CreateDirectory(folder);
        for (var i = 0; i < Pictures; i++)
        {
            var path = Path.Combine(folder, $"huge_{i}.png");
            // A picture already there is reused whatever its size, so empty the folder after
            // changing Side.
            if (File.Exists(path))
            {
                continue;
            }

            // At four bytes a pixel this is 9000 × 9000 × 4 = 324 MB, which is why the peak is
            // reset after this method.
            using var bitmap = new SKBitmap(Side, Side);
            using (var canvas = new SKCanvas(bitmap))
            using (var paint = new SKPaint { Color = new SKColor(0xdd, 0xaa, 0x33), IsAntialias = true })
            {
                // The blue differs by picture, from 119 up to 119 + 9 × 8 = 191, so no two files
                // are alike.
                canvas.Clear(new SKColor(0x33, 0x55, (byte)(0x77 + (i * 8))));
                canvas.DrawCircle(Side / 2f, Side / 2f, Side / 3f, paint);
            }

            using var image = SKImage.FromBitmap(bitmap);
            using var encoded = image.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(path, encoded.ToArray());
        }
    }

    /// <summary>A field of /proc/self/status in kB.</summary>
    internal static long Status(string field) =>
        long.Parse(File.ReadLines("/proc/self/status").First(l => l.StartsWith(field + ":", StringComparison.Ordinal))
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture);
}
