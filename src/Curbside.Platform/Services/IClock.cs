namespace Curbside.Platform.Services;

/// <summary>Local date and time, and the local zone's offset from universal time.</summary>
public interface IClock
{
    /// <summary>The current universal instant.</summary>
    DateTime UtcNow { get; }

    /// <summary>The local zone's offset from universal time in force at the universal instant <paramref name="utc"/>.</summary>
    TimeSpan UtcOffsetAt(DateTime utc);
}

/// <summary>The machine's own clock and time zone.</summary>
public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeSpan UtcOffsetAt(DateTime utc) => TimeZoneInfo.Local.GetUtcOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc));
}
