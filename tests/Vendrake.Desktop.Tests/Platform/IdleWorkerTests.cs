using System.Collections.Concurrent;
using System.Globalization;
using Vendrake.Desktop.Platform;

namespace Vendrake.Desktop.Tests.Platform;

/// <summary>Work that may wait runs at the lowest priority on one kept thread, and the thread that posts it keeps its own.</summary>
public sealed class IdleWorkerTests
{
    [Fact]
    public async Task Post_RunsEachWorkInTurnOnOneThreadOfTheLowestPriority()
    {
        using var worker = new IdleWorker("idle-worker-test");
        var before = Nice();
        var seen = new ConcurrentQueue<(int Thread, int Nice)>();
        var after = before;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        for (var i = 0; i < 3; i++)
        {
            var last = i == 2;
            worker.Post(() =>
            {
                seen.Enqueue((Environment.CurrentManagedThreadId, Nice()));
                if (last)
                {
                    done.SetResult();
                }
            });
            if (i == 0)
            {
                after = Nice();
            }

            // Each post after the last one ran: a worker that ends with its queue would start a new thread.
            if (!last)
            {
                await WaitFor(() => seen.Count == i + 1);
            }
        }

        await done.Task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(before, after);
        Assert.Single(seen.Select(s => s.Thread).Distinct());
        Assert.All(seen, s => Assert.Equal(19, s.Nice));
    }

    private static async Task WaitFor(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            await Task.Delay(5);
        }

        Assert.True(condition(), "The posted work never ran.");
    }

    /// <summary>The calling thread's nice value, the 19th field of its stat line.</summary>
    private static int Nice()
    {
        var stat = File.ReadAllText("/proc/thread-self/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return int.Parse(fields[19 - 3], CultureInfo.InvariantCulture);
    }
}
