using System.Numerics;
using Curbside.Platform;

namespace Curbside.Game.Tests.Driving;

public class DrivingAllocationTests
{
    [Theory]
    [InlineData(2)]  // a street with traffic both ways
    [InlineData(20)] // a railway beside a street
    [InlineData(28)] // traffic walking a curved path
    public void Crossing_traffic_allocates_nothing_once_its_cars_have_come_round_from_the_pool(int template)
    {
        var f = new TrafficFixture(level: 60);
        f.Crossing(template, Vector2.Zero);
        var probe = new AllocationProbe();
        f.Host.StepSeconds(60f);
        f.Engine.Probe = probe;
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.StepSeconds(30f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        f.Engine.Probe = null;
        string where = string.Join("; ", probe.Report().Select(p => $"{p.Part} {p.Bytes} B"));
        Assert.True(bytes == 0, $"{bytes} B: {where}");
    }
}
