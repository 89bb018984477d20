/*
 * Start hides the marker unless disableOnColllide is set and can begin an endless bob along one
 * axis; after that, a trigger touch by an object tagged Car fades and rescales a marker that has
 * the flag, over half a second.
 */
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Physics;
using Curbside.Platform.Tweening;

namespace Curbside.Game.Driving;

/// <summary>A small road marker that bobs and vanishes as the car passes.</summary>
public class SpriteDisabler : Behaviour
{
    public bool disableOnColllide;
    public bool UpdownAnimationX;
    public bool UpdownAnimationY;

    protected override void Start()
    {
        if (!disableOnColllide)
        {
            var sr = GetComponent<SpriteRenderer>();
            if (sr != null) sr.enabled = false;
        }
        var local = transform.localPosition;
        // X wins when both flags are set; a marker at local X 2 swings between 2 and 2.3.
        if (UpdownAnimationX)
            transform.TweenLocalMoveX(Bob(local.X), 0.5f).SetLoops(-1, LoopType.Yoyo).SetRecyclable();
        else if (UpdownAnimationY)
            transform.TweenLocalMoveY(Bob(local.Y), 0.5f).SetLoops(-1, LoopType.Yoyo).SetRecyclable();
    }

    // Bobs outwards, away from the marker's centre line.
    private static float Bob(float v) => v < 0f ? v - 0.3f : v + 0.3f;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!disableOnColllide || !other.gameObject.CompareTag("Car")) return;
        GetComponent<SpriteRenderer>()?.TweenFade(0f, 0.5f).SetRecyclable();
        var scale = transform.localScale;
        // A scale X of 0.25 gets factor 2 and ends at 0.5, as other small widths do; from 1 up it
        // grows, so 2 ends at 3.2.
        float factor = scale.X < 1f ? 0.5f / MathF.Abs(scale.X) : 1.6f;
        transform.TweenScale(scale * factor, 0.5f).SetRecyclable();
    }
}
