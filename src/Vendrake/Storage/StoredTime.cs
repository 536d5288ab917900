namespace Storage;

/// <summary>
/// The stored time stamp of the reminder fields, bit for bit the form of <see cref="DateTime.ToBinary"/>,
/// with the zone given instead of taken from the machine (for the machine's own zone it is the framework's
/// conversion itself, repeated-hour mark included). A local time is stored as its UTC ticks with
/// bit 63 set (ticks below 0 wrap to just under 2^62); a UTC time as ticks with bit 62 set; a time of
/// no zone as its ticks.
/// </summary>
public static class StoredTime
{
    private const long LocalMask = unchecked((long)0x8000000000000000);
    private const long TicksMask = 0x3FFFFFFFFFFFFFFF;
    private const long TicksCeiling = 0x4000000000000000;

    /// <param name="time">A local time (of <paramref name="zone"/>); UTC and zoneless times are stored as they are.</param>
    public static long ToStored(DateTime time, TimeZoneInfo zone)
    {
        if (time.Kind != DateTimeKind.Local || ReferenceEquals(zone, TimeZoneInfo.Local))
        {
            return time.ToBinary();
        }
        long utcTicks = time.Ticks - zone.GetUtcOffset(DateTime.SpecifyKind(time, DateTimeKind.Unspecified)).Ticks;
        if (utcTicks < 0)
        {
            utcTicks += TicksCeiling;
        }
        return utcTicks | LocalMask;
    }

    /// <summary>The time a stored value stands for; local values come back as local times of <paramref name="zone"/>.</summary>
    /// <exception cref="ArgumentException">The value is not one that <see cref="ToStored"/> can give.</exception>
    public static DateTime FromStored(long stored, TimeZoneInfo zone)
    {
        if ((stored & LocalMask) == 0 || ReferenceEquals(zone, TimeZoneInfo.Local))
        {
            return DateTime.FromBinary(stored);
        }
        long utcTicks = stored & TicksMask;
        if (utcTicks > TicksCeiling - TimeSpan.TicksPerDay)
        {
            utcTicks -= TicksCeiling;
        }
        long ticks = utcTicks + OffsetAtUtc(utcTicks, zone).Ticks;
        // Times of day just after the start of the calendar wrap, as the framework's reader does.
        if (ticks < 0)
        {
            ticks += TimeSpan.TicksPerDay;
        }
        if (ticks > DateTime.MaxValue.Ticks)
        {
            throw new ArgumentException("The stored time stamp lies outside the calendar.", nameof(stored));
        }
        return new DateTime(ticks, DateTimeKind.Local);
    }

    /// <summary>Instants outside the calendar take the offset at its nearest end.</summary>
    private static TimeSpan OffsetAtUtc(long utcTicks, TimeZoneInfo zone)
    {
        long clamped = Math.Clamp(utcTicks, 0, DateTime.MaxValue.Ticks);
        return zone.GetUtcOffset(new DateTime(clamped, DateTimeKind.Utc));
    }
}
