/*
 * Produces damaged variants of one good save file for tests of the loader. Mutate draws one of
 * eight kinds of damage; most patch, cut or extend the file's bytes at offsets from SaveFileBytes,
 * while Forged encrypts a changed payload anew with the good file's own salt and IV. The good
 * array is never written to, so one instance can serve many seeds. The number and order of draws
 * decide what a seed means: adding or moving one changes the files that known seeds produce.
 */
using System.Security.Cryptography;
using System.Text;

namespace Vendrake.Tests.Storage;

/// <summary>
/// Seeded damage to one good encrypted save file. Every choice comes from the random source it is given and the
/// result says what was done, so that one seed names one damaged file exactly.
/// </summary>
/// <param name="good">The undamaged file, laid out as <see cref="SaveFileBytes"/> writes it.</param>
/// <param name="json">The UTF-8 JSON text inside its plain payload.</param>
internal sealed class SaveFileMutator(byte[] good, string magic, byte[] json, string passphrase)
{
    /// <summary>
    /// Ends of the int range, negatives and sizes merely too large. Passed to Varint, a negative
    /// becomes a five-byte unsigned number: -1 gives FF FF FF FF 0F.
    /// </summary>
    private static readonly int[] HugeLengths = [int.MaxValue, int.MinValue, -1, -16, 1 << 30, 0x7FFFFFF0, 0x10000];

    /// <summary>
    /// Near misses of "userdata" in case, length or last letter, and a Japanese text whose 7
    /// characters take 21 bytes, so that counting characters instead of bytes shows up.
    /// </summary>
    private static readonly string[] OtherMagics = ["", "Userdata", "userdat", "userdata ", "userdatb", "userdata\0", "ユーザーデータ", "USERDATA", "data"];

    /// <summary>
    /// Built anew on each read, so Forged can damage one array and still take the digest of an
    /// intact one.
    /// </summary>
    private byte[] Payload => [.. SaveFileBytes.Varint(json.Length), .. json];

    private int PayloadOffset => SaveFileBytes.PayloadOffset(magic);

    /// <summary>
    /// Reused rather than drawn afresh, since a random salt or IV would make the same seed give
    /// different files. With an 8-byte magic the salt fills bytes 33 to 64 and the IV 65 to 80.
    /// </summary>
    private byte[] Salt => good[PayloadOffset..(PayloadOffset + 32)];

    private byte[] Iv => good[(PayloadOffset + 32)..(PayloadOffset + 48)];

    public (string What, byte[] Bytes) Mutate(Random random) => random.Next(8) switch
    {
        0 => Truncate(random),
        1 => FlipBits(random),
        2 => Overwrite(random),
        3 => Extend(random),
        4 => WrongLength(random),
        5 => WrongMagic(random),
        6 => WrongVersion(random),
        _ => Forged(random),
    };

    private (string, byte[]) Truncate(Random random)
    {
        // The upper bound is exclusive, so at least one byte is lost, and length 0 gives an empty
        // file.
        int length = random.Next(good.Length);
        return ($"truncated to {length} bytes", good[..length]);
    }

    private (string, byte[]) FlipBits(Random random)
    {
        byte[] bytes = (byte[])good.Clone();
        var bits = new int[1 + random.Next(8)];
        for (int i = 0; i < bits.Length; i++)
        {
            bits[i] = random.Next(bytes.Length * 8);
            // Bit 19, for example, is in byte 2 under mask 0x08. A bit drawn twice flips back, so
            // the result can equal the good file and a test cannot count on a refusal.
            bytes[bits[i] / 8] ^= (byte)(1 << (bits[i] % 8));
        }
        return ($"bits {string.Join(',', bits)} flipped", bytes);
    }

    private (string, byte[]) Overwrite(Random random)
    {
        byte[] bytes = (byte[])good.Clone();
        var changes = new List<string>();
        for (int count = 1 + random.Next(4); count > 0; count--)
        {
            int at = random.Next(bytes.Length);
            // Here too the byte may already hold the drawn value and stay as it was.
            bytes[at] = random.Next(3) switch
            {
                0 => 0x00,
                1 => 0xFF,
                _ => (byte)random.Next(256),
            };
            changes.Add($"{at}={bytes[at]:X2}");
        }
        return ($"bytes {string.Join(',', changes)} set", bytes);
    }

    private (string, byte[]) Extend(Random random)
    {
        byte[] tail = new byte[1 + random.Next(4096)];
        random.NextBytes(tail);
        // The header stays valid and only the ciphertext grows; a tail whose length is a multiple
        // of 16 even keeps it in whole AES blocks.
        return ($"{tail.Length} bytes appended", [.. good, .. tail]);
    }

    /// <summary>A length field that no longer fits: the payload length L, or the magic's own length prefix.</summary>
    private (string, byte[]) WrongLength(Random random)
    {
        if (random.Next(2) == 0)
        {
            int length = random.Next(3) switch
            {
                0 => HugeLengths[random.Next(HugeLengths.Length)],
                1 => Payload.Length + (random.Next(1, 49) * (random.Next(2) == 0 ? 1 : -1)),
                _ => random.Next(int.MinValue, int.MaxValue),
            };
            byte[] bytes = (byte[])good.Clone();
            SaveFileBytes.WriteInt(bytes, SaveFileBytes.LengthOffset(magic), length);
            return ($"payload length set to {length}", bytes);
        }
        byte[] prefix = random.Next(3) switch
        {
            0 => SaveFileBytes.Varint(HugeLengths[random.Next(HugeLengths.Length)]),
            1 => [0x80, 0x80, 0x80, 0x80, 0x80, 0x01],
            _ => [(byte)random.Next(256)],
        };
        // Dropping exactly one byte relies on the magic being shorter than 128 bytes, where its
        // prefix is a single byte.
        return ($"magic length prefix set to {Convert.ToHexString(prefix)}", [.. prefix, .. good[1..]]);
    }

