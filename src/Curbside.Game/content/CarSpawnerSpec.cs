using System.Numerics;

namespace Curbside.Game.Content;

/// <summary>
/// Where a crossing's car spawner stands (relative to the crossing, before the crossing is turned)
/// and how it sends cars. <see cref="Rotation"/> −90 sends cars towards +x, 90 towards −x.
/// </summary>
public sealed record CarSpawnerSpec(
    Vector2 Position,
    float Rotation,
    float SpawnRateMin,
    float SpawnRateMax,
    float MinCarSpeed = 4f,
    float MaxCarSpeed = 6f,
    bool SpawnTruck = false,
    bool FixedSpawnRate = false,
    bool IsFlyOver = false,
    bool FollowPath = false,
    Vector2[]? PathNodes = null);
