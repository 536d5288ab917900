/*
 * Checks how StorageManager claims itself while it works: synchronous requests run on the caller's
 * thread, asynchronous ones do not overlap in their callbacks, and a load with nothing to read
 * leaves another request's claim alone. The tests observe from inside the finish callbacks, where
 * the claim is still held, and use events, a countdown and a barrier to hold threads at known
 * points.
 */
using Storage;

namespace Vendrake.Tests.Storage;

public sealed partial class StorageManagerTests
{
    [Fact]
    public void SyncRequest_RunsOnCaller_HoldsClaimDuringCallbackOnly()
    {
        engine.Save(new ProbeRecord(), recorder.Handler, async: false);
        engine.Load(new ProbeRecord(), recorder.Handler, async: false);

        Assert.All(recorder.Calls, call =>
        {
            Assert.True(call.Accessing);
            Assert.Equal(Environment.CurrentManagedThreadId, call.ThreadId);
        });
        Assert.Equal([IO_RESULT.SAVE_SUCCESS, IO_RESULT.LOAD_SUCCESS], recorder.Calls.Select(call => call.Result));
        Assert.False(engine.IsAccessing());
    }

    [Fact]
    public void AsyncRequests_StartedTogether_NeverHoldClaimAtOnce()
    {
        const int Pairs = 3;
        var gateLog = new GateLog();
        var shared = new StorageManager(gateLog, directory.Root, TestPassphrases.First);
        for (int i = 0; i < Pairs; i++)
        {
            SaveNow(new ProbeRecord { fileName = $"/Load{i}" }, shared);
        }
        int holders = 0;
        int mostHolders = 0;
        using var done = new CountdownEvent(2 * Pairs);
        var results = new System.Collections.Concurrent.ConcurrentBag<IO_RESULT>();
        void Overlapping(IO_RESULT ret, ref DataInfo dataInfo)
        {
            // A second callback inside the claim would raise holders to 2, and mostHolders keeps
            // that peak after both have left.
            int now = Interlocked.Increment(ref holders);
            InterlockedMax(ref mostHolders, now);
            // Stay inside the claim long enough for an overlapping holder to show.
            Thread.Sleep(10);
            Interlocked.Decrement(ref holders);
            results.Add(ret);
            done.Signal();
        }
        // Six participants, one for each request started below. The gate is set only now, after
        // the synchronous saves, which on one thread could not fill it.
        using var gate = new Barrier(2 * Pairs);
        gateLog.Gate = gate;

        for (int i = 0; i < Pairs; i++)
        {
            shared.Save(new ProbeRecord { fileName = $"/Save{i}" }, Overlapping, async: true);
            shared.Load(new ProbeRecord { fileName = $"/Load{i}" }, Overlapping, async: true);
        }

        Assert.True(done.Wait(TimeSpan.FromSeconds(30)), "not every request reported");
        Assert.Equal(1, mostHolders);
        Assert.Equal(Pairs, results.Count(ret => ret == IO_RESULT.SAVE_SUCCESS));
        Assert.Equal(Pairs, results.Count(ret => ret == IO_RESULT.LOAD_SUCCESS));
        // The last callback signals the countdown while its claim is still held, so the release is
        // waited for and not asserted at once.
        Assert.True(SpinWait.SpinUntil(() => !shared.IsAccessing(), TimeSpan.FromSeconds(5)));
    }

    [Fact]
    public void Load_NothingToDoWhileClaimed_LeavesClaim()
    {
        using var inCallback = new ManualResetEventSlim();
        using var letGo = new ManualResetEventSlim();
        void Holding(IO_RESULT ret, ref DataInfo dataInfo)
        {
            inCallback.Set();
            letGo.Wait(TimeSpan.FromSeconds(20));
        }
        engine.Save(new ProbeRecord(), Holding, async: true);
        // From here the claim belongs to the waiting save callback; without this wait the load
        // could run first and prove nothing.
        Assert.True(inCallback.Wait(TimeSpan.FromSeconds(20)));

        engine.Load(new ProbeRecord { fileName = "/Missing" }, recorder.Handler, async: false);

        Assert.Equal(IO_RESULT.NONE, recorder.Single().Result);
        Assert.True(engine.IsAccessing());
        letGo.Set();
        Assert.True(SpinWait.SpinUntil(() => !engine.IsAccessing(), TimeSpan.FromSeconds(5)));
    }

    /// <summary>
    /// Raises target to value unless it is already as high. A failed exchange means another thread
    /// wrote in between, so the loop reads again: with 1 seen and 2 to store, a target that has
    /// meanwhile become 3 ends the loop unwritten.
    /// </summary>
    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen)
        {
        }
    }
}
