using Curbside.Game.Driving;
using Curbside.Platform;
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
        if (AudioButton != null) AudioButton.alpha = AudioOn ? 1f : DimmedAlpha;
        VibrationOn = Prefs.GetInt(StoredKeys.Vibration) == 0;
        if (VibrationButton != null) VibrationButton.alpha = VibrationOn ? 1f : DimmedAlpha;
        if (GDPRButton != null) GDPRButton.alpha = DimmedAlpha;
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
        foreach (var image in new[] { settingsButton, SettingsBG, AudioButton, VibrationButton, GDPRButton })
            image?.TweenFade(0f, 0.25f).SetLink(image);
    }

    private static Tweener? Pop(Image? button, float scale, float delay, Ease ease) =>
        button?.transform.TweenScale(scale, 0.2f).SetEase(ease).SetDelay(delay).SetLink(button);

    private static void Click() => AudioManager.Instance?.playSFX("Button", 0.5f);
}
