using Curbside.Game.Driving;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Tweening;
using Curbside.Platform.UI;

namespace Curbside.Game.Screens;

/// <summary>
/// The settings gear of the home screen and the strip it unfolds: sound, vibration and privacy.
/// It owns the player's two switches, read from the store ("Audio" and "Vibration", both stored
/// inverted: 0 means on) when it is created and after each press, and shown to the whole game as
/// <see cref="AudioOn"/> and <see cref="VibrationOn"/>.
/// </summary>
public class SettingsPanelControl : Behaviour
{
    private static readonly EngineSlot<SettingsPanelControl> InstanceSlot = new();
    public static SettingsPanelControl? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    /// <summary>How a switched-off button (and the privacy button, always) looks.</summary>
    public const float DimmedAlpha = 0.5f;

    public Image? settingsButton, SettingsBG;
    public Image? AudioButton, VibrationButton, GDPRButton;

    /// <summary>True while the strip is open.</summary>
    public bool CloseOrOpen;

    public bool animmationRunning;

    public bool AudioOn = true, VibrationOn = true;

    /// <summary>The icons on the two switch buttons, and what they show for on and off.</summary>
    public Image? AudioIcon, VibrationIcon;
    public Sprite? SoundOnIcon, SoundOffIcon, VibrationOnIcon, VibrationOffIcon;

    protected override void Awake()
    {
        Instance = this;
        ButtonDisplayActivity();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Reads both switches from the store and shows them on their buttons.</summary>
    public void ButtonDisplayActivity()
    {
        AudioOn = Prefs.GetInt(StoredKeys.Audio) == 0;
        Show(AudioButton, AudioOn, AudioIcon, SoundOnIcon, SoundOffIcon);
        VibrationOn = Prefs.GetInt(StoredKeys.Vibration) == 0;
        Show(VibrationButton, VibrationOn, VibrationIcon, VibrationOnIcon, VibrationOffIcon);
        SetAlpha(GDPRButton, DimmedAlpha);
    }

    private static void Show(Image? button, bool on, Image? icon, Sprite? onSprite, Sprite? offSprite)
    {
        if (icon != null && (on ? onSprite : offSprite) is { } sprite) icon.sprite = sprite;
        SetAlpha(button, on ? 1f : DimmedAlpha);
    }

    // A button's icon is drawn on it as a child: both take the button's look.
    private static void SetAlpha(Image? button, float alpha)
    {
        if (button == null) return;
        foreach (var g in button.gameObject.GetComponentsInChildren<Graphic>(true)) g.alpha = alpha;
    }

    /// <summary>Flips sound. The click is played under the switch as it was, so switching off still clicks.</summary>
    public void OnAudioButtonPressed()
    {
        Click();
        Prefs.SetInt(StoredKeys.Audio, Prefs.GetInt(StoredKeys.Audio) != 0 ? 0 : 1);
        ButtonDisplayActivity();
    }

    public void OnVibrationButtonPressed()
    {
        Click();
        Prefs.SetInt(StoredKeys.Vibration, Prefs.GetInt(StoredKeys.Vibration) != 0 ? 0 : 1);
        ButtonDisplayActivity();
    }

    /// <summary>The privacy button clicks and stores nothing: no consent is kept or sent.</summary>
    public void OnGDPRButtonPressed()
    {
        Click();
        ButtonDisplayActivity();
    }

    /// <summary>Opens or closes the strip. Presses are refused while it opens, not while it closes.</summary>
    public void OnSettingsButtonPressed()
    {
        if (animmationRunning) return;
        Click();
        if (!CloseOrOpen)
        {
            animmationRunning = true;
            settingsButton?.transform.TweenRotate(-90f, 0.5f).SetLink(settingsButton);
            SettingsBG?.transform.TweenScaleX(1f, 0.5f).SetEase(Ease.OutBack).SetLink(SettingsBG);
            Pop(AudioButton, 1f, 0f, Ease.OutBack);
            Pop(VibrationButton, 1f, 0.1f, Ease.OutBack);
            var last = Pop(GDPRButton, 1f, 0.3f, Ease.OutBack);
            if (last != null) last.OnComplete(() => animmationRunning = false);
            else animmationRunning = false;
        }
        else
        {
            settingsButton?.transform.TweenRotate(0f, 0.5f).SetLink(settingsButton);
            SettingsBG?.transform.TweenScaleX(0f, 0.5f).SetEase(Ease.InBack).SetLink(SettingsBG);
            Pop(GDPRButton, 0f, 0f, Ease.InBack);
            Pop(VibrationButton, 0f, 0.2f, Ease.InBack);
            var last = Pop(AudioButton, 0f, 0.3f, Ease.InBack);
            last?.OnComplete(() => animmationRunning = false);
        }
        CloseOrOpen = !CloseOrOpen;
    }

    /// <summary>The first moving touch: the gear and its strip fade away with the home screen.</summary>
    public void DisableSettingButton()
    {
        // Faded buttons must not keep catching presses meant for the road.
        var group = GetComponent<CanvasGroup>();
        if (group != null) group.blocksRaycasts = false;
        FadeAway(settingsButton);
        FadeAway(SettingsBG);
        FadeAway(AudioButton);
        FadeAway(VibrationButton);
        FadeAway(GDPRButton);
    }

    // The list is kept: the buttons fade at the first touch of every level.
    private readonly List<Graphic> _fading = new(16);

    private void FadeAway(Image? image)
    {
        if (image == null) return;
        _fading.Clear();
        image.gameObject.GetComponentsInChildren(_fading, includeInactive: true);
        foreach (var g in _fading) g.TweenFade(0f, 0.25f).SetLink(g).SetRecyclable();
        _fading.Clear();
    }

    private static Tweener? Pop(Image? button, float scale, float delay, Ease ease) =>
        button?.transform.TweenScale(scale, 0.2f).SetEase(ease).SetDelay(delay).SetLink(button);

    private static void Click() => AudioManager.Instance?.playSFX("Button", 0.5f);
}
