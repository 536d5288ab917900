using System.Security.Cryptography;

namespace Storage;

public sealed partial class StorageManager
{
    /// <summary>Writes salt, IV and the AES-256-CBC/PKCS#7 ciphertext of the first <paramref name="size"/> bytes.</summary>
    /// <remarks>Leaves <paramref name="outFs"/> open so the caller can flush it to disk.</remarks>
    internal bool EncryptFile(Stream outFs, byte[] bs, int size)
    {
        try
        {
            using var aes = Aes.Create();
            aes.Key = DeriveKey(mySalt);
            outFs.Write(mySalt);
            byte[] iv = RandomNumberGenerator.GetBytes(IV_SIZE);
            outFs.Write(iv);
            outFs.Write(aes.EncryptCbc(bs.AsSpan(0, size), iv, PaddingMode.PKCS7));
            log.Info("ENCRYPT SUCCESS\n");
            return true;
        }
        catch (Exception e)
        {
            log.Error("ENCRYPT FAILED\n" + e.Message);
            return false;
        }
    }

    /// <summary>Reads salt, IV and ciphertext and fills the first <paramref name="size"/> bytes of <paramref name="bs"/>.</summary>
    /// <remarks>
    /// A wrong passphrase or damaged ciphertext shows up as a padding or length error here. The blocks that hold
    /// payload only are read into <paramref name="bs"/> and deciphered in place; only the padded last block is read
    /// apart, so a read allocates nothing in proportion to the file.
    /// </remarks>
    internal bool DecryptFile(Stream inFs, byte[] bs, int size)
    {
        try
        {
            inFs.ReadExactly(saltBuffer);
            using var aes = Aes.Create();
            aes.Key = DeriveKey(saltBuffer);
            inFs.ReadExactly(ivBuffer);
            int whole = size / IV_SIZE * IV_SIZE;
            var body = bs.AsSpan(0, whole);
            Span<byte> last = stackalloc byte[IV_SIZE];
            Span<byte> lastIv = stackalloc byte[IV_SIZE];
            Span<byte> tail = stackalloc byte[IV_SIZE];
            inFs.ReadExactly(body);
            inFs.ReadExactly(last);
            // In CBC the block before the last is the last block's IV: kept before the body is deciphered over it.
            (whole == 0 ? ivBuffer : body[^IV_SIZE..]).CopyTo(lastIv);
            if (whole > 0)
            {
                aes.DecryptCbc(body, ivBuffer, body, PaddingMode.None);
            }
            int tailLength = aes.DecryptCbc(last, lastIv, tail, PaddingMode.PKCS7);
            if (tailLength != size - whole)
            {
                throw new CryptographicException("The decrypted payload does not have the stored length.");
            }
            tail[..tailLength].CopyTo(bs.AsSpan(whole));
            log.Info("DECRYPT SUCCESS\n");
            return true;
        }
        catch (Exception e)
        {
            log.Error("DECRYPT FAILED\n" + e.Message);
            return false;
        }
    }

    /// <summary>False when the lengths differ, otherwise true exactly when every byte is equal.</summary>
    public static bool CheckHash(byte[] a, byte[] b) => a.AsSpan().SequenceEqual(b);

    /// <summary>Bytes of ciphertext for a plain payload of <paramref name="size"/> bytes: PKCS#7 always adds 1 to 16.</summary>
    internal static long CipherLength(int size) => 16L * ((size / 16) + 1);

    private byte[] DeriveKey(byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(passphraseBytes, salt, ITERATIONS, HashAlgorithmName.SHA1, KEY_SIZE);
}
