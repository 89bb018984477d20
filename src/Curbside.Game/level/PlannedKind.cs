namespace Curbside.Game.Level;

/// <summary>What one entry of a <see cref="LevelPlan"/> makes.</summary>
public enum PlannedKind
{
    /// <summary>A road piece; <see cref="PlannedObject.Template"/> is its road code.</summary>
    Piece,
    /// <summary>A crossing street, railway or bridge from a crossing template.</summary>
    Crossing,
    /// <summary>A roadside decoration of code 80.</summary>
    Decoration,
    /// <summary>The side street with traffic of code 81.</summary>
    TrafficDecoration,
    PickUpLine,
    DropLine,
    /// <summary>A location marker beside the road.</summary>
    Marker,
    /// <summary>The finish line, moved onto the second end piece.</summary>
    Finish,
}
