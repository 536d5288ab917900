/*
 * Collects storage callbacks under one lock, so that a test can pass Handler to the engine, block
 * in WaitFor and then read Calls or Single; Engine has to be set before a callback arrives, or
 * Accessing is recorded as false.
 */
using Storage;

namespace Vendrake.Tests.Storage;

/// <summary>Keeps every completion callback with what the engine looked like at that moment.</summary>
internal sealed class FinishRecorder
{
    private readonly object gate = new();
    private readonly List<Call> calls = [];

    public readonly record struct Call(IO_RESULT Result, DataInfo Info, bool Accessing, int ThreadId);

    public StorageManager? Engine { get; set; }

    public FinishHandler Handler => Handle;

    public IReadOnlyList<Call> Calls
    {
        get
        {
            lock (gate)
            {
                // A copy, so a late callback cannot change the list while a test enumerates it.
                return [.. calls];
            }
        }
    }

    public Call Single() => Assert.Single(Calls);

    /// <summary>Blocks until <paramref name="count"/> callbacks have arrived or the time is up.</summary>
    public bool WaitFor(int count, TimeSpan timeout)
    {
        lock (gate)
        {
            while (calls.Count < count)
            {
                // Wait gives up the gate while sleeping, which lets Handle add its call.
                if (!Monitor.Wait(gate, timeout))
                {
                    return false;
                }
            }
            return true;
        }
    }

    private void Handle(IO_RESULT ret, ref DataInfo dataInfo)
    {
        var call = new Call(ret, dataInfo, Engine?.IsAccessing() ?? false, Environment.CurrentManagedThreadId);
        lock (gate)
        {
            calls.Add(call);
            Monitor.PulseAll(gate);
        }
    }
}
