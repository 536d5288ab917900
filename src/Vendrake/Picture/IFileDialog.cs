namespace Vendrake.Picture;

/// <summary>The platform's own open-file dialog.</summary>
public interface IFileDialog
{
    /// <summary>The chosen picture's full path, or null when the user cancelled; faults when there is no dialog.</summary>
    Task<string?> OpenPicture(string title);
}
