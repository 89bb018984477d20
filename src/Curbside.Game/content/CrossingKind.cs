namespace Curbside.Game.Content;

/// <summary>What crosses the road at a crossing.</summary>
public enum CrossingKind
{
    /// <summary>A street with car traffic driving straight across.</summary>
    Street,
    /// <summary>A railway with a train spawner and the train's collision areas.</summary>
    Railway,
    /// <summary>A street on a bridge over the road: its traffic cannot be hit.</summary>
    FlyOver,
    /// <summary>A bending street whose cars follow a path.</summary>
    PathTraffic,
    /// <summary>A side street without traffic.</summary>
    Quiet,
}
