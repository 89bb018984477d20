using Curbside.Game.Art;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Audio;

namespace Curbside.Game.Driving;

/// <summary>
/// Plays the game's named sound effects, keeps the music low under a run and silent once it has
/// ended, and hands the engine simulator's rpm to the engine sound. Nothing is heard while the
/// player has switched sound off.
/// </summary>
public class AudioManager : Behaviour
{
    private static readonly EngineSlot<AudioManager> InstanceSlot = new();
    public static AudioManager? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    /// <summary>The music's volume while a run is under way.</summary>
    public const float MusicVolume = 0.15f;

    public CarEngineSimulator? carEngineSimulator;
    public EngineSound? resm;
    public TargetWalker? Car;

    /// <summary>The looping background music.</summary>
    public IMusicSource? ASBG;

    public AudioClip? PickUpSound, DoorOpen, DoorClose, DropOffSound, MoneySound, PickUpPanelSound, PopUpVanishText,
        FinishSound, BeepSound, MoneyCollectSound, RewardedButton, CarCrash, FireWork, Button, CarUnlock, CarSelection;

    /// <summary>The tyres' squeal at a hard stop at a stop line.</summary>
    public AudioClip? BrakeSquealSound;

    /// <summary>Raised for every effect played: its name and volume.</summary>
    public event Action<string, float>? SfxPlayed;

    private float _lastPitch = float.NaN;

    private bool _clipsTaken;
    private bool _musicWanted;

    protected override void Awake()
    {
        Instance = this;
        GameSounds.Prepare(music: engine.Services.Audio.DeviceReady);
        // Enough waiting sounds for a level's overlapping pop-ups, made with the scene.
        for (int i = 0; i < 4; i++) _spareLater.Push(new LaterSound(this));
    }

    // The clips come from the synthesiser's worker: taken as soon as they are all there, or
    // waited for by the first effect asked for before then.
    private void TakeClips()
    {
        _clipsTaken = true;
        var bank = GameSounds.For(engine);
        PickUpSound = bank.Effect("PickUp");
        DoorOpen = bank.Effect("DoorOpen");
        DoorClose = bank.Effect("DoorClose");
        DropOffSound = bank.Effect("DropOff");
        MoneySound = bank.Effect("Money");
        PickUpPanelSound = bank.Effect("PickUpPanel");
        PopUpVanishText = bank.Effect("PopUpVanish");
        FinishSound = bank.Effect("Finish");
        BeepSound = bank.Effect("Beep");
        MoneyCollectSound = bank.Effect("MoneyCollect");
        RewardedButton = bank.Effect("RewardedButton");
        CarCrash = bank.Effect("CarCrash");
        FireWork = bank.Effect("FireWork");
        Button = bank.Effect("Button");
        CarUnlock = bank.Effect("CarUnlock");
        CarSelection = bank.Effect("CarSelection");
        BrakeSquealSound = bank.Effect(TargetWalker.BrakeSquealSound);
    }

    protected override void Start()
    {
        // Without a sound device the loop is never heard, so it is not synthesised either; with
        // one, it starts as soon as the worker has made it.
        if (engine.Services.Audio.DeviceReady) _musicWanted = true;
        else StartMusic(new AudioClip("music", [], GameSounds.SampleRate));
    }

    private void StartMusic(AudioClip clip)
    {
        ASBG = engine.Services.Audio.CreateMusic(clip);
        ASBG.loop = true;
        ASBG.volume = TargetMusicVolume();
        ASBG.Play();
    }

    protected override void OnDestroy()
    {
        ASBG?.Dispose();
        ASBG = null;
        if (Instance == this) Instance = null;
    }

