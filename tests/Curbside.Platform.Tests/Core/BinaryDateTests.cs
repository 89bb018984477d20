/*
 * Pins down how a moment is stored as a single signed number and read back. A fake clock lets each
 * test choose the UTC time and the zone offset separately, so a stamp can be written in one zone
 * and read in another.
 */
using Curbside.Platform.Services;

namespace Curbside.Platform.Tests.Core;

public class BinaryDateTests
{
    /// <summary>
    /// The offset is the same for any moment asked about, so a zone change happens only when a test
    /// sets it.
    /// </summary>
    private sealed class FakeClock : IClock
    {
        public DateTime UtcNow { get; set; }
        public TimeSpan Offset { get; set; }
        public TimeSpan UtcOffsetAt(DateTime utc) => Offset;
    }

    [Fact]
    public void Stored_form_is_negative_and_marks_local_time()
    {
        var clock = new FakeClock { UtcNow = new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc), Offset = TimeSpan.FromHours(2) };
        long v = BinaryDate.Now(clock);
        Assert.True(v < 0);
        Assert.StartsWith("-", v.ToString());
        // The same form .NET gives a local DateTime: bit 63 set, universal ticks below.
        Assert.Equal(clock.UtcNow.Ticks, v & 0x3FFFFFFFFFFFFFFFL);
        // 10:00 UTC with an offset of two hours reads back as 12:00 local.
        Assert.Equal(new DateTime(2026, 12, 23, 12, 0, 0), BinaryDate.ToLocal(v, clock));
    }

    [Theory]
    [InlineData(17.9, 0, 0, false)]
    [InlineData(18.0, 0, 0, true)]
    [InlineData(18.0, 2, -5, true)] // flew west in between
    [InlineData(18.0, -8, 9, true)] // flew east in between
    public void Elapsed_hours_survive_a_zone_change(double hours, int offsetAtWrite, int offsetAtRead, bool atLeast18)
    {
        var clock = new FakeClock { UtcNow = new DateTime(2026, 6, 1, 8, 0, 0, DateTimeKind.Utc), Offset = TimeSpan.FromHours(offsetAtWrite) };
        long stamp = BinaryDate.Now(clock);
        clock.UtcNow = clock.UtcNow.AddHours(hours);
        clock.Offset = TimeSpan.FromHours(offsetAtRead);
        // Written at +2 and read at -5, local clocks would show only 11 of the 18 hours. The stamp
        // holds UTC ticks, so the offsets play no part. The trip through text mimics a stored
        // value.
        double elapsed = BinaryDate.HoursSince(long.Parse(stamp.ToString()), clock);
        Assert.Equal(hours, elapsed, 6);
        Assert.Equal(atLeast18, elapsed >= 18.0);
    }
}
