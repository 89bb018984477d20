using Curbside.Game.Driving;
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Driving;

/// <summary>Test help for runs that are about the road, not the traffic.</summary>
internal static class Traffic
{
    /// <summary>Stops every spawner and puts away every car and train already sent.</summary>
    public static void Silence(HeadlessHost host)
    {
        var spawners = new List<CarSpawner>();
        host.Engine.FindObjectsOfType(spawners);
        foreach (var s in spawners) { s.stopSpawningCars = true; s.enabled = false; }
        var trains = new List<TrainSpwaner>();
        host.Engine.FindObjectsOfType(trains);
        foreach (var t in trains) { t.stopSpawningCars = true; t.enabled = false; }
        var traffic = new List<EnemyCarControl>();
        host.Engine.FindObjectsOfType(traffic);
        foreach (var car in traffic) Behaviour.Destroy(car.gameObject);
    }
}
