namespace Vendrake.Engine.Services;

/// <summary>The system clipboard: its text, and images put there as PNG.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard; empty when it holds none.</summary>
    string GetText();

    void SetText(string text);

    /// <summary>
    /// Puts the bytes of a PNG file on the clipboard as an image (image/png), reading the file off
    /// the frame thread; the task ends once they are there and faults with the reason when they cannot be.
    /// </summary>
    Task SetPng(string path);
}
