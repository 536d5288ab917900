/*
 * Creates one path of each kind in a temporary directory and compares the names OtherThanFile
 * gives them; its null, for an ordinary file or a missing path, is shown as "file or nothing".
 */
using Storage;
using Vendrake.Tests.Hostile;

namespace Vendrake.Tests.Storage;

/// <summary>What a path names is told without opening it, so that a pipe never holds the caller.</summary>
public sealed class FileKindTests : IDisposable
{
    private readonly TempDirectory directory = new();

    public void Dispose() => directory.Dispose();

    [Fact]
    public void OtherThanFile_EachKind_ToldWithoutOpeningIt()
    {
        File.WriteAllText(directory.PathOf("file"), "x");
        File.WriteAllText(directory.PathOf("empty"), "");
        Directory.CreateDirectory(directory.PathOf("folder"));
        var pipe = MonkeyFiles.Pipe(directory.Root, "pipe");
        // Links are judged by their target, so this one must count as a pipe and the next as a
        // file.
        File.CreateSymbolicLink(directory.PathOf("link to pipe"), pipe);
        File.CreateSymbolicLink(directory.PathOf("link to file"), directory.PathOf("file"));

        // Select is lazy: the paths are examined only when Assert.Equal enumerates them, with the
        // directory still in place.
        var told = new[] { "file", "empty", "missing", "link to file", "folder", "pipe", "link to pipe" }
            .Select(name => $"{name}: {FileKind.OtherThanFile(directory.PathOf(name)) ?? "file or nothing"}");

        Assert.Equal(
            [
                "file: file or nothing", "empty: file or nothing", "missing: file or nothing", "link to file: file or nothing",
                "folder: a folder", "pipe: a pipe", "link to pipe: a pipe",
            ],
            told);
        Assert.Equal("a device", FileKind.OtherThanFile("/dev/null"));
    }
}
