using System.Numerics;
using Curbside.Platform;

namespace Curbside.Game.Driving;

/// <summary>
/// A railway's train spawner: two train objects, from the engine's pool, sent in turn along the
/// track at random intervals.
/// It holds its trains while the cab lies crashed, so a second chance does not open onto a train.
/// </summary>
public class TrainSpwaner : Behaviour
{
    public Prefab<EnemyCarControl>? train;
    public float spawnRateMin = 5f;
    public float SpawnRateMax = 8f;
    public float SpawnRate;
    public float timer;
    public float MinCarSpeed = 4f;
    public float MaxCarSpeed = 6f;
    public int rotation = 90;
    public TargetWalker? Car;
    public CrossingControl? CC;
    public GameObject? EnemyCarsContainer;
    public bool stopSpawningCars;
    public List<GameObject> Trains = new();
    public int spawnRange = 2;
    public int spawnCounter;

    /// <summary>How far from the spawner, along the track, a train starts.</summary>
    public const float StartOffset = 6f;

    protected override void Start()
    {
        spawnRange = 2;
        SpawnRate = Random.Float(spawnRateMin, SpawnRateMax);
        if (train == null) return;
        var control = engine.Pool.Take(train, EnemyCarsContainer?.transform, true);
        control.ResetForRun();
        Trains.Add(control.gameObject);
        spawnCounter++;
        if (StartPosition(rotation) is { } offset) control.transform.position = transform.position + Along(offset);
        control.transform.eulerZ = transform.eulerZ;
        control.speed = Random.Float(MinCarSpeed, MaxCarSpeed);
        control.TS = this;
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (timer < SpawnRate || stopSpawningCars || train == null) return;
        if (Car != null && Car.GameOver) return;

        GameObject next;
        if (spawnCounter < spawnRange)
        {
            var made = engine.Pool.Take(train, EnemyCarsContainer?.transform, true);
            made.ResetForRun();
            next = made.gameObject;
            Trains.Add(next);
        }
        else next = Trains[spawnCounter % spawnRange];
        spawnCounter++;
        var control = next.GetComponent<EnemyCarControl>()!;
        control.speed = Random.Float(MinCarSpeed, MaxCarSpeed);
        next.transform.position = transform.position + Along(StartPosition(rotation) ?? new Vector2(StartOffset, 0f));
        next.transform.eulerZ = transform.eulerZ;
        control.TS = this;
        timer = 0f;
        SpawnRate = Random.Float(spawnRateMin, SpawnRateMax);
        next.SetActive(true);
    }

    /// <summary>
    /// Where a train starts, relative to the spawner in the track's own frame, for a track of
    /// <paramref name="rotation"/> degrees: the opposite end to the one it drives towards. Null for
    /// a direction that is not one of the four.
    /// </summary>
    public static Vector2? StartPosition(int rotation) => rotation switch
    {
        0 => new Vector2(0f, -StartOffset),
        90 => new Vector2(StartOffset, 0f),
        180 => new Vector2(0f, StartOffset),
        -90 => new Vector2(-StartOffset, 0f),
        _ => null,
    };

    // The offsets are along the railway as its crossing was drawn; a crossing turned with its piece
    // turns its track, and the trains' start must turn with it to stay on the rails.
    private Vector2 Along(Vector2 offset)
    {
        var parent = transform.parent;
        if (parent == null) return offset;
        float r = parent.eulerZ * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(offset.X * c - offset.Y * s, offset.X * s + offset.Y * c);
    }
}
