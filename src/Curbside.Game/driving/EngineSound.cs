using Curbside.Platform;
using Curbside.Platform.Audio;

namespace Curbside.Game.Driving;

/// <summary>
/// The engine's voice: a live stream fed by <see cref="EngineSynth"/>. The sound manager hands it
/// the simulator's rpm and pitch every frame and mutes it while sound is switched off; it plays
/// from the moment it is enabled (the car first speeds up) until the scene goes.
/// </summary>
public class EngineSound : Behaviour
{
    /// <summary>The engine's rpm as last handed over, a whole number.</summary>
    public int engineCurrentRPM = (int)EngineSynth.IdleRpm;

    public float pitchMultiplier = 1f;

    /// <summary>Stream volume: the engine sits under the effects and over the music.</summary>
    public float masterVolume = 0.3f;

    public bool mute;

    private readonly EngineSynth _synth = new();
    private IStreamSource? _stream;

    public EngineSynth Synth => _synth;

    public bool isPlaying => _stream?.isPlaying ?? false;

    protected override void OnEnable()
    {
        _stream ??= engine.Services.Audio.CreateStream(_synth);
        _stream.volume = masterVolume;
        Push();
        _stream.Play();
    }

    // After the sound manager has handed over this frame's rpm and switch.
    protected override void LateUpdate() => Push();

    private void Push()
    {
        _synth.Rpm = engineCurrentRPM;
        _synth.Pitch = pitchMultiplier;
        _synth.Level = mute ? 0f : 1f;
        if (_stream != null) _stream.volume = masterVolume;
    }

    protected override void OnDisable() => _stream?.Stop();

    protected override void OnDestroy()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
