using SkiaSharp;

namespace Vendrake.Desktop.Platform;

/// <summary>
/// Averages each block of factor × factor pixels of a picture read row by row into one, so
/// only a row of the full picture is ever held. Premultiplied pixels average correctly, and
/// the channel order does not matter.
/// </summary>
internal static unsafe class ScanlineBoxes
{
    private const int Channels = 4;

    /// <summary>Reads the next row (4 bytes a pixel) and returns its index from the top, or null when the file ends early.</summary>
    public delegate int? RowReader(byte[] row);

    /// <param name="full">The picture at full size, in the pixel format the rows come in.</param>
    public static (SKBitmap? Bitmap, SKCodecResult Result) Decode(SKImageInfo full, int factor, RowReader next)
    {
        int width = full.Width, height = full.Height;
        var reduced = new SKBitmap();
        if (!reduced.TryAllocPixels(full.WithSize(Blocks(width, factor), Blocks(height, factor))))
        {
            reduced.Dispose();
            return (null, SKCodecResult.InternalError);
        }

        var row = new byte[width * Channels];
        var sums = new uint[reduced.Width * Channels];
        var block = -1;
        var rows = 0;
        for (var y = 0; y < height; y++)
        {
            if (next(row) is not { } at)
            {
                reduced.Dispose();
                return (null, SKCodecResult.IncompleteInput);
            }

            // Rows come top down or, in some formats, bottom up: a block is done when the next row is not in it.
            if (at / factor != block && rows > 0)
            {
                Flush(sums, rows, factor, width, reduced, block);
                rows = 0;
            }

            block = at / factor;
            Accumulate(row, sums, factor, width);
            rows++;
        }

        Flush(sums, rows, factor, width, reduced, block);
        return (reduced, SKCodecResult.Success);
    }

    /// <summary>The codec's next scanline, for a scanline decode started at full size.</summary>
    public static int? Scanline(SKCodec codec, byte[] row)
    {
        // Already the row's place in the picture, whatever order the file stores rows in.
        var at = codec.NextScanline;
        fixed (byte* line = row)
        {
            return codec.GetScanlines((IntPtr)line, 1, row.Length) == 1 ? at : null;
        }
    }

    private static int Blocks(int length, int factor) => (length + factor - 1) / factor;

    private static void Accumulate(byte[] row, uint[] sums, int factor, int width)
    {
        for (var column = 0; column * factor < width; column++)
        {
            var end = Math.Min(width, (column + 1) * factor) * Channels;
            var at = column * Channels;
            for (var x = column * factor * Channels; x < end; x += Channels)
            {
                sums[at] += row[x];
                sums[at + 1] += row[x + 1];
                sums[at + 2] += row[x + 2];
                sums[at + 3] += row[x + 3];
            }
        }
    }

    /// <summary>Writes the averages of one block row and clears the sums for the next.</summary>
    private static void Flush(uint[] sums, int rows, int factor, int width, SKBitmap reduced, int block)
    {
        var output = (byte*)reduced.GetPixels() + ((long)block * reduced.RowBytes);
        for (var column = 0; column < reduced.Width; column++)
        {
            var count = (uint)((Math.Min(width, (column + 1) * factor) - (column * factor)) * rows);
            for (var channel = 0; channel < Channels; channel++)
            {
                var at = (column * Channels) + channel;
                output[at] = (byte)((sums[at] + (count / 2)) / count);
                sums[at] = 0;
            }
        }
    }
}
