using System.Numerics;
using Curbside.Game.Art;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.UI;

namespace Curbside.Game.Screens;

/// <summary>
/// A burst of coins thrown up from a point of a panel, falling back and fading; it removes itself
/// when the last coin has gone. Drawn on the canvas, so it shows over the panel it celebrates.
/// </summary>
public class CoinBurst : Behaviour
{
    public int Coins = 16;
    public float Lifetime = 0.9f;
    public float Speed = 900f;
    public float Gravity = 2200f;
    public float CoinSize = 70f;
    public Sprite? CoinSprite;
    public int Seed = 1;

    private readonly List<(RectTransform Rt, Image Image, Vector2 Velocity, float Spin)> _coins = new();
    private float _age;

    protected override void Start()
    {
        var dice = new Dice(Seed);
        var sprite = CoinSprite ?? GameArt.Effects.Coin;
        for (int i = 0; i < Coins; i++)
        {
            var go = new GameObject("Coin", ui: true, transform);
            var rt = (RectTransform)go.transform;
            rt.sizeDelta = new Vector2(CoinSize, CoinSize);
            var image = go.AddComponent<Image>();
            image.sprite = sprite;
            image.raycastTarget = false;
            // Mostly upwards, in a fan, so the coins read as thrown out of the button.
            float angle = MathF.PI / 2f + dice.Range(-1.1f, 1.1f);
            float speed = Speed * dice.Range(0.55f, 1f);
            _coins.Add((rt, image, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed, dice.Range(-540f, 540f)));
        }
    }

    protected override void Update()
    {
        // Unscaled: an ad that pauses the game must not freeze coins in the air behind it.
        float dt = Time.unscaledDeltaTime;
        _age += dt;
        float t = _age / Lifetime;
        for (int i = 0; i < _coins.Count; i++)
        {
            var (rt, image, v, spin) = _coins[i];
            v.Y -= Gravity * dt;
            rt.anchoredPosition += v * dt;
            rt.localEulerZ += spin * dt;
            image.alpha = Math.Clamp(1f - (t - 0.45f) / 0.55f, 0f, 1f);
            _coins[i] = (rt, image, v, spin);
        }
        if (_age >= Lifetime) Destroy(gameObject);
    }
}
