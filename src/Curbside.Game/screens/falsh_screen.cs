#pragma warning disable CS8981 // the component keeps its established lower-case name
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Game.Screens;

/// <summary>Eases a splash image's alpha towards a target; <see cref="FadeOut"/> and <see cref="FadeIn"/> set the target.</summary>
public sealed class falsh_screen : Behaviour
{
    public float FadeRate = 3f;
    public Image? image;
    public float targetAlpha;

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
        image.color = c.WithAlpha(Math.Clamp(c.a + (targetAlpha - c.a) * t, 0f, 1f));
    }

    public void FadeOut() => targetAlpha = 0f;
    public void FadeIn() => targetAlpha = 1f;
}
