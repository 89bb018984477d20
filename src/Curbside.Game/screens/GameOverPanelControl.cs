using System.Globalization;
using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Game.Level;
using Curbside.Game.Services;
using Curbside.Platform;
using Curbside.Platform.Tweening;
using Curbside.Platform.UI;

namespace Curbside.Game.Screens;

/// <summary>
/// The panel that ends every attempt. It opens on a crash or at the finish; after a finish it counts
/// up the level's cash and offers to double it for a video; after a crash that followed a delivery
/// it first offers a second chance for a video, counting down; every attempt ends with the big
/// "TAP TO CONTINUE" / "TAP TO RESTART" button, which asks for an interstitial and reloads the
/// game scene for the level now stored.
/// </summary>
public class GameOverPanelControl : Behaviour
{
    public const float OpeningDelay = 1.25f;
    public const float BackgroundAlpha = 0.75f;
    public const string NoThanksFadeId = "NoThanksButtonFade";
    public const string NoThanksBigId = "NoThanksButtonBig";
    public const string ContinueText = "TAP TO CONTINUE";
    public const string RestartText = "TAP TO RESTART";

    /// <summary>How far the floating "+$" text rises, in canvas pixels.</summary>
    public const float MoneyTextRise = 150f;

    public GameObject? loading;
    public GameCanvasControl? GCC;
    public TargetWalker? Car;
    public GameObject? SecondChancePanel;
    public Button? NoThanksButton;
    public Button? LevelCompleteButton;
    public Image? FillCircle;
    public float SeceondChanceCounter;
    public float SecondChanceMaxTime = 5f;
    public bool activateTimer;
    public bool secondChanceTaken;
    public Text? CompleteLevelText;
    public Text? CashEarnedText;
    public Image? TipsEarnedPanel;
    public Image? DoubleEarningButton;
    /// <summary>The dark layer over the 2X button, clear until its reward is used.</summary>
    public Image? DoubleEarningShade;
    public const float UsedShadeAlpha = 0.5f;
    public Prefab<CoinBurst>? MoneyParticle;
    public Prefab<Text>? MoneyText;
    public GameObject? CashTextPanel;
    public Text? RestartCollectedText;
    public Text? RestratEarnedText;

    /// <summary>The title of a failed attempt and its hint, shown with the restart button.</summary>
    public Text? FailedText, FailedHint;

    /// <summary>Where the panel is in its run; the autoplay and the tests read it.</summary>
    public LevelEndStage Stage { get; private set; } = LevelEndStage.Closed;

    /// <summary>The level's cash has been doubled; it can be only once.</summary>
    public bool Doubled { get; private set; }

    private bool _offerClosing;
    private Action? _decide, _offerShown;
    private Image? _background;

    private Image? Background => _background ??= GetComponent<Image>();

    private int LevelCash => GCC?.CashCollectedInThisRun ?? 0;

    private Text? NoThanksText => FirstChildText(NoThanksButton);

    private Text? BigButtonText => FirstChildText(LevelCompleteButton);

    // Made with the panel as the level is built: it first wakes at the level's end, mid-run.
    public GameOverPanelControl()
    {
        _decide = Decide;
        _offerShown = OfferShown;
    }

    protected override void OnEnable()
    {
        if (loading != null) loading.SetActive(false);
        SetFill();
        Stage = LevelEndStage.Opening;
        Invoke(_decide!, OpeningDelay);
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        ResetPanel();
        Stage = LevelEndStage.Closed;
    }

    protected override void Update()
    {
        if (!activateTimer) return;
        SeceondChanceCounter += Time.deltaTime;
        SetFill();
        if (SeceondChanceCounter >= SecondChanceMaxTime) CloseOffer();
    }

    private void Decide()
    {
        if (Background != null) Background.alpha = BackgroundAlpha;
        if (Car != null && Car.LevelComplete) OpenLevelCompleteButton(true);
        else if (Car == null || Car.MenDropped == 0 || secondChanceTaken) OpenLevelCompleteButton(false);
        else OpenOffer();
        if (CashTextPanel != null) CashTextPanel.SetActive(true);
    }

    private void OpenOffer()
    {
        Stage = LevelEndStage.Offer;
        _offerClosing = false;
        ShowCashBeforeCrash();
        if (SecondChancePanel == null) { activateTimer = true; return; }
        SecondChancePanel.transform.TweenScale(0.9f, 0.25f).SetEase(Ease.OutBack).OnComplete(_offerShown!).SetRecyclable();
    }

    private void OfferShown()
    {
        if (Stage != LevelEndStage.Offer || _offerClosing) return;
        activateTimer = true;
        NoThanksText?.TweenFade(1f, 0.5f).SetDelay(0.5f).SetId(NoThanksFadeId).SetRecyclable();
        NoThanksButton?.transform.TweenScale(1f, 0f).SetDelay(0.5f).SetId(NoThanksBigId).SetRecyclable();
    }

