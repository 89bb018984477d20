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

    protected override void Start()
    {
        calulated_FPS = 1f / FPS;
        _renderer = GetComponent<SpriteRenderer>();
        _standing = _renderer?.sprite;
    }

    /// <summary>Starts the walking frames; the first one shows on the next frame.</summary>
    public void PlayWalkingAnimation()
    {
        if (!_primed)
        {
            _primed = true;
            FPS_Counter = calulated_FPS;
        }
        PlayWalkAnimation = true;
    }

    protected override void Update()
    {
        FPS_Counter += Time.deltaTime;
        if (!PlayWalkAnimation)
        {
            if (_renderer != null) _renderer.sprite = _standing;
            _primed = false;
            FPS_Counter = 0f;
            return;
        }
        if (FPS_Counter < calulated_FPS) return;
        FPS_Counter = 0f;
        // The frame index carries on between walks rather than restarting.
        if (sprites.Length == 0) return;
        if (_next >= sprites.Length) _next = 0;
        if (_renderer != null) _renderer.sprite = sprites[_next];
        _next = (_next + 1) % sprites.Length;
    }
}
