/*
 * Checks that a named pipe with a plan's extension is refused as not a plan.
 */
using Vendrake.Plans;

namespace Vendrake.Tests.Hostile;

public sealed class PipeNamedAsPlanTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vendrake-pipe-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task Open_PipeNamedAsPlan_RefusedAtOnceRatherThanWaitingForAWriter()
    {
        var pipe = MonkeyFiles.Pipe(folder, "plan.vplan");

        // Opening a pipe with no writer can block, so it runs on another thread; a hang ends in a
        // TimeoutException, which fails the assertion.
        var open = Task.Run(() => PlanStore.Open(pipe));
        var refused = await Assert.ThrowsAsync<PlanFileException>(() => open.WaitAsync(TimeSpan.FromSeconds(20)));

        Assert.Equal(PlanProblem.NotAPlan, refused.Problem);
    }
}
