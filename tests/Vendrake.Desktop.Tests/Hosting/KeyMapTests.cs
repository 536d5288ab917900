using SDL;
using Vendrake.Board;
using Vendrake.Desktop.Hosting;
using Vendrake.Engine.Input;

namespace Vendrake.Desktop.Tests.Hosting;

public sealed class KeyMapTests
{
    public static TheoryData<uint, SDL_Scancode, Key, Key> Presses => new()
    {
        // A US layout: the letter and the position agree.
        { (uint)SDL_Keycode.SDLK_V, SDL_Scancode.SDL_SCANCODE_V, Key.V, Key.V },
        // AZERTY: the key at Q's place types A; the layout's letter wins.
        { (uint)SDL_Keycode.SDLK_A, SDL_Scancode.SDL_SCANCODE_Q, Key.A, Key.Q },
        // Kana input: the key at V's place types ひ (U+3072), no Latin letter, so only the position names it.
        { 0x3072, SDL_Scancode.SDL_SCANCODE_V, Key.Other, Key.V },
        // Cyrillic: м at V's place.
        { 0x043C, SDL_Scancode.SDL_SCANCODE_V, Key.Other, Key.V },
        { (uint)SDL_Keycode.SDLK_EQUALS, SDL_Scancode.SDL_SCANCODE_EQUALS, Key.Plus, Key.Plus },
        { (uint)SDL_Keycode.SDLK_KP_MINUS, SDL_Scancode.SDL_SCANCODE_KP_MINUS, Key.Minus, Key.Minus },
        { (uint)SDL_Keycode.SDLK_ESCAPE, SDL_Scancode.SDL_SCANCODE_ESCAPE, Key.Escape, Key.Escape },
        { (uint)SDL_Keycode.SDLK_0, SDL_Scancode.SDL_SCANCODE_0, Key.Digit0, Key.Digit0 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Press_LayoutAndPosition_NameTheKeyBothWays(uint keycode, SDL_Scancode scancode, Key layout, Key physical)
    {
        var press = KeyMap.Press((SDL_Keycode)keycode, scancode, SDL_Keymod.SDL_KMOD_LCTRL, repeat: false);

        Assert.Equal(layout, press.layoutKey);
        Assert.Equal(physical, press.physicalKey);
        Assert.True(press.ctrl);
        Assert.True(press.Is(layout == Key.Other ? physical : layout));
    }

    public static TheoryData<SDL_Keycode, SDL_Scancode, SDL_Keymod, bool> RedoChords => new()
    {
        { SDL_Keycode.SDLK_Z, SDL_Scancode.SDL_SCANCODE_Z, SDL_Keymod.SDL_KMOD_LCTRL | SDL_Keymod.SDL_KMOD_LSHIFT, true },
        { SDL_Keycode.SDLK_Z, SDL_Scancode.SDL_SCANCODE_Z, SDL_Keymod.SDL_KMOD_RCTRL | SDL_Keymod.SDL_KMOD_RSHIFT, true },
        { SDL_Keycode.SDLK_Y, SDL_Scancode.SDL_SCANCODE_Y, SDL_Keymod.SDL_KMOD_LCTRL, true },
        // QWERTZ: Y sits at Z's place; the layout's letter wins, so this is Ctrl+Y.
        { SDL_Keycode.SDLK_Y, SDL_Scancode.SDL_SCANCODE_Z, SDL_Keymod.SDL_KMOD_LCTRL, true },
        { SDL_Keycode.SDLK_Z, SDL_Scancode.SDL_SCANCODE_Z, SDL_Keymod.SDL_KMOD_LCTRL, false },
        { SDL_Keycode.SDLK_Y, SDL_Scancode.SDL_SCANCODE_Y, SDL_Keymod.SDL_KMOD_LCTRL | SDL_Keymod.SDL_KMOD_LSHIFT, false },
        { SDL_Keycode.SDLK_Z, SDL_Scancode.SDL_SCANCODE_Z, SDL_Keymod.SDL_KMOD_LSHIFT, false },
        { SDL_Keycode.SDLK_Y, SDL_Scancode.SDL_SCANCODE_Y, SDL_Keymod.SDL_KMOD_LCTRL | SDL_Keymod.SDL_KMOD_LALT, false },
    };

    [Theory]
    [MemberData(nameof(RedoChords))]
    public void Press_RedoChords_MatchOnlyWithTheirModifiers(SDL_Keycode keycode, SDL_Scancode scancode, SDL_Keymod mods, bool redo)
    {
        var press = KeyMap.Press(keycode, scancode, mods, repeat: false);

        Assert.Equal(redo, RedoKeys.Shortcuts.Any(s => s.Matches(press)));
    }
}
