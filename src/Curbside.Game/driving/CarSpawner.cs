using Curbside.Game.Level;
using Curbside.Platform;

namespace Curbside.Game.Driving;

/// <summary>One end of a crossing street: sends traffic cars across at random intervals and speeds.</summary>
public partial class CarSpawner : Behaviour
{
    public Prefab<EnemyCarControl>?[] EnemmyCars = new Prefab<EnemyCarControl>?[2];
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
    public List<GameObject> CarsSpawned = new();
    public GameObject? previousCar;
    public bool stopSpawningCars;
    public CrossingControl? CC;
    public GameObject? EnemyCarsContainer;
    public TargetWalker? Car;
}
