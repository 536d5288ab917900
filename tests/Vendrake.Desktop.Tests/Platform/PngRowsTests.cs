/*
 * Checks PngRows, which reads a PNG one row at a time, against Skia's codec, which decodes the
 * whole picture. The theory has PngWriter build a file from random rows for each kind in the
 * table, decodes it both ways and compares the pixels row by row. A second test covers the inputs
 * for which Open must return null.
 */
using SkiaSharp;
using Vendrake.Desktop.Platform;

namespace Vendrake.Desktop.Tests.Platform;

public sealed class PngRowsTests
{
    public static TheoryData<string, int, int> Kinds => new()
    {
        // name, colour type, depth
        { "gray 1 bit", 0, 1 },
        { "gray 4 bit", 0, 4 },
        { "gray", 0, 8 },
        { "gray 16 bit", 0, 16 },
        { "gray with a transparent value", 0, 8 },
        { "rgb", 2, 8 },
        { "rgb 16 bit", 2, 16 },
        { "rgb with a transparent colour", 2, 8 },
        { "palette 2 bit", 3, 2 },
        { "palette with alpha", 3, 8 },
        { "gray and alpha", 4, 8 },
        { "rgba", 6, 8 },
        { "rgba 16 bit", 6, 16 },
    };

    /// <summary>Every colour type and depth, rows filtered every way, read row by row exactly as the codec decodes the whole.</summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void ReadRow_EveryKindOfPng_SamePixelsAsTheCodec(string name, int colorType, int depth)
    {
        // An odd width leaves the last byte of a packed row partly used: 37 one-bit pixels take
        // (37 + 7) / 8 = 5 bytes, with three bits spare.
        const int Width = 37, Height = 23;
        // The seed depends on the name alone, so a failing case fails again with the same data.
        var random = new Random(name.Length);
        var channels = colorType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
        var rowBytes = ((Width * channels * depth) + 7) / 8;
        var rows = Enumerable.Range(0, Height).Select(_ => RandomRow(random, rowBytes)).ToArray();
        byte[]? palette = colorType == 3 ? RandomRow(random, 3 * (1 << depth)) : null;
        // The transparent values are copied from pixels of the picture, row 1 column 3 for gray
        // and the first pixel of row 2 for rgb, so at least one pixel must come out transparent.
        // The 200 palette alphas leave the last 56 of 256 entries without one, which PNG defines
        // as opaque.
        byte[]? transparency = name switch
        {
            "gray with a transparent value" => [0, rows[1][3]],
            "rgb with a transparent colour" => [0, rows[2][0], 0, rows[2][1], 0, rows[2][2]],
            "palette with alpha" => RandomRow(random, 200),
            _ => null,
        };
        var file = PngWriter.Write(Width, colorType, depth, rows, palette, transparency);

        using var expected = CodecPixels(file);
        using var stream = new MemoryStream(file);
        using var reader = PngRows.Open(stream);
        Assert.NotNull(reader);
        var row = new byte[Width * 4];
        for (var y = 0; y < Height; y++)
        {
            Assert.True(reader.ReadRow(row));
            for (var x = 0; x < Width; x++)
            {
                var pixel = expected.GetPixelSpan().Slice((y * expected.RowBytes) + (x * 4), 4);
                for (var c = 0; c < 4; c++)
                {
                    // One step of difference is allowed because premultiplying by alpha can round
                    // either way.
                    Assert.True(Math.Abs(pixel[c] - row[(x * 4) + c]) <= 1, $"{name}: pixel ({x}, {y}) channel {c}: codec {pixel[c]}, rows {row[(x * 4) + c]}");
                }
            }
        }
    }

    [Fact]
    public void Open_InterlacedOrNotAPng_LeftToTheCodec()
    {
        var interlaced = PngWriter.Write(4, 0, 8, [[1, 2, 3, 4]]);
        // Skips the 8-byte signature, the 8 bytes of chunk length and type, and 12 bytes of IHDR
        // data, to land on the interlace byte.
        interlaced[8 + 8 + 12] = 1;

        Assert.Null(PngRows.Open(new MemoryStream(interlaced)));
        Assert.Null(PngRows.Open(new MemoryStream("GIF89a not a png"u8.ToArray())));
    }

    private static byte[] RandomRow(Random random, int length)
    {
        var row = new byte[length];
        random.NextBytes(row);
        return row;
    }

    private static SKBitmap CodecPixels(byte[] file)
    {
        using var codec = SKCodec.Create(new SKMemoryStream(file));
        // Premultiplied RGBA, four bytes a pixel, is the layout the rows are compared in.
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var bitmap = new SKBitmap(info);
        Assert.Equal(SKCodecResult.Success, codec.GetPixels(info, bitmap.GetPixels()));
        return bitmap;
    }
}
