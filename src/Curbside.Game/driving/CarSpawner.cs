using Curbside.Game.Level;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Physics;

namespace Curbside.Game.Driving;

/// <summary>
/// One end of a crossing street: sends traffic cars across at random intervals and speeds, from a
/// mix of car kinds that grows with the level. Each kind is sent again in turn: the car sent last
/// time if it is still out, else one from the engine's pool, where cars go when they leave the far
/// end of their street; in path mode every car is taken afresh and walks the street's path.
/// </summary>
public class CarSpawner : Behaviour
{
    public Prefab<EnemyCarControl>?[] EnemmyCars = [];
    public float spawnRateMin = 2f;
    public float SpawnRateMax = 4f;
    public float SpawnRate;
    public float timer;
    public bool followPath;
    public FollowPath? m_pathController;
    public bool spawnTruck;
    public int spawnRange;
    public int currentSpawnNumber;
    public bool fixedSpwanRate;
    public float MinCarSpeed = 4f;
    public float MaxCarSpeed = 6f;
    public bool isFlyOver;
    public List<Prefab<EnemyCarControl>> CarsToSpawn = new();
    /// <summary>The cars this spawner has out on its street (sent and not yet put away).</summary>
    public List<GameObject> CarsSpawned = new(8);
    public GameObject? previousCar;
    public bool stopSpawningCars;
    public CrossingControl? CC;
    public GameObject? EnemyCarsContainer;
    public TargetWalker? Car;

    /// <summary>Drawing orders of fly-over traffic and its shadow: above the bridge and everything on the road.</summary>
    public const int FlyOverOrder = 12, FlyOverShadowOrder = 11;

    /// <summary>Fly-over traffic is drawn a little larger, as it is nearer the eye.</summary>
    public const float FlyOverScale = 1.1f;

    private bool _mixBuilt;

    // Per place in the mix: the car sent from it last while that car is still out, and the speed
    // of its first run, which every later run of that place keeps as its cruise speed.
    private GameObject?[] _slotCars = [];
    private float[] _slotSpeeds = [];

    private static readonly Dictionary<Prefab<EnemyCarControl>, Prefab<EnemyCarControl>> FlyOverKinds = new(ReferenceEqualityComparer.Instance);

    // The mix is built when the spawner wakes; the crossing's template has set its kinds by then.
    protected override void Awake() => BuildMix(Prefs.GetInt(StoredKeys.CurrentLevel));

    /// <summary>Fills <see cref="CarsToSpawn"/> for stored level <paramref name="level"/> and narrows the intervals on later levels.</summary>
    public void BuildMix(int level)
    {
        if (_mixBuilt) return;
        _mixBuilt = true;
        int n = Math.Min(Math.Max(level, 0) / 5 + 9, EnemmyCars.Length - 1);
        // A level lays some forty spawners, so the mix is made the size it will be.
        CarsToSpawn.EnsureCapacity(CarsToSpawn.Count + Math.Max(n, 0) + 1);
        for (int i = 0; i < n; i++)
            if (EnemmyCars[i] is { } kind) CarsToSpawn.Add(kind);
        if (spawnTruck && EnemmyCars.Length > 0 && EnemmyCars[^1] is { } truck) CarsToSpawn.Add(truck);
        spawnRange = CarsToSpawn.Count;
        ReshuffleCarsList(CarsToSpawn);
        _slotCars = new GameObject?[spawnRange];
        _slotSpeeds = new float[spawnRange];
        Array.Fill(_slotSpeeds, float.NaN);

        if (level >= 11 && !fixedSpwanRate)
        {
            float d = (level - 10) * 0.01f;
            spawnRateMin = MathF.Max(spawnRateMin - d, 1f);
            SpawnRateMax = MathF.Max(SpawnRateMax - d, 2f);
        }
    }

    protected override void Start()
    {
        SpawnRate = Random.Float(spawnRateMin, SpawnRateMax);
        SpawnCar(atStart: true);
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (timer < SpawnRate || stopSpawningCars) return;
        float v = SpawnCar(atStart: false);
        timer = 0f;
        SpawnRate = Random.Float(spawnRateMin, SpawnRateMax);
        // A slow car holds up whatever comes behind it, so the street waits longer after one.
        if (v < (MinCarSpeed + MaxCarSpeed) * 0.5f)
            SpawnRate = MathF.Min(Random.Float(spawnRateMin, SpawnRateMax) + spawnRateMin, SpawnRateMax);
    }

    private bool PathMode => followPath && m_pathController != null;

