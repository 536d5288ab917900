using SkiaSharp;

namespace Vendrake.Desktop.Platform;

/// <summary>
/// Averages each block of factor × factor pixels of a picture read row by row into one, so
/// only a row of the full picture is ever held. Premultiplied pixels average correctly.
/// </summary>
internal static unsafe class ScanlineBoxes
{
    private const int Channels = 4;

    /// <param name="colorSpace">The picture's own colour space, kept so that drawing it converts it.</param>
    public static (SKBitmap? Bitmap, SKCodecResult Result) Decode(PngRows rows, int factor, SKColorSpace colorSpace)
    {
        int width = rows.Width, height = rows.Height;
        var reduced = new SKBitmap();
        var info = new SKImageInfo(Blocks(width, factor), Blocks(height, factor), SKColorType.Rgba8888, SKAlphaType.Premul, colorSpace);
        if (!reduced.TryAllocPixels(info))
        {
            reduced.Dispose();
            return (null, SKCodecResult.InternalError);
        }

        var row = new byte[width * Channels];
        var sums = new uint[reduced.Width * Channels];
        var inBlock = 0;
        for (var y = 0; y < height; y++)
        {
            if (!rows.ReadRow(row))
            {
                reduced.Dispose();
                return (null, SKCodecResult.IncompleteInput);
            }

            Accumulate(row, sums, factor, width);
            if (++inBlock == factor || y == height - 1)
            {
                Flush(sums, inBlock, factor, width, reduced, y / factor);
                inBlock = 0;
            }
        }

        return (reduced, SKCodecResult.Success);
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
