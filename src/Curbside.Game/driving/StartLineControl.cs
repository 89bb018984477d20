using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Physics;
using Curbside.Platform.Tweening;

namespace Curbside.Game.Driving;

/// <summary>The start-line banner: fades away with its text when the car drives through.</summary>
public class StartLineControl : Behaviour
{
    public float TimeToAnimate = 0.5f;
    public GameObject? FadeObject;

    private SpriteRenderer? _fade;
    private WorldText? _label;

    protected override void Start()
    {
        _fade = FadeObject?.GetComponent<SpriteRenderer>();
        if (transform.childCount > 0) _label = transform.GetChild(0).GetComponent<WorldText>();
    }

    // The label has no fade of its own: it follows the fading sprite's colour.
    protected override void Update()
    {
        if (_label != null && _fade != null) _label.color = _fade.color;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag("Car")) return;
        GetComponent<SpriteRenderer>()?.TweenFade(0f, TimeToAnimate).SetRecyclable();
        _fade?.TweenFade(0f, TimeToAnimate).SetRecyclable();
        if (transform.childCount > 0) transform.GetChild(0).TweenScale(0.25f, TimeToAnimate).SetRecyclable();
    }
}
