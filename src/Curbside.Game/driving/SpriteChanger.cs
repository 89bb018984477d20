using Curbside.Platform;
using Curbside.Platform.Graphics;

namespace Curbside.Game.Driving;

/// <summary>Swaps its object's picture for another on demand.</summary>
public class SpriteChanger : Behaviour
{
    public Sprite? sprite;

    /// <summary>The renderer to change; the object's own when unset.</summary>
    public SpriteRenderer? target;

    public void ChangeSprite()
    {
        var r = target ?? GetComponent<SpriteRenderer>();
        if (r != null) r.sprite = sprite;
    }
}