    /// <summary>The offer ends, by the countdown or by No thanks: it shrinks away and the restart stage follows.</summary>
    private void CloseOffer()
    {
        // The countdown and a press in the same moment close the offer once, not twice.
        if (Stage != LevelEndStage.Offer || _offerClosing) return;
        _offerClosing = true;
        activateTimer = false;
        SecondChancePanel?.transform.TweenScale(0f, 0.25f).SetEase(Ease.InBack).SetRecyclable();
        var text = NoThanksText;
        if (text == null) { AfterOffer(); return; }
        text.TweenFade(0f, 0.25f).OnComplete(AfterOffer).SetRecyclable();
    }

    private void AfterOffer()
    {
        if (Stage != LevelEndStage.Offer) return;
        NoThanksButton?.transform.SetUniformScale(0f);
        OpenLevelCompleteButton(false);
    }

    public void OnNoThanksButtonPressed()
    {
        AudioManager.Instance?.playSFX("Button", 0.5f);
        CloseOffer();
    }

    /// <summary>A "ResumeGame" video was watched to the end: the run goes on from the crash.</summary>
    public void OnSecondChanceButtonPressed()
    {
        if (Stage != LevelEndStage.Offer || _offerClosing) return;
        activateTimer = false;
        secondChanceTaken = true;
        GameManager.Instance?.GiveSecondChance();
        // The session hides this panel when it can restore the run. When it cannot (it knows no
        // crossing to clear), the player must not be left before a stopped countdown.
        if (isActiveAndEnabled && Stage == LevelEndStage.Offer) CloseOffer();
    }

    /// <summary>A "Dubble_Collect" video was watched to the end.</summary>
    public void OnCollect2XbuttonPressed() => Give2XMoney();

    public void OpenLevelCompleteButton(bool levelComplete)
    {
        if (Stage == LevelEndStage.CompleteButton || Stage == LevelEndStage.RestartButton) return;
        Tweens.Kill(NoThanksFadeId);
        Tweens.Kill(NoThanksBigId);
        activateTimer = false;

        var buttonText = BigButtonText;
        LevelCompleteButton?.transform.SetUniformScale(1f);
        buttonText?.TweenFade(1f, 0.25f).SetRecyclable();

        if (levelComplete)
        {
            Stage = LevelEndStage.CompleteButton;
            if (buttonText != null) buttonText.text = ContinueText;
            TipsEarnedPanel?.transform.TweenScale(0.9f, 0.25f).SetEase(Ease.OutBack).SetRecyclable();
            var counter = Counter;
            if (counter != null) counter.endValue = LevelCash;
            AudioManager.Instance?.playSFX("MoneyCollect", 0.5f);
            DoubleEarningButton?.transform.TweenScale(0.9f, 0.25f).SetEase(Ease.OutBack).SetRecyclable();
            if (CompleteLevelText != null)
            {
                CompleteLevelText.TweenFade(1f, 0.25f).SetRecyclable();
                CompleteLevelText.text = CompleteTitle(Prefs.GetInt(StoredKeys.CurrentLevel));
            }
        }
        else
        {
            Stage = LevelEndStage.RestartButton;
            ShowCashBeforeCrash();
            if (buttonText != null) buttonText.text = RestartText;
            FailedText?.TweenFade(1f, 0.25f).SetRecyclable();
            FailedHint?.TweenFade(1f, 0.25f).SetDelay(0.25f).SetRecyclable();
        }

        LevelCompleteButton?.gameObject.SetActive(true);
        Prefs.AddInt(StoredKeys.GamesPlayed, 1);
        if (DeviceSupport.Instance != null) DeviceSupport.Instance.GamesPlayed++;
    }

    /// <summary>"LEVEL 7 COMPLETE" once the stored level has moved on to 8.</summary>
    public static string CompleteTitle(int storedLevel) =>
        storedLevel >= 1 && storedLevel <= CompleteTitles.Length
            ? CompleteTitles[storedLevel - 1] ??= Title(storedLevel)
            : Title(storedLevel);

    // The titles come back every time a level is finished again.
    private static readonly string?[] CompleteTitles = new string?[256];

    private static string Title(int storedLevel) =>
        "LEVEL " + ((long)storedLevel - 1).ToString(CultureInfo.InvariantCulture) + " COMPLETE";

