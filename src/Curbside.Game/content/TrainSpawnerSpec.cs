namespace Curbside.Game.Content;

/// <summary>A railway's train spawner: intervals, speeds and the direction of the track (90: trains come from +x).</summary>
public sealed record TrainSpawnerSpec(float SpawnRateMin, float SpawnRateMax, float MinSpeed, float MaxSpeed, int Rotation, float TrackOffsetY = 0f);
