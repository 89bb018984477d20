using Curbside.Platform;

namespace Curbside.Game.Screens;

/// <summary>The start scene's only job: hand over to the game scene as soon as it exists.</summary>
public sealed class StartSceneControl : Behaviour
{
    protected override void Awake() => engine.Scenes.LoadScene(1);
}
