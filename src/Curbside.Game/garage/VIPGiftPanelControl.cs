using Curbside.Game.Driving;
using Curbside.Game.Level;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Tweening;
using Curbside.Platform.UI;

namespace Curbside.Game.Garage;

/// <summary>
/// The VIP's gift of 250 cash: a card that pops in with a collect button, which pays once and
/// then closes the gift.
/// </summary>
public class VIPGiftPanelControl : Behaviour
{
    public Transform? Panel;
    public Button? CollectButton;
    public Prefab<MoneyBurst>? MoneyParticle;

    /// <summary>Scale the card pops in from, and how long the gift stays after collecting.</summary>
    public const float CardStartScale = 0.5f, CloseAfterCollect = 1.2f;

    protected override void OnEnable()
    {
        // Right after a grant the announcement is still up; the gift takes its place instead of
        // standing half over it.
        if (GameManager.Instance?.VIPActivatePanel is { } announcement && announcement.IsAlive)
            announcement.SetActive(false);
        if (Panel == null) return;
        Panel.SetUniformScale(CardStartScale);
        Panel.TweenScale(0.909f, 0.25f).SetEase(Ease.OutBack).SetLink(this);
    }

    public void OnCollectButtonPressed()
    {
        if (CollectButton != null && !CollectButton.interactable) return;
        AudioManager.Instance?.playSFX("RewardedButton", 0.5f);
        if (TargetWalker.VibrationOn) engine.Services.Haptics.LightImpact();
        if (CollectButton != null)
        {
            CollectButton.interactable = false;
            var face = CollectButton.GetComponent<Image>();
            if (face != null) face.alpha = 0.6f;
        }
        Prefs.SetInt(StoredKeys.Cash, Prefs.GetInt(StoredKeys.Cash) + CarCatalogue.VIPGift);
        if (MoneyParticle != null) MoneyBurst.At(MoneyParticle, CollectButton?.transform as RectTransform, 23);
        // The gift closes itself once the coins have flown.
        Invoke(() => gameObject.SetActive(false), CloseAfterCollect);
    }
}
