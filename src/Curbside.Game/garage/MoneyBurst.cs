using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Platform;
using Curbside.Platform.Tweening;
using Curbside.Platform.UI;

namespace Curbside.Game.Garage;

/// <summary>
/// Coins that burst from a button when cash is paid in the garage or the VIP gift: drawn on a
/// canvas of their own above the panel they come from, gone after a second.
/// </summary>
public class MoneyBurst : Behaviour
{
    public int Coins = 14;
    public float Spread = 260f;

    /// <summary>A burst from <paramref name="template"/> at <paramref name="from"/>'s place, drawn at <paramref name="sortingOrder"/>.</summary>
    public static MoneyBurst? At(Prefab<MoneyBurst> template, RectTransform? from, int sortingOrder)
    {
        if (from == null) return null;
        var burst = Instantiate(template);
        var canvas = burst.GetComponent<Canvas>();
        if (canvas != null) canvas.sortingOrder = sortingOrder;
        burst.Play(((RectTransform)burst.transform).CanvasToLocal(from.canvasPosition));
        return burst;
    }

    /// <summary>The template the garage and the gift panel use.</summary>
    public static Prefab<MoneyBurst> Template() => new("Money Burst", () =>
    {
        var go = new GameObject("Money Burst", ui: true);
        go.AddComponent<Canvas>();
        ((RectTransform)go.transform).Stretch();
        return go.AddComponent<MoneyBurst>();
    });

    public void Play(Vector2 centre)
    {
        for (int i = 0; i < Coins; i++)
        {
            var coin = new GameObject("Coin", ui: true, transform);
            var rt = (RectTransform)coin.transform;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = new Vector2(70f, 70f);
            rt.anchoredPosition = centre;
            var image = coin.AddComponent<Image>();
            image.sprite = DrivingArt.Coin;
            image.raycastTarget = false;
            float angle = Random.Float(0f, MathF.Tau);
            float reach = Random.Float(0.45f, 1f) * Spread;
            var end = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            rt.TweenAnchorPos(end, 0.6f).SetEase(Ease.OutQuad).SetLink(this);
            rt.localEulerZ = Random.Float(-40f, 40f);
            image.TweenFade(0f, 0.35f).SetDelay(0.5f).SetLink(this);
        }
        Destroy(gameObject, 1.2f);
    }
}
