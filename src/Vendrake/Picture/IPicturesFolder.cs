namespace Vendrake.Picture;

/// <summary>The user's own pictures folder, where the share sheet saves copies of the board image.</summary>
public interface IPicturesFolder
{
    /// <summary>
    /// Copies the file there under a new time-stamped name that never replaces a file; the task
    /// gives the new file's path, or faults with the reason when it cannot be written.
    /// </summary>
    Task<string> SaveCopy(string path);
}
