using System.Numerics;

namespace Curbside.Game.Driving;

/// <summary>Told when a walker reaches a new node of its path: the node's index and its world position.</summary>
public delegate void ChangeNode(int node, Vector2 position);
