using Curbside.Platform;

namespace Curbside.Game.Screens;

/// <summary>The in-game HUD of one level.</summary>
public class GameCanvasControl : Behaviour
{
    public static GameCanvasControl? Instance;

    /// <summary>Praise shown above a passenger at drop-off; replaced at each level start by the run's shuffled list.</summary>
    public List<string> InspirationTexts = new() { "Thanks", "Excellent", "Nice Driving", "5 Star", "Professoinal", "Worth it" };

    protected override void Awake() => Instance = this;
}
