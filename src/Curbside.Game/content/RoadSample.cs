using System.Numerics;

namespace Curbside.Game.Content;

/// <summary>A point of a laid road's centreline: where, which way it runs, how far along the driving order, on which piece.</summary>
public readonly record struct RoadSample(Vector2 P, Vector2 T, float S, int Piece);
