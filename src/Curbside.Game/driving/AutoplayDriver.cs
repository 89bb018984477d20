using Curbside.Game.Screens;
using Curbside.Platform;

namespace Curbside.Game.Driving;

/// <summary>
/// Plays a level by itself for demos and unattended runs: it holds the keyboard finger through the
/// engine's synthetic input, exactly as a player holding Space would, so a recording of a driven run
/// replays without the driver. When the game lets go of the car while the finger is still down (a
/// press is wanted), it lifts and presses again.
/// </summary>
public class AutoplayDriver : Behaviour
{
    public GameCanvasControl? Hud;

    protected override void Update()
    {
        var input = engine.Input.Synthetic;
        var hud = Hud ?? GameCanvasControl.Instance;
        if (hud?.Car == null) { input.HoldKeyFinger = false; return; }
        if (!hud.Car.TouchDetected) input.HoldKeyFinger = !input.HoldKeyFinger;
    }

    protected override void OnDisable() => engine.Input.Synthetic.HoldKeyFinger = false;
}
