using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Game.Services;
using Curbside.Platform;
using Curbside.Platform.Tweening;
using Curbside.Platform.UI;

namespace Curbside.Game.Screens;

/// <summary>
/// The home screen over the waiting cab: the pulsing tap prompt, the two columns of buttons that
/// slide in from the screen edges (VIP and leaderboard), the top panel, and the HUD's garage
/// button with its indicator. It keeps the garage indicator and the VIP caption current, and animates the
/// whole screen out at the first moving touch.
/// </summary>
public class HomePanelControl : Behaviour
{
    public const string TaptextAnimation = "TaptextAnimation";
    public const string ButtonAppearAnimation = "ButtonAppearAnimation";

    /// <summary>Where the columns rest, from their screen edge, and where they leave to.</summary>
    public const float ColumnX = 92f, ColumnOutX = 192f;

    /// <summary>Cash enough for a random car unlock.</summary>
    public const int RandomUnlockPrice = 1000;

    public const string VipAccessCaption = "VIP ACCESS", VipActivatedCaption = "VIP ACTIVATED";
    public const float VipAccessFontSize = 52f, VipActivatedFontSize = 40f;

    /// <summary>Column buttons, paired by position; the left list's length governs both.</summary>
    public List<Image> LeftSideButtons = new(), RightSideButtons = new();

    public RectTransform? TopPanel;
    /// <summary>Whether the top panel stands in its tall-screen place.</summary>
    public bool longDeviceSet;
    public GameObject? IndicatorPanel;

    /// <summary>The HUD's garage button, which stands on the home screen and fades out with it.</summary>
    public Image? GarageButton;
    public Image? taptext;

    /// <summary>The tap prompt's words and hand, which pulse with it.</summary>
    public Text? TapWords;
    public Image? TapHand;

    public Image? StartText;
    public GameObject? VIPPanel;
    public Text? VIPAccessText;

    private CanvasGroup? _group;
    private bool _leaving;

    private readonly List<Graphic> _fading = new(16);
    private Action? _gone;

    protected override void Awake()
    {
        _group = GetComponent<CanvasGroup>();
        _gone = () => gameObject.SetActive(false);
    }

    // The home screen's entry: every time the panel becomes active.
    protected override void OnEnable()
    {
        if (_leaving) return;
        if (taptext != null)
        {
            var prompt = taptext;
            Tweens.Sequence()
                .Append(prompt.TweenFade(1f, 1f).SetRecyclable())
                .Append(prompt.TweenFade(0.5f, 1f).SetRecyclable())
                .SetLoops(-1, LoopType.Yoyo).SetId(TaptextAnimation).SetLink(this);
        }

        FitTallScreen();

        float d = 0f;
        for (int i = 0; i < LeftSideButtons.Count; i++)
        {
            LeftSideButtons[i].rectTransform.TweenAnchorPosX(ColumnX, 0.25f).SetEase(Ease.OutBack).SetDelay(d)
                .SetId(ButtonAppearAnimation).SetLink(LeftSideButtons[i]).SetRecyclable();
            if (i < RightSideButtons.Count)
                RightSideButtons[i].rectTransform.TweenAnchorPosX(-ColumnX, 0.25f).SetEase(Ease.OutBack).SetDelay(d + 0.05f)
                    .SetId(ButtonAppearAnimation).SetLink(RightSideButtons[i]).SetRecyclable();
            d += 0.1f;
        }
    }

    // On a tall screen the top panel comes down and its content shrinks a little; back when the
    // window turns short again. The device support may only learn the screen's shape at the
    // level's first frame, and the window can be reshaped any time, so this is checked each frame.
    private void FitTallScreen()
    {
        bool tall = DeviceSupport.Instance is { longDevice: true };
        if (longDeviceSet == tall || TopPanel == null) return;
        longDeviceSet = tall;
        float way = tall ? 1f : -1f;
        TopPanel.anchoredPosition -= new Vector2(0f, 50f * way);
        if (TopPanel.childCount > 0 && TopPanel.GetChild(0) is RectTransform content)
        {
            content.SetUniformScale(tall ? 0.8f : 1f);
            content.anchoredPosition += new Vector2(5f * way, 0f);
        }
    }

