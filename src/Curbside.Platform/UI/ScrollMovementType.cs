namespace Curbside.Platform.UI;

/// <summary>What a scroll view does when its content is pulled past an edge.</summary>
public enum ScrollMovementType
{
    /// <summary>The content may go anywhere.</summary>
    Unrestricted,

    /// <summary>The content stretches past the edge with growing resistance and springs back when let go.</summary>
    Elastic,

    /// <summary>The content stops at the edge.</summary>
    Clamped,
}
