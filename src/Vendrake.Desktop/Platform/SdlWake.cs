using SDL;
using static SDL.SDL3;

namespace Vendrake.Desktop.Platform;

/// <summary>
/// Lets a worker thread wake the frame loop out of <c>SDL_WaitEventTimeout</c> by pushing an event
/// of a type of its own. Wakes coalesce: while one is queued, further calls push nothing.
/// </summary>
/// <remarks>
/// A worker publishes its result first and wakes second; the loop takes the wake event first and
/// the results second. A wake skipped because one was queued is then covered by that one.
/// </remarks>
public sealed unsafe class SdlWake
{
    private readonly Lock gate = new();

    public SdlWake()
    {
        EventType = SDL_RegisterEvents(1);
        if (EventType == 0)
        {
            throw new InvalidOperationException("SDL has no user event types left.");
        }
    }

    public uint EventType { get; }

    /// <summary>Safe from any thread. False when SDL's event queue is not running or is full.</summary>
    public bool Wake()
    {
        // Asking the queue rather than keeping a flag: a flushed queue cannot leave the wake stuck.
        lock (gate)
        {
            if (SDL_HasEvent(EventType))
            {
                return true;
            }

            var wake = default(SDL_Event);
            wake.user.type = EventType;
            return SDL_PushEvent(&wake);
        }
    }

    public bool IsWake(in SDL_Event sdlEvent) => sdlEvent.type == EventType;
}
