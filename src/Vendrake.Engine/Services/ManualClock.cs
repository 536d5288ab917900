namespace Vendrake.Engine.Services;

/// <summary>A clock that moves only when told: the test twin of the frame clock.</summary>
public sealed class ManualClock : IClock
{
    public float Time { get; set; }

    public DateTime LocalNow { get; set; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    public void Advance(float seconds)
    {
        Time += seconds;
        LocalNow = LocalNow.AddSeconds(seconds);
    }
}
