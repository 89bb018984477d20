using System.Numerics;
using Curbside.Game.Content;
using Curbside.Game.Driving;
using Curbside.Game.Level;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Physics;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Driving;

/// <summary>
/// Crossings and spawners on their own, with the real traffic templates, an "Enemy Cars" container
/// and a stand-in for the cab (a walker that is never driven), at a stored level.
/// </summary>
internal sealed class TrafficFixture
{
    public readonly HeadlessHost Host;
    public readonly GameObject Container;
    public readonly TargetWalker Cab;
    public readonly GameManager Manager;

    public TrafficFixture(int level = 1, ulong seed = 3)
    {
        Host = new HeadlessHost(seed);
        Host.Store.SetInt(StoredKeys.CurrentLevel, level);
        Container = new GameObject("Enemy Cars");
        Manager = new GameObject("Game Manager").AddComponent<GameManager>();
        var cab = new GameObject("Cab Stand-in");
        cab.transform.position = new Vector2(500f, 500f);
        Cab = cab.AddComponent<TargetWalker>();
        Cab.enabled = false;
    }

    public Engine Engine => Host.Engine;

    /// <summary>A spawner standing at <paramref name="at"/> turned by <paramref name="rotation"/>, its kinds set before it wakes.</summary>
    public CarSpawner Spawner(Vector2 at, float rotation = -90f, Action<CarSpawner>? settings = null, Prefab<EnemyCarControl>?[]? kinds = null)
    {
        var spawner = Engine.Instantiate(new Prefab<CarSpawner>("Spawner", () =>
        {
            var s = new GameObject("Car Spawner").AddComponent<CarSpawner>();
            s.EnemmyCars = kinds ?? TrafficTemplates.Cars;
            settings?.Invoke(s);
            return s;
        }), at, rotation);
        spawner.EnemyCarsContainer = Container;
        spawner.Car = Cab;
        return spawner;
    }

    /// <summary>A crossing from its real template, wired as the road builder wires it.</summary>
    public CrossingControl Crossing(int template, Vector2 at)
    {
        var crossing = Engine.Instantiate(new Prefab<CrossingControl>("Crossing", () => CrossingTemplates.BuildCrossing(CrossingSpecs.Get(template), 0)), at, 0f);
        crossing.setCrossingParameters(Container, Cab);
        return crossing;
    }

    /// <summary>A far end of a street: traffic that reaches it is put away.</summary>
    public void Destroyer(Vector2 at)
    {
        var go = new GameObject("Enemy Car Destroyer") { tag = "EnemyCarDestroyer" };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.6f, 3f);
        box.isTrigger = true;
    }

    /// <summary>A traffic car of kind <paramref name="kind"/> sent by hand at a speed, as a spawner would.</summary>
    public EnemyCarControl Car(Vector2 at, float rotation, float speed, int kind = 0)
    {
        var car = Engine.Instantiate(TrafficTemplates.Cars[kind], at, rotation, Container.transform);
        car.speed = speed;
        return car;
    }

    /// <summary>Twelve plain kinds, to count a mix by.</summary>
    public static Prefab<EnemyCarControl>?[] TwelveKinds() => TrafficTemplates.Cars.Take(12).ToArray();
}
