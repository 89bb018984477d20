using Curbside.Platform;

namespace Curbside.Game.Driving;

/// <summary>A small road marker that bobs and vanishes as the car passes.</summary>
public class SpriteDisabler : Behaviour
{
    public bool disableOnColllide;
    public bool UpdownAnimationX;
    public bool UpdownAnimationY;
}
