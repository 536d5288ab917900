using Vendrake.Engine.Services;
using static SDL.SDL3;

namespace Vendrake.Desktop.Services;

/// <summary>The system clipboard's text through SDL, on the frame thread as SDL asks.</summary>
internal sealed class SdlClipboard : IClipboard
{
    public string GetText() => SDL_HasClipboardText() ? SDL_GetClipboardText() ?? "" : "";

    public void SetText(string text) => SDL_SetClipboardText(text);
}
