namespace Vendrake.Engine.Input;

internal enum TouchSource
{
    LeftButton,
    Finger,
    Synthetic,
}
