namespace Curbside.Platform.Services;

/// <summary>
/// The 64-bit form in which the game stores a local time stamp: bit 63 marks a local time, bits
/// 0 to 61 hold the universal instant in 100 ns ticks since 0001-01-01 (plus 2^62 when negative).
/// Storing the universal instant makes the elapsed time right even if the zone changes between
/// writing and reading.
/// </summary>
public static class BinaryDate
{
    private const long LocalMask = unchecked((long)0x8000000000000000UL);
    private const long TicksMask = 0x3FFFFFFFFFFFFFFFL;
    private const long TicksCeiling = 0x4000000000000000L;

    /// <summary>Encodes the clock's current local time.</summary>
    public static long Now(IClock clock) => FromUtc(clock.UtcNow);

    /// <summary>Encodes the local time corresponding to the universal instant <paramref name="utc"/>.</summary>
    public static long FromUtc(DateTime utc)
    {
        // Local ticks minus the local offset is the universal instant.
        long ticks = utc.Ticks;
        if (ticks < 0) ticks += TicksCeiling;
        return (ticks & TicksMask) | LocalMask;
    }

    /// <summary>Decodes to the local date and time of the stored instant, in the zone in force now.</summary>
    public static DateTime ToLocal(long binary, IClock clock)
    {
        var utc = ToUtc(binary);
        long local = utc.Ticks + clock.UtcOffsetAt(utc).Ticks;
        local = Math.Clamp(local, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        return new DateTime(local, DateTimeKind.Local);
    }

    public static DateTime ToUtc(long binary)
    {
        long ticks = binary & TicksMask;
        if (ticks > TicksCeiling - TimeSpan.TicksPerDay) ticks -= TicksCeiling;
        ticks = Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        return new DateTime(ticks, DateTimeKind.Utc);
    }

    /// <summary>Hours from the stored instant to now.</summary>
    public static double HoursSince(long binary, IClock clock)
    {
        var then = ToLocal(binary, clock);
        var now = clock.UtcNow;
        var nowLocal = new DateTime(Math.Clamp(now.Ticks + clock.UtcOffsetAt(now).Ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Local);
        return (nowLocal - then).TotalHours;
    }
}
