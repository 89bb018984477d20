namespace Curbside.Game.Level;

/// <summary>Why a piece was laid.</summary>
public enum LaidPieceRole
{
    /// <summary>One of the two scenery pieces below the start; never driven.</summary>
    Opening,
    /// <summary>An entry of the recipe.</summary>
    Listed,
    /// <summary>The lead-in the builder puts before a turn.</summary>
    LeadIn,
    /// <summary>The turn of the final section that leads to a sideways ending.</summary>
    FinalTurn,
    /// <summary>The end piece carrying the final drop-off line.</summary>
    FinalLine,
    /// <summary>The end piece carrying the finish.</summary>
    Finish,
    /// <summary>The last end piece.</summary>
    Tail,
}
