using Curbside.Platform.Graphics;

namespace Curbside.Game.Art;

/// <summary>A named set of sprites of one kind, as shown together on a gallery sheet.</summary>
public sealed record ArtGroup(string Name, IReadOnlyList<Sprite> Sprites);
