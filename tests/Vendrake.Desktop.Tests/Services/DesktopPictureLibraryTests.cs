/*
 * Lays out a small folder tree on disk and checks how ListPictures divides what it is given into
 * pictures, missing folders and unreadable folders.
 */
using Vendrake.Desktop.Services;

namespace Vendrake.Desktop.Tests.Services;

public sealed class DesktopPictureLibraryTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("vendrake-library-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public async Task ListPictures_EmptyFilesListedHiddenFilesNot_FailedFoldersNamed()
    {
        var pictures = Directory.CreateDirectory(Path.Combine(root, "Pictures")).FullName;
        File.WriteAllBytes(Path.Combine(pictures, "base.png"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(pictures, "empty.png"), []);
        File.WriteAllBytes(Path.Combine(pictures, ".hidden.png"), [1, 2, 3]);
        // The dot at the front is enough to keep this name and the one above out of the listing.
        File.WriteAllBytes(Path.Combine(pictures, ".base.png.1234.tmp"), [1, 2, 3]);
        File.WriteAllText(Path.Combine(pictures, "notes.txt"), "troops");
        var missing = Path.Combine(root, "gone");
        // This path exists but is a file, so it must be reported as unreadable and not as missing.
        var notAFolder = Path.Combine(root, "plan.png");
        File.WriteAllBytes(notAFolder, [1]);

        var listing = await new DesktopPictureLibrary([pictures, Path.Combine(pictures, "Screenshots"), missing, notAFolder]).ListPictures();

        // Sorted because the test does not rely on the listing's order; notes.txt is absent as it
        // is no picture.
        Assert.Equal([Path.Combine(pictures, "base.png"), Path.Combine(pictures, "empty.png")], listing.pictures.Order());
        // A missing folder inside one that is there, as Screenshots often is, is not worth a word.
        Assert.Equal([missing], listing.missingFolders);
        Assert.Equal([notAFolder], listing.unreadableFolders);
    }
}
