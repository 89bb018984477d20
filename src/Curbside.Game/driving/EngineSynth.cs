using Curbside.Platform.Audio;

namespace Curbside.Game.Driving;

/// <summary>
/// The engine note, made sample by sample from the rpm: one decaying pulse per cylinder firing
/// (two a revolution, as in a four-cylinder four-stroke), a rumble at half the firing rate, a
/// whine on the upper harmonics that grows with the revs, and combustion noise. At idle the
/// firings vary a little in strength, which is the burble; near the top the filter opens and the
/// whine takes over. Rpm, pitch and level glide towards what the main thread last wrote, so a
/// jump in any of them never clicks.
/// </summary>
public sealed class EngineSynth : ISampleSynth
{
    public const float IdleRpm = 900f;
    public const float TopRpm = 7000f;

    // Written by the main thread, read by whichever thread fills the stream.
    private volatile float _targetRpm = IdleRpm;
    private volatile float _targetPitch = 1f;
    private volatile float _targetLevel;

    // The filling thread's own state.
    private float _rpm = IdleRpm, _pitch = 1f, _level;
    private double _phase, _halfPhase, _whinePhase;
    private float _firing = 1f;
    private float _lp1, _lp2, _dcIn, _dcOut;
    private uint _noise = 0x2545F491u;

    public float Rpm { get => _targetRpm; set => _targetRpm = float.IsFinite(value) ? Math.Clamp(value, 0f, 20000f) : IdleRpm; }
    public float Pitch { get => _targetPitch; set => _targetPitch = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 4f) : 1f; }

    /// <summary>Loudness 0..1; 0 fades the engine out (sound switched off, engine not started).</summary>
    public float Level { get => _targetLevel; set => _targetLevel = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    /// <summary>Jumps straight to the given state, for rendering a steady sample.</summary>
    public void Settle(float rpm, float pitch, float level)
    {
        Rpm = rpm;
        Pitch = pitch;
        Level = level;
        _rpm = _targetRpm;
        _pitch = _targetPitch;
        _level = _targetLevel;
    }

    public void Fill(Span<float> mono, int sampleRate)
    {
        float rate = sampleRate;
        float targetRpm = _targetRpm, targetPitch = _targetPitch, targetLevel = _targetLevel;
        float kRpm = 1f - MathF.Exp(-1f / (0.04f * rate));
        float kLevel = 1f - MathF.Exp(-1f / (0.03f * rate));
        for (int i = 0; i < mono.Length; i++)
        {
            _rpm += (targetRpm - _rpm) * kRpm;
            _pitch += (targetPitch - _pitch) * kRpm;
            _level += (targetLevel - _level) * kLevel;

            float load = Math.Clamp((_rpm - IdleRpm) / (TopRpm - IdleRpm), 0f, 1f);
            float firingHz = _rpm / 60f * 2f * _pitch;

            _phase += firingHz / rate;
            if (_phase >= 1.0)
            {
                _phase -= 1.0;
                // Each firing a little stronger or weaker than the last: lumpy at idle, even at speed.
                _firing = 1f + (0.35f - 0.3f * load) * Noise();
            }
            _halfPhase += firingHz * 0.5 / rate;
            if (_halfPhase >= 1.0) _halfPhase -= 1.0;
            _whinePhase += firingHz * 3.0 / rate;
            if (_whinePhase >= 1.0) _whinePhase -= 1.0;

            float p = (float)_phase;
            float pulse = MathF.Exp(-p * (7f - 3f * load)) * _firing;
            float rumble = MathF.Sin((float)(_halfPhase * 2.0 * Math.PI)) * (0.45f - 0.25f * load);
            float whine = MathF.Sin((float)(_whinePhase * 2.0 * Math.PI)) * (0.05f + 0.3f * load * load);
            float hiss = Noise() * pulse * (0.15f + 0.2f * load);
            float x = pulse + rumble + whine + hiss;

            // Two one-pole low-passes, opening from a muffled 500 Hz at idle to 3.5 kHz flat out.
            float cutoff = 500f + 3000f * load;
            float k = 1f - MathF.Exp(-2f * MathF.PI * cutoff / rate);
            _lp1 += k * (x - _lp1);
            _lp2 += k * (_lp1 - _lp2);

            // The pulses sit above zero; a gentle high-pass takes the offset away.
            float y = _lp2 - _dcIn + 0.995f * _dcOut;
            _dcIn = _lp2;
            _dcOut = y;

            mono[i] = MathF.Tanh(y * 1.4f) * 0.55f * (0.7f + 0.3f * load) * _level;
        }
    }

    private float Noise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>A steady engine at <paramref name="rpm"/> for <paramref name="seconds"/>, for listening to outside the game.</summary>
    public static float[] Render(float rpm, float seconds, int sampleRate = 44100, float pitch = 1f)
    {
        var synth = new EngineSynth();
        synth.Settle(rpm, pitch, 1f);
        var samples = new float[(int)(seconds * sampleRate)];
        synth.Fill(samples, sampleRate);
        int fade = Math.Min(sampleRate / 100, samples.Length / 2);
        for (int i = 0; i < fade; i++)
        {
            float g = (float)i / fade;
            samples[i] *= g;
            samples[^(i + 1)] *= g;
        }
        return samples;
    }
}
