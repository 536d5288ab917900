using Vendrake.Picture.FullSize;

namespace Vendrake.Tests.Harness;

/// <summary>Keeps every board it is asked to draw; each export ends when the test says, as the n-th file or with a failure.</summary>
public sealed class RecordingFullSizeExport : IFullSizeExport
{
    private readonly List<TaskCompletionSource<string>> pending = [];

    public List<BoardSnapshot> Asked { get; } = [];

    public Task<string> Export(BoardSnapshot board)
    {
        Asked.Add(board);
        var done = new TaskCompletionSource<string>();
        pending.Add(done);
        return done.Task;
    }

    /// <summary>Ends the oldest export still running as saved; gives the file's path.</summary>
    public string Finish()
    {
        var path = $"/home/planner/Pictures/board full {Asked.Count}.png";
        Take().SetResult(path);
        return path;
    }

    public void Fail(Exception failure) => Take().SetException(failure);

    private TaskCompletionSource<string> Take()
    {
        var first = pending[0];
        pending.RemoveAt(0);
        return first;
    }
}
