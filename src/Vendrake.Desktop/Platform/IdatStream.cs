/*
 * Joins the data of successive IDAT chunks into one forward-only stream, reading from the file
 * that PngChunks walks and counting the bytes off its Remaining, so both share one position.
 */
namespace Vendrake.Desktop.Platform;

/// <summary>The compressed image data of a PNG: its IDAT chunks read one after another as one stream.</summary>
internal sealed class IdatStream(PngChunks chunks) : Stream
{
    private bool ended;

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        // A loop because an IDAT chunk may be empty; another chunk type, or null at the file's
        // end, ends the stream for good.
        while (!ended && chunks.Remaining == 0)
        {
            ended = chunks.Next() != "IDAT";
        }

        if (ended || buffer.IsEmpty)
        {
            return 0;
        }

        // Stops at the chunk's end, keeping its check sum out of the data: with 10 bytes
        // remaining, a 4096-byte buffer gets at most 10.
        var read = chunks.File.Read(buffer[..(int)Math.Min(buffer.Length, chunks.Remaining)]);
        if (read == 0)
        {
            ended = true;
        }

        chunks.Remaining -= read;
        return read;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