    private (string, byte[]) WrongMagic(Random random)
    {
        string other = random.Next(3) switch
        {
            0 => OtherMagics[random.Next(OtherMagics.Length)],
            1 => RandomText(random, random.Next(40)),
            _ => RandomText(random, random.Next(100_000)),
        };
        // A random text could happen to be the right magic; the added letter keeps this kind of
        // damage real.
        if (other == magic)
        {
            other += "x";
        }
        byte[] text = Encoding.UTF8.GetBytes(other);
        string shown = other.Length > 40 ? $"{other[..20]}… ({other.Length} characters)" : other;
        // The prefix is computed for the new text, so the file stays well formed and only the
        // magic is wrong.
        return ($"magic set to \"{shown}\"", [.. SaveFileBytes.Varint(text.Length), .. text, .. good[SaveFileBytes.VersionOffset(magic)..]]);
    }

    private (string, byte[]) WrongVersion(Random random)
    {
        int version = random.Next(3) switch
        {
            0 => random.Next(-2, 4),
            1 => random.Next(2) == 0 ? int.MaxValue : int.MinValue,
            _ => random.Next(int.MinValue, int.MaxValue),
        };
        byte[] bytes = (byte[])good.Clone();
        SaveFileBytes.WriteInt(bytes, SaveFileBytes.VersionOffset(magic), version);
        return ($"version set to {version}", bytes);
    }

    /// <summary>
    /// A payload changed under a valid encryption, as only a holder of the passphrase could write it: a damaged payload
    /// under its old digest, or one whose structure cannot be read (inner length, truncated or hostile JSON) under a new one.
    /// </summary>
    private (string, byte[]) Forged(Random random)
    {
        switch (random.Next(4))
        {
            case 0:
                byte[] damaged = Payload;
                int bit = random.Next(damaged.Length * 8);
                damaged[bit / 8] ^= (byte)(1 << (bit % 8));
                // The file decrypts cleanly, so the mismatch with the digest is what gives the
                // damage away.
                return ($"payload bit {bit} flipped under the old digest", Encrypt(damaged, MD5.HashData(Payload)));
            case 1:
                byte[] prefix = random.Next(3) switch
                {
                    0 => SaveFileBytes.Varint(HugeLengths[random.Next(HugeLengths.Length)]),
                    1 => [0x80, 0x80, 0x80, 0x80, 0x80, 0x01],
                    _ => SaveFileBytes.Varint(json.Length + (random.Next(1, 49) * (random.Next(2) == 0 ? 1 : -1))),
                };
                // Here the digest is made for the changed payload and matches it, which leaves the
                // inner length as the only contradiction.
                return ($"JSON length prefix set to {Convert.ToHexString(prefix)}", Encrypt([.. prefix, .. json]));
            case 2:
                int kept = random.Next(json.Length);
                // Prefix and digest both fit the shortened text, so the cut is left for the JSON
                // reader to find.
                return ($"JSON cut to {kept} bytes", Encrypt([.. SaveFileBytes.Varint(kept), .. json[..kept]]));
            default:
                var (what, text) = HostileJson(random);
                return ($"JSON replaced by {what}", Encrypt([.. SaveFileBytes.Varint(text.Length), .. text]));
        }
    }

    private static (string, byte[]) HostileJson(Random random)
    {
        // Drawn whichever case follows, so it always uses up one random number. The least depth,
        // 100, is already beyond the default limit of 64 in System.Text.Json.
        int depth = 100 + random.Next(100_000);
        string text = random.Next(7) switch
        {
            0 => "null",
            1 => "[]",
            2 => "\"userdata\"",
            3 => new string('[', depth) + new string(']', depth),
            // Past int's range, and past float's, where a reader may give infinity.
            4 => "{\"earthquakeLevel\":" + new string('9', 11 + random.Next(2000)) + "}",
            5 => "{\"spellSize\":1e" + new string('9', 2 + random.Next(400)) + "}",
            _ => "",
        };
        // The last case leaves the text without characters, which selects the random bytes below.
        if (text.Length > 0)
        {
            return (text.Length > 40 ? $"{text[..20]}… ({text.Length} characters)" : text, Encoding.UTF8.GetBytes(text));
        }
        byte[] noise = new byte[1 + random.Next(2000)];
        random.NextBytes(noise);
        return ($"{noise.Length} random bytes", noise);
    }

    private byte[] Encrypt(byte[] payload) => Encrypt(payload, MD5.HashData(payload));

    private byte[] Encrypt(byte[] payload, byte[] digest) => SaveFileBytes.Encrypted(magic, 1, payload, digest, passphrase, Salt, Iv);

    private static string RandomText(Random random, int length)
    {
        var text = new StringBuilder(length);
        for (int i = 0; i < length; i++)
        {
            // Printable ASCII only, 0x20 to 0x7E, so each character is one byte in UTF-8.
            text.Append((char)random.Next(0x20, 0x7F));
        }
        return text.ToString();
    }
}
