/*
 * Checks when a Shortcut accepts a KeyPress, which carries the key under the current layout, the
 * physical key and the modifiers held. The tests build both values directly, so they need no host
 * or scene. They cover the choice between layout and position, the modifiers, and the text a
 * shortcut is shown as.
 */
using Vendrake.Engine.Input;
using Vendrake.Engine.UI;

namespace Vendrake.Engine.Tests.UI;

public sealed class ShortcutTests
{
    [Theory]
    [InlineData(Key.P, Key.P, false, false, true)]
    // A layout without a Latin letter there: matched by position.
    [InlineData(Key.Other, Key.P, false, false, true)]
    // A layout whose P sits elsewhere: the layout's letter decides, not the position.
    [InlineData(Key.Q, Key.P, false, false, false)]
    [InlineData(Key.P, Key.Q, false, false, true)]
    [InlineData(Key.P, Key.P, true, false, false)]
    [InlineData(Key.P, Key.P, false, true, false)]
    public void Matches_PlainP_ByLayoutThenPosition(Key layout, Key physical, bool ctrl, bool alt, bool expected)
    {
        var shortcut = new Shortcut(Key.P);

        Assert.Equal(expected, shortcut.Matches(new KeyPress(layout, physical, ctrl, shift: false, alt)));
    }

    /// <summary>
    /// With Ctrl in the chord, Shift must agree exactly, so Ctrl+S and Ctrl+Shift+S never answer to
    /// the same press.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, true)]
    [InlineData(false, true, true, false)]
    [InlineData(false, false, false, false)]
    [InlineData(true, true, true, true)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, true, false)]
    public void Matches_CtrlChord_OnlyWithItsOwnShift(bool chordShift, bool ctrl, bool shift, bool expected)
    {
        var shortcut = new Shortcut(Key.S, ctrl: true, shift: chordShift);

        Assert.Equal(expected, shortcut.Matches(new KeyPress(Key.S, Key.S, ctrl, shift, alt: false)));
    }

    [Fact]
    public void Matches_PlainKey_WithTheShiftTheLayoutNeeds()
    {
        // Without Ctrl in the chord, a held Shift does not prevent the match. The physical key is
        // Other, so the layout's key alone decides.
        Assert.True(new Shortcut(Key.Plus).Matches(new KeyPress(Key.Plus, Key.Other, ctrl: false, shift: true, alt: false)));
        Assert.Equal("Ctrl+Shift+S", new Shortcut(Key.S, ctrl: true, shift: true).ToString());
        Assert.Equal("Ctrl+S", new Shortcut(Key.S, ctrl: true).ToString());
    }
}
