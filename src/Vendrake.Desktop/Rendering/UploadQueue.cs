using System.Collections.Concurrent;
using System.Diagnostics;
using Vendrake.Engine.Rendering;

namespace Vendrake.Desktop.Rendering;

/// <summary>
/// Pictures on their way to the GPU ahead of the frame that first shows them, put up on the frame
/// thread between frames within a time for each pass, so that many new pictures, or one large
/// one, never hold up a frame. A staged picture's task ends once it is all up, so that a load
/// counts as done only when the board can show it at once.
/// </summary>
internal sealed class UploadQueue(Action wake)
{
    private readonly ConcurrentQueue<(Texture Texture, TaskCompletionSource? Done)> staged = new();
    private readonly Queue<(Texture Texture, TaskCompletionSource? Done)> pending = new();

    /// <summary>Nothing waits to go up; from the frame thread.</summary>
    public bool IsEmpty => pending.Count == 0 && staged.IsEmpty;

    /// <summary>From any thread: the task ends once the picture is up (or was disposed meanwhile).</summary>
    public Task Stage(Texture texture)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        staged.Enqueue((texture, done));
        wake();
        return done.Task;
    }

    /// <summary>From the frame thread: a picture to put up ahead, with no one waiting for it.</summary>
    public void Add(Texture texture) => pending.Enqueue((texture, null));

    /// <summary>
    /// On the frame thread: puts pictures up in turn until the time is spent, and at least a part
    /// of one, so that every pass gets on; false when none waited.
    /// </summary>
    public bool Run(SceneRenderer renderer, TimeSpan budget)
    {
        while (staged.TryDequeue(out var item))
        {
            pending.Enqueue(item);
        }

        var any = pending.Count > 0;
        var started = Stopwatch.GetTimestamp();
        while (pending.TryPeek(out var item) && renderer.Prepare(item.Texture, budget - Stopwatch.GetElapsedTime(started)))
        {
            pending.Dequeue();
            item.Done?.TrySetResult();
            if (Stopwatch.GetElapsedTime(started) >= budget)
            {
                break;
            }
        }

        return any;
    }
}
