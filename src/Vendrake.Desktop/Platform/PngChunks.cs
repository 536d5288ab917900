using System.Buffers.Binary;
using System.Text;

namespace Vendrake.Desktop.Platform;

/// <summary>
/// Walks the chunks of a PNG file after its signature. Only the small chunks the row reader
/// needs are read into memory; image data is left in the file for <see cref="IdatStream"/>.
/// </summary>
internal sealed class PngChunks(Stream file)
{
    private static readonly HashSet<string> Kept = ["IHDR", "PLTE", "tRNS"];

    private const int LargestKept = 1024;

    private bool inChunk;

    public Stream File => file;

    public byte[] Data { get; private set; } = [];

    /// <summary>Bytes of the current chunk's data not read yet; only image data is left unread.</summary>
    public long Remaining { get; set; }

    /// <summary>Moves to the next chunk and returns its type, or null at the end of the file.</summary>
    public string? Next()
    {
        // What is left of the current chunk, then its check sum.
        if (inChunk)
        {
            Skip(Remaining + 4);
        }

        Span<byte> head = stackalloc byte[8];
        inChunk = file.ReadAtLeast(head, 8, throwOnEndOfStream: false) == 8;
        Remaining = 0;
        if (!inChunk)
        {
            return null;
        }

        var length = BinaryPrimitives.ReadUInt32BigEndian(head);
        var type = Encoding.ASCII.GetString(head[4..]);
        Remaining = length;
        Data = [];
        if (Kept.Contains(type) && length <= LargestKept)
        {
            Data = new byte[length];
            file.ReadExactly(Data);
            Remaining = 0;
        }

        return type;
    }

    private void Skip(long count)
    {
        if (count <= 0)
        {
            return;
        }

        if (file.CanSeek)
        {
            file.Seek(count, SeekOrigin.Current);
            return;
        }

        var buffer = new byte[Math.Min(count, 64 * 1024)];
        while (count > 0 && file.Read(buffer, 0, (int)Math.Min(count, buffer.Length)) is var read and > 0)
        {
            count -= read;
        }
    }
}
