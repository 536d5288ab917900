namespace Vendrake.Picture.FullSize;

/// <summary>Why a full-size image was not saved, in the terms the player is told.</summary>
public enum ExportProblem
{
    NoPicture,
    PictureUnreadable,
    DiskFull,
    FolderUnwritable,
    Failed,
}
