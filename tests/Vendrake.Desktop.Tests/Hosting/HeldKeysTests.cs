using SDL;
using Vendrake.Desktop.Hosting;

namespace Vendrake.Desktop.Tests.Hosting;

public sealed class HeldKeysTests
{
    private const ushort Enter = 36;
    private const ushort Escape = 9;

    // A script of events, one per letter group: "D" press, "R" SDL's repeat, "U" release from the
    // keyboard, "L" SDL letting go at a focus loss, "F" focus gained with Enter held, "f" focus
    // gained with nothing held, "n" focus gained where the platform cannot tell. The result
    // lists, for each press, whether it counts as a repeat.
    [Theory]
    [InlineData("D U D", "no no")]
    [InlineData("D R R U", "no yes yes")]
    [InlineData("D L D", "no yes")] // held across a focus loss: SDL's next press is X's repeat
    [InlineData("D L D R U D", "no yes yes no")] // until the keyboard releases it
    [InlineData("D L f D", "no no")] // released while away: the next press is new
    [InlineData("D L F D U D", "no yes no")]
    [InlineData("F D D U D", "yes yes no")] // pressed in another window, then the focus came
    [InlineData("F n D", "no")]
    public void IsRepeat_FollowsTheKeyAcrossFocusChanges(string script, string expected)
    {
        var keys = new HeldKeys();
        var results = new List<string>();
        foreach (var step in script.Split(' '))
        {
            switch (step)
            {
                case "D":
                case "R":
                    results.Add(keys.IsRepeat(Key(Enter, repeat: step == "R")) ? "yes" : "no");
                    break;
                case "U":
                    keys.Release(Key(Enter));
                    break;
                case "L":
                    keys.Release(Key(0, which: 0));
                    break;
                case "F":
                    keys.FocusGained([Enter]);
                    break;
                case "f":
                    keys.FocusGained([]);
                    break;
                default:
                    keys.FocusGained(null);
                    break;
            }
        }

        Assert.Equal(expected, string.Join(' ', results));
    }

    [Fact]
    public void IsRepeat_OtherKeysStayFree()
    {
        var keys = new HeldKeys();
        keys.FocusGained([Enter]);

        Assert.False(keys.IsRepeat(Key(Escape, SDL_Scancode.SDL_SCANCODE_ESCAPE)));
    }

    private static SDL_KeyboardEvent Key(ushort raw, SDL_Scancode scancode = SDL_Scancode.SDL_SCANCODE_RETURN, bool repeat = false, uint which = 5) => new()
    {
        scancode = scancode,
        raw = raw,
        which = (SDL_KeyboardID)which,
        repeat = repeat,
    };
}
