using Curbside.Platform;

namespace Curbside.Game.Driving;

/// <summary>
/// Plays the game's named sound effects. For now it only announces what it was asked to play;
/// the clips and the engine sound come with the sound work.
/// </summary>
public class AudioManager : Behaviour
{
    private static readonly EngineSlot<AudioManager> InstanceSlot = new();
    public static AudioManager? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    public TargetWalker? Car;

    /// <summary>Raised for every effect asked for while sound is on: its name and volume.</summary>
    public event Action<string, float>? SfxPlayed;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Plays the named effect once at <paramref name="volume"/>; silent while sound is switched off.</summary>
    public void playSFX(string SFXName, float volume)
    {
        if (!SoundOn) return;
        SfxPlayed?.Invoke(SFXName, volume);
    }

    /// <summary>Plays the named effect after <paramref name="delay"/> seconds; the sound switch is read when it is due.</summary>
    public void PlayAfterDelay(float delay, string AudioName, float volume)
        => Invoke(() => playSFX(AudioName, volume), delay);

    public void OnCarSpeedUp() { }

    public void OnCarSpeedDown() { }

    // "Audio" is stored inverted: 0 means sound on.
    private static bool SoundOn => Screens.Prefs.GetInt(Screens.StoredKeys.Audio) == 0;
}
