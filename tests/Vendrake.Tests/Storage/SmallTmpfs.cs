using Vendrake.Testing;

namespace Vendrake.Tests.Storage;

/// <summary>A small tmpfs on a fresh temp folder, for saves onto a full file system. Mounting needs root on Linux.</summary>
internal sealed class SmallTmpfs : IDisposable
{
    private const string FillerName = "filler";

    public SmallTmpfs(int kilobytes)
    {
        Root = Directory.CreateTempSubdirectory("vendrake-tmpfs-").FullName;
        try
        {
            Mounts.Tmpfs(Root, Mounts.NoFlags, $"size={kilobytes}k,mode=0700");
        }
        catch (IOException)
        {
            Directory.Delete(Root);
            throw;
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
        Mounts.Unmount(Root);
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
            if (!Mounts.IsRoot)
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
}
