using System.Numerics;

namespace Curbside.Game.Content;

/// <summary>The four directions a road piece can be entered or left in.</summary>
public enum Heading
{
    /// <summary>Towards +y: the main run.</summary>
    Up,
    /// <summary>Towards −y.</summary>
    Down,
    /// <summary>Towards +x.</summary>
    Right,
    /// <summary>Towards −x.</summary>
    Left,
}
