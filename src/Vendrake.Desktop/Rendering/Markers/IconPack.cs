using System.Globalization;
using SkiaSharp;
using Vendrake.Board;
using Vendrake.Desktop.Platform;
using Vendrake.Engine.Services;
using Vendrake.Scene;

namespace Vendrake.Desktop.Rendering.Markers;

/// <summary>
/// The player's own marker pictures: files ID.png in the folder "icons" of the data directory,
/// one for each catalogue id 0 to 83. Each is decoded down to a marker picture's size and
/// centred in its square, so it shows at the world size of the picture it replaces. Off the
/// frame thread; a file it cannot use is logged and changes nothing.
/// </summary>
internal static class IconPack
{
    public const string FolderName = "icons";

    private static readonly SKSamplingOptions Resample = new(SKCubicResampler.Mitchell);

    /// <summary>Hands each usable picture to <paramref name="use"/> with its catalogue id; returns how many there were.</summary>
    public static int Load(string folder, IDebugLog log, Action<int, SKImage> use)
    {
        string[] files;
        try
        {
            if (!Directory.Exists(folder))
            {
                return 0;
            }

            files = Directory.GetFiles(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The icon folder {folder} cannot be read: {e.Message}");
            return 0;
        }

        var used = new List<int>();
        foreach (var path in files.Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(path);
            if (IdOf(name) is not { } id)
            {
                log.Warning($"The icon {name} is ignored: icons are named after a catalogue id, 0.png to {UnitCatalogue.Count - 1}.png.");
                continue;
            }

            using var decoded = ImageDecoder.Decode(path, ArtNames.MarkerPixels);
            if (decoded.Image is not { } image)
            {
                log.Warning($"The icon {name} cannot be used: {decoded.Message} Entry {id} keeps its drawn picture.");
                continue;
            }

            use(id, Square(image));
            used.Add(id);
        }

        if (used.Count > 0)
        {
            used.Sort();
            log.Info($"Using the icons in {folder} for catalogue ids {string.Join(", ", used)}.");
        }

        return used.Count;
    }

    /// <summary>The catalogue id a file is named after ("7.png"), or null; "07.png" and "7.jpg" name none.</summary>
    internal static int? IdOf(string fileName)
    {
        var stem = Path.GetFileNameWithoutExtension(fileName);
        if (!Path.GetExtension(fileName).Equals(".png", StringComparison.OrdinalIgnoreCase)
            || stem.Length is 0 or > 2
            || (stem.Length > 1 && stem[0] == '0')
            || !stem.All(char.IsAsciiDigit))
        {
            return null;
        }

        var id = int.Parse(stem, CultureInfo.InvariantCulture);
        return id < UnitCatalogue.Count ? id : null;
    }

    /// <summary>The picture scaled to fill a marker square on its long side, centred, the rest transparent.</summary>
    private static SKImage Square(SKImage image)
    {
        var side = ArtNames.MarkerPixels;
        using var surface = SKSurface.Create(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var scale = (float)side / Math.Max(image.Width, image.Height);
        var (width, height) = (image.Width * scale, image.Height * scale);
        canvas.DrawImage(image, SKRect.Create((side - width) / 2, (side - height) / 2, width, height), Resample);
        return surface.Snapshot();
    }
}
