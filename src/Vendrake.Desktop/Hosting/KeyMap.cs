/*
 * Translates one SDL key press into the engine's KeyPress, looking the key up twice: by the
 * character the layout gives it and by its physical place. Both lookups turn letters and digits
 * into an offset from the first key of a run and name the remaining keys in a switch. They hold no
 * state, and a code with no match becomes Key.Other instead of failing.
 */
using SDL;
using Vendrake.Engine.Input;

namespace Vendrake.Desktop.Hosting;

/// <summary>SDL's key codes (what the layout names the key) and scan codes (where it sits) as board keys.</summary>
internal static class KeyMap
{
    /// <summary>
    /// The two keys can differ: on a French AZERTY keyboard the key at the US Q position gives
    /// Key.A by keycode and Key.Q by scancode. Each modifier mask covers the left and right key, so
    /// either one sets the flag. SdlInput passes the repeat flag from HeldKeys, not SDL's own
    /// alone.
    /// </summary>
    public static KeyPress Press(SDL_Keycode keycode, SDL_Scancode scancode, SDL_Keymod mods, bool repeat) => new(
        FromKeycode(keycode),
        FromScancode(scancode),
        (mods & SDL_Keymod.SDL_KMOD_CTRL) != 0,
        (mods & SDL_Keymod.SDL_KMOD_SHIFT) != 0,
        (mods & SDL_Keymod.SDL_KMOD_ALT) != 0,
        repeat);

    public static Key FromKeycode(SDL_Keycode keycode)
    {
        var code = (uint)keycode;
        if (code >= (uint)SDL_Keycode.SDLK_A && code <= (uint)SDL_Keycode.SDLK_Z)
        {
            // Needs Key.A to Key.Z to stay consecutive and in order: SDLK_C is 2 past SDLK_A, so
            // it gives Key.A + 2.
            return Key.A + (int)(code - (uint)SDL_Keycode.SDLK_A);
        }

        if (code >= (uint)SDL_Keycode.SDLK_0 && code <= (uint)SDL_Keycode.SDLK_9)
        {
            // Keycodes run from 0 up to 9, so Digit0 is the base here; the keypad's digits have
            // codes outside this range and end as Key.Other.
            return Key.Digit0 + (int)(code - (uint)SDL_Keycode.SDLK_0);
        }

        // Equals counts as Plus because on a US layout plus is that key with Shift, so it works
        // unshifted too.
        return keycode switch
        {
            SDL_Keycode.SDLK_ESCAPE => Key.Escape,
            SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Key.Enter,
            SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
            SDL_Keycode.SDLK_DELETE => Key.Delete,
            SDL_Keycode.SDLK_TAB => Key.Tab,
            SDL_Keycode.SDLK_LEFT => Key.Left,
            SDL_Keycode.SDLK_RIGHT => Key.Right,
            SDL_Keycode.SDLK_UP => Key.Up,
            SDL_Keycode.SDLK_DOWN => Key.Down,
            SDL_Keycode.SDLK_HOME => Key.Home,
            SDL_Keycode.SDLK_END => Key.End,
            SDL_Keycode.SDLK_PAGEUP => Key.PageUp,
            SDL_Keycode.SDLK_PAGEDOWN => Key.PageDown,
            SDL_Keycode.SDLK_PLUS or SDL_Keycode.SDLK_EQUALS or SDL_Keycode.SDLK_KP_PLUS => Key.Plus,
            SDL_Keycode.SDLK_MINUS or SDL_Keycode.SDLK_KP_MINUS => Key.Minus,
            _ => Key.Other,
        };
    }

    /// <summary>The key at this position on a US layout.</summary>
    public static Key FromScancode(SDL_Scancode scancode)
    {
        var code = (int)scancode;
        if (code >= (int)SDL_Scancode.SDL_SCANCODE_A && code <= (int)SDL_Scancode.SDL_SCANCODE_Z)
        {
            return Key.A + (code - (int)SDL_Scancode.SDL_SCANCODE_A);
        }

        // Scancodes place 0 after 9, unlike keycodes, so this run starts at 1 (the scancode for 3
        // gives Digit1 + 2) and the switch below handles 0.
        if (code >= (int)SDL_Scancode.SDL_SCANCODE_1 && code <= (int)SDL_Scancode.SDL_SCANCODE_9)
        {
            return Key.Digit1 + (code - (int)SDL_Scancode.SDL_SCANCODE_1);
        }

        return scancode switch
        {
            SDL_Scancode.SDL_SCANCODE_0 => Key.Digit0,
            SDL_Scancode.SDL_SCANCODE_ESCAPE => Key.Escape,
            SDL_Scancode.SDL_SCANCODE_RETURN or SDL_Scancode.SDL_SCANCODE_KP_ENTER => Key.Enter,
            SDL_Scancode.SDL_SCANCODE_BACKSPACE => Key.Backspace,
            SDL_Scancode.SDL_SCANCODE_DELETE => Key.Delete,
            SDL_Scancode.SDL_SCANCODE_TAB => Key.Tab,
            SDL_Scancode.SDL_SCANCODE_LEFT => Key.Left,
            SDL_Scancode.SDL_SCANCODE_RIGHT => Key.Right,
            SDL_Scancode.SDL_SCANCODE_UP => Key.Up,
            SDL_Scancode.SDL_SCANCODE_DOWN => Key.Down,
            SDL_Scancode.SDL_SCANCODE_HOME => Key.Home,
            SDL_Scancode.SDL_SCANCODE_END => Key.End,
            SDL_Scancode.SDL_SCANCODE_PAGEUP => Key.PageUp,
            SDL_Scancode.SDL_SCANCODE_PAGEDOWN => Key.PageDown,
            SDL_Scancode.SDL_SCANCODE_EQUALS or SDL_Scancode.SDL_SCANCODE_KP_PLUS => Key.Plus,
            SDL_Scancode.SDL_SCANCODE_MINUS or SDL_Scancode.SDL_SCANCODE_KP_MINUS => Key.Minus,
            _ => Key.Other,
        };
    }
}
