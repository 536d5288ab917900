namespace Vendrake.Engine.Services;

/// <summary>A clipboard that lives only in this process: the headless twin of the system's.</summary>
public sealed class MemoryClipboard(string text = "") : IClipboard
{
    public string Text { get; private set; } = text;

    public string GetText() => Text;

    public void SetText(string text) => Text = text ?? "";
}
