/*
 * Makes picture files in memory for tests: quadrants in a chosen format, noise, a JPEG with an
 * orientation tag, and a PNG that is only a header with a claimed size. Skia does the encoding
 * except for BMP and the claimed PNG, which are put together byte by byte here. Pipe is the
 * exception that works on disk, running mkfifo to create its file.
 */
using System.Buffers.Binary;
using System.Text;
using SkiaSharp;

namespace Vendrake.Desktop.Tests.Platform;

/// <summary>Picture files made on the spot: four coloured quadrants, so scaling, cropping and turning show.</summary>
internal static class TestPictures
{
    public static readonly SKColor TopLeft = SKColors.Red;
    public static readonly SKColor TopRight = new(0, 200, 0);
    public static readonly SKColor BottomLeft = SKColors.Blue;
    public static readonly SKColor BottomRight = SKColors.Yellow;

    public static byte[] Quadrants(int width, int height, SKEncodedImageFormat format)
    {
        using var bitmap = new SKBitmap(width, height);
        using (var canvas = new SKCanvas(bitmap))
        {
            // The colours meet at the exact middle, so with an odd size the boundary falls inside
            // a pixel; even sizes give four equal quadrants.
            float midX = width / 2f, midY = height / 2f;
            Fill(canvas, new SKRect(0, 0, midX, midY), TopLeft);
            Fill(canvas, new SKRect(midX, 0, width, midY), TopRight);
            Fill(canvas, new SKRect(0, midY, midX, height), BottomLeft);
            Fill(canvas, new SKRect(midX, midY, width, height), BottomRight);
        }

        return Encode(bitmap, format);
    }

    /// <summary>A PNG of random pixels, big enough that cutting it short cuts into the pixel data.</summary>
    public static byte[] Noise(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        // The fixed seed gives the same pixels on each run, and random bytes hardly compress,
        // which keeps the file large.
        var random = new Random(7);
        // Relies on four bytes a pixel and no padding between rows, as a bitmap created from just
        // a width and height has.
        var bytes = new byte[width * height * 4];
        random.NextBytes(bytes);
        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, bitmap.GetPixels(), bytes.Length);
        return Encode(bitmap, SKEncodedImageFormat.Png);
    }

    /// <summary>A JPEG with an EXIF orientation tag added after its start marker.</summary>
    public static byte[] WithOrientation(byte[] jpeg, ushort orientation)
    {
        // The 26 bytes are an 8-byte TIFF header, a 2-byte entry count, one 12-byte entry and a
        // 4-byte offset to the next directory, left zero for none. MM marks the numbers as
        // big-endian.
        var tiff = new byte[26];
        "MM\0*"u8.CopyTo(tiff);
        // The directory starts right after the header, at offset 8.
        BinaryPrimitives.WriteUInt32BigEndian(tiff.AsSpan(4), 8);
        BinaryPrimitives.WriteUInt16BigEndian(tiff.AsSpan(8), 1);
        // The entry is tag 0x0112, orientation, of type 3, a 16-bit number, with a count of one.
        BinaryPrimitives.WriteUInt16BigEndian(tiff.AsSpan(10), 0x0112);
        BinaryPrimitives.WriteUInt16BigEndian(tiff.AsSpan(12), 3);
        BinaryPrimitives.WriteUInt32BigEndian(tiff.AsSpan(14), 1);
        // A 16-bit value sits in the first two bytes of the 4-byte value field, so the other two
        // stay zero.
        BinaryPrimitives.WriteUInt16BigEndian(tiff.AsSpan(18), orientation);

        var payload = "Exif\0\0"u8.ToArray().Concat(tiff).ToArray();
        var segment = new byte[4 + payload.Length];
        segment[0] = 0xFF;
        segment[1] = 0xE1;
        // A JPEG segment's length counts its own two bytes but not the marker: 6 + 26 bytes of
        // payload give 34.
        BinaryPrimitives.WriteUInt16BigEndian(segment.AsSpan(2), (ushort)(payload.Length + 2));
        payload.CopyTo(segment, 4);
        // The first two bytes are the start-of-image marker, which must stay in front.
        return [.. jpeg[..2], .. segment, .. jpeg[2..]];
    }

    /// <summary>A PNG whose header claims the given size, with no real pixel data behind it.</summary>
    /// <summary>Makes a named pipe, which has no size and whose opening to read waits for a writer.</summary>
    public static void Pipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0)
        {
            throw new IOException($"mkfifo {path} failed");
        }
    }

    /// <summary>
    /// The chunk checksums are right, so a reader can take the claimed size from the header and
    /// only finds the pixels missing when it decodes them.
    /// </summary>
    public static byte[] PngClaiming(int width, int height)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits a channel and colour type 6, which is RGBA.
        header[8] = 8;
        header[9] = 6;
        byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        return [.. signature, .. Chunk("IHDR", header), .. Chunk("IDAT", [0x78, 0x9C, 0x03, 0x00]), .. Chunk("IEND", [])];
    }

    private static byte[] Chunk(string type, byte[] data)
    {
        // Twelve bytes go around the data: four each for the length, the type and the checksum.
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
        Encoding.ASCII.GetBytes(type).CopyTo(chunk, 4);
        data.CopyTo(chunk, 8);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), Crc32(chunk.AsSpan(4, 4 + data.Length)));
        return chunk;
    }

    /// <summary>
    /// Computes the CRC-32 that PNG uses bit by bit, starting from all ones and inverting the
    /// result at the end.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var bit = 0; bit < 8; bit++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }

    private static byte[] Encode(SKBitmap bitmap, SKEncodedImageFormat format)
    {
        if (format == SKEncodedImageFormat.Bmp)
        {
            return Bmp(bitmap);
        }

        using var image = SKImage.FromBitmap(bitmap);
        // The quality of 95 matters for lossy formats such as JPEG, whose decoded colours may be
        // slightly off the ones drawn.
        using var data = image.Encode(format, 95);
        return data.ToArray();
    }

    /// <summary>A 24-bit BMP, rows stored bottom up as the format has them; Skia writes no BMPs.</summary>
    private static byte[] Bmp(SKBitmap bitmap)
    {
        // BMP rows are padded to a multiple of four bytes: a width of 5 needs 15 and gets 16,
        // while a width of 4 needs 12 and gets no padding.
        var stride = ((bitmap.Width * 3) + 3) / 4 * 4;
        var file = new byte[54 + (stride * bitmap.Height)];
        "BM"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(2), file.Length);
        // Pixels begin after the 14-byte file header and the 40-byte info header.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(10), 54);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(14), 40);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(18), bitmap.Width);
        // A positive height is what tells a reader that the rows run bottom up.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(22), bitmap.Height);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(26), 1);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(28), 24);
        for (var y = 0; y < bitmap.Height; y++)
        {
            // Picture row 0 goes to the last stored row, and the bottom row directly after the
            // headers.
            var at = 54 + ((bitmap.Height - 1 - y) * stride);
            for (var x = 0; x < bitmap.Width; x++)
            {
                var pixel = bitmap.GetPixel(x, y);
                (file[at + (x * 3)], file[at + (x * 3) + 1], file[at + (x * 3) + 2]) = (pixel.Blue, pixel.Green, pixel.Red);
            }
        }

        return file;
    }

    private static void Fill(SKCanvas canvas, SKRect rect, SKColor color)
    {
        using var paint = new SKPaint { Color = color };
        canvas.DrawRect(rect, paint);
    }
}
