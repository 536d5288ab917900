using System.Runtime.InteropServices;
using Vendrake.Desktop.Tests.Platform;

namespace Vendrake.Desktop.Tests.Hosting;

/// <summary>
/// A folder in which nothing can be written: a read-only tmpfs where the tests run as root, whom
/// file modes do not stop, else a folder of mode 0555. Mounting needs root on Linux.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private const ulong ReadOnlyMount = 1;
    private const int Detach = 2;
    private readonly bool mounted;

    public ReadOnlyFolder()
    {
        Path = Directory.CreateTempSubdirectory("vendrake-readonly-").FullName;
        if (!OperatingSystem.IsLinux())
        {
            throw new PlatformNotSupportedException("read-only folders are made with Linux calls");
        }

        if (!Libc.IsRoot)
        {
            File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
            return;
        }

        if (mount("tmpfs", Path, "tmpfs", ReadOnlyMount, "size=16k") != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            Directory.Delete(Path);
            throw new IOException($"mounting a read-only tmpfs on {Path} failed with errno {error}");
        }

        mounted = true;
    }

    /// <summary>Null where such a folder can be made here, otherwise why not.</summary>
    public static string? Unavailable { get; } = Probe();

    public string Path { get; }

    public void Dispose()
    {
        if (mounted)
        {
            umount2(Path, Detach);
        }
        else if (OperatingSystem.IsLinux())
        {
            File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        Directory.Delete(Path, recursive: true);
    }

    private static string? Probe()
    {
        try
        {
            using var probe = new ReadOnlyFolder();
            return null;
        }
        catch (Exception e) when (e is IOException or PlatformNotSupportedException or DllNotFoundException or EntryPointNotFoundException)
        {
            return e.Message;
        }
    }

    [DllImport("libc", EntryPoint = "mount", SetLastError = true)]
    private static extern int mount(
        [MarshalAs(UnmanagedType.LPUTF8Str)] string source,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string target,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string filesystemType,
        ulong flags,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string data);

    [DllImport("libc", EntryPoint = "umount2", SetLastError = true)]
    private static extern int umount2([MarshalAs(UnmanagedType.LPUTF8Str)] string target, int flags);
}
