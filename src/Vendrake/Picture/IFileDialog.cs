namespace Vendrake.Picture;

/// <summary>The platform's own file dialogs.</summary>
public interface IFileDialog
{
    /// <summary>The chosen picture's full path, or null when the user cancelled; faults when there is no dialog.</summary>
    Task<string?> OpenPicture(string title);

    /// <summary>
    /// The path the user chose to save a plan at, starting at <paramref name="suggestedPath"/>, or
    /// null when they cancelled; faults when there is no dialog. The dialog itself asks before
    /// the user picks a file that exists.
    /// </summary>
    Task<string?> SavePlan(string title, string suggestedPath);
}
