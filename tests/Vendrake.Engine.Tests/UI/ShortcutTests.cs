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
}
