/*
 * Builds a PNG in memory from rows of already packed samples. Write filters each row against the
 * unfiltered row above, compresses the result as one zlib stream and wraps it in chunks, each of
 * which Chunk gives its length and checksum. The caller must supply rows of equal length that
 * match the width, colour type and depth, since nothing here checks them.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Vendrake.Desktop.Tests.Platform;

/// <summary>
/// Writes PNGs of any colour type and depth from raw samples, each row with a filter of the
/// test's choice, for checking a PNG reader against the codec.
/// </summary>
internal static class PngWriter
{
    /// <summary>
    /// Holds the CRC-32 remainder of each byte value, so that Chunk can work a byte at a time
    /// instead of a bit at a time.
    /// </summary>
    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        var c = (uint)n;
        for (var k = 0; k < 8; k++)
        {
            c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }

        return c;
    }).ToArray();

    /// <param name="rows">Each row's packed samples, as the PNG holds them before filtering.</param>
    public static byte[] Write(int width, int colorType, int depth, byte[][] rows, byte[]? palette = null, byte[]? transparency = null)
    {
        var channels = colorType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
        // Filters look back one whole pixel in bytes, and at least one byte: 16-bit rgb gives 3 *
        // 16 / 8 = 6, while 1-bit gray gives 0 and is raised to 1.
        var step = Math.Max(1, channels * depth / 8);
        using var packed = new MemoryStream();
        // The zlib stream must be closed before packed is read, because closing it writes out the
        // last of the data; leaveOpen keeps packed usable afterwards.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            // PNG treats the row above the first as all zeros.
            var above = new byte[rows[0].Length];
            for (var y = 0; y < rows.Length; y++)
            {
                // Rows cycle through the five PNG filters, so a picture needs at least five rows
                // to use them all.
                var filter = (byte)(y % 5);
                zlib.WriteByte(filter);
                zlib.Write(Filter(filter, rows[y], above, step));
                // Prediction works from the raw row, which a reader has rebuilt by then, not from
                // the filtered output.
                above = rows[y];
            }
        }

        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // The last three bytes stay zero: the standard compression and filter methods, and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), rows.Length);
        header[8] = (byte)depth;
        header[9] = (byte)colorType;
        Chunk(file, "IHDR", header);
        if (palette != null)
        {
            Chunk(file, "PLTE", palette);
        }

        if (transparency != null)
        {
            Chunk(file, "tRNS", transparency);
        }

        // The image data in two chunks, as large files have it.
        var data = packed.ToArray();
        Chunk(file, "IDAT", data[..(data.Length / 2)]);
        Chunk(file, "IDAT", data[(data.Length / 2)..]);
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static byte[] Filter(byte filter, byte[] row, byte[] above, int step)
    {
        var output = new byte[row.Length];
        for (var i = 0; i < row.Length; i++)
        {
            int left = i >= step ? row[i - step] : 0, up = above[i], corner = i >= step ? above[i - step] : 0;
            var predicted = filter switch
            {
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, corner),
                _ => 0,
            };
            // The difference wraps modulo 256, as PNG requires: a sample of 3 predicted as 5 is
            // stored as 254.
            output[i] = (byte)(row[i] - predicted);
        }

        return output;
    }

    private static int Paeth(int left, int up, int corner)
    {
        var estimate = left + up - corner;
        int toLeft = Math.Abs(estimate - left), toUp = Math.Abs(estimate - up), toCorner = Math.Abs(estimate - corner);
        // Ties go to left, then up, then corner, and a reader must break them the same way. With
        // left 10, up 20 and corner 15 the estimate is 15, so corner wins.
        return toLeft <= toUp && toLeft <= toCorner ? left : toUp <= toCorner ? up : corner;
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        Encoding.ASCII.GetBytes(type).CopyTo(head, 4);
        file.Write(head);
        file.Write(data);
        var crc = 0xFFFFFFFFu;
        // The checksum covers the type and the data but not the length, so an empty IEND still has
        // one.
        foreach (var b in head[4..].Concat(data))
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        var sum = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(sum, crc ^ 0xFFFFFFFF);
        file.Write(sum);
    }
}
