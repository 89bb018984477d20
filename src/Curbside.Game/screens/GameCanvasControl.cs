using System.Globalization;
using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Game.Garage;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Services;
using Curbside.Platform.Tweening;
using Curbside.Platform.UI;

namespace Curbside.Game.Screens;

/// <summary>
/// The in-game HUD of one level: the city title before the run, the call-for-a-ride pop-up and
/// the cash figure during it, the touch area that drives the car, and the HUD-wide tables by city.
/// </summary>
public class GameCanvasControl : Behaviour
{
    private static readonly EngineSlot<GameCanvasControl> InstanceSlot = new();
    public static GameCanvasControl? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    /// <summary>Font sizes that replace the configured ones for city names longer than 8 characters.</summary>
    public const int LongTitleFontSize = 75, LongLabelFontSize = 50;

    /// <summary>Pop-up line sizes: short lines (under 19 characters) are drawn larger.</summary>
    public const int ShortLineFontSize = 70, LongLineFontSize = 60;

    public TargetWalker? Car;

    /// <summary>Praise shown above a passenger at drop-off; replaced at each level start by the run's shuffled list.</summary>
    public List<string> InspirationTexts = new() { "Thanks", "Excellent", "Nice Driving", "5 Star", "Professional", "Worth it" };

    /// <summary>Inline emoji numbers appended to the praise, one per drop-off of a level.</summary>
    public List<int> inspireEmoji = new() { 0, 2, 3, 4, 7, 12, 14 };

    public GameObject? PickUpPanel;
    public Image? PikUpManImage;
    public Text? PickUpText;
    public Sprite?[] PickUpManSprite = new Sprite?[5];
    public List<string> pickUpStrings = new(HudTables.PickUpStrings);

    public Text? currentLevelText, nexLevelText;
    public Image? CityNameImage;
    public Text? CityNameText, CurrentLevelText, CompletionText;

    public Sprite?[] cityNameSprites = new Sprite?[10];
    public Color[] cityNameColor = (Color[])HudTables.CityNameColors.Clone();
    public string[] cityName = (string[])HudTables.CityNames.Clone();
    public Color[] cityNameBGColor = (Color[])HudTables.CityNameBGColors.Clone();
    public string[] lastLocation = (string[])HudTables.LastLocations.Clone();

    public Text? CityNameTextUI;
    public Image? cityNameBG;
    public Image? OverlayImage;
    public bool permitTouching;

    // The level-end panel, home panel, settings, garage and VIP panel arrive with their own work;
    // until then the HUD knows them only as objects to show and hide.
    public GameObject? GOPC;
    public ProgresBarControl? PBC;
    public GameObject? HomePanel;

    /// <summary>The veil behind the city title's words; it leaves with them.</summary>
    public Image? TitleBackdrop;
    public GameObject? SPC;
    public GameObject? Garage;
    public GameObject? VIPC;

    public Text? CashAmountText;

    /// <summary>The "+N" and the coins that fly to the cash counter when a fare is paid.</summary>
    public FareJuice? Juice;
    public CityName City;
    public int cityInfoIndex;
    public int CashCollectedInThisRun;

    protected override void Awake()
    {
        Instance = this;
        _hideCallForRide = HideCallForRide;
        _fadeTitle = FadeTitle;
        _startBar = StartBar;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private bool TallScreen => DeviceSupport.Instance is { longDevice: true };

    /// <summary>Heights of the pick-up panel's centre over the canvas centre, on a screen of 16:9 or so and on a tall one.</summary>
    public const float PickUpPanelY = 490f, PickUpPanelTallY = 692f;

    private bool _tallLaidOut, _canvasActive;

    protected override void Update()
    {
        if (_canvasActive) FitScreenShape();
    }

    // The city card shrinks a little and the pick-up panel goes higher on a tall screen; the
    // window may be reshaped either way while a level runs.
    private void FitScreenShape()
    {
        bool tall = TallScreen;
        if (tall == _tallLaidOut) return;
        _tallLaidOut = tall;
        CityNameImage?.transform.SetUniformScale(tall ? 0.8f : 1f);
        if (PickUpPanel?.transform is RectTransform rt)
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, tall ? PickUpPanelTallY : PickUpPanelY);
    }

