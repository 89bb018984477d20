using Curbside.Platform;

namespace Curbside.Game.Garage;

/// <summary>The garage panel of the game scene.</summary>
public class GarageControl : Behaviour
{
    private static readonly EngineSlot<GarageControl> InstanceSlot = new();
    public static GarageControl? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    protected override void Awake() => Instance = this;
}
