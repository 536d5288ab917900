/*
 * Describes a folder tree as sorted text lines, so that two snapshots can be compared as plain
 * lists and their differences printed.
 */
using System.Security.Cryptography;

namespace Vendrake.Desktop.Tests.Release;

/// <summary>Everything under a folder, one line a path: its kind, and a file's mode and contents' hash or a link's target.</summary>
internal static class HomeTree
{
    public static List<string> Of(string root)
    {
        var lines = new List<string>();
        // The default options skip hidden entries, which on Unix would leave out .local and all
        // other dot names.
        foreach (var path in Directory.EnumerateFileSystemEntries(root, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 }))
        {
            var relative = Path.GetRelativePath(root, path);
            var info = new FileInfo(path);
            // Links are tested first because Directory.Exists follows them and would report a link
            // to a folder as a folder.
            if (info.LinkTarget is { } target)
            {
                lines.Add($"link {relative} -> {target}");
            }
            else if (Directory.Exists(path))
            {
                lines.Add($"dir  {relative}");
            }
            else
            {
                using var stream = File.OpenRead(path);
                var mode = OperatingSystem.IsWindows() ? "" : File.GetUnixFileMode(path).ToString();
                lines.Add($"file {relative} {mode} {Convert.ToHexString(SHA256.HashData(stream))[..16]}");
            }
        }

        // Enumeration order is not guaranteed, so equal trees need sorting to give equal lists.
        lines.Sort(StringComparer.Ordinal);
        return lines;
    }
}
