using Vendrake.Picture;

namespace Vendrake.Desktop.Services;

/// <summary>
/// The user's pictures folders: $VENDRAKE_PICTURES_DIR when set, else the XDG pictures folder
/// (~/Pictures) with its Screenshots folder, and the desktop's screenshot folder when there is one.
/// </summary>
public sealed class DesktopPictureLibrary(IReadOnlyList<string> folders) : IPictureLibrary
{
    private static readonly HashSet<string> Extensions = new(StringComparer.OrdinalIgnoreCase)
    {
        ".png", ".jpg", ".jpeg", ".webp", ".gif", ".bmp",
    };

    public IReadOnlyList<string> Folders { get; } = folders;

    public static DesktopPictureLibrary FromEnvironment()
    {
        if (Environment.GetEnvironmentVariable("VENDRAKE_PICTURES_DIR") is { Length: > 0 } chosen)
        {
            return new DesktopPictureLibrary(chosen.Split(':', StringSplitOptions.RemoveEmptyEntries));
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var pictures = XdgPicturesFolder(home) ?? Path.Combine(home, "Pictures");
        return new DesktopPictureLibrary([pictures, Path.Combine(pictures, "Screenshots")]);
    }

    public Task<PictureListing> ListPictures() => Task.Run(List);

    /// <summary>
    /// Empty files are listed, so the gallery can say they are empty; hidden files are not. A
    /// folder inside another listed one that is missing (the usual Screenshots) is not worth a word.
    /// </summary>
    private PictureListing List()
    {
        var found = new List<(string Path, DateTime Modified)>();
        var missing = new List<string>();
        var unreadable = new List<string>();
        foreach (var folder in Folders.Distinct())
        {
            try
            {
                foreach (var file in new DirectoryInfo(folder).EnumerateFiles())
                {
                    if (Extensions.Contains(file.Extension) && !file.Name.StartsWith('.'))
                    {
                        found.Add((file.FullName, file.LastWriteTimeUtc));
                    }
                }
            }
            catch (DirectoryNotFoundException) when (!File.Exists(folder))
            {
                if (!Folders.Any(other => other != folder && folder.StartsWith(other.TrimEnd('/') + "/", StringComparison.Ordinal) && Directory.Exists(other)))
                {
                    missing.Add(folder);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
            {
                unreadable.Add(folder);
            }
        }

        var pictures = found.OrderByDescending(f => f.Modified).ThenBy(f => f.Path, StringComparer.Ordinal).Select(f => f.Path).ToArray();
        return new PictureListing(pictures, missing, unreadable);
    }

    /// <summary>XDG_PICTURES_DIR from ~/.config/user-dirs.dirs, if set there.</summary>
    internal static string? XdgPicturesFolder(string home)
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } x ? x : Path.Combine(home, ".config");
        var dirs = Path.Combine(config, "user-dirs.dirs");
        try
        {
            foreach (var line in File.ReadLines(dirs))
            {
                if (line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal))
                {
                    return line["XDG_PICTURES_DIR=".Length..].Trim('"').Replace("$HOME", home, StringComparison.Ordinal);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        return null;
    }
}