    /// <summary>Called once the level's passengers are placed: the city title, touches, level numbers.</summary>
    public void ActivateGameCanvas()
    {
        // After the fourth level end of the app run a player without the perk is offered it, if
        // the offer can be taken up at all.
        if (DeviceSupport.Instance is { GamesPlayed: 4 } && Prefs.GetInt(StoredKeys.VIP) == 0
            && engine.Services.Reachability.Reachability != NetworkReachability.NotReachable)
            VIPC?.SetActive(true);

        var levelEnd = GOPC?.GetComponent<GameOverPanelControl>();
        if (levelEnd != null)
        {
            levelEnd.ResetPanel();
            levelEnd.GCC = this;
            levelEnd.Car = Car;
        }
        if (PBC != null) PBC.Car = Car;
        VIPC?.GetComponent<VIPPanelControl>()?.ResetPanel();

        ReshuffleInspireEmoji(inspireEmoji);
        ReshuffleInspireText(pickUpStrings);

        City = (CityName)cityInfoIndex;
        int c = Math.Clamp(cityInfoIndex, 0, cityName.Length - 1);
        string name = cityName[c];

        if (cityNameBG != null) cityNameBG.color = cityNameBGColor[c];
        if (CityNameTextUI != null)
        {
            if (name.Length > 8) CityNameTextUI.fontSize = LongLabelFontSize;
            CityNameTextUI.text = name;
        }

        if (OverlayImage != null)
        {
            var overlay = OverlayImage;
            overlay.gameObject.SetActive(true);
            Fade(overlay, 0f, 0.25f).OnComplete(() => overlay.gameObject.SetActive(false));
        }

        permitTouching = true;

        int level = Prefs.GetInt(StoredKeys.CurrentLevel);
        if (currentLevelText != null) currentLevelText.text = Number(level);
        if (nexLevelText != null) nexLevelText.text = Number((long)level + 1);

        if (CityNameImage != null) CityNameImage.sprite = cityNameSprites[c];
        if (CityNameText != null)
        {
            CityNameText.text = name.ToUpperInvariant();
            if (name.Length > 8) CityNameText.fontSize = LongTitleFontSize;
            CityNameText.color = TitleContrast.Readable(cityNameColor[c], TitleContrast.BrightestBehind);
        }
        if (CurrentLevelText != null)
        {
            CurrentLevelText.text = "LEVEL " + Number(level);
            CurrentLevelText.color = TitleContrast.Readable(cityNameColor[c], TitleContrast.BrightestBehind);
        }

        setCompletionText();

        _canvasActive = true;
        FitScreenShape();

        RefreshCash();
    }

    /// <summary>The level at which the next city begins, for level <paramref name="level"/>.</summary>
    /// Worked in 64 bits: a hand-edited save near the largest level must not show a negative one.
    public static long NextCityLevel(int level)
    {
        if (level >= 1 && level <= 5) return 6;
        if (level >= 6 && level <= 12) return 13;
        if (level >= 13 && level <= 20) return 21;
        return (long)level + 10 - (((long)level - 1) % 10);
    }

    public void setCompletionText()
    {
        if (CompletionText == null) return;
        CompletionText.text = "NEXT CITY ON LEVEL " + Number(NextCityLevel(Prefs.GetInt(StoredKeys.CurrentLevel)));
    }

    /// <summary>The first moving touch: the title and home screen leave and the progress bar comes in.</summary>
    public void HideCityPanel()
    {
        if (TargetWalker.VibrationOn) engine.Services.Haptics.LightImpact();
        var home = HomePanel?.GetComponent<HomePanelControl>();
        if (home != null) home.DiableHomePanel();
        else HomePanel?.SetActive(false);
        var settings = SPC?.GetComponent<SettingsPanelControl>();
        if (settings != null) settings.DisableSettingButton();
        else SPC?.SetActive(false);

        Tween.Delay(0.25f, _fadeTitle!).SetLink(this).SetRecyclable();

        var bar = PBC;
        var background = bar?.GetComponent<Image>();
        if (background != null) Fade(background, 1f, 0.25f).OnComplete(_startBar!);
        else bar?.StartProgressBarActivity();
    }

