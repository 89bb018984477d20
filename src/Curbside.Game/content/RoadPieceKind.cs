namespace Curbside.Game.Content;

/// <summary>What a road piece is, for the dressing checks and the drawing.</summary>
public enum RoadPieceKind
{
    Straight,
    LeadIn,
    Turn,
    Hairpin,
    SBend,
    /// <summary>A straight piece with something of its own: a bridge, a roundabout, a plaza, its own traffic.</summary>
    Feature,
}
