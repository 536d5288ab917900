namespace Vendrake.Engine.Input;

internal enum TouchSource
{
    LeftButton,
    Finger,

    /// <summary>Made by the emulator for a desktop pinch (right-button drag or wheel).</summary>
    Synthetic,
}
