namespace Vendrake.Engine.Services;

/// <summary>A clipboard that lives only in this process: the headless twin of the system's.</summary>
public sealed class MemoryClipboard(string text = "") : IClipboard
{
    public string Text { get; private set; } = text;

    /// <summary>The file whose image was put on the clipboard last; null while it holds text.</summary>
    public string? PngPath { get; private set; }

    /// <summary>Makes the next images fail to go on the clipboard, as a missing file does.</summary>
    public Exception? PngFailure { get; set; }

    public string GetText() => Text;

    public void SetText(string text) => (Text, PngPath) = (text ?? "", null);

    public Task SetPng(string path)
    {
        if (PngFailure != null)
        {
            return Task.FromException(PngFailure);
        }

        (Text, PngPath) = ("", path);
        return Task.CompletedTask;
    }
}
