using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Game.Screens;
using Curbside.Game.Tests.Screens;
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

    [Fact]
    public void Fares_of_new_amounts_allocate_nothing_once_one_has_been_paid()
    {
        // Each fare pays a purse total never shown before, with its figure, coins and count-up.
        var f = new LevelEndFixture(level: 1);
        f.Host.Store.SetInt(StoredKeys.Cash, 9000);
        // The streets stay empty: this is about the fares.
        var spawners = new List<CarSpawner>();
        f.Host.Engine.FindObjectsOfType(spawners);
        foreach (var spawner in spawners) spawner.stopSpawningCars = true;
        for (int fare = 15; fare < 18; fare++)
        {
            f.Car.GiveMoney(fare);
            f.Host.StepSeconds(1.5f);
        }
        // The fixture's and the silent audio's own lists of sounds heard.
        f.Sounds.Capacity = 256;
        if (f.Host.Services.Audio is Curbside.Platform.Audio.NullAudio audio) audio.Played.Capacity = 1024;
        var probe = new AllocationProbe();
        f.Host.Engine.Probe = probe;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // On past 10000, where the purse is shown in thousands.
        for (int fare = 18; fare < 120; fare += 7)
        {
            probe.Enter(typeof(TargetWalker), "GiveMoney");
            f.Car.GiveMoney(fare);
            probe.Leave();
            f.Host.StepSeconds(1.5f);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        f.Host.Engine.Probe = null;
        Assert.True(f.Host.Store.GetInt(StoredKeys.Cash) > 10000);
        string where = string.Join("; ", probe.Report().Select(p => $"{p.Part} {p.Bytes} B"));
        Assert.True(bytes == 0, $"{bytes} B: {where}");
    }
}
