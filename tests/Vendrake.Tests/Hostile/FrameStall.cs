using Vendrake.Engine.Scenes;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Hostile;

/// <summary>
/// A frame step that stalls the frame thread while plan file work is asked and not yet done, as a
/// machine under heavy load does: work on other threads then ends within the frame that asked it.
/// </summary>
public sealed class FrameStall(BoardHarness harness) : Component
{
    private static readonly TimeSpan Stall = TimeSpan.FromMilliseconds(20);

    public override void Update()
    {
        if (!harness.Plans.FileWork.IsCompleted || harness.Built.recent?.FileWork.IsCompleted == false)
        {
            Thread.Sleep(Stall);
        }
    }
}
