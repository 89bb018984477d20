using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Tweening;
using Curbside.Platform.UI;

namespace Curbside.Game.Garage;

/// <summary>
/// The garage: a full-screen panel over the road whose pages of car buttons scroll sideways and
/// always come to rest on a whole page. Page dots mark the page, a banner says how its cars are
/// obtained, and on the two cash pages the random unlock and cash video buttons come in. It also
/// counts video credits for video cars and pays for the cash video.
/// </summary>
public class GarageControl : Behaviour
{
    private static readonly EngineSlot<GarageControl> InstanceSlot = new();
    public static GarageControl? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    public const string CashBanner = "UNLOCK FOR CASH", VideoBanner = "WATCH VIDEOS", VIPBanner = "ELITE CARS";

    /// <summary>Scale the garage rests at while hidden, and the one it shrinks to when shown.</summary>
    public const float HiddenScale = 1.25f, ShownScale = 1.1f;

    /// <summary>A drag no longer than this is a swipe to the next page.</summary>
    public const float QuickSwipeSeconds = 0.3f;

    public ScrollRect? SR;
    public List<SubGarageControl> SubPanels = new();
    public bool dragging;
    public int SelectedSubPanelNumber;
    public int previousSubPanelNumber;
    public GameObject? ScrollIndicators;
    public Color scrollOnColor = Color.white, scrollOffColor = Color.white.WithAlpha(0.35f);
    public Image? UnlockTypePanel;
    public Text? UnlockTypeText;
    public Color NormalUnlockColor = Color.Hex("#40c057"), VideoUnlockColor = Color.Hex("#fa5252"), legendarUnlockColor = Color.Hex("#f59f00");
    public RandomUnlockButtonControl? RandomUnLockButton;
    public RewardedVideoButtonControl? CashRewardedButton;
    public SelectedCarPanelControl? SCPC;
    public bool startComplete;
    public float savedHorizontalValue;
    public bool longDeviceSet;
    public RectTransform? TopPanel;
    public Prefab<MoneyBurst>? MoneyParticle;
    public bool disableScrolling;
    public GameObject? VIPPanel;
    public bool FirstMoveDone;

    private int LastPage => SubPanels.Count - 1;

