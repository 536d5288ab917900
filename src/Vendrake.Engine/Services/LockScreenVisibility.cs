namespace Vendrake.Engine.Services;

/// <summary>How much of a notification the lock screen shows; private, the zero value, shows that one came.</summary>
public enum LockScreenVisibility
{
    Secret = -1,
    Private = 0,
    Public = 1,
}
