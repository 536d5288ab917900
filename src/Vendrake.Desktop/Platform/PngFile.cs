/*
 * Encodes a bitmap as PNG, to bytes or to a file; the encoding finishes before the disk is
 * touched, so its failure leaves an existing file as it was.
 */
using SkiaSharp;

namespace Vendrake.Desktop.Platform;

public static class PngFile
{
    public static byte[] Encode(SKBitmap bitmap)
    {
        ArgumentNullException.ThrowIfNull(bitmap);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException("Skia could not encode the image as PNG.");
        return data.ToArray();
    }

    /// <summary>Writes through a temporary file and a rename, so a reader never sees half a picture.</summary>
    public static void Write(SKBitmap bitmap, string path)
    {
        var bytes = Encode(bitmap);
        var full = Path.GetFullPath(path);
        // Beside the target, so the move stays within one directory; the GUID keeps simultaneous
        // writers to one path out of each other's temporary file.
        var temp = Path.Combine(Path.GetDirectoryName(full) ?? ".", $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        try
        {
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }

            throw;
        }
    }
}
