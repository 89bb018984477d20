using Curbside.Platform;
using Curbside.Platform.Graphics;

namespace Curbside.Game.Driving;

/// <summary>Swaps its object's picture for another on demand.</summary>
public class SpriteChanger : Behaviour
{
    public Sprite? sprite;
}
