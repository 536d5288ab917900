using SDL;
using Vendrake.Desktop.Platform;
using Vendrake.Engine.UI;
using static SDL.SDL3;

namespace Vendrake.Desktop.Hosting;

/// <summary>
/// SDL's text input is on exactly while a text field has the focus: only then does the keyboard
/// (and an input method, for Japanese) deliver text. The input method's candidate window is
/// told where the field is, so it opens beside the text being composed.
/// </summary>
internal sealed unsafe class SdlTextInput(SdlWindow window)
{
    private bool on;
    private SDL_Rect shownArea;
    private int shownCursor = -1;

    /// <summary>After a frame: starts or stops text input as the focus came or went, and moves the candidate window with the caret.</summary>
    public void Follow(EventSystem events)
    {
        var field = events.FocusedField;
        if (field == null)
        {
            if (on)
            {
                SDL_StopTextInput(window.Handle);
                on = false;
            }

            return;
        }

        var (area, cursor) = Area(field);
        if (!on || area.x != shownArea.x || area.y != shownArea.y || area.w != shownArea.w || area.h != shownArea.h || cursor != shownCursor)
        {
            SDL_SetTextInputArea(window.Handle, &area, cursor);
            shownArea = area;
            shownCursor = cursor;
        }

        if (!on)
        {
            SDL_StartTextInput(window.Handle);
            on = true;
        }
    }

    /// <summary>The field's rectangle in window coordinates (top-left origin) and the caret's offset in it.</summary>
    private (SDL_Rect Area, int Cursor) Area(InputField field)
    {
        var scale = (Canvas.Of(field.SceneObject)?.Scale ?? 1f) / window.PixelDensity;
        var rect = field.RectTransform.WorldRect;
        var (_, height) = window.Size;
        var area = new SDL_Rect
        {
            x = (int)(rect.x * scale),
            y = (int)(height - (rect.yMax * scale)),
            w = (int)(rect.width * scale),
            h = (int)(rect.height * scale),
        };
        var caret = (field.padding + field.DisplayX(field.DisplayCaret) - field.scrollX) * scale;
        return (area, (int)caret);
    }
}
