namespace Curbside.Game.Art;

/// <summary>
/// The synthesiser's building blocks: oscillators with gliding pitch, enveloped noise through a
/// resonant filter, bells made of inharmonic partials, and the finishing steps every clip goes
/// through (edge fades and peak levelling). Everything writes into mono float buffers at
/// <see cref="Rate"/>; noise comes from a seeded generator, so a clip is the same every run.
/// </summary>
internal static class SoundKit
{
    public const int Rate = 44100;

    public enum Wave { Sine, Triangle, Square, Saw }

    public enum Filter { LowPass, BandPass, HighPass }

    /// <summary>How a note's loudness moves: a linear rise over <see cref="Attack"/>, then an
    /// exponential fall with time constant <see cref="Decay"/> (0 holds it level), and a short
    /// cosine release at the note's very end so no note stops on a step.</summary>
    public readonly record struct Envelope(float Attack, float Decay, float Release = 0.006f)
    {
        public float At(float t, float duration)
        {
            if (t < 0f || t >= duration) return 0f;
            float a = Attack > 0f && t < Attack ? t / Attack : 1f;
            float d = Decay > 0f && t > Attack ? MathF.Exp(-(t - Attack) / Decay) : 1f;
            float left = duration - t;
            float r = Release > 0f && left < Release ? 0.5f - 0.5f * MathF.Cos(MathF.PI * left / Release) : 1f;
            return a * d * r;
        }
    }

    public static float[] Buffer(float seconds) => new float[(int)MathF.Ceiling(seconds * Rate)];

    public static float Osc(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => (float)Math.Sin(p * 2.0 * Math.PI),
            Wave.Triangle => (float)(p < 0.5 ? 4.0 * p - 1.0 : 3.0 - 4.0 * p),
            Wave.Square => p < 0.5 ? 1f : -1f,
            _ => (float)(2.0 * p - 1.0),
        };
    }

    /// <summary>
    /// Adds a note starting at <paramref name="start"/> seconds whose pitch glides exponentially
    /// from <paramref name="f0"/> to <paramref name="f1"/> Hz. Square and saw notes are softened by
    /// a one-pole low-pass at <paramref name="tone"/> Hz (0 leaves them raw). With
    /// <paramref name="wrap"/> a note running past the end carries on from the start: that is how
    /// the music loop joins without a seam.
    /// </summary>
    public static void Tone(float[] buf, float start, float duration, float f0, float f1, Wave wave, float amp,
        Envelope env, float tone = 0f, bool wrap = false, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int first = (int)(start * Rate);
        int count = (int)(duration * Rate);
        double phase = 0;
        float lp = 0f;
        float k = tone > 0f ? 1f - MathF.Exp(-2f * MathF.PI * tone / Rate) : 1f;
        float ratio = f1 / f0;
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (at >= buf.Length)
            {
                if (!wrap) break;
                at %= buf.Length;
            }
            float t = (float)i / Rate;
            float f = f0 * MathF.Pow(ratio, t / duration);
            if (vibratoDepth > 0f) f *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t);
            phase += f / Rate;
            float s = Osc(wave, phase);
            lp += k * (s - lp);
            buf[at] += lp * amp * env.At(t, duration);
        }
    }

    /// <summary>A bell: a few inharmonic partials, the higher ones dying sooner.</summary>
    public static void Bell(float[] buf, float start, float f, float amp, float decay, bool wrap = false)
    {
        ReadOnlySpan<float> ratios = [1f, 2.0f, 2.76f, 4.07f, 5.4f];
        ReadOnlySpan<float> levels = [1f, 0.45f, 0.35f, 0.18f, 0.12f];
        float duration = decay * 5f;
        for (int p = 0; p < ratios.Length; p++)
        {
            float d = decay / (1f + p * 0.8f);
            Tone(buf, start, duration, f * ratios[p], f * ratios[p], Wave.Sine, amp * levels[p], new Envelope(0.002f, d), wrap: wrap);
        }
    }

    /// <summary>
    /// Adds enveloped white noise through a resonant state-variable filter whose frequency glides
    /// from <paramref name="f0"/> to <paramref name="f1"/> Hz; <paramref name="q"/> above 1 rings.
    /// </summary>
    public static void Noise(float[] buf, float start, float duration, float amp, Envelope env, Filter filter,
        float f0, float f1, float q, uint seed, bool wrap = false)
    {
        int first = (int)(start * Rate);
        int count = (int)(duration * Rate);
        uint state = seed == 0 ? 0x9E3779B9u : seed;
        float low = 0f, band = 0f;
        float damp = 1f / MathF.Max(q, 0.5f);
        float ratio = f1 / f0;
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (at >= buf.Length)
            {
                if (!wrap) break;
                at %= buf.Length;
            }
            float t = (float)i / Rate;
            float fc = MathF.Min(f0 * MathF.Pow(ratio, t / duration), Rate / 6f);
            float fk = 2f * MathF.Sin(MathF.PI * fc / Rate);
            float white = NextNoise(ref state);
            low += fk * band;
            float high = white - low - damp * band;
            band += fk * high;
            float s = filter switch { Filter.LowPass => low, Filter.BandPass => band, _ => high };
            buf[at] += s * amp * env.At(t, duration);
        }
    }

    /// <summary>A uniform value in -1..1 from a xorshift generator.</summary>
    public static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Soft saturation, for a crash or a kick that should sound pushed without clipping.</summary>
    public static void Saturate(float[] buf, float drive)
    {
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * drive) / norm;
    }

    /// <summary>Scales the clip so its loudest sample is <paramref name="peak"/> (below full scale).</summary>
    public static void Normalize(float[] buf, float peak)
    {
        float max = 0f;
        foreach (float s in buf) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        float g = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= g;
    }

    /// <summary>Short fades at both ends, so a clip starts and stops without a click.</summary>
    public static void FadeEdges(float[] buf, float seconds = 0.004f)
    {
        int n = Math.Min((int)(seconds * Rate), buf.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float g = (float)i / n;
            buf[i] *= g;
            buf[^(i + 1)] *= g;
        }
    }

    /// <summary>Equal-tempered pitch of MIDI note <paramref name="note"/> (69 = A4 = 440 Hz).</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);
}
