namespace Vendrake.Engine.Routines;

/// <summary>
/// Iterator routines stepped by the frame: a routine that yields null resumes next frame,
/// one that yields <see cref="WaitForEndOfFrame"/> after this frame's drawing, one that
/// yields <see cref="WaitUntil"/> at the first frame whose check finds the condition met.
/// </summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> nextFrame = [];
    private readonly List<Routine> dueThisFrame = [];
    private readonly List<Routine> endOfFrame = [];
    private readonly List<(Routine Routine, WaitUntil Wait)> waiting = [];

    /// <summary>A routine waits for the next frame or for the end of one, so the loop must not idle.</summary>
    public bool NeedsFrame => nextFrame.Count > 0 || dueThisFrame.Count > 0 || endOfFrame.Count > 0;

    /// <summary>A routine waits on a condition that something outside the frame will make true.</summary>
    public bool IsWaiting => waiting.Count > 0;

    /// <summary>Runs the routine up to its first yield now.</summary>
    public void Start(IEnumerator<object?> routine) => Step(new Routine(routine));

    /// <summary>
    /// Starts a frame: the routines that yielded null before now are due in this frame's stage.
    /// Those that yield null later in the frame (in a frame step or a button handler) wait for the next.
    /// </summary>
    public void BeginFrame()
    {
        dueThisFrame.AddRange(nextFrame);
        nextFrame.Clear();
    }

    /// <summary>The stage after the frame steps: routines that yielded null before the frame began, and met conditions.</summary>
    public void RunNextFrameStage()
    {
        var due = dueThisFrame.ToArray();
        dueThisFrame.Clear();
        foreach (var routine in due)
        {
            Step(routine);
        }

        foreach (var entry in waiting.ToArray())
        {
            if (entry.Wait.IsMet)
            {
                waiting.Remove(entry);
                Step(entry.Routine);
            }
        }
    }

    /// <summary>The stage after drawing.</summary>
    public void RunEndOfFrameStage()
    {
        var due = endOfFrame.ToArray();
        endOfFrame.Clear();
        foreach (var routine in due)
        {
            Step(routine);
        }
    }

    private void Step(Routine routine)
    {
        if (!routine.Body.MoveNext())
        {
            return;
        }

        switch (routine.Body.Current)
        {
            case WaitForEndOfFrame:
                endOfFrame.Add(routine);
                break;
            case WaitUntil until:
                waiting.Add((routine, until));
                break;
            default:
                nextFrame.Add(routine);
                break;
        }
    }

    private sealed record Routine(IEnumerator<object?> Body);
}