    /// <summary>The clip an effect name plays; null for any name not in the table (names are case-sensitive).</summary>
    public AudioClip? ClipFor(string SFXName)
    {
        if (!_clipsTaken) TakeClips();
        return SFXName switch
        {
            "PickUp" => PickUpSound,
            "DoorOpen" => DoorOpen,
            "DoorClose" => DoorClose,
            "DropOff" => DropOffSound,
            "Money" => MoneySound,
            "PickUpPanel" => PickUpPanelSound,
            "PopUpVanish" => PopUpVanishText,
            "Finish" => FinishSound,
            "Beep" => BeepSound,
            "MoneyCollect" => MoneyCollectSound,
            "RewardedButton" => RewardedButton,
            "CarCrash" => CarCrash,
            "FireWork" => FireWork,
            "Button" => Button,
            "CarUnlock" => CarUnlock,
            "CarSelection" => CarSelection,
            TargetWalker.BrakeSquealSound => BrakeSquealSound,
            _ => null,
        };
    }

    /// <summary>Plays the named effect once at <paramref name="volume"/>, over whatever is playing; silent while sound is switched off.</summary>
    public void playSFX(string SFXName, float volume = 0.5f)
    {
        if (!AudioOn) return;
        var clip = ClipFor(SFXName);
        if (clip == null) return;
        engine.Services.Audio.PlayOneShot(clip, volume);
        SfxPlayed?.Invoke(SFXName, volume);
    }

    /// <summary>Plays the named effect after <paramref name="delay"/> seconds; the sound switch is read when it is due.</summary>
    public void PlayAfterDelay(float delay, string AudioName, float volume)
    {
        var later = _spareLater.Count > 0 ? _spareLater.Pop() : new LaterSound(this);
        later.Name = AudioName;
        later.Volume = volume;
        Invoke(later.Play, delay);
    }

    // A sound waiting to be played: kept for the next one once played, so that the pop-up's
    // vanish and the other delayed effects make no garbage.
    private sealed class LaterSound
    {
        public string Name = "";
        public float Volume;
        public readonly Action Play;

        public LaterSound(AudioManager owner) => Play = () =>
        {
            owner._spareLater.Push(this);
            owner.playSFX(Name, Volume);
        };
    }

    private readonly Stack<LaterSound> _spareLater = new();

    /// <summary>The car is speeding up (called every physics step while it is).</summary>
    public void OnCarSpeedUp()
    {
        if (SettingsPanelControl.Instance is not { AudioOn: true }) return;
        if (carEngineSimulator != null) carEngineSimulator.gasPedalPressing = true;
        if (resm != null) resm.enabled = true;
    }

    /// <summary>The car is not speeding up; the engine sound keeps running and winds down.</summary>
    public void OnCarSpeedDown()
    {
        if (SettingsPanelControl.Instance is not { AudioOn: true }) return;
        if (carEngineSimulator != null) carEngineSimulator.gasPedalPressing = false;
    }

    protected override void Update()
    {
        if (!_clipsTaken && GameSounds.EffectsReady) TakeClips();
        if (_musicWanted && GameSounds.MusicReady)
        {
            _musicWanted = false;
            StartMusic(GameSounds.For(engine).Music);
        }
        if (ASBG != null) ASBG.volume = TargetMusicVolume();
    }

    // After the frame's updates, so the engine sound gets the rpm the simulator reached this frame.
    protected override void LateUpdate()
    {
        if (resm != null)
        {
            // A held game clock (the pause menu, an ad, a minimised window) holds the engine's note too.
            resm.mute = !AudioOn || engine.Time.timeScale == 0f;
            if (carEngineSimulator != null)
            {
                resm.engineCurrentRPM = (int)carEngineSimulator.rpm;
                if (carEngineSimulator.pitchValue != _lastPitch)
                {
                    _lastPitch = carEngineSimulator.pitchValue;
                    resm.pitchMultiplier = _lastPitch;
                }
            }
        }
    }

    /// <summary>Low under a run, silent once it has crashed or finished, and silent with sound off.</summary>
    public float TargetMusicVolume() =>
        AudioOn && Car is not { GameOver: true } && Car is not { LevelComplete: true } ? MusicVolume : 0f;

    /// <summary>The player's sound switch: the settings' while they exist, else as stored ("Audio" 0 means on).</summary>
    public static bool AudioOn => SettingsPanelControl.Instance?.AudioOn ?? Prefs.GetInt(StoredKeys.Audio) == 0;
}
