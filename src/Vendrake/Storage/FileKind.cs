using System.Runtime.InteropServices;
using System.Text;

namespace Storage;

/// <summary>
/// What a path names where a file of the app's belongs, found without opening it: opening a pipe
/// waits for the other end, so a start that opened one would hang.
/// </summary>
public static class FileKind
{
    private const int AtWorkingDirectory = -100;
    private const uint TypeWanted = 0x0001;
    private const int TypeBits = 0xF000;

    /// <summary>Null when the path names a file, or nothing, or the system cannot tell; otherwise what it names, in words ("a pipe").</summary>
    public static string? OtherThanFile(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return Directory.Exists(path) ? "a folder" : null;
        }

        StatxResult found;
        try
        {
            if (Statx(AtWorkingDirectory, Encoding.UTF8.GetBytes(path + '\0'), 0, TypeWanted, out found) != 0 || (found.Mask & TypeWanted) == 0)
            {
                return null;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library without statx: the opening decides, as before.
            return Directory.Exists(path) ? "a folder" : null;
        }

        return (found.Mode & TypeBits) switch
        {
            0x8000 => null,
            0x1000 => "a pipe",
            0x4000 => "a folder",
            0xC000 => "a socket",
            0x2000 or 0x6000 => "a device",
            _ => "a special file",
        };
    }

    // Blittable arguments only, so that the call needs no marshalling code.
    [DllImport("libc", EntryPoint = "statx")]
    private static extern int Statx(int directory, byte[] path, int flags, uint mask, out StatxResult result);

    /// <summary>The start of the kernel's struct statx, as far as the mode, in a buffer of its whole size.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct StatxResult
    {
        public uint Mask;
        public uint BlockSize;
        public ulong Attributes;
        public uint Links;
        public uint User;
        public uint Group;
        public ushort Mode;
    }
}
