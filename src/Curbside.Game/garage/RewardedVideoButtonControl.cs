using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Tweening;
using Curbside.Platform.UI;

namespace Curbside.Game.Garage;

/// <summary>
/// The cash video button: its click asks for a rewarded "Collect_Money" video, and the finished
/// video presses it, which pays 100 cash. It starts pulsing once the player cannot afford a
/// random unlock, and is dimmed only while a random unlock runs.
/// </summary>
public class RewardedVideoButtonControl : Behaviour
{
    public const string PulseId = "RVBAnimation";

    public float InitialScale = 1f;
    public bool hasCash;
    public bool hasRewardedVideo;
    public bool animationSet;
    public Image? OverlayImage;
    public bool stopClickActivity;
    public bool disabling;
    public GarageControl? Garage;

    protected override void OnEnable()
    {
        hasRewardedVideo = true;
        transform.KillTweens();
        transform.TweenScale(InitialScale, 0.5f).SetEase(Ease.OutBack).SetLink(this);
        disabling = false;
    }

    protected override void OnDisable()
    {
        Tweens.Kill(PulseId);
        animationSet = false;
        transform.SetUniformScale(0f);
    }

    protected override void Update()
    {
        hasCash = Prefs.GetInt(StoredKeys.Cash) >= CarCatalogue.RandomUnlockCost;
        if (stopClickActivity) Dim(0.5f);
        else if (hasCash) Dim(0f);
        if (!stopClickActivity)
        {
            Dim(0f);
            if (!hasCash && !animationSet)
            {
                animationSet = true;
                UnlockButtonPulse.Start(transform, InitialScale, PulseId, this);
            }
        }
    }

    private bool Usable => hasRewardedVideo && !stopClickActivity;

    /// <summary>The click: a rewarded video whose end presses this button.</summary>
    public void OnClick() => GarageAds.Collect_Money(engine);

    public void OnPressDown()
    {
        if (!Usable) return;
        Tweens.Pause(PulseId);
        transform.SetUniformScale(InitialScale * 0.95f);
    }

    public void OnPressUp()
    {
        if (!Usable) return;
        Tweens.Play(PulseId);
        transform.SetUniformScale(InitialScale);
    }

    /// <summary>The cash video was watched to the end: pays, unless a random unlock is running.</summary>
    public virtual void OnButtonPressed()
    {
        if (!Usable) return;
        Garage?.WatchVideoForMoney();
    }

    public void DisableTheButton()
    {
        if (disabling || !gameObject.activeSelf) return;
        disabling = true;
        Tweens.Kill(PulseId);
        transform.KillTweens();
        transform.TweenScale(0f, 0.25f).SetEase(Ease.InBack).SetLink(this).OnComplete(() => gameObject.SetActive(false));
    }

    private void Dim(float alpha)
    {
        if (OverlayImage != null) OverlayImage.alpha = alpha;
    }
}