    /// <summary>Doubles the level's cash, once: the purse gets it a second time and the counter runs on.</summary>
    public void Give2XMoney()
    {
        if (Stage != LevelEndStage.CompleteButton || Doubled) return;
        Doubled = true;

        if (DoubleEarningButton != null)
        {
            var t = DoubleEarningButton.transform;
            t.SetUniformScale(0.9f);
            var button = DoubleEarningButton.GetComponent<Button>();
            if (button != null) button.interactable = false;
            for (int i = 0; i < Math.Min(2, t.childCount); i++)
            {
                var g = t.GetChild(i).GetComponent<Graphic>();
                if (g != null) g.alpha = 0.5f;
            }
            if (DoubleEarningShade != null) DoubleEarningShade.alpha = UsedShadeAlpha;
        }

        GCC?.updateCashAmount(LevelCash);
        var counter = Counter;
        if (counter != null) counter.endValue = LevelCash;
        AudioManager.Instance?.playSFX("RewardedButton", 0.5f);

        var parent = DoubleEarningButton?.transform.parent;
        var at = DoubleEarningButton?.transform is RectTransform brt ? brt.anchoredPosition : Vector2.Zero;
        if (MoneyParticle != null && parent != null)
        {
            var burst = Instantiate(MoneyParticle, parent);
            if (burst.transform is RectTransform rt) rt.anchoredPosition = at;
        }
        if (MoneyText != null && parent != null)
        {
            var text = Instantiate(MoneyText, parent);
            text.text = "+$" + (LevelCash / 2).ToString(CultureInfo.InvariantCulture);
            text.alpha = 0f;
            text.TweenFade(1f, 0.5f).OnComplete(() => text.TweenFade(0f, 0.25f).SetDelay(1f).OnComplete(() => Destroy(text.gameObject)));
            if (text.transform is RectTransform rt)
            {
                rt.anchoredPosition = at;
                rt.TweenAnchorPosY(at.Y + MoneyTextRise, 0.5f).SetEase(Ease.OutBack).SetRecyclable();
            }
        }
        if (TargetWalker.VibrationOn) engine.Services.Haptics.LightImpact();
    }

    /// <summary>The big button: an interstitial if one is ready, then the game scene again.</summary>
    public void OnLevelCOmpleteButtonPressed()
    {
        if (Stage != LevelEndStage.CompleteButton && Stage != LevelEndStage.RestartButton) return;
        FindObjectOfType<Ravelo_Rewarded>()?.ShowIntersteal();
        var scenes = engine.Scenes;
        if (scenes.activeScene != null) scenes.LoadScene(scenes.activeScene.buildIndex);
        if (TargetWalker.VibrationOn) engine.Services.Haptics.LightImpact();
    }

    public void ResetPanel()
    {
        Tweens.Kill(NoThanksFadeId);
        Tweens.Kill(NoThanksBigId);
        // Half-run tweens of this panel must not finish into a closed panel.
        KillPartTweens();
        activateTimer = false;
        _offerClosing = false;
        SecondChancePanel?.transform.SetUniformScale(0f);
        NoThanksButton?.transform.SetUniformScale(0f);
        LevelCompleteButton?.transform.SetUniformScale(0f);
        if (NoThanksText != null) NoThanksText.alpha = 0f;
        if (BigButtonText != null) BigButtonText.alpha = 0f;
        LevelCompleteButton?.gameObject.SetActive(false);
        if (Background != null) Background.alpha = 0f;
        if (RestartCollectedText != null) RestartCollectedText.alpha = 0f;
        if (RestratEarnedText != null) RestratEarnedText.alpha = 0f;
        if (FailedText != null) FailedText.alpha = 0f;
        if (FailedHint != null) FailedHint.alpha = 0f;
        BigButtonText?.transform.SetUniformScale(1f);
        if (CompleteLevelText != null) CompleteLevelText.alpha = 0f;
        TipsEarnedPanel?.transform.SetUniformScale(0f);
        DoubleEarningButton?.transform.SetUniformScale(0f);
        if (CashTextPanel != null) CashTextPanel.SetActive(false);
    }

    private CashAnimation? Counter => CashEarnedText?.GetComponent<CashAnimation>();

    private void ShowCashBeforeCrash()
    {
        int cash = LevelCash;
        if (cash <= 0) return;
        if (RestartCollectedText != null)
        {
            Span<char> figure = stackalloc char[16];
            figure[0] = '$';
            cash.TryFormat(figure[1..], out int n, default, CultureInfo.InvariantCulture);
            RestartCollectedText.SetText(figure[..(n + 1)]);
            RestartCollectedText.TweenFade(1f, 0.25f).SetRecyclable();
        }
        RestratEarnedText?.TweenFade(1f, 0.25f).SetRecyclable();
    }

    private void SetFill()
    {
        if (FillCircle == null || SecondChanceMaxTime <= 0f) return;
        FillCircle.fillAmount = Math.Clamp((SecondChanceMaxTime - SeceondChanceCounter) / SecondChanceMaxTime, 0f, 1f);
    }

    private void KillPartTweens()
    {
        SecondChancePanel?.KillTweens();
        Kill(NoThanksButton);
        Kill(NoThanksText);
        Kill(BigButtonText);
        Kill(TipsEarnedPanel);
        Kill(DoubleEarningButton);
        Kill(CompleteLevelText);
        Kill(RestartCollectedText);
        Kill(RestratEarnedText);
        Kill(FailedText);
        Kill(FailedHint);
    }

    private static void Kill(Component? part)
    {
        if (part != null && part.IsAlive) part.gameObject.KillTweens();
    }

    private static Text? FirstChildText(Component? owner)
    {
        if (owner == null || owner.transform.childCount == 0) return null;
        return owner.transform.GetChild(0).GetComponent<Text>();
    }
}
