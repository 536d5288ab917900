using System.Numerics;
using SDL;
using Vendrake.Desktop.Platform;
using Vendrake.Engine.Input;
using static SDL.SDL3;

namespace Vendrake.Desktop.Hosting;

/// <summary>
/// Turns SDL's events into the engine's: window coordinates from the top left become screen
/// pixels from the bottom left; fingers (normalised to the window) become pixels too.
/// </summary>
internal sealed unsafe class SdlInput(SdlWindow window)
{
    private readonly HeldKeys held = new();
    private X11Keymap? keymap;
    private bool keymapOpened;

    /// <summary>The engine event for an SDL event, or null when it is not input.</summary>
    public InputEvent? Translate(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_KEY_UP:
                held.Release(e.key);
                return null;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                held.FocusGained(KeysHeldNow());
                return null;
            default:
                return TranslateInput(e);
        }
    }

    private InputEvent? TranslateInput(in SDL_Event e) => e.Type switch
    {
        SDL_EventType.SDL_EVENT_MOUSE_MOTION => new InputEvent.PointerMoved(Pixel(e.motion.x, e.motion.y)),
        SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when Button(e.button.Button) is { } down =>
            new InputEvent.PointerPressed(down, Pixel(e.button.x, e.button.y)),
        SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when Button(e.button.Button) is { } up =>
            new InputEvent.PointerReleased(up, Pixel(e.button.x, e.button.y)),
        SDL_EventType.SDL_EVENT_MOUSE_WHEEL when e.wheel.y != 0 =>
            new InputEvent.Wheel(
                e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -e.wheel.y : e.wheel.y,
                Pixel(e.wheel.mouse_x, e.wheel.mouse_y)),
        SDL_EventType.SDL_EVENT_FINGER_DOWN => new InputEvent.FingerDown((long)(ulong)e.tfinger.fingerID, Finger(e.tfinger.x, e.tfinger.y)),
        SDL_EventType.SDL_EVENT_FINGER_MOTION => new InputEvent.FingerMoved((long)(ulong)e.tfinger.fingerID, Finger(e.tfinger.x, e.tfinger.y)),
        SDL_EventType.SDL_EVENT_FINGER_UP => new InputEvent.FingerUp((long)(ulong)e.tfinger.fingerID, Finger(e.tfinger.x, e.tfinger.y)),
        SDL_EventType.SDL_EVENT_FINGER_CANCELED => new InputEvent.FingerCanceled((long)(ulong)e.tfinger.fingerID),
        SDL_EventType.SDL_EVENT_KEY_DOWN => new InputEvent.KeyDown(KeyMap.Press(e.key.key, e.key.scancode, e.key.mod, held.IsRepeat(e.key))),
        SDL_EventType.SDL_EVENT_TEXT_INPUT => new InputEvent.TextEntered(e.text.GetText() ?? ""),
        SDL_EventType.SDL_EVENT_TEXT_EDITING => Composed(e.edit.GetText() ?? "", e.edit.start),
        SDL_EventType.SDL_EVENT_DROP_FILE when e.drop.GetData() is { Length: > 0 } path => new InputEvent.FileDropped(path),
        _ => null,
    };

    /// <summary>A composition with its cursor, which SDL counts in characters, as a UTF-16 index; at the end when SDL gives none.</summary>
    private static InputEvent.TextComposed Composed(string text, int start)
    {
        if (start < 0)
        {
            return new InputEvent.TextComposed(text, text.Length);
        }

        var index = 0;
        foreach (var rune in text.EnumerateRunes().Take(start))
        {
            index += rune.Utf16SequenceLength;
        }

        return new InputEvent.TextComposed(text, index);
    }

    /// <summary>The mouse pointer in screen pixels while it is over the window; null while it is elsewhere.</summary>
    public Vector2? PointerOverWindow()
    {
        if (SDL_GetMouseFocus() != window.Handle)
        {
            return null;
        }

        float x, y;
        SDL_GetMouseState(&x, &y);
        return Pixel(x, y);
    }

    // Opened when the window first gains the focus, so never for a window that never has it.
    private IReadOnlyCollection<uint>? KeysHeldNow()
    {
        if (!keymapOpened)
        {
            keymapOpened = true;
            keymap = X11Keymap.Open();
        }

        return keymap?.HeldCodes();
    }

    private static PointerButton? Button(SDLButton button) => button switch
    {
        SDLButton.SDL_BUTTON_LEFT => PointerButton.Left,
        SDLButton.SDL_BUTTON_RIGHT => PointerButton.Right,
        SDLButton.SDL_BUTTON_MIDDLE => PointerButton.Middle,
        _ => null,
    };

    private Vector2 Pixel(float x, float y)
    {
        var density = window.PixelDensity;
        var (_, height) = window.PixelSize;
        return new Vector2(x * density, height - (y * density));
    }

    private Vector2 Finger(float x, float y)
    {
        var (width, height) = window.PixelSize;
        return new Vector2(x * width, height - (y * height));
    }
}
