namespace Vendrake.Tests.Storage;

/// <summary>A real directory under the system temp folder, removed with everything in it.</summary>
internal sealed class TempDirectory : IDisposable
{
    private const string Prefix = "vendrake-storage-";

    public TempDirectory()
    {
        Root = Directory.CreateTempSubdirectory(Prefix).FullName;
    }

    /// <param name="inMemory">In the shared-memory folder where there is one, so that many small files cost no disk.</param>
    public TempDirectory(bool inMemory)
    {
        Root = inMemory && TryInSharedMemory() is { } folder ? folder : Directory.CreateTempSubdirectory(Prefix).FullName;
    }

    public string Root { get; }

    public string PathOf(string relative) => Path.Combine(Root, relative.TrimStart('/'));

    public void Dispose() => Directory.Delete(Root, recursive: true);

    private static string? TryInSharedMemory()
    {
        try
        {
            return Directory.Exists("/dev/shm")
                ? Directory.CreateDirectory(Path.Combine("/dev/shm", Prefix + Path.GetRandomFileName())).FullName
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
