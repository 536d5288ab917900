namespace Vendrake.Engine.Services;

/// <summary>Time as the board sees it: seconds since start for gestures, local wall time for reminders.</summary>
public interface IClock
{
    /// <summary>Seconds since the app started, as of the current frame.</summary>
    float Time { get; }

    /// <summary>The local date and time now.</summary>
    DateTime LocalNow { get; }
}
