/*
 * Pins the 64-bit form that StoredTime gives a DateTime: ticks in the low 62 bits and the kind in
 * the two above. Local times are converted to UTC by the zone passed in and converted back on
 * reading; the other kinds keep their ticks. Made-up zones keep the results the same on any
 * machine, and one test compares the machine's own zone with the framework's binary form.
 */
using Storage;

namespace Vendrake.Tests.Storage;

public sealed class StoredTimeTests
{
    private static readonly TimeZoneInfo Plus9 =
        TimeZoneInfo.CreateCustomTimeZone("Test+9", TimeSpan.FromHours(9), "Test+9", "Test+9");

    /// <summary>UTC+1, UTC+2 from the last Sunday of March to the last Sunday of October.</summary>
    private static readonly TimeZoneInfo Summer = TimeZoneInfo.CreateCustomTimeZone(
        "TestSummer", TimeSpan.FromHours(1), "TestSummer", "TestWinter", "TestSummer",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        ]);

    [Fact]
    public void ToStored_WorkedExample_UtcTicksWithTopBit()
    {
        var local = new DateTime(2024, 5, 1, 9, 0, 0, DateTimeKind.Local);

        long stored = StoredTime.ToStored(local, Plus9);

        // 09:00 at UTC+9 is 00:00 UTC, 638501184000000000 ticks. The top bit marks a local time
        // and makes the number negative: 638501184000000000 minus 2^63 is -8584870852854775808.
        Assert.Equal(unchecked((long)0x88DC6971A4FC8000), stored);
        Assert.Equal(-8584870852854775808, stored);
        Assert.Equal(638501184000000000, stored & 0x3FFFFFFFFFFFFFFF);
        var back = StoredTime.FromStored(stored, Plus9);
        Assert.Equal((local.Ticks, DateTimeKind.Local), (back.Ticks, back.Kind));
    }

    /// <summary>
    /// Noon in July is two hours ahead of UTC and gives 10, noon in January one hour ahead and
    /// gives 11, so the offset must come from the date stored and not from the current one.
    /// </summary>
    [Theory]
    [InlineData(2024, 7, 1, 10)]
    [InlineData(2024, 1, 15, 11)]
    public void ToStored_ZoneWithSummerTime_OffsetOfThatDate(int year, int month, int day, int utcHour)
    {
        var local = new DateTime(year, month, day, 12, 0, 0, DateTimeKind.Local);

        long stored = StoredTime.ToStored(local, Summer);

        Assert.Equal(new DateTime(year, month, day, utcHour, 0, 0).Ticks, stored & 0x3FFFFFFFFFFFFFFF);
        Assert.Equal(local.Ticks, StoredTime.FromStored(stored, Summer).Ticks);
    }

    [Fact]
    public void ToStored_EarliestLocalTimeEastOfUtc_WrapsBelowCeilingAndBack()
    {
        var earliest = new DateTime(0, DateTimeKind.Local);

        long stored = StoredTime.ToStored(earliest, Plus9);

        // Nine hours before tick 0 is -324000000000, which does not fit in 62 unsigned bits, so it
        // wraps to 2^62 minus that amount; reading must recognise the huge value and undo the
        // wrap.
        Assert.Equal(0x4000000000000000 - TimeSpan.FromHours(9).Ticks, stored & 0x3FFFFFFFFFFFFFFF);
        Assert.True(stored < 0);
        Assert.Equal(0, StoredTime.FromStored(stored, Plus9).Ticks);
    }

    /// <summary>
    /// Just the kind bit is added: bit 62 for UTC, none for an unspecified time. The zone nine
    /// hours ahead is passed to show that it has no effect.
    /// </summary>
    [Theory]
    [InlineData(DateTimeKind.Utc, 0x4000000000000000)]
    [InlineData(DateTimeKind.Unspecified, 0)]
    public void ToStored_TimeOfOtherKind_TicksWithKindBitAndNoConversion(DateTimeKind kind, long kindBit)
    {
        var time = new DateTime(2024, 5, 1, 9, 0, 0, kind);

        long stored = StoredTime.ToStored(time, Plus9);

        Assert.Equal(time.Ticks | kindBit, stored);
        var back = StoredTime.FromStored(stored, Plus9);
        Assert.Equal((time.Ticks, kind), (back.Ticks, back.Kind));
    }

    [Fact]
    public void FromStored_Default_StartOfCalendar()
    {
        Assert.Equal(new DateTime(1, 1, 1, 0, 0, 0), StoredTime.FromStored(0, Plus9));
    }

    [Theory]
    [InlineData(2024, 5, 1, 9)]
    [InlineData(1, 1, 1, 0)]
    [InlineData(9999, 12, 31, 23)]
    public void StoredTime_MachineZone_SameAsFrameworkBinaryForm(int year, int month, int day, int hour)
    {
        var local = new DateTime(year, month, day, hour, 0, 0, DateTimeKind.Local);

        long stored = StoredTime.ToStored(local, TimeZoneInfo.Local);

        Assert.Equal(local.ToBinary(), stored);
        Assert.Equal(DateTime.FromBinary(stored), StoredTime.FromStored(stored, TimeZoneInfo.Local));
    }

    [Fact]
    public void FromStored_OutsideCalendar_Refused()
    {
        // The kind bits are clear, but the ticks exceed DateTime.MaxValue.Ticks,
        // 3155378975999999999.
        Assert.Throws<ArgumentException>(() => StoredTime.FromStored(0x3FFFFFFFFFFFFFFF, Plus9));
    }
}
