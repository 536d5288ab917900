/*
 * Tells which button a pointer press or release event carries; the default value is Left.
 */
namespace Vendrake.Engine.Input;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}
