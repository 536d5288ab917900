using System.Globalization;
using Vendrake.Desktop.Platform;

namespace Vendrake.Desktop.Tests.Platform;

/// <summary>Work that may wait runs at the lowest priority, and the thread that starts it keeps its own.</summary>
public sealed class IdleThreadTests
{
    [Fact]
    public async Task Start_RunsTheWorkAtTheLowestPriority()
    {
        var seen = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var before = Nice();
        IdleThread.Start("idle-thread-test", () => seen.SetResult(Nice()));
        var after = Nice();

        Assert.Equal(19, await seen.Task.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal(before, after);
    }

    /// <summary>The calling thread's nice value, the 19th field of its stat line.</summary>
    private static int Nice()
    {
        var stat = File.ReadAllText("/proc/thread-self/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return int.Parse(fields[19 - 3], CultureInfo.InvariantCulture);
    }
}
