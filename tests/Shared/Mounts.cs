using System.Runtime.InteropServices;

namespace Vendrake.Testing;

/// <summary>The Linux calls that mount a tmpfs for a test and take it away again; mounting needs root.</summary>
internal static class Mounts
{
    public const ulong NoFlags = 0;
    public const ulong ReadOnly = 1;
    private const int Detach = 2;

    /// <summary>Whether the tests run as root, who may mount and whom file modes do not stop.</summary>
    public static bool IsRoot => OperatingSystem.IsLinux() && geteuid() == 0;

    /// <summary>Mounts a tmpfs with the given options on the folder; an <see cref="IOException"/> with the error number where it cannot.</summary>
    public static void Tmpfs(string folder, ulong flags, string options)
    {
        if (mount("tmpfs", folder, "tmpfs", flags, options) != 0)
        {
            throw new IOException($"mounting a tmpfs ({options}) on {folder} failed with errno {Marshal.GetLastPInvokeError()}");
        }
    }

    /// <summary>Takes the mount away, even while something still has a file open in it.</summary>
    public static void Unmount(string folder) => umount2(folder, Detach);

    [DllImport("libc", EntryPoint = "mount", SetLastError = true)]
    private static extern int mount(
        [MarshalAs(UnmanagedType.LPUTF8Str)] string source,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string target,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string filesystemType,
        ulong flags,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string data);

    [DllImport("libc", EntryPoint = "umount2", SetLastError = true)]
    private static extern int umount2([MarshalAs(UnmanagedType.LPUTF8Str)] string target, int flags);

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint geteuid();
}
