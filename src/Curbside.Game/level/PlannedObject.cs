using System.Numerics;
using Curbside.Game.Screens;

namespace Curbside.Game.Level;

/// <summary>
/// One thing the road builder makes for a level, where and how: a piece, a crossing, a line, a
/// decoration, a marker or the finish, with the recipe entry it belongs to.
/// </summary>
public sealed record PlannedObject
{
    public PlannedKind Kind { get; init; }

    /// <summary>The template index in its array: the road code of a piece, the crossing, line or decoration template.</summary>
    public int Template { get; init; }

    /// <summary>World position of the object's root.</summary>
    public Vector2 Position { get; init; }

    /// <summary>The root's turn in degrees, when the builder turns it; null keeps the template's own.</summary>
    public float? Turn { get; init; }

    /// <summary>The recipe entry (−1 for what the builder adds: openings, the final section, the finish).</summary>
    public int Entry { get; init; } = -1;

    /// <summary>Index in <see cref="LevelPlan.Pieces"/> of the piece this object stands on or is.</summary>
    public int Piece { get; init; }

    /// <summary>The entry's crossing code (0 for objects without one).</summary>
    public int Code { get; init; }

    /// <summary>Why a piece is laid.</summary>
    public LaidPieceRole Role { get; init; }

    /// <summary>Angle the sign of a code-1 or code-2 crossing is turned to.</summary>
    public float? SignAngle { get; init; }

    /// <summary>The crossing passes between a hairpin's two lanes and draws a junction on each.</summary>
    public bool Hairpin { get; init; }

    /// <summary>How far the crossing's street and traffic reach, when cut to the road around it; null for the template's own.</summary>
    public CrossingReach? Reach { get; init; }

    /// <summary>Running number of a pick-up or drop-off line.</summary>
    public int Number { get; init; }

    /// <summary>The final drop-off line, whose stop the final destination takes over.</summary>
    public bool Final { get; init; }

    /// <summary>Which side of its picture a marker writes its name.</summary>
    public TextAllignMent Alignment { get; init; }

    /// <summary>A marker that keeps its template's own position (pieces with fixed marker points).</summary>
    public bool KeepTemplatePosition { get; init; }
}
