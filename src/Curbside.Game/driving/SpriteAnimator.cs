using Curbside.Platform;
using Curbside.Platform.Graphics;

namespace Curbside.Game.Driving;

/// <summary>Flips a passenger's walking frames at a fixed rate and shows the standing picture otherwise.</summary>
public class SpriteAnimator : Behaviour
{
    public Sprite?[] sprites = new Sprite?[4];
    public bool PlayWalkAnimation;
    public float FPS = 6f;
    public float FPS_Counter;
    public float calulated_FPS;

    private Sprite? _standing;
    private int _next;
    private SpriteRenderer? _renderer;
    private bool _primed;
}
