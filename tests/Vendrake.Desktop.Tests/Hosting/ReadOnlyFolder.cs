using Vendrake.Desktop.Tests.Platform;
using Vendrake.Testing;

namespace Vendrake.Desktop.Tests.Hosting;

/// <summary>
/// A folder in which nothing can be written: a read-only tmpfs where the tests run as root, whom
/// file modes do not stop, else a folder of mode 0555. Mounting needs root on Linux.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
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

        try
        {
            Mounts.Tmpfs(Path, Mounts.ReadOnly, "size=16k");
        }
        catch (IOException)
        {
            Directory.Delete(Path);
            throw;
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
            Mounts.Unmount(Path);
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
}
