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
    /// <summary>How long the engine takes to fade when its scene goes; longer than the stream's queued buffers.</summary>
    public const float FadeOutSeconds = 0.25f;

    /// <summary>The engine's rpm as last handed over, a whole number.</summary>
    public int engineCurrentRPM = (int)EngineSynth.IdleRpm;

    public float pitchMultiplier = 1f;

    /// <summary>Stream volume: the engine sits under the effects and over the music.</summary>
    public float masterVolume = 0.3f;

    public bool mute;

    private readonly EngineSynth _synth = new();
    private IStreamSource? _stream;

    public EngineSynth Synth => _synth;

    /// <summary>The engine is running and heard (unless muted).</summary>
    public bool isPlaying => enabled && (_stream?.isPlaying ?? false);

    // The stream is opened as the cab is built, not as it first drives off.
    protected override void Awake() => _stream = engine.Services.Audio.CreateStream(_synth);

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

    // Disabled, the engine fades out rather than stopping on a step; the stream runs on silent
    // until the component is enabled again or goes.
    protected override void OnDisable() => _synth.Level = 0f;

    protected override void OnDestroy()
    {
        var stream = _stream;
        _stream = null;
        if (stream == null) return;
        if (!stream.isPlaying)
        {
            stream.Dispose();
            return;
        }
        // Cut off mid-wave the engine would click as the next level loads: it fades out first.
        // The delayed call has no owner, so it outlives the scene.
        _synth.Level = 0f;
        engine.Invoke(FadeOutSeconds, stream.Dispose);
    }
}
