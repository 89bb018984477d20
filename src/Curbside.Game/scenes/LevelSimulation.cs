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
/// frames until the cab reaches the finish, crashes, or runs out of time.
/// </summary>
public sealed class LevelSimulation
{
    /// <summary>Game time after which a level that has not finished counts as stuck.</summary>
    public float TimeLimit { get; init; } = 600f;

    /// <summary>Game time the cab may stand without moving on before the level counts as stuck;
    /// the longest honest wait, a passenger walking to the cab, is a few seconds.</summary>
    public float StandStillLimit { get; init; } = 45f;

    public ulong Seed { get; init; } = 1;

    /// <summary>Drives <paramref name="level"/> with <paramref name="store"/> as the save.</summary>
    public LevelRunResult Run(int level, IKeyValueStore store)
    {
        store.SetInt(StoredKeys.CurrentLevel, level);
        int cashBefore = store.GetInt(StoredKeys.Cash);

        var services = new EngineServices { Store = store };
        var host = new HeadlessHost(Seed, services: services);
        GameScenes.Register(host.Engine, new GameOptions { Autoplay = true, ShowSplash = false });
        host.LoadScene(GameScenes.StartScene);

        TargetWalker? car = null;
        host.StepUntil(() => (car = host.FindWithTag("Car")?.GetComponent<TargetWalker>()) != null, 10f);
        if (car == null)
            return new LevelRunResult(level, LevelRunResult.Stuck, host.Engine.Time.time, 0, 0, 0, 0, -1, Vector2.Zero);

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
        return new LevelRunResult(
            level,
            result,
            host.Engine.Time.time - start,
            car.MenToPickUpList.Count,
            car.MenDropped,
            store.GetInt(StoredKeys.Cash) - cashBefore,
            car.GameOver ? 1 : 0,
            car.nextRoad,
            car.transform.position,
            car.GameOver ? NearestTraffic(host.Engine, car.transform.position) : null)
        {
            Stops = stops,
            OnTheMove = onTheMove,
        };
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
