using System.Numerics;

namespace Vendrake.Engine.Input;

/// <summary>One touch in one frame: screen pixels from the bottom left; delta since the previous frame.</summary>
public readonly record struct Touch(int fingerId, TouchPhase phase, Vector2 position, Vector2 deltaPosition);
