using System.Numerics;

namespace Vendrake.Engine.Input;

/// <summary>
/// One touch in one frame: screen pixels from the bottom left; delta since the previous frame.
/// A synthetic touch is one of the two of a mouse pinch (right-button drag, wheel): it zooms
/// but presses no button.
/// </summary>
public readonly record struct Touch(int fingerId, TouchPhase phase, Vector2 position, Vector2 deltaPosition, bool synthetic = false);
