/*
 * Makes a folder of large PNG icons if needed, resets the process's peak memory, then has
 * MarkerArt load them and prints how many pictures arrived, the time and the peak. The reset must
 * stay between making and loading, or the making could set the peak. Memory is read with
 * GalleryMemory.Status, so this too needs Linux.
 */
using System.Diagnostics;
using SkiaSharp;
using Vendrake.Desktop.Rendering.Markers;
using Vendrake.Engine.Services;

namespace Vendrake.Bench;

/// <summary>
/// Peak resident memory of reading an icon pack of big PNGs (8000 × 8000 each) into marker
/// pictures. Run: dotnet run -c Release --project bench/Vendrake.Bench -- icon-memory [DIR]
/// </summary>
internal static class IconPackMemory
{
    private const int Side = 8000;
    private const int Icons = 4;

    public static void Run(string[] args)
    {
        var data = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "vendrake-icon-memory");
        // The icons go in a subfolder, while the loader below is given its parent.
        MakeIcons(Path.Combine(data, "icons"));

        // Making the icons took memory of its own: measure from here.
        GC.Collect();
        File.WriteAllText("/proc/self/clear_refs", "5");
        var before = GalleryMemory.Status("VmHWM");
        var art = new MarkerArt();
        var log = new MemoryLog();
        var clock = Stopwatch.StartNew();
        // Waits for the whole load, so that ApplyArrived then takes in and counts everything it
        // produced.
        art.LoadIconPack(data, log).GetAwaiter().GetResult();
        var arrived = art.ApplyArrived().Length;

        Console.WriteLine($"{arrived} pictures from {Icons} icons of {Side} × {Side} in {clock.Elapsed.TotalSeconds:0.0} s");
        // For comparison, 8000 × 8000 × 4 bytes is 256 MB; the cast keeps the product from
        // overflowing an int with a larger Side.
        Console.WriteLine($"peak resident: {GalleryMemory.Status("VmHWM") / 1024} MB (at start {before / 1024} MB); one icon decoded whole would be {(long)Side * Side * 4 / 1_000_000} MB");
        // The loader's messages may explain a low count.
        foreach (var line in log.Lines)
        {
            Console.WriteLine($"{line.Level}: {line.Message}");
        }
    }

    private static void MakeIcons(string folder)
    {
        Directory.CreateDirectory(folder);
        for (var i = 0; i < Icons; i++)
        {
            var path = Path.Combine(folder, $"{i}.png");
            // Existing files are kept as they are, so a new Side needs an empty folder.
            if (File.Exists(path))
            {
                continue;
            }

            using var bitmap = new SKBitmap(Side, Side);
            using (var canvas = new SKCanvas(bitmap))
            using (var paint = new SKPaint { Color = new SKColor(0xdd, 0x33, (byte)(0x33 + (i * 40))), IsAntialias = true })
            {
                canvas.Clear(SKColors.Transparent);
                canvas.DrawCircle(Side / 2f, Side / 2f, Side * 0.45f, paint);
            }

            using var image = SKImage.FromBitmap(bitmap);
            using var encoded = image.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(path, encoded.ToArray());
        }
    }
}
