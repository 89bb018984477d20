using Curbside.Platform.Graphics;

namespace Curbside.Game.Art;

/// <summary>One passenger as seen from above (standing and four walking frames, facing +y) plus the face shown in the HUD pop-up (UI pixels).</summary>
public sealed record PassengerLook(string Name, Sprite Standing, IReadOnlyList<Sprite> Walk, Sprite Face);
