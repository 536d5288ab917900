/*
 * Tests SdlWake against SDL's real event queue. The constructor starts SDL's event subsystem and
 * Dispose releases it around each test, and Take removes the queued events of one type so that the
 * tests can count them.
 */
using SDL;
using Vendrake.Desktop.Platform;
using static SDL.SDL3;

namespace Vendrake.Desktop.Tests.Platform;

[Collection(DisplayCollection.Name)]
public sealed class SdlWakeTests : IDisposable
{
    public SdlWakeTests()
    {
        Assert.True(SDL_Init(SDL_InitFlags.SDL_INIT_EVENTS), SDL_GetError());
    }

    public void Dispose() => SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_EVENTS);

    [Fact]
    public async Task Wakes_from_many_threads_queue_one_event_until_it_is_taken()
    {
        var wake = new SdlWake();
        var workers = Enumerable.Range(0, 8)
            .Select(_ => Task.Run(() => Enumerable.Range(0, 50).All(_ => wake.Wake())))
            .ToArray();
        // All 400 calls must return true, including those that find a wake already queued.
        var results = await Task.WhenAll(workers).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.All(results, Assert.True);

        var taken = Take(wake.EventType);
        Assert.Single(taken);
        Assert.True(wake.IsWake(taken[0]));

        // Once the event has been taken, the next wake must queue a new one.
        Assert.True(wake.Wake());
        Assert.Single(Take(wake.EventType));
    }

    [Fact]
    public void Other_events_are_not_wakes()
    {
        var first = new SdlWake();
        var second = new SdlWake();
        Assert.NotEqual(first.EventType, second.EventType);

        Assert.True(second.Wake());
        var taken = Take(second.EventType);
        Assert.False(first.IsWake(taken[0]));
        Assert.True(second.IsWake(taken[0]));
        // The second wake's event must not turn up under the first one's type.
        Assert.Empty(Take(first.EventType));
    }

    private static SDL_Event[] Take(uint type)
    {
        // Room for 64 events lets surplus wakes show up in the count instead of being cut off at
        // one.
        var events = new SDL_Event[64];
        var count = SDL_PeepEvents(events, SDL_EventAction.SDL_GETEVENT, (SDL_EventType)type, (SDL_EventType)type);
        Assert.True(count >= 0, SDL_GetError());
        return events[..count];
    }
}
