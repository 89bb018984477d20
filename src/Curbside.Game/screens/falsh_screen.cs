#pragma warning disable CS8981 // the component keeps its established lower-case name
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Game.Screens;

/// <summary>
/// Eases a splash image's alpha towards a target; <see cref="FadeOut"/> and <see cref="FadeIn"/> set
/// the target. The words drawn on the splash (<see cref="fadeWith"/>) fade with it, and once it is
/// more see-through than not it stops catching presses, so the game under it hears them.
/// </summary>
public sealed class falsh_screen : Behaviour
{
    public const float CatchesInputAbove = 0.5f;

    public float FadeRate = 3f;
    public Image? image;
    public float targetAlpha;
    public List<Graphic> fadeWith = new();

    protected override void Start()
    {
        image = GetComponent<Image>();
        if (image == null)
        {
            engine.Log("Error: No image on " + gameObject.name);
            return;
        }
        targetAlpha = image.color.a;
    }

    protected override void Update()
    {
        if (image == null) return;
        var c = image.color;
        if (MathF.Abs(c.a - targetAlpha) <= 0.0001f) return;
        float t = Math.Clamp(FadeRate * Time.deltaTime, 0f, 1f);
        float a = Math.Clamp(c.a + (targetAlpha - c.a) * t, 0f, 1f);
        image.color = c.WithAlpha(a);
        image.raycastTarget = a > CatchesInputAbove;
        foreach (var g in fadeWith)
            if (g.IsAlive) g.color = g.color.WithAlpha(a);
    }

    public void FadeOut() => targetAlpha = 0f;
    public void FadeIn() => targetAlpha = 1f;
}
