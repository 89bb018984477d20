using Curbside.Game.Screens;
using Curbside.Platform;

namespace Curbside.Game.Driving;

/// <summary>
/// Plays a level by itself for demos and unattended runs: the finger stays on the HUD's touch area
/// for the whole run. The cab still stops at every stop line on its own; nothing here looks at
/// traffic yet.
/// </summary>
public class AutoplayDriver : Behaviour
{
    public GameCanvasControl? Hud;

    protected override void Update()
    {
        var hud = Hud ?? GameCanvasControl.Instance;
        if (hud?.Car == null || hud.Car.TouchDetected) return;
        hud.TouchDetected();
    }
}
