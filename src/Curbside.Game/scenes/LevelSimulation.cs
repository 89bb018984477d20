using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Services;
using Curbside.Platform.Testing;

namespace Curbside.Game.Scenes;

/// <summary>
/// Drives whole levels with no window: for each level a fresh headless engine opens the start
/// scene with autoplay on and the stored "CurrentLevel" set to the level, then runs fixed 1/60 s
/// frames until the cab reaches the finish or runs out of time; after a crash the game scene is
/// loaded again, as a retry would, up to <see cref="MaxAttempts"/> times.
/// </summary>
public sealed class LevelSimulation
{
    /// <summary>Game time after which a level that has not finished counts as stuck.</summary>
    public float TimeLimit { get; init; } = 600f;

    /// <summary>Game time the cab may stand without moving on before the level counts as stuck;
    /// the longest honest wait, a passenger walking to the cab, is a few seconds.</summary>
    public float StandStillLimit { get; init; } = 45f;

    public ulong Seed { get; init; } = 1;

    /// <summary>How autoplay drives: watching the traffic, or with the finger always down.</summary>
    public DriverKind Driver { get; init; } = DriverKind.Smart;

    /// <summary>Attempts at a level before it counts as crashed; after each crash the game scene is loaded afresh.</summary>
    public int MaxAttempts { get; init; } = 10;

    /// <summary>Drives <paramref name="level"/> with <paramref name="store"/> as the save, restarting it after a crash.</summary>
    public LevelRunResult Run(int level, IKeyValueStore store)
    {
        store.SetInt(StoredKeys.CurrentLevel, level);
        int cashBefore = store.GetInt(StoredKeys.Cash);

        var services = new EngineServices { Store = store };
        var host = new HeadlessHost(Seed, services: services);
        GameScenes.Register(host.Engine, new GameOptions { Autoplay = true, ShowSplash = false, Driver = Driver, CollectOnLoad = false });
        host.LoadScene(GameScenes.StartScene);

        float seconds = 0f;
        int crashes = 0, attempts = 0;
        Attempt attempt;
        while (true)
        {
            attempts++;
            attempt = Drive(host);
            seconds += attempt.Seconds;
            if (attempt.Result != LevelRunResult.Crashed) break;
            crashes++;
            if (attempts >= Math.Max(1, MaxAttempts)) break;
            // A retry: the game scene is built anew for the level still stored, as the level-end panel's tap does.
            host.Engine.Scenes.LoadSceneImmediately(GameScenes.GameScene);
        }

        var car = attempt.Car;
        return new LevelRunResult(
            level,
            attempt.Result,
            seconds,
            car?.MenToPickUpList.Count ?? 0,
            car?.MenDropped ?? 0,
            store.GetInt(StoredKeys.Cash) - cashBefore,
            crashes,
            car?.nextRoad ?? -1,
            car?.transform.position ?? Vector2.Zero,
            car is { GameOver: true } ? NearestTraffic(host.Engine, car.transform.position) : null)
        {
            Attempts = attempts,
            Stops = attempt.Stops,
            OnTheMove = attempt.OnTheMove,
        };
    }

    private readonly record struct Attempt(string Result, float Seconds, TargetWalker? Car, int Stops, int OnTheMove);

    // One go at the level in the scene just loaded, until the finish, a crash, or running out of time.
    private Attempt Drive(HeadlessHost host)
    {
        TargetWalker? car = null;
        float before = host.Engine.Time.time;
        host.StepUntil(() => (car = host.FindWithTag("Car")?.GetComponent<TargetWalker>()) is { IsAlive: true }, 10f);
        if (car == null) return new Attempt(LevelRunResult.Stuck, host.Engine.Time.time - before, null, 0, 0);

        var start = host.Engine.Time.time;
        var lastPosition = car.transform.position;
        float lastMoved = start;
        int stops = 0, onTheMove = 0;
        bool wasHeld = false;
        int picked = 0, dropped = 0;
        while (!car.LevelComplete && !car.GameOver)
        {
            host.Step();
            float now = host.Engine.Time.time;

            // A passenger gets in or out only while a stop line holds the cab; getting out
            // releases it in the same step, so the hold of the step before counts.
            bool held = car.stopAction;
            if (held && !wasHeld) stops++;
            if (car.menPicked != picked) { if (!held) onTheMove++; picked = car.menPicked; }
            if (car.MenDropped != dropped) { if (!wasHeld) onTheMove++; dropped = car.MenDropped; }
            wasHeld = held;

            var position = car.transform.position;
            if (Vector2.DistanceSquared(position, lastPosition) > 1e-6f)
            {
                lastPosition = position;
                lastMoved = now;
            }
            if (now - start >= TimeLimit || now - lastMoved >= StandStillLimit) break;
        }

        string result = car.LevelComplete ? LevelRunResult.Finished
            : car.GameOver ? LevelRunResult.Crashed
            : LevelRunResult.Stuck;
        return new Attempt(result, host.Engine.Time.time - start, car, stops, onTheMove);
    }

    // The crash reaction does not keep what it hit; the closest traffic body is a fair guess for a report.
    private static string? NearestTraffic(Engine engine, Vector2 at)
    {
        var list = new List<GameObject>();
        engine.FindGameObjectsWithTag("EnemyCar", list);
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var go in list)
        {
            float d = Vector2.DistanceSquared(go.transform.position, at);
            if (d < bestDistance) { bestDistance = d; best = go; }
        }
        if (best == null) return null;
        var parent = best.transform.parent;
        return parent != null ? $"{parent.gameObject.name}/{best.name}" : best.name;
    }
}
