using Curbside.Platform;

namespace Curbside.Game.Driving;

/// <summary>Spins its object a fixed step every frame.</summary>
public class rotate : Behaviour
{
}
