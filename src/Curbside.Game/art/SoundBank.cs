using Curbside.Platform.Audio;

namespace Curbside.Game.Art;

/// <summary>One engine's clips: every effect by name, and the music loop.</summary>
public sealed class SoundBank
{
    private readonly IReadOnlyDictionary<string, AudioClip> _effects;
    private readonly Lazy<AudioClip> _music;

    internal SoundBank(IReadOnlyDictionary<string, AudioClip> effects, Func<AudioClip> music)
    {
        _effects = effects;
        _music = new Lazy<AudioClip>(music);
    }

    /// <summary>The clip of an effect name; names are exact, so "beep" is not "Beep".</summary>
    public AudioClip? Effect(string name) => name != null && _effects.TryGetValue(name, out var clip) ? clip : null;

    public AudioClip Music => _music.Value;
}
