using System.Diagnostics;
using Vendrake.Engine.Services;

namespace Vendrake.Desktop.Services;

/// <summary>Seconds since start, read once per frame so every step of a frame sees the same time.</summary>
public sealed class DesktopClock : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public float Time { get; private set; }

    public DateTime LocalNow => DateTime.Now;

    /// <summary>Moves to now and returns the seconds since the previous tick.</summary>
    public float Tick()
    {
        var now = (float)watch.Elapsed.TotalSeconds;
        var delta = now - Time;
        Time = now;
        return delta;
    }
}
