using SDL;

namespace Vendrake.Desktop.Hosting;

/// <summary>
/// Keeps a key held from before the window had the keyboard focus from counting as a new press.
/// X repeats a held key into whichever window has the focus, and SDL reports the first repeat
/// there as a fresh press when it never saw the key go down, or let go of it at a focus loss.
/// Such a press once reached the exit confirmation's Enter and ended a plan with nobody pressing
/// anything there. A key held from before only repeats until the keyboard releases it.
/// </summary>
internal sealed class HeldKeys
{
    private readonly Dictionary<SDL_Scancode, ushort> down = [];
    private readonly HashSet<uint> fromBefore = [];

    /// <summary>Takes a key press; true when it only repeats a key that was already held.</summary>
    public bool IsRepeat(in SDL_KeyboardEvent press)
    {
        down[press.scancode] = press.raw;
        return press.repeat || fromBefore.Contains(press.raw);
    }

    /// <summary>Takes a key release, SDL's own letting go at a focus loss included.</summary>
    public void Release(in SDL_KeyboardEvent release)
    {
        // SDL's letting go comes from no keyboard and carries no key code: the key may well be held still.
        if (release.which == 0 && release.raw == 0)
        {
            if (down.Remove(release.scancode, out var raw))
            {
                fromBefore.Add(raw);
            }

            return;
        }

        down.Remove(release.scancode);
        fromBefore.Remove(release.raw);
    }

    /// <summary>
    /// The focus has come: the keys held now (raw key codes) are held from before. Null where the
    /// platform cannot tell; it then repeats keys itself and stops at a focus loss, so none are.
    /// </summary>
    public void FocusGained(IReadOnlyCollection<uint>? heldNow)
    {
        fromBefore.Clear();
        if (heldNow != null)
        {
            fromBefore.UnionWith(heldNow);
        }
    }
}
