namespace Vendrake.Engine.Input;

/// <summary>Touch phases, used as numbers by the board: 0 start, 1 moved, 2 stationary, 3 ended, 4 cancelled.</summary>
public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}
