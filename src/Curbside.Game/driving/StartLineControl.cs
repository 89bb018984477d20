using Curbside.Platform;

namespace Curbside.Game.Driving;

/// <summary>The start-line banner: fades away with its text when the car drives through.</summary>
public class StartLineControl : Behaviour
{
    public float TimeToAnimate = 0.5f;
    public GameObject? FadeObject;
}
