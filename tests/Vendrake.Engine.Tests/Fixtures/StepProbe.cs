using Vendrake.Engine.Scenes;

namespace Vendrake.Engine.Tests.Fixtures;

/// <summary>A component that runs the given action in its frame step, to see what a step sees.</summary>
public sealed class StepProbe(Action step) : Component
{
    public override void Update() => step();
}
