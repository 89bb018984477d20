using Curbside.Platform;

namespace Curbside.Game.Garage;

/// <summary>The garage panel of the game scene.</summary>
public class GarageControl : Behaviour
{
    public static GarageControl? Instance;

    protected override void Awake() => Instance = this;
}
