using System.Numerics;

namespace Curbside.Game.Content;

/// <summary>
/// One node of a road piece's driving path, relative to the piece's position and aligned with the
/// world axes: the node itself and its incoming and outgoing Bézier handles.
/// </summary>
public readonly record struct PathNodeSpec(Vector2 Position, Vector2 In, Vector2 Out);
