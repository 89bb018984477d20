using Curbside.Platform.Graphics;

namespace Curbside.Platform.Tests.Tweening;

/// <summary>An engine stepped in frames of 1/16 s, a time that floats add up exactly.</summary>
internal sealed class TweenFixture
{
    public const float Dt = 1f / 16f;

    public Engine Engine { get; } = new(7);

    /// <summary>Runs frames until <paramref name="seconds"/> (a multiple of 1/16) have passed.</summary>
    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) Engine.Frame(Dt);
    }

    public GameObject Object(string name = "thing") => new(name);

    public SpriteRenderer Sprite(string name = "sprite") => new GameObject(name).AddComponent<SpriteRenderer>();
}
