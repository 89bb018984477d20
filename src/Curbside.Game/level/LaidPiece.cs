using System.Numerics;

namespace Curbside.Game.Level;

/// <summary>One piece of a laid road: its code, its position and the recipe entry it came from (−1 for pieces the builder adds).</summary>
public readonly record struct LaidPiece(int Code, Vector2 Position, int RecipeIndex, LaidPieceRole Role);
