using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Vendrake.Tests.Storage;

/// <summary>The save-file layout written and read from first principles, apart from the engine's code.</summary>
internal static class SaveFileBytes
{
    /// <summary>Offset of the stored version in a file whose magic is shorter than 128 bytes.</summary>
    public static int VersionOffset(string magic) => 1 + Encoding.UTF8.GetByteCount(magic);

    public static int LengthOffset(string magic) => VersionOffset(magic) + 4;

    public static int DigestOffset(string magic) => LengthOffset(magic) + 4;

    public static int PayloadOffset(string magic) => DigestOffset(magic) + 16;

    public static int ReadInt(byte[] file, int offset) => BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(offset));

    public static void WriteInt(byte[] file, int offset, int value) =>
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(offset), value);

    /// <summary>An encrypted file for a JSON record, as another writer of the format would make it.</summary>
    public static byte[] BuildEncrypted(string magic, int version, string json, string passphrase)
    {
        byte[] jsonBytes = Encoding.UTF8.GetBytes(json);
        byte[] payload = [.. Varint(jsonBytes.Length), .. jsonBytes];
        return Encrypted(magic, version, payload, MD5.HashData(payload), passphrase, RandomNumberGenerator.GetBytes(32), RandomNumberGenerator.GetBytes(16));
    }

    /// <summary>An encrypted file of exactly these fields; the digest is taken as given, right or not.</summary>
    public static byte[] Encrypted(string magic, int version, byte[] payload, byte[] digest, string passphrase, byte[] salt, byte[] iv)
    {
        using var aes = Aes.Create();
        aes.Key = Key(passphrase, salt);
        byte[] cipher = aes.EncryptCbc(payload, iv, PaddingMode.PKCS7);
        byte[] header = new byte[8];
        BinaryPrimitives.WriteInt32LittleEndian(header, version);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), payload.Length);
        byte[] magicBytes = Encoding.UTF8.GetBytes(magic);
        return [.. Varint(magicBytes.Length), .. magicBytes, .. header, .. digest, .. salt, .. iv, .. cipher];
    }

    /// <summary>The plain payload of an encrypted file, decrypted with the salt and IV the file carries.</summary>
    public static byte[] DecryptPayload(byte[] file, string magic, string passphrase)
    {
        int start = PayloadOffset(magic);
        byte[] salt = file[start..(start + 32)];
        byte[] iv = file[(start + 32)..(start + 48)];
        using var aes = Aes.Create();
        aes.Key = Key(passphrase, salt);
        return aes.DecryptCbc(file.AsSpan(start + 48), iv, PaddingMode.PKCS7);
    }

    public static byte[] Varint(int value)
    {
        var bytes = new List<byte>();
        uint rest = (uint)value;
        while (rest >= 0x80)
        {
            bytes.Add((byte)(rest | 0x80));
            rest >>= 7;
        }
        bytes.Add((byte)rest);
        return [.. bytes];
    }

    private static byte[] Key(string passphrase, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(passphrase), salt, 50, HashAlgorithmName.SHA1, 32);
}
