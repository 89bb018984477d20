using System.Numerics;

namespace Curbside.Platform.Graphics.Vector;

/// <summary>
/// One step of a path. <see cref="P3"/> is the end point of every kind; <see cref="P1"/> and
/// <see cref="P2"/> are the control points of a cubic.
/// </summary>
public readonly record struct PathCommand(PathCommandKind Kind, Vector2 P1, Vector2 P2, Vector2 P3);