    protected override void Awake()
    {
        Instance = this;
        foreach (var page in SubPanels)
        {
            page.Garage = this;
            page.SCPC = SCPC;
            page.VIPPanel = VIPPanel;
            page.RepresentButtonForFirstTime();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable()
    {
        transform.TweenScale(ShownScale, 0.25f).SetLink(this);
        FitTallScreen();
        if (Prefs.GetInt(StoredKeys.IndicatorForVIP) == 1 || !FirstMoveDone)
        {
            FirstMoveDone = true;
            GotoDirectCurrentSeletedPanel(GetSelectedCarPanelIndex());
        }
    }

    protected override void OnDisable() => transform.SetUniformScale(HiddenScale);

    // On a tall screen the pages shrink a little and the panels come down; back again when the
    // window is reshaped short.
    private void FitTallScreen()
    {
        bool tall = DeviceSupport.Instance is { longDevice: true };
        if (tall == longDeviceSet) return;
        longDeviceSet = tall;
        float way = tall ? 1f : -1f;
        SR?.transform.SetUniformScale(tall ? 0.83f : 1f);
        MoveDown(SCPC?.transform as RectTransform, way);
        MoveDown(UnlockTypePanel?.rectTransform, way);
        MoveDown(TopPanel, way);
        if (RandomUnLockButton != null)
        {
            RandomUnLockButton.InitialScale = tall ? 0.75f : 1f;
            MoveRight(RandomUnLockButton.transform as RectTransform, 25f * way);
        }
        if (CashRewardedButton != null)
        {
            CashRewardedButton.InitialScale = tall ? 0.75f : 1f;
            MoveRight(CashRewardedButton.transform as RectTransform, -25f * way);
        }
    }

    protected override void Update()
    {
        FitTallScreen();
        if (startComplete && !disableScrolling && SubPanels.Count > 1)
        {
            int step = engine.Input.PageStep;
            if (step != 0) SettleOn(GetCurrentSubPanelNumber(true, step));
        }
        if (!dragging && startComplete) LerpToButton();
    }

    /// <summary>The page the garage opens on: the VIP page right after the perk was granted, otherwise the selected car's page.</summary>
    public int GetSelectedCarPanelIndex()
    {
        if (Prefs.GetInt(StoredKeys.IndicatorForVIP) == 1)
        {
            Prefs.SetInt(StoredKeys.IndicatorForVIP, 0);
            return LastPage;
        }
        int id = Prefs.GetInt(StoredKeys.CarId);
        switch (Prefs.GetString(StoredKeys.CarType))
        {
            case StoredKeys.NormalCarType:
                if (Holds(0, id)) return 0;
                return Holds(1, id) ? 1 : 0;
            case StoredKeys.VideoCarType:
                return Holds(2, id) ? 2 : 0;
            case StoredKeys.VIPCarType:
                return LastPage;
            default:
                return 0;
        }
    }

    private bool Holds(int page, int id) =>
        page < SubPanels.Count && id >= SubPanels[page].IndexMin && id < SubPanels[page].IndexMax;

    public void GotoDirectCurrentSeletedPanel(int selectedPanelNo)
    {
        SelectedSubPanelNumber = selectedPanelNo;
        float target = TargetOf(selectedPanelNo);
        if (SR != null) SR.horizontalNormalizedPosition = target;
        savedHorizontalValue = target;
        startComplete = true;
        if (selectedPanelNo == LastPage) represetAllTheButtons();
        ButtonAtivity();
    }

    public void LerpToButton()
    {
        float target = TargetOf(SelectedSubPanelNumber);
        float from = SR?.horizontalNormalizedPosition ?? savedHorizontalValue;
        float t = MathF.Min(Time.deltaTime * 10f, 1f);
        float pos = from + (target - from) * t;
        if (SR != null) SR.horizontalNormalizedPosition = pos;
        savedHorizontalValue = pos;
        ButtonAtivity();
    }

    private float TargetOf(int page) => LastPage <= 0 ? 0f : MathF.Min(page * (1f / LastPage), 1f);

    /// <summary>The page to settle on after a drag: the next one in the swipe's direction, or the nearest.</summary>
    public int GetCurrentSubPanelNumber(bool smallSwipe, int direction)
    {
        int last = LastPage;
        if (smallSwipe)
        {
            int n = SelectedSubPanelNumber + direction;
            return n >= last ? last : n < 0 ? 0 : n;
        }
        float p = SR?.horizontalNormalizedPosition ?? savedHorizontalValue;
        return NearestPage(p, SubPanels.Count);
    }

    /// <summary>
    /// The page nearest to scroll position <paramref name="position"/> among <paramref name="pages"/>
    /// pages; exactly half-way between two pages counts as the later one.
    /// </summary>
    public static int NearestPage(float position, int pages)
    {
        int last = pages - 1;
        if (last <= 0) return 0;
        float p = Math.Clamp(position, 0f, 1f);
        float step = 1f / last, half = step / 2f;
        for (int i = 0; i < last; i++)
        {
            float lo = i == 0 ? 0f : i * step - half;
            float hi = i * step + half;
            if (p >= lo && p < hi) return i;
        }
        return last;
    }

    /// <summary>Makes <paramref name="page"/> the current one after a drag, swipe, wheel turn or arrow key.</summary>
    internal void SettleOn(int page)
    {
        SelectedSubPanelNumber = page;
        if (TargetWalker.VibrationOn) engine.Services.Haptics.LightImpact();
    }

    public void ButtonAtivity()
    {
        if (ScrollIndicators != null)
        {
            var dots = ScrollIndicators.transform;
            for (int i = 0; i < dots.childCount; i++)
            {
                var dot = dots.GetChild(i).GetComponent<Image>();
                if (dot != null) dot.color = i == SelectedSubPanelNumber ? scrollOnColor : scrollOffColor;
            }
        }
        if (SelectedSubPanelNumber < 0 || SelectedSubPanelNumber >= SubPanels.Count) return;
        var page = SubPanels[SelectedSubPanelNumber];
        var previous = previousSubPanelNumber >= 0 && previousSubPanelNumber < SubPanels.Count ? SubPanels[previousSubPanelNumber] : null;

        if (page.Normal)
        {
            if (page.LockedCar.Count > 0)
            {
                RandomUnLockButton?.gameObject.SetActive(true);
                CashRewardedButton?.gameObject.SetActive(true);
            }
            else DisableUnlockButtons();
            if (previous is { Normal: true }) { previousSubPanelNumber = SelectedSubPanelNumber; return; }
            ChangeBanner(CashBanner, NormalUnlockColor);
        }
        else if (page.Video)
        {
            if (previous is { Video: true }) { previousSubPanelNumber = SelectedSubPanelNumber; return; }
            DisableUnlockButtons();
            ChangeBanner(VideoBanner, VideoUnlockColor);
        }
        else if (page.Legendary)
        {
            if (previous is { Legendary: true }) { previousSubPanelNumber = SelectedSubPanelNumber; return; }
            DisableUnlockButtons();
            ChangeBanner(VIPBanner, legendarUnlockColor);
        }
        else
        {
            previousSubPanelNumber = SelectedSubPanelNumber;
            return;
        }
        previousSubPanelNumber = SelectedSubPanelNumber;
    }

    private void DisableUnlockButtons()
    {
        RandomUnLockButton?.DisableTheButton();
        CashRewardedButton?.DisableTheButton();
    }

    private void ChangeBanner(string text, Color color)
    {
        var panel = UnlockTypePanel;
        if (panel != null)
        {
            panel.TweenFade(0f, 0.125f).SetLink(this).OnComplete(() => panel.TweenFade(1f, 0.125f).SetLink(this));
            // The hue changes under the fade; only the alpha belongs to the fade.
            var from = panel.color;
            Tween.To(() => 0f, t =>
            {
                var c = Color.Lerp(from, color, t);
                panel.color = c.WithAlpha(panel.color.a);
            }, 1f, 0.25f).SetLink(this);
        }
        var label = UnlockTypeText;
        if (label != null)
            label.TweenFade(0f, 0.125f).SetLink(this).OnComplete(() =>
            {
                label.text = text;
                label.TweenFade(1f, 0.125f).SetLink(this);
            });
    }

    public void represetAllTheButtons()
    {
        foreach (var page in SubPanels) page.RepresentAllButtons();
    }

    /// <summary>Starts a random unlock on the current page (the random unlock button's press).</summary>
    public void unlockRandomColor()
    {
        if (SelectedSubPanelNumber < 0 || SelectedSubPanelNumber >= SubPanels.Count) return;
        var page = SubPanels[SelectedSubPanelNumber];
        if (!page.Normal) return;
        if (SR != null) SR.horizontal = false;
        disableScrolling = true;
        if (RandomUnLockButton != null) RandomUnLockButton.stopClickActivity = true;
        if (CashRewardedButton != null) CashRewardedButton.stopClickActivity = true;
        page.UnlockRandomCar();
    }

    public void EndOfCharacterUlock()
    {
        if (SR != null) SR.horizontal = true;
        disableScrolling = false;
        if (RandomUnLockButton != null) RandomUnLockButton.stopClickActivity = false;
        if (CashRewardedButton != null) CashRewardedButton.stopClickActivity = false;
    }

    /// <summary>A press on a locked video car counts one credit; no advertisement of its own is shown.</summary>
    public void showRewardedVideoForCar(int CarId) => OnReceivedCarReward(CarId);

    public void OnReceivedCarReward(int CarId)
    {
        int remained = Prefs.GetInt(StoredKeys.VideoRemained(CarId));
        Prefs.SetInt(StoredKeys.VideoRemained(CarId), remained - 1);
        if (remained != 1)
        {
            if (TargetWalker.VibrationOn) engine.Services.Haptics.LightImpact();
            represetAllTheButtons();
            return;
        }
        Prefs.SetInt(StoredKeys.VideoCar(CarId), 1);
        Prefs.SetString(StoredKeys.CarType, StoredKeys.VideoCarType);
        Prefs.SetInt(StoredKeys.CarId, CarId);
        represetAllTheButtons();
        foreach (var page in SubPanels)
        {
            if (!page.Video) continue;
            var button = page.CarButtons.FirstOrDefault(b => b.CarId == CarId);
            button?.PlayUnlockAnimation();
        }
    }

    /// <summary>The cash video was watched to the end.</summary>
    public void WatchVideoForMoney() => GiveDollar(CarCatalogue.CashVideoReward);

    public void GiveDollar(int amount)
    {
        AudioManager.Instance?.playSFX("RewardedButton", 0.5f);
        if (TargetWalker.VibrationOn) engine.Services.Haptics.LightImpact();
        Prefs.SetInt(StoredKeys.Cash, Prefs.GetInt(StoredKeys.Cash) + amount);
        if (MoneyParticle != null && CashRewardedButton != null)
            MoneyBurst.At(MoneyParticle, CashRewardedButton.transform as RectTransform, 21);
    }

    public void OnBackButtonPressed()
    {
        AudioManager.Instance?.playSFX("Button", 0.5f);
        gameObject.SetActive(false);
    }

    private static void MoveDown(RectTransform? rt, float way)
    {
        if (rt != null) rt.anchoredPosition -= new Vector2(0f, 50f * way);
    }

    private static void MoveRight(RectTransform? rt, float dx)
    {
        if (rt != null) rt.anchoredPosition += new Vector2(dx, 0f);
    }
}
