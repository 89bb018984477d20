using Curbside.Platform;

namespace Curbside.Game.Driving;

/// <summary>Told when a walker reaches a new node of its path: the node's index and its object.</summary>
public delegate void ChangeNode(int node, GameObject nodeObject);
