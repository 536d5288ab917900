namespace Vendrake.Engine.Services;

/// <summary>Captures the screen as the window shows it.</summary>
public interface IScreenCapture
{
    /// <summary>
    /// The next frame drawn is written as a PNG file of this name into the persistent data
    /// directory, off the frame thread, through a temporary file in the same folder that is
    /// renamed into place: the file never exists half written. The task ends once the file is in
    /// place and faults with the reason when it cannot be written.
    /// </summary>
    Task CaptureScreenshot(string fileName);
}
