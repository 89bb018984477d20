using Curbside.Game.Driving;
using Curbside.Platform;

namespace Curbside.Game.Screens;

/// <summary>
/// Asks for the finger again whenever the cab stands still waiting for it: after a drop-off, after
/// the last passenger (when the full bar could pass for the end), after a second chance. Before the
/// first touch the home screen asks instead, so the prompt keeps out of its way.
/// </summary>
public sealed class HoldPrompt : Behaviour
{
    public GameCanvasControl? Hud;

    /// <summary>The hand and its words; shown and hidden as the cab waits and drives.</summary>
    public GameObject? Prompt;

    /// <summary>Whether <paramref name="car"/> stands and only a press will move it.</summary>
    public static bool Waits(TargetWalker car) =>
        car.cityPanelShown && car.m_running && car.m_speed == 0f && !car.TouchDetected
        && !car.stopAction && !car.pickUpAction && !car.GameOver && !car.LevelComplete;

    protected override void Update()
    {
        if (Prompt == null) return;
        var car = Hud?.Car;
        bool show = car != null && car.IsAlive && Waits(car)
            && (Hud!.HomePanel == null || !Hud.HomePanel.activeInHierarchy)
            && (Hud.GOPC == null || !Hud.GOPC.activeInHierarchy);
        if (Prompt.activeSelf != show) Prompt.SetActive(show);
    }
}