    // Sends car number currentSpawnNumber and returns the speed it was sent at.
    private float SpawnCar(bool atStart)
    {
        if (spawnRange == 0) return MaxCarSpeed;
        int k = currentSpawnNumber;
        int slot = k % spawnRange;
        GameObject car;
        EnemyCarControl control;
        // The car of this place in the mix is sent again if it is still out (from where it is);
        // otherwise one of its kind comes from the pool and starts as a new car does.
        var last = _slotCars[slot];
        bool taken = PathMode || last == null || !last.IsAlive || !CarsSpawned.Contains(last);
        if (taken)
        {
            var kind = CarsToSpawn[slot];
            if (isFlyOver) kind = FlyOverKind(kind);
            control = engine.Pool.Take(kind, EnemyCarsContainer?.transform, true);
            car = control.gameObject;
            control.CS = this;
            CarsSpawned.Add(car);
            if (!PathMode) _slotCars[slot] = car;
            control.ResetForRun();
        }
        else
        {
            car = _slotCars[slot]!;
            control = car.GetComponent<EnemyCarControl>()!;
        }

        currentSpawnNumber++;
        // Path mode cycles through all but the last kind after its first pass.
        if (PathMode && !atStart && currentSpawnNumber >= spawnRange - 1) currentSpawnNumber = 0;

        float v = Random.Float(MinCarSpeed, MaxCarSpeed);
        car.transform.position = transform.position;
        car.transform.eulerZ = transform.eulerZ;
        var body = car.GetComponent<Rigidbody2D>();
        if (body != null && !taken) body.angularVelocity = 0f;
        // A car from the pool may carry the spin and drift of its last run; a new one stands still.
        if (body != null && taken)
        {
            body.velocity = System.Numerics.Vector2.Zero;
            body.angularVelocity = 0f;
        }
        control.speed = v;
        if (!PathMode)
        {
            if (float.IsNaN(_slotSpeeds[slot])) _slotSpeeds[slot] = v;
            control.CruiseSpeed = _slotSpeeds[slot];
        }
        car.SetActive(true);

        if (!atStart)
        {
            if (previousCar != null) control.PreviousCar = previousCar;
        }
        previousCar = car;

        if (PathMode)
        {
            var walker = car.GetComponent<TargetWalker>();
            if (walker != null)
            {
                walker.enabled = true;
                walker.m_running = true;
                walker.m_pathController = m_pathController;
                walker.m_usePhysics = true;
                walker.m_speed = Random.Float(MinCarSpeed, MaxCarSpeed);
                // The walker holds a car that is not the player's at this speed every step.
                walker.EnemyCarSpeed = walker.m_speed;
                // Its Start takes the path from here, as a new car's does.
                walker.ResetWalk();
            }
            control.followPath = true;
        }
        return v;
    }

    /// <summary>Takes back one of this spawner's cars: it leaves the street and waits in the pool for its next run.</summary>
    public void PutAway(EnemyCarControl car)
    {
        var go = car.gameObject;
        if (!CarsSpawned.Remove(go)) return;
        for (int i = 0; i < _slotCars.Length; i++)
            if (ReferenceEquals(_slotCars[i], go)) _slotCars[i] = null;
        engine.Pool.Give(go);
    }

    /// <summary>Takes back every car this spawner has out.</summary>
    public void PutAwayAll()
    {
        for (int i = CarsSpawned.Count - 1; i >= 0; i--)
        {
            if (i >= CarsSpawned.Count) continue;
            var go = CarsSpawned[i];
            if (go.IsAlive && go.GetComponent<EnemyCarControl>() is { } control) PutAway(control);
            else CarsSpawned.RemoveAt(i);
        }
    }

    // Fly-over traffic is lifted once, as it is made, and waits in the pool apart from street traffic.
    private static Prefab<EnemyCarControl> FlyOverKind(Prefab<EnemyCarControl> kind)
    {
        lock (FlyOverKinds)
        {
            if (FlyOverKinds.TryGetValue(kind, out var lifted)) return lifted;
            lifted = Lifted(kind);
            FlyOverKinds[kind] = lifted;
            return lifted;
        }
    }

    // Apart from the look-up, whose every call would otherwise make the maker's captured kind.
    private static Prefab<EnemyCarControl> Lifted(Prefab<EnemyCarControl> kind) => new(kind.Name, () =>
    {
        var control = kind.Build();
        LiftOntoBridge(control.gameObject);
        return control;
    });

    // Traffic on a bridge passes over the road: drawn above everything, never touched, never beeped at.
    private static void LiftOntoBridge(GameObject car)
    {
        var look = car.GetComponent<SpriteRenderer>();
        if (look != null) look.sortingOrder = FlyOverOrder;
        if (car.transform.childCount > 0)
        {
            var shadow = car.transform.GetChild(0).GetComponent<SpriteRenderer>();
            if (shadow != null) shadow.sortingOrder = FlyOverShadowOrder;
        }
        var box = car.GetComponent<Collider2D>();
        if (box != null) box.isTrigger = true;
        car.transform.localScale *= FlyOverScale;
        car.layer = Layers.Default;
    }

    /// <summary>Sets the interval bounds, with floors of 1 and 2 seconds, unless the intervals are fixed.</summary>
    public void ChangeSpawnRate(float minSpawnRate, float MaxSpawnRate)
    {
        if (fixedSpwanRate) return;
        spawnRateMin = MathF.Max(minSpawnRate, 1f);
        SpawnRateMax = MathF.Max(MaxSpawnRate, 2f);
    }

    /// <summary>Shuffles the first <see cref="spawnRange"/> entries in place.</summary>
    public void ReshuffleCarsList(List<Prefab<EnemyCarControl>> list)
    {
        int count = Math.Min(spawnRange, list.Count);
        for (int i = 0; i < count; i++)
        {
            int r = Random.Int(i, count - 1);
            (list[i], list[r]) = (list[r], list[i]);
        }
    }

    /// <summary>The same shuffle on an array.</summary>
    public void ReshuffleCars(Prefab<EnemyCarControl>?[] array)
    {
        int count = Math.Min(spawnRange, array.Length);
        for (int i = 0; i < count; i++)
        {
            int r = Random.Int(i, count - 1);
            (array[i], array[r]) = (array[r], array[i]);
        }
    }
}
