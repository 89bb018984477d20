using System.Numerics;
using Curbside.Game.Art;
using Curbside.Platform;
using Curbside.Platform.Tweening;
using Curbside.Platform.UI;

namespace Curbside.Game.Screens;

/// <summary>
/// What a fare looks like on the HUD: "+N" rises from the cab and fades, and a handful of coins
/// fly from the cab into the cash counter, which gives a little bounce as each lands.
/// </summary>
public sealed class FareJuice : Behaviour
{
    public const int Coins = 6;
    public const float RiseTime = 0.9f, FlightTime = 0.55f, CoinGap = 0.06f;

    /// <summary>The coin on the cash pill the coins fly to, and the pill that bounces.</summary>
    public RectTransform? Target;
    public RectTransform? Counter;

    // A fare's figure and coins are lent to this object while they fly: room for two fares' worth.
    protected override void Awake() => transform.EnsureChildCapacity(2 * (Coins + 1));

    /// <summary>Shows a fare of <paramref name="cash"/> paid where the cab stands, at <paramref name="world"/>.</summary>
    public void Play(int cash, Vector2 world)
    {
        var cam = engine.MainCamera;
        var screen = engine.Screen;
        if (cam == null || screen.width <= 0 || screen.height <= 0 || transform is not RectTransform) return;
        var ui = engine.Ui;
        var half = ui.CanvasSize / 2f;
        var from = ui.ScreenToCanvas(cam.WorldToScreen(world, screen.width, screen.height)) - half;

        // Over the cab itself, rising no higher than its roof: the praise bubble is above the
        // passenger beside it, and the number must not cover it or leave the screen.
        var pool = engine.Pool;
        var label = pool.Take(LabelTemplate, transform);
        var rt = (RectTransform)label.transform;
        float room = half.X - 170f;
        rt.anchoredPosition = new Vector2(Math.Clamp(from.X, -room, room), from.Y - 60f);
        var shadow = label.transform.GetChild(0).GetComponent<Text>()!;
        var text = label.transform.GetChild(1).GetComponent<Text>()!;
        Span<char> figure = stackalloc char[16];
        figure[0] = '+';
        cash.TryFormat(figure[1..], out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        // Written from a scratch buffer into labels that come back from the pool: a fare never
        // paid before makes no garbage.
        shadow.SetText(figure[..(n + 1)]);
        text.SetText(figure[..(n + 1)]);
        shadow.alpha = 1f;
        text.alpha = 1f;
        rt.TweenAnchorPos(rt.anchoredPosition + new Vector2(0f, 70f), RiseTime).SetEase(Ease.OutQuad).SetLink(label).SetRecyclable();
        shadow.TweenFade(0f, RiseTime * 0.4f).SetDelay(RiseTime * 0.6f).SetLink(label).SetRecyclable();
        text.TweenFade(0f, RiseTime * 0.4f).SetDelay(RiseTime * 0.6f).SetLink(label).OnComplete(label.Done).SetRecyclable();

        if (Target == null) return;
        var to = Target.canvasRect.center - half;
        var rng = engine.Random;
        for (int i = 0; i < Coins; i++)
        {
            var coin = pool.Take(CoinTemplate, transform);
            coin.Juice = this;
            var c = (RectTransform)coin.transform;
            c.anchoredPosition = from + new Vector2(rng.Float(-60f, 60f), rng.Float(-40f, 60f));
            c.TweenAnchorPos(to, FlightTime).SetEase(Ease.InQuad).SetDelay(0.15f + i * CoinGap).SetLink(coin).OnComplete(coin.Done).SetRecyclable();
        }
        // The figure is read over the coins bursting from under it.
        rt.SetAsLastSibling();
    }

    private static readonly Prefab<FarePiece> LabelTemplate = new("Fare Text", () =>
    {
        var label = new GameObject("Fare Text", ui: true);
        ((RectTransform)label.transform).sizeDelta = new Vector2(300f, 110f);
        FareLabel(label, Color.Hex("#1c2133"), new Vector2(5f, -5f));
        FareLabel(label, Color.Hex("#ffffff"), Vector2.Zero);
        return label.AddComponent<FarePiece>();
    });

    private static readonly Prefab<FarePiece> CoinTemplate = new("Fare Coin", () =>
    {
        var coin = new GameObject("Fare Coin", ui: true);
        ((RectTransform)coin.transform).sizeDelta = new Vector2(64f, 64f);
        var image = coin.AddComponent<Image>();
        image.sprite = HudArt.Coin;
        image.raycastTarget = false;
        var piece = coin.AddComponent<FarePiece>();
        piece.BouncesCounter = true;
        return piece;
    });

    private static void FareLabel(GameObject holder, Color colour, Vector2 offset)
    {
        var go = new GameObject("Fare Figure", ui: true, parent: holder.transform);
        var rt = (RectTransform)go.transform;
        rt.Stretch();
        rt.anchoredPosition = offset;
        var text = go.AddComponent<Text>();
        text.fontSize = 80f;
        text.bold = true;
        text.color = colour;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        text.ReserveChars(16);
    }

    /// <summary>The cash counter gives a little bounce as a coin lands.</summary>
    public void Bounce()
    {
        if (Counter == null || !Counter.IsAlive) return;
        Tweens.Kill("FareCounterBounce");
        Counter.SetUniformScale(1.12f);
        Counter.TweenScale(1f, 0.18f).SetId("FareCounterBounce").SetLink(Counter.gameObject).SetRecyclable();
    }
}
