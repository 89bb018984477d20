using Curbside.Platform;
using Curbside.Platform.Graphics;

namespace Curbside.Game.Driving;

/// <summary>Swaps its object's picture for another on demand.</summary>
public class SpriteChanger : Behaviour
{
    public Sprite? sprite;

    public void ChangeSprite()
    {
        var r = GetComponent<SpriteRenderer>();
        if (r != null) r.sprite = sprite;
    }
}