    private void FadeTitle()
    {
        if (CityNameImage != null) Fade(CityNameImage, 0f, 0.25f);
        if (CityNameText != null) Fade(CityNameText, 0f, 0.25f);
        if (CurrentLevelText != null) Fade(CurrentLevelText, 0f, 0.25f);
        if (CompletionText != null) Fade(CompletionText, 0f, 0.25f);
        if (TitleBackdrop != null) Fade(TitleBackdrop, 0f, 0.25f);
    }

    private void StartBar() => PBC?.StartProgressBarActivity();

    /// <summary>Pops up the next passenger's call for a ride, between the first and the last pick-up.</summary>
    public void showPickUpPanel(float delay)
    {
        int k = Car?.menPicked ?? 0;
        int passengers = Car?.MenToPickUpList.Count ?? 0;
        if (k <= 0 || k >= passengers || PickUpPanel == null) return;

        if (PikUpManImage != null && k < PickUpManSprite.Length) PikUpManImage.sprite = PickUpManSprite[k];
        if (PickUpText != null && k < pickUpStrings.Count)
        {
            string line = pickUpStrings[k];
            PickUpText.text = line;
            PickUpText.fontSize = line.Length < 19 ? ShortLineFontSize : LongLineFontSize;
        }

        var panel = PickUpPanel.transform;
        panel.TweenScale(0f, delay).OnComplete(() => AudioManager.Instance?.playSFX("PickUpPanel", 0.5f)).SetRecyclable();
        panel.TweenScale(TallScreen ? 0.8f : 0.9f, 0.5f).SetEase(Ease.OutBack).SetDelay(delay)
            .SetId("CallForRideAnimation").OnComplete(_hideCallForRide!).SetRecyclable();

        PickUpPanel.SetActive(true);
        if (TargetWalker.VibrationOn) engine.Services.Haptics.LightImpact();
    }

    public void HidePickUpPanel(float delay)
    {
        if (delay != 0f) AudioManager.Instance?.PlayAfterDelay(delay + 0.25f, "PopUpVanish", 0.25f);
        Tweens.Kill("CallForRideAnimation");
        PickUpPanel?.transform.TweenScale(0f, 0.5f).SetEase(Ease.InBack).SetDelay(delay).SetRecyclable();
    }

    /// <summary>Crash or finish: the level-end panel opens.</summary>
    public void CarDieOrFinishActivity()
    {
        if (GOPC != null) GOPC.SetActive(true);
    }

    /// <summary>The touch area was pressed.</summary>
    public void TouchDetected()
    {
        if (permitTouching && Car != null) Car.TouchDetected = true;
    }

    /// <summary>The touch area was let go.</summary>
    public void NotTouching()
    {
        if (permitTouching && Car != null) Car.TouchDetected = false;
    }

    /// <summary>Credits a fare (or a doubled reward) to this run and to the purse.</summary>
    public void updateCashAmount(int cash)
    {
        CashCollectedInThisRun = Prefs.Saturating(CashCollectedInThisRun, cash);
        Prefs.AddInt(StoredKeys.Cash, cash);
        RefreshCash();
    }

    private void RefreshCash()
    {
        if (CashAmountText == null) return;
        Span<char> figure = stackalloc char[16];
        Prefs.GetInt(StoredKeys.Cash).TryFormat(figure, out int n, default, CultureInfo.InvariantCulture);
        CashAmountText.SetText(figure[..n]);
    }

    public void OnGarageButtonpressed()
    {
        AudioManager.Instance?.playSFX("Button", 0.5f);
        if (Garage != null) Garage.SetActive(true);
    }

    public void ReshuffleInspireText(List<string> texts) => engine.Random.Shuffle(texts);

    public void ReshuffleInspireEmoji(List<int> numbers) => engine.Random.Shuffle(numbers);

    private static string Number(long n) => n.ToString(CultureInfo.InvariantCulture);

    // Through the graphic's own colour, which needs no getter and setter made for each fade.
    private static Tweener Fade(Graphic g, float alpha, float duration) => g.TweenFade(alpha, duration).SetRecyclable();

    // Callbacks made as the HUD is built, so that showing and hiding its parts makes no garbage.
    private Action? _hideCallForRide, _fadeTitle, _startBar;

    private void HideCallForRide() => HidePickUpPanel(1f);
}
