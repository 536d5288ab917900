namespace Vendrake.Engine.Services;

/// <summary>Lets the user pick a picture; reports the picked file's full path on the frame thread.</summary>
public interface IGalleryPicker
{
    event Action<string>? Completed;

    event Action<string>? Failed;

    void Show(string title, string outputFileName, int maxSize);

    /// <summary>Closes the picker if it is open, reporting nothing: a picture came another way.</summary>
    void Close();

    /// <summary>The picked file could not be loaded: tells the user, so they can pick another.</summary>
    /// <param name="details">The technical details, for the failure event.</param>
    void ReportLoadFailure(string path, DecodeFailure failure, string? details);
}
