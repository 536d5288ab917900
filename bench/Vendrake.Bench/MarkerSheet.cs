/*
 * Draws contact sheets of the marker art so that a person can judge whether each picture stays
 * readable at real screen sizes. Write draws the art, collects the picture names into titled rows,
 * and has Sheet lay those rows out once for each of two sizes. Busy paints the cluttered backdrop,
 * both under the sheets and alone as a separate picture. The art must be drawn and applied before
 * Sheet runs, because Sheet takes the finished images out of the sprites.
 */
using SkiaSharp;
using Vendrake.Board;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering.Markers;
using Vendrake.Engine.Services;
using Vendrake.Scene;

namespace Vendrake.Bench;

/// <summary>
/// Every marker picture on a busy background, in rows by category: at the smallest size a marker
/// takes on screen (size SSS, zoomed out all the way) and at the size new markers get (Small).
/// </summary>
internal static class MarkerSheet
{
    // A 1334 × 750 view: 750 / (2 × depth × tan 30°) pixels a world unit; the marker template makes a picture 1.8 units at scale 1.
    private static readonly float Smallest = 1.8f * 0.22f * 750 / (2 * 9 * MathF.Tan(MathF.PI / 6));
    /// <summary>
    /// With tan 30° ≈ 0.577 this is 540 / 9.24, about 58 pixels; the line above gives 297 / 10.39,
    /// about 29.
    /// </summary>
    private static readonly float Normal = 1.8f * 0.40f * 750 / (2 * 8 * MathF.Tan(MathF.PI / 6));

    /// <summary>Writes PATH-smallest.png and PATH-normal.png, and PATH-busy.png, a busy picture to try markers on in the app.</summary>
    public static void Write(string path)
    {
        var fonts = new FontSet();
        var art = new MarkerArt();
        art.Draw(fonts, new MemoryLog()).GetAwaiter().GetResult();
        art.ApplyArrived();
        var rows = new List<(string Title, string[] Names)>();
        foreach (var category in Enum.GetValues<UnitType>())
        {
            // Rows follow the order of the enum's values; a category with no units still gets its
            // title, with no pictures under it.
            rows.Add((category.ToString(), [.. UnitCatalogue.Rows.Where(r => r.unitType == category).Select(r => ArtNames.Character(r.id))]));
        }

        rows.Add(("trap markers, range circle, badge plate", [.. Enumerable.Range(0, ArtNames.TrapCount).Select(ArtNames.Trap), ArtNames.SpellRangeCircle, ArtNames.CountBadge]));
        // Drops the extension, so "out/sheet.png" becomes "out/sheet" and the files are named
        // "out/sheet-normal.png" and so on.
        var stem = Path.ChangeExtension(path, null);
        foreach (var (size, label) in new[] { (Smallest, "smallest"), (Normal, "normal") })
        {
            var file = $"{stem}-{label}.png";
            File.WriteAllBytes(file, Sheet(fonts, art, rows, size));
            Console.WriteLine($"Wrote {file}");
        }

        using var busy = SKSurface.Create(new SKImageInfo(2048, 1152));
        Busy(busy.Canvas, 2048, 1152);
        using var png = busy.Snapshot().Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes($"{stem}-busy.png", png.ToArray());
    }

    private static byte[] Sheet(FontSet fonts, MarkerArt art, List<(string Title, string[] Names)> rows, float size)
    {
        const int width = 1180;
        // Leaves a gap of 6 pixels between pictures. At the normal size a step is about 64.5, so
        // 1160 / 64.5 gives 17 columns; at the smallest it gives 33.
        var step = size + 6;
        var columns = (int)((width - 20) / step);
        // The 30 is the 26 a title takes plus the 4 left after each row in the loop below; change
        // them together or the last rows are cut off. The 20 is a margin of 10 at the top and
        // bottom.
        var height = 20 + rows.Sum(r => 30 + (Lines(r.Names.Length, columns) * step));
        using var surface = SKSurface.Create(new SKImageInfo(width, (int)height));
        var canvas = surface.Canvas;
        Busy(canvas, width, (int)height);
        using var ink = new SKPaint { IsAntialias = true, Color = SKColors.White };
        var y = 10f;
        foreach (var (title, names) in rows)
        {
            fonts.DrawText(canvas, $"{title} at {size:0} px", 10, y + 18, 18, ink, bold: true);
            y += 26;
            for (var i = 0; i < names.Length; i++)
            {
                art.TryGet(names[i], out var sprite);
                var image = (SKImage)sprite!.texture.Native!;
                var place = SKRect.Create(10 + (i % columns * step), y + (i / columns * step), size * image.Width / ArtNames.MarkerPixels, size * image.Height / ArtNames.MarkerPixels);
                canvas.DrawImage(image, place, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            }

            y += (Lines(names.Length, columns) * step) + 4;
        }

        using var data = surface.Snapshot().Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// Division rounded up: with 17 columns, 17 pictures need 1 line, 18 need 2, and none need 0.
    /// </summary>
    private static int Lines(int count, int columns) => (count + columns - 1) / columns;

    /// <summary>Something like a game screenshot: grass, paths and buildings in many colours.</summary>
    private static void Busy(SKCanvas canvas, int width, int height)
    {
        // The fixed seed repeats the same sequence of shapes on every call, so sheets from
        // different runs can be compared.
        var random = new Random(7);
        canvas.Clear(new SKColor(86, 128, 52));
        using var paint = new SKPaint { IsAntialias = true };
        for (var i = 0; i < 900; i++)
        {
            // The upper bounds are exclusive: colours span 0 to 255, opacity 120 to 254.
            paint.Color = new SKColor((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(120, 255));
            var x = random.Next(width);
            var y = random.Next(height);
            var size = random.Next(8, 60);
            if (i % 3 == 0)
            {
                canvas.DrawCircle(x, y, size / 2f, paint);
            }
            else
            {
                canvas.DrawRect(x, y, size, size * 0.7f, paint);
            }
        }
    }
}
