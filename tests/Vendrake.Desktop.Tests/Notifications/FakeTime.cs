namespace Vendrake.Desktop.Tests.Notifications;

/// <summary>Wall time that moves only when told, in a zone at UTC+9 without daylight saving.</summary>
internal sealed class FakeTime(DateTimeOffset now) : TimeProvider
{
    public static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("UTC+9", TimeSpan.FromHours(9), "UTC+9", "UTC+9");

    public DateTimeOffset Now { get; set; } = now;

    /// <summary>The local clock value of <see cref="Now"/>, as the board's clock gives it.</summary>
    public DateTime LocalNow => DateTime.SpecifyKind(TimeZoneInfo.ConvertTime(Now, Zone).DateTime, DateTimeKind.Local);

    public override TimeZoneInfo LocalTimeZone => Zone;

    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();
}
