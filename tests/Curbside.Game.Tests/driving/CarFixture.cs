using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Physics;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Driving;

/// <summary>The player's car from its real template, with the HUD, the camera and the sound shell beside it, and no road.</summary>
internal sealed class CarFixture
{
    public readonly HeadlessHost Host;
    public readonly TargetWalker Car;
    public readonly GameCanvasControl Hud;
    public readonly Cam Cam;
    public readonly List<(string Name, float Volume)> Sounds = new();

    public CarFixture(int level = 1, ulong seed = 4)
    {
        Host = new HeadlessHost(seed);
        Host.Store.SetInt(StoredKeys.CurrentLevel, level);
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>().orthographicSize = 8f;
        Cam = camera.AddComponent<Cam>();
        var audio = new GameObject("Audio").AddComponent<AudioManager>();
        audio.SfxPlayed += (n, v) => Sounds.Add((n, v));
        Hud = HudBuilder.Build(Host.Engine);
        Car = Host.Engine.Instantiate(CarTemplate.Car());
        Hud.Car = Car;
        Hud.PBC!.Car = Car;
        Cam.Car = Car;
        audio.Car = Car;
        Car.Roads = LongRoad();
        Hud.GOPC = new GameObject("Level End Panel");
        Hud.GOPC.SetActive(false);
    }

    // One straight piece far ahead, so the car stays running for as long as a test needs.
    private static GameObject LongRoad()
    {
        var roads = new GameObject("Roads");
        var piece = new GameObject("Piece");
        piece.transform.SetParent(roads.transform, false);
        var path = new GameObject("Path").AddComponent<Curbside.Game.Level.FollowPath>();
        path.loop = false;
        path.nodes = [new Vector2(0f, 500f)];
        piece.AddComponent<Curbside.Game.Level.PathPoints>().m_pathController = path;
        return roads;
    }

    public ManController AddPassenger(string name = "Man")
    {
        var man = new GameObject(name).AddComponent<ManController>();
        Car.MenToPickUpList.Add(man);
        return man;
    }

    /// <summary>A trigger area with <paramref name="tag"/> laid over the car's position.</summary>
    public BoxCollider2D Line(string tag, Vector2? at = null)
    {
        var go = new GameObject(tag + " Line") { tag = tag };
        go.transform.position = at ?? Car.transform.position;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(3f, 0.3f);
        box.isTrigger = true;
        return box;
    }

    /// <summary>A traffic body tagged "EnemyCar" overlapping the car.</summary>
    public GameObject Enemy(Vector2 offset)
    {
        var go = new GameObject("Traffic") { tag = "EnemyCar", layer = Layers.EnemyCar };
        go.transform.position = Car.transform.position + offset;
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 1.6f);
        return go;
    }

    public void Steps(int n) => Host.Step(n);
}
