using System.Runtime.InteropServices;

namespace Vendrake.Tests.Storage;

/// <summary>A small tmpfs on a fresh temp folder, for saves onto a full file system. Mounting needs root on Linux.</summary>
internal sealed class SmallTmpfs : IDisposable
{
    private const ulong NoFlags = 0;
    private const int Detach = 2;
    private const string FillerName = "filler";

    public SmallTmpfs(int kilobytes)
    {
        Root = Directory.CreateTempSubdirectory("vendrake-tmpfs-").FullName;
        if (mount("tmpfs", Root, "tmpfs", NoFlags, $"size={kilobytes}k,mode=0700") != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            Directory.Delete(Root);
            throw new IOException($"mounting a tmpfs on {Root} failed with errno {error}");
        }
    }

    /// <summary>Null where a tmpfs can be mounted here, otherwise why not.</summary>
    public static string? Unavailable { get; } = Probe();

    public string Root { get; }

    /// <summary>Takes every free block, so that the next write of any size fails with "no space left".</summary>
    public void Fill()
    {
        // Unbuffered, so that the failing write is the last one and closing writes nothing more.
        using var filler = new FileStream(Path.Combine(Root, FillerName), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        byte[] block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Free() => File.Delete(Path.Combine(Root, FillerName));

    /// <summary>The files in the mount other than the filler.</summary>
    public string[] Files() =>
        [.. Directory.EnumerateFiles(Root).Select(Path.GetFileName).OfType<string>().Where(name => name != FillerName).Order()];

    public void Dispose()
    {
        umount2(Root, Detach);
        Directory.Delete(Root, recursive: true);
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "tmpfs is a Linux file system";
        }
        try
        {
            if (geteuid() != 0)
            {
                return "mounting a tmpfs needs root";
            }
            using var probe = new SmallTmpfs(16);
            return null;
        }
        catch (Exception e) when (e is IOException or DllNotFoundException or EntryPointNotFoundException)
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

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint geteuid();
}
