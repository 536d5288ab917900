using Vendrake.Picture;

namespace Vendrake.Desktop.Services;

/// <summary>
/// Copies of the board image in the user's pictures folder ($XDG_PICTURES_DIR, the XDG user
/// folders' setting, or ~/Pictures), each under a new name with the local date and time.
/// </summary>
public sealed class DesktopPicturesFolder(string folder) : IPicturesFolder
{
    public string Folder { get; } = folder;

    public static DesktopPicturesFolder FromEnvironment()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new DesktopPicturesFolder(Environment.GetEnvironmentVariable("XDG_PICTURES_DIR") is { Length: > 0 } chosen
            ? chosen
            : DesktopPictureLibrary.XdgPicturesFolder(home) ?? Path.Combine(home, "Pictures"));
    }

    public Task<string> SaveCopy(string path) => Task.Run(() => SaveNew("vendrake-board", temp => File.Copy(path, temp)));

    /// <summary>
    /// A new PNG in the folder named <paramref name="prefix"/> with the local date and time, never
    /// in place of a file: <paramref name="write"/> fills a temporary file there, which is then
    /// renamed. Gives the new file's path; a failure leaves no file behind.
    /// </summary>
    public string SaveNew(string prefix, Action<string> write)
    {
        Directory.CreateDirectory(Folder);
        var stamp = $"{prefix}-{DateTime.Now:yyyy-MM-dd-HHmmss}";
        var temp = Path.Combine(Folder, $".{stamp}.{Guid.NewGuid():N}.tmp");
        try
        {
            write(temp);

            // The rename never replaces a file: a name in use takes the next number.
            for (var n = 1; ; n++)
            {
                var target = Path.Combine(Folder, n == 1 ? stamp + ".png" : $"{stamp}-{n}.png");
                if (File.Exists(target))
                {
                    continue;
                }

                try
                {
                    File.Move(temp, target, overwrite: false);
                    return target;
                }
                catch (IOException) when (File.Exists(target))
                {
                    // Taken between the look and the rename.
                }
            }
        }
        finally
        {
            File.Delete(temp);
        }
    }
}
