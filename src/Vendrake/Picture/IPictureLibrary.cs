namespace Vendrake.Picture;

/// <summary>The user's pictures folders.</summary>
public interface IPictureLibrary
{
    /// <summary>Folders that are searched, for telling the user where pictures were looked for.</summary>
    IReadOnlyList<string> Folders { get; }

    /// <summary>Full paths of the picture files in the folders, newest first, and the folders that failed. Runs off the frame thread.</summary>
    Task<PictureListing> ListPictures();
}
