using Curbside.Platform;

namespace Curbside.Game.Driving;

/// <summary>A railway's train spawner: two train objects sent in turn along the track.</summary>
public partial class TrainSpwaner : Behaviour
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
}
