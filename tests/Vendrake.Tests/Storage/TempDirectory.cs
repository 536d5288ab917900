namespace Vendrake.Tests.Storage;

/// <summary>A real directory under the system temp folder, removed with everything in it.</summary>
internal sealed class TempDirectory : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("vendrake-storage-").FullName;

    public string PathOf(string relative) => Path.Combine(Root, relative.TrimStart('/'));

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
