/*
 * Decodes a PNG into premultiplied RGBA, one row per call, top to bottom. Open checks the header,
 * gathers the palette and transparency chunks up to the first IDAT, and returns a reader over the
 * inflated pixel data, or null for a file it does not take. Each ReadRow then reads a filter byte
 * and a row, has PngFilters restore it against the row before, and converts it. Rows cannot be
 * skipped or reread, and nothing here counts them, so the caller stops after Height rows.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Vendrake.Desktop.Platform;

/// <summary>
/// Reads a PNG one row at a time as premultiplied RGBA, holding only the current and the
/// previous row, so a picture far larger than its thumbnail is never held whole. Interlaced
/// files, whose rows come in seven passes, are left to the full decoder.
/// </summary>
internal sealed class PngRows : IDisposable
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private readonly Stream pixels;
    private readonly int depth;
    private readonly int colorType;
    private readonly int filterStep;
    private readonly byte[] palette;
    private readonly int[]? colorKey;
    private byte[] current;
    private byte[] previous;

    private PngRows(Stream pixels, int width, int height, int depth, int colorType, byte[] palette, int[]? colorKey)
    {
        this.pixels = pixels;
        this.depth = depth;
        this.colorType = colorType;
        this.palette = palette;
        this.colorKey = colorKey;
        Width = width;
        Height = height;
        var bits = Samples(colorType) * depth;
        // Filters work on whole bytes, so pixels under a byte step by 1: 1-bit gray gives 1 / 8 =
        // 0, raised to 1, while 16-bit RGBA gives 64 / 8 = 8.
        filterStep = Math.Max(1, bits / 8);
        // Rounded up to whole bytes: 10 pixels of 1 bit take (10 + 7) / 8 = 2. The long product
        // keeps wide rows from overflowing.
        current = new byte[(((long)width * bits) + 7) / 8];
        // Both buffers start as zeros, which is what the first row's filters must see above it.
        previous = new byte[current.Length];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The rows of the PNG in the file, or null when it is not one this reader takes.</summary>
    public static PngRows? Open(Stream file)
    {
        Span<byte> head = stackalloc byte[8];
        if (file.ReadAtLeast(head, 8, throwOnEndOfStream: false) < 8 || !head.SequenceEqual(Signature))
        {
            return null;
        }

        var chunks = new PngChunks(file);
        if (chunks.Next() != "IHDR" || chunks.Data.Length < 13)
        {
            return null;
        }

        var header = chunks.Data;
        int width = BinaryPrimitives.ReadInt32BigEndian(header), height = BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4));
        int depth = header[8], colorType = header[9];
        // Sizes are read as signed, so one of 2^31 or more turns negative and is refused here.
        // Later code relies on this check for valid pairs of colour type and depth.
        if (header[12] != 0 || width <= 0 || height <= 0 || !Supported(colorType, depth))
        {
            return null;
        }

        byte[] palette = [];
        int[]? colorKey = null;
        byte[] alphas = [];
        // Stops with the first IDAT as the current chunk, where the pixel stream takes over.
        // Running out of chunks before it gives null.
        for (var type = chunks.Next(); type != "IDAT"; type = chunks.Next())
        {
            switch (type)
            {
                case null or "IEND": return null;
                case "PLTE": palette = chunks.Data; break;
                // For palette images tRNS holds one alpha byte per entry; otherwise it is read as
                // 16-bit samples of the one transparent colour.
                case "tRNS" when colorType == 3: alphas = chunks.Data; break;
                case "tRNS": colorKey = Key(chunks.Data); break;
                default: break;
            }
        }

        return new PngRows(new ZLibStream(new IdatStream(chunks), CompressionMode.Decompress), width, height, depth, colorType, Palette(palette, alphas), colorKey);
    }

    /// <summary>Fills <paramref name="rgba"/> (4 bytes a pixel) with the next row, premultiplied; false when the file ends early.</summary>
    public bool ReadRow(Span<byte> rgba)
    {
        (previous, current) = (current, previous);
        // The swap above made the last restored row the reference and frees the older buffer for
        // overwriting.
        Span<byte> filter = stackalloc byte[1];
        // An unknown filter type also gives false. The buffers are already swapped and perhaps
        // half filled by then, so reading cannot resume after a failure.
        if (pixels.ReadAtLeast(filter, 1, throwOnEndOfStream: false) < 1
            || pixels.ReadAtLeast(current, current.Length, throwOnEndOfStream: false) < current.Length
            || !PngFilters.Undo(filter[0], current, previous, filterStep))
        {
            return false;
        }

        Convert(rgba);
        return true;
    }

    public void Dispose() => pixels.Dispose();

    private static int Samples(int colorType) => colorType switch
    {
        2 => 3,
        4 => 2,
        6 => 4,
        _ => 1,
    };

    private static bool Supported(int colorType, int depth) => colorType switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => depth is 8 or 16,
        _ => false,
    };

    private static int[] Key(byte[] data) =>
        Enumerable.Range(0, data.Length / 2).Select(i => (int)BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(i * 2))).ToArray();

    /// <summary>Palette entries as premultiplied RGBA, opaque where the file gives no alpha.</summary>
    private static byte[] Palette(byte[] colors, byte[] alphas)
    {
        // Always 256 entries, so any index of up to 8 bits finds one; those the file leaves out
        // are black.
        var table = new byte[256 * 4];
        for (var i = 0; i < 256; i++)
        {
            var alpha = i < alphas.Length ? alphas[i] : (byte)255;
            for (var c = 0; c < 3; c++)
            {
                var value = (i * 3) + c < colors.Length ? colors[(i * 3) + c] : (byte)0;
                table[(i * 4) + c] = Premultiply(value, alpha);
            }

            table[(i * 4) + 3] = alpha;
        }

        return table;
    }

    /// <summary>
    /// Adding 127 rounds to nearest: 200 at alpha 128 is 25727 / 255 = 100.
    /// </summary>
    private static byte Premultiply(int value, int alpha) => (byte)(((value * alpha) + 127) / 255);

    private void Convert(Span<byte> rgba)
    {
        for (var x = 0; x < Width; x++)
        {
            var o = x * 4;
            switch (colorType)
            {
                case 3:
                    palette.AsSpan(Sample(x, 0) * 4, 4).CopyTo(rgba[o..]);
                    break;
                case 0:
                    var gray = Sample(x, 0);
                    // The key is compared with the raw sample, before scaling. The list pattern
                    // fails on a null or empty key, leaving the pixel opaque.
                    Put(rgba, o, Scale(gray), Scale(gray), Scale(gray), colorKey is [var key, ..] && key == gray ? 0 : 255);
                    break;
                case 2:
                    // Kept raw for the key: at 16 bits 0x1234 and 0x1235 both scale to 0x12, yet
                    // only an exact match is transparent.
                    int r = Sample(x, 0), g = Sample(x, 1), b = Sample(x, 2);
                    var keyed = colorKey is [var kr, var kg, var kb, ..] && kr == r && kg == g && kb == b;
                    Put(rgba, o, Scale(r), Scale(g), Scale(b), keyed ? 0 : 255);
                    break;
                case 4:
                    var luma = Scale(Sample(x, 0));
                    Put(rgba, o, luma, luma, luma, Scale(Sample(x, 1)));
                    break;
                // Only type 6 gets here, as Open refuses types outside 0, 2, 3, 4 and 6.
                default:
                    Put(rgba, o, Scale(Sample(x, 0)), Scale(Sample(x, 1)), Scale(Sample(x, 2)), Scale(Sample(x, 3)));
                    break;
            }
        }
    }

    private static void Put(Span<byte> rgba, int at, int r, int g, int b, int alpha)
    {
        rgba[at] = Premultiply(r, alpha);
        rgba[at + 1] = Premultiply(g, alpha);
        rgba[at + 2] = Premultiply(b, alpha);
        rgba[at + 3] = (byte)alpha;
    }

    /// <summary>The raw value of one sample of pixel <paramref name="x"/>, at the file's depth.</summary>
    private int Sample(int x, int channel)
    {
        var samples = Samples(colorType);
        switch (depth)
        {
            case 8:
                return current[(x * samples) + channel];
            case 16:
                return BinaryPrimitives.ReadUInt16BigEndian(current.AsSpan(((x * samples) + channel) * 2));
            default:
                var bit = x * depth;
                // The leftmost pixel sits in the highest bits. At depth 2, x = 5 starts at bit 10:
                // byte 1, shifted right by 8 - 2 - 2 = 4, masked with 3. The channel is ignored,
                // since depths under 8 come only with one sample a pixel.
                return (current[bit / 8] >> (8 - depth - (bit % 8))) & ((1 << depth) - 1);
        }
    }

    /// <summary>A sample at the file's depth as 8 bits; palette indices are not scaled.</summary>
    private int Scale(int value) => depth switch
    {
        16 => value >> 8,
        8 => value,
        _ => value * 255 / ((1 << depth) - 1),
    };
}
