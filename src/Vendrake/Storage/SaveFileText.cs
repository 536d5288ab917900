using System.Text;

namespace Storage;

/// <summary>Texts in save files: the UTF-8 byte count as a base-128 varint (low group first), then the bytes.</summary>
internal static class SaveFileText
{
    public static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static byte[] Encode(string text)
    {
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, Utf8))
        {
            writer.Write(text);
        }
        return buffer.ToArray();
    }

    /// <summary>Reads one text's byte count; a count past the end of the stream is refused before anything is allocated.</summary>
    public static int ReadCount(BinaryReader reader)
    {
        int count = reader.Read7BitEncodedInt();
        long left = reader.BaseStream.Length - reader.BaseStream.Position;
        if (count < 0 || count > left)
        {
            throw new InvalidDataException("A text length runs past the end of the data.");
        }
        return count;
    }

    /// <summary>
    /// Reads one text and compares it with <paramref name="expected"/> byte for byte, which for a valid text is the
    /// ordinal comparison; a stored text of another length is not read at all, so a long one allocates nothing.
    /// </summary>
    public static bool ReadEquals(BinaryReader reader, string expected)
    {
        int count = ReadCount(reader);
        byte[] wanted = Utf8.GetBytes(expected);
        if (count != wanted.Length)
        {
            return false;
        }
        byte[] stored = new byte[count];
        reader.BaseStream.ReadExactly(stored);
        return stored.AsSpan().SequenceEqual(wanted);
    }
}
