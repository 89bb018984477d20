using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Game.Screens;

/// <summary>
/// The desktop's pause: Escape, P or a gamepad's Start stops the game clock behind a small menu
/// (Resume, Restart level, the sound switch, Quit) and the same key lets it run on exactly where
/// it stood. An open leaderboard, VIP offer or garage is closed by the key first, as a phone's back does.
/// Everything on the game clock holds still (the cab, traffic, tweens, the level-end
/// panel's counters); the menu itself, the window and the save keep working. An ad on screen has
/// the back key to itself, and pausing never stacks on an ad's own pause.
/// </summary>
public class PauseMenuControl : Behaviour
{
    private static readonly EngineSlot<PauseMenuControl> InstanceSlot = new();
    public static PauseMenuControl? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    public const string SoundOnText = "SOUND: ON";
    public const string SoundOffText = "SOUND: OFF";

    public GameObject? Overlay;
    public Text? SoundLabel;
    public Button? RestartButton;

    /// <summary>The menu's buttons from top to bottom; the ones shown are stacked without gaps.</summary>
    public Button[] Buttons = [];

    /// <summary>Distance between the middles of two stacked buttons, and the middle of the stack on the card.</summary>
    public const float ButtonPitch = 210f, StackMiddle = -95f;

    private float _timeScaleBefore = 1f;

    public bool IsPaused { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        // Leaving the scene paused (a quit, a reload) must not leave the next one frozen.
        if (IsPaused) engine.Time.timeScale = _timeScaleBefore;
    }

    protected override void Update()
    {
        var input = engine.Input;
        if (!input.BackPressed || engine.Services.Ads.IsShowing) return;
        input.ConsumeBack();
        if (IsPaused) Resume();
        else if (!CloseTopPanel()) Pause();
    }

    // As back does on a phone: the leaderboard, the settings strip, the VIP offer or the garage, when open, close
    // first; only then does the key pause the game.
    private bool CloseTopPanel()
    {
        if (engine.Services.Leaderboard.CloseLeaderboard()) return true;
        if (SettingsPanelControl.Instance is { isActiveAndEnabled: true, CloseOrOpen: true } settings)
        {
            // Folded as its gear folds it (a press while it is still unfolding is refused there too).
            settings.OnSettingsButtonPressed();
            return true;
        }
        if (Garage.VIPPanelControl.Instance is { isActiveAndEnabled: true } vip)
        {
            vip.OnCloseButtonPressed();
            return true;
        }
        if (Garage.GarageControl.Instance is { isActiveAndEnabled: true } garage)
        {
            garage.OnBackButtonPressed();
            return true;
        }
        return false;
    }

    public void Pause()
    {
        if (IsPaused || engine.Services.Ads.IsShowing) return;
        IsPaused = true;
        _timeScaleBefore = engine.Time.timeScale;
        engine.Time.timeScale = 0f;
        // Once the level has ended its own panel offers the way on; a second restart here would count twice.
        RestartButton?.gameObject.SetActive(CanRestart());
        LayOutButtons();
        ShowSound();
        Overlay?.SetActive(true);
        // Keyboard and gamepad players land on Resume, so Enter, Space or A goes straight back.
        engine.Ui.Focus.Clear();
        engine.Ui.Focus.Move(FocusMove.Next);
        AudioManager.Instance?.playSFX("Button", 0.5f);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        engine.Time.timeScale = _timeScaleBefore;
        Overlay?.SetActive(false);
        engine.Ui.Focus.Clear();
        AudioManager.Instance?.playSFX("Button", 0.5f);
    }

    /// <summary>
    /// Starts the level again. It counts as a failed attempt, as the level-end panel counts one:
    /// one more game played; fares already earned stay earned.
    /// </summary>
    public void RestartLevel()
    {
        if (!CanRestart()) return;
        Prefs.SetInt(StoredKeys.GamesPlayed, Prefs.GetInt(StoredKeys.GamesPlayed) + 1);
        if (DeviceSupport.Instance != null) DeviceSupport.Instance.GamesPlayed++;
        Resume();
        var scenes = engine.Scenes;
        if (scenes.activeScene != null) scenes.LoadScene(scenes.activeScene.buildIndex);
    }

    /// <summary>
    /// Flips the stored sound switch, the same one the settings strip shows. The click is played
    /// under the switch as it was, as the settings' switch does, so switching off still clicks.
    /// </summary>
    public void ToggleSound()
    {
        AudioManager.Instance?.playSFX("Button", 0.5f);
        Prefs.SetInt(StoredKeys.Audio, Prefs.GetInt(StoredKeys.Audio) != 0 ? 0 : 1);
        SettingsPanelControl.Instance?.ButtonDisplayActivity();
        ShowSound();
    }

    /// <summary>Stacks the shown buttons evenly about the card's middle, so a hidden one leaves no hole.</summary>
    public void LayOutButtons()
    {
        var shown = Buttons.Where(b => b != null && b.gameObject.activeSelf).ToList();
        float top = StackMiddle + (shown.Count - 1) * ButtonPitch / 2f;
        for (int i = 0; i < shown.Count; i++)
            if (shown[i].transform is RectTransform rt) rt.anchoredPosition = new Vector2(0f, top - i * ButtonPitch);
    }

    /// <summary>Ends the run; the host flushes the save on its way out.</summary>
    public void QuitGame() => engine.Quit();

    private void ShowSound()
    {
        if (SoundLabel != null) SoundLabel.text = Prefs.GetInt(StoredKeys.Audio) == 0 ? SoundOnText : SoundOffText;
    }

    // Before the first touch nothing has been played, so there is nothing to restart (and it
    // would count as a failed attempt); after the level's end its own panel offers the way on.
    private bool CanRestart() => GameCanvasControl.Instance?.Car is { cityPanelShown: true } && !LevelEnded();

    // Past the finish the stored level has already moved on, so a restart would skip to the next
    // level as a failed attempt; the panel's own button is the way on.
    private bool LevelEnded()
    {
        var hud = GameCanvasControl.Instance;
        if (hud?.Car is { LevelComplete: true }) return true;
        var panel = hud?.GOPC?.GetComponent<GameOverPanelControl>();
        return panel != null && panel.Stage is LevelEndStage.CompleteButton or LevelEndStage.RestartButton;
    }
}
