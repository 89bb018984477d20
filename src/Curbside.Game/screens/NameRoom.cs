namespace Curbside.Game.Screens;

/// <summary>Where a location marker's name has room, from where its own road runs past the picture.</summary>
public enum NameRoom
{
    /// <summary>The road runs up the screen beside the picture: across, only the strip out to the view's edge is free.</summary>
    Sideways,

    /// <summary>The road runs across the screen below the picture: the name keeps level with the pin's head, or goes over it.</summary>
    RoadBelow,

    /// <summary>The road runs across the screen above the picture: the name stands beside the pin's tip, or under it.</summary>
    RoadAbove,
}
