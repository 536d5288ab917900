namespace Vendrake.Picture;

/// <summary>The pictures found in the pictures folders, newest first, and the folders that could not be looked in.</summary>
public sealed record PictureListing(IReadOnlyList<string> pictures, IReadOnlyList<string> missingFolders, IReadOnlyList<string> unreadableFolders)
{
    public static PictureListing Of(IReadOnlyList<string> pictures) => new(pictures, [], []);
}
