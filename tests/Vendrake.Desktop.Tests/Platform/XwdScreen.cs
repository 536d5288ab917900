/*
 * Turns a 32-bit XWD screen dump into a bitmap whose pixels a test can inspect. The whole file is
 * loaded once, its header is checked, and the pixel rows are then copied out of that one array.
 */
using System.Buffers.Binary;
using SkiaSharp;

namespace Vendrake.Desktop.Tests.Platform;

/// <summary>Reads the screen file that Xvfb keeps with <c>-fbdir</c>: an XWD image, 32-bit true colour.</summary>
internal static class XwdScreen
{
    private const int HeaderFields = 25;
    private const int ColorEntrySize = 12;

    public static SKBitmap Read(string path)
    {
        var file = ReadShared(path);
        uint Field(int index) => BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(index * 4));
        // The length test comes first so that a short file is refused here rather than failing
        // inside Field; the highest index read below, 19, lies within these 25 fields.
        if (file.Length < HeaderFields * 4 || Field(1) != 7)
        {
            throw new InvalidDataException($"{path} is not an XWD file.");
        }

        var (headerSize, width, height) = ((int)Field(0), (int)Field(4), (int)Field(5));
        var (byteOrder, bitsPerPixel, bytesPerLine, colors) = (Field(7), Field(11), (int)Field(12), (int)Field(19));
        var (redMask, greenMask, blueMask) = (Field(14), Field(15), Field(16));
        if (bitsPerPixel != 32 || byteOrder != 0 || redMask != 0xFF0000 || greenMask != 0xFF00 || blueMask != 0xFF)
        {
            throw new InvalidDataException($"{path}: only 32-bit little-endian true colour is read here.");
        }

        // The pixels follow the header and the colour table: a 100-byte header with 256 colours
        // puts them at 100 + 3072 = 3172.
        var start = headerSize + (colors * ColorEntrySize);
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Opaque));
        var pixels = bitmap.GetPixelSpan();
        for (var y = 0; y < height; y++)
        {
            // Rows are copied one at a time because the file's line length and the bitmap's may
            // differ.
            file.AsSpan(start + (y * bytesPerLine), width * 4).CopyTo(pixels[(y * bitmap.RowBytes)..]);
        }

        return bitmap;
    }

    // The server keeps writing the file while it is read.
    private static byte[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
