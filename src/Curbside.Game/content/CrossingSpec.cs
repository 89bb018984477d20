namespace Curbside.Game.Content;

/// <summary>One crossing template: what crosses, how wide, and the settings of its spawners.</summary>
public sealed record CrossingSpec(int Index, CrossingKind Kind, string Name, float Width, CarSpawnerSpec[] Spawners, TrainSpawnerSpec? Train = null)
{
    public bool HasTraffic => Spawners.Length > 0 || Train != null;
}
