using Curbside.Platform;

namespace Curbside.Game.Driving;

// The game's established name, kept as it is.
#pragma warning disable CS8981

/// <summary>Spins its object a fixed step every frame.</summary>
public class rotate : Behaviour
{
    protected override void Update() => transform.localEulerZ += 2f;
}
#pragma warning restore CS8981
