using System.Runtime.InteropServices;
using static SDL.SDL3;

namespace Vendrake.Desktop.Platform;

/// <summary>
/// Asks the X server which keys are held down now, by X key code (the raw code of SDL's key
/// events). It talks over a connection of its own, leaving SDL's connection and its event queue
/// to SDL alone; the connection lasts as long as the process.
/// </summary>
internal sealed partial class X11Keymap
{
    private readonly IntPtr display;

    private X11Keymap(IntPtr display)
    {
        this.display = display;
    }

    /// <summary>The keymap of the display SDL's windows are on, or null where they are not on X.</summary>
    public static X11Keymap? Open()
    {
        if (SDL_GetCurrentVideoDriver() != "x11")
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new X11Keymap(display);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The X key codes of the keys held down now.</summary>
    public IReadOnlyCollection<uint> HeldCodes()
    {
        var keys = new byte[32];
        _ = XQueryKeymap(display, keys);
        var held = new List<uint>();
        for (var code = 0u; code < 256; code++)
        {
            if ((keys[code / 8] & (1 << (int)(code % 8))) != 0)
            {
                held.Add(code);
            }
        }

        return held;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryKeymap(IntPtr display, [Out] byte[] keys);
}
