/*
 * Polls the stored cash every frame and turns it, together with stopClickActivity, into the
 * button's dimming, pulse and response to presses. Update refreshes hasCash, and the press
 * handlers read it through Usable, so they act on the last frame's balance. A click only asks the
 * garage for the unlock; no cash is taken here.
 */
using Curbside.Game.Driving;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Tweening;
using Curbside.Platform.UI;

namespace Curbside.Game.Garage;

/// <summary>
/// The button that spends 1000 cash on a random locked cash car of the page. It is dimmed while
/// the player cannot afford it or a random unlock runs, and pulses gently while it can be used.
/// </summary>
public class RandomUnlockButtonControl : Behaviour
{
    public const string PulseId = "RBAnimation";

    public float InitialScale = 1f;
    public bool hasCash;
    public bool animationSet;
    public Image? OverlayImage;
    public bool stopClickActivity;
    public GarageControl? Garage;
    public bool disabling;

    /// <summary>
    /// Grows from the zero scale OnDisable leaves behind, and clears disabling so that
    /// DisableTheButton can work again.
    /// </summary>
    protected override void OnEnable()
    {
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
        int cash = Prefs.GetInt(StoredKeys.Cash);
        hasCash = cash >= CarCatalogue.RandomUnlockCost;
        if (stopClickActivity)
        {
            Dim(0.5f);
            Tweens.Pause(PulseId);
        }
        else if (hasCash)
        {
            Tweens.Play(PulseId);
            Dim(0f);
        }
        // Killing the pulse can leave the button at any size in mid-swing, so the scale is put
        // back by hand. Clearing animationSet lets the pulse start anew once there is enough cash.
        if (!hasCash)
        {
            if (animationSet)
            {
                animationSet = false;
                Tweens.Kill(PulseId);
                transform.SetUniformScale(InitialScale);
            }
            Dim(0.5f);
        }
        if (hasCash && !animationSet)
        {
            animationSet = true;
            Dim(0f);
            UnlockButtonPulse.Start(transform, InitialScale, PulseId, this);
        }
    }

    private bool Usable => hasCash && !stopClickActivity;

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

    public void OnButtonPressed()
    {
        if (!Usable) return;
        if (TargetWalker.VibrationOn) engine.Services.Haptics.LightImpact();
        AudioManager.Instance?.playSFX("Button", 0.5f);
        Garage?.unlockRandomColor();
    }

    /// <summary>
    /// The disabling flag keeps a second call from restarting the shrink. Running tweens are killed
    /// first so they don't fight it over the scale, and the object is switched off only when the
    /// shrink completes.
    /// </summary>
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