    protected override void Update()
    {
        FitTallScreen();
        if (taptext != null)
        {
            if (TapWords != null) TapWords.alpha = taptext.alpha;
            if (TapHand != null) TapHand.alpha = taptext.alpha;
        }
        if (IndicatorPanel != null)
        {
            bool show = IndicatorShown();
            if (IndicatorPanel.activeSelf != show) IndicatorPanel.SetActive(show);
        }
        if (VIPAccessText != null)
        {
            bool vip = Prefs.GetInt(StoredKeys.VIP) != 0;
            VIPAccessText.text = vip ? VipActivatedCaption : VipAccessCaption;
            VIPAccessText.fontSize = vip ? VipActivatedFontSize : VipAccessFontSize;
        }
    }

    /// <summary>The garage asks for a visit: a VIP grant waits there, or a random unlock is affordable and a car is still locked.</summary>
    public static bool IndicatorShown() =>
        Prefs.GetInt(StoredKeys.IndicatorForVIP) == 1
        || (Prefs.GetInt(StoredKeys.Cash) >= RandomUnlockPrice && !getNumberOfUnlockedCar());

    /// <summary>True when every normal car from 2 to 17 is owned (car 0 always is; car 1 has its own unlock).</summary>
    public static bool getNumberOfUnlockedCar()
    {
        int owned = 0;
        for (int id = 2; id <= 17; id++)
            if (Prefs.GetInt(StoredKeys.NormalCar(id)) == 1) owned++;
        return owned == 16;
    }

    /// <summary>The first moving touch: the columns slide out and fade, the prompt fades, and the panel then goes.</summary>
    public void DiableHomePanel()
    {
        if (_leaving) return;
        _leaving = true;
        // Presses fall through to the road from now on.
        if (_group != null) _group.blocksRaycasts = false;

        StartText?.TweenFade(1f, 0.25f).SetLink(StartText).SetRecyclable();
        Tweens.Kill(ButtonAppearAnimation);
        Tweens.Kill(TaptextAnimation);

        float d = 0f;
        for (int i = 0; i < LeftSideButtons.Count; i++)
        {
            Leave(LeftSideButtons[i], -ColumnOutX, d);
            d += 0.05f;
            if (i < RightSideButtons.Count) Leave(RightSideButtons[i], ColumnOutX, d);
            d += 0.05f;
        }
        taptext?.TweenFade(0f, 0.25f).SetLink(taptext).SetRecyclable();
        if (GarageButton != null)
        {
            _fading.Clear();
            GarageButton.gameObject.GetComponentsInChildren(_fading, includeInactive: true);
            foreach (var g in _fading) g.TweenFade(0f, 0.25f).SetLink(g).SetRecyclable();
            _fading.Clear();
        }
        Tween.Delay(d + 0.5f, _gone!).SetLink(this).SetRecyclable();
    }

    private void Leave(Image button, float x, float delay)
    {
        button.rectTransform.TweenAnchorPosX(x, 0.25f).SetEase(Ease.InBack).SetDelay(delay).SetLink(button).SetRecyclable();
        // The button and everything drawn on it (icon, caption, indicator) fade together.
        _fading.Clear();
        button.gameObject.GetComponentsInChildren(_fading, includeInactive: true);
        foreach (var g in _fading) g.TweenFade(0f, 0.5f).SetDelay(delay).SetLink(g).SetRecyclable();
        _fading.Clear();
    }

    public void OnVIPButtonPressed()
    {
        if (Prefs.GetInt(StoredKeys.VIP) != 0) return;
        AudioManager.Instance?.playSFX("Button", 0.5f);
        var panel = VIPPanel ?? GameCanvasControl.Instance?.VIPC;
        if (panel != null && panel.IsAlive) panel.SetActive(true);
    }

    public void OnLeaderBoardButtonPressed()
    {
        LeaderBoardManager.Instance?.showLeaderBoard();
        AudioManager.Instance?.playSFX("Button", 0.5f);
    }
}
