using static Curbside.Game.Art.SoundKit;

namespace Curbside.Game.Art;

/// <summary>
/// The recipe of every one-shot effect. Each clip is levelled to its own peak so the set sits
/// together at the volumes the game plays them: chimes and fanfares bright but not piercing,
/// clicks and pops small, the crash the loudest thing in the game.
/// </summary>
internal static class EffectSounds
{
    /// <summary>The finished clip: edges faded, then levelled to <paramref name="peak"/>.</summary>
    private static float[] Finish(float[] buf, float peak)
    {
        FadeEdges(buf);
        Normalize(buf, peak);
        return buf;
    }

    /// <summary>A bright two-note chime rising a fifth: someone is waiting at the kerb.</summary>
    public static float[] PickUp()
    {
        var b = Buffer(0.75f);
        Bell(b, 0.00f, Midi(84), 0.5f, 0.12f);  // C6
        Bell(b, 0.09f, Midi(91), 0.55f, 0.16f); // G6
        Tone(b, 0.09f, 0.6f, Midi(79), Midi(79), Wave.Triangle, 0.12f, new Envelope(0.005f, 0.15f));
        return Finish(b, 0.85f);
    }

    /// <summary>The latch clicks, then the door swings out on a short airy creak.</summary>
    public static float[] DoorOpen()
    {
        var b = Buffer(0.42f);
        Noise(b, 0.000f, 0.03f, 0.9f, new Envelope(0.001f, 0.006f), Filter.BandPass, 3200f, 2600f, 3f, 11);
        Noise(b, 0.035f, 0.025f, 0.6f, new Envelope(0.001f, 0.005f), Filter.BandPass, 2000f, 1800f, 3f, 12);
        Tone(b, 0.000f, 0.08f, 180f, 120f, Wave.Sine, 0.35f, new Envelope(0.002f, 0.02f));
        Noise(b, 0.05f, 0.36f, 1.6f, new Envelope(0.09f, 0.12f), Filter.BandPass, 700f, 1300f, 2f, 13);
        Tone(b, 0.06f, 0.3f, 420f, 560f, Wave.Triangle, 0.12f, new Envelope(0.06f, 0.1f), vibratoHz: 23f, vibratoDepth: 0.03f);
        return Finish(b, 0.75f);
    }

    /// <summary>A solid low thud with the latch catching on top.</summary>
    public static float[] DoorClose()
    {
        var b = Buffer(0.38f);
        Tone(b, 0.000f, 0.30f, 110f, 48f, Wave.Sine, 1f, new Envelope(0.002f, 0.06f));
        Noise(b, 0.000f, 0.12f, 0.7f, new Envelope(0.001f, 0.025f), Filter.LowPass, 900f, 300f, 0.7f, 21);
        Noise(b, 0.012f, 0.03f, 0.35f, new Envelope(0.001f, 0.005f), Filter.BandPass, 2600f, 2400f, 4f, 22);
        Saturate(b, 1.6f);
        return Finish(b, 0.8f);
    }

    /// <summary>The pick-up chime turned downwards and softer: here we are.</summary>
    public static float[] DropOff()
    {
        var b = Buffer(0.7f);
        Bell(b, 0.00f, Midi(88), 0.5f, 0.12f); // E6
        Bell(b, 0.10f, Midi(81), 0.5f, 0.16f); // A5
        return Finish(b, 0.8f);
    }

    /// <summary>A cash register: the drawer's rattle, then the bell ("ka-ching").</summary>
    public static float[] Money()
    {
        var b = Buffer(0.85f);
        for (int i = 0; i < 4; i++)
            Noise(b, i * 0.018f, 0.02f, 0.6f - i * 0.1f, new Envelope(0.001f, 0.004f), Filter.BandPass, 4200f, 3800f, 5f, (uint)(31 + i));
        Tone(b, 0.0f, 0.09f, 240f, 160f, Wave.Triangle, 0.25f, new Envelope(0.002f, 0.03f));
        Bell(b, 0.085f, 2093f, 0.6f, 0.14f);  // C7
        Bell(b, 0.085f, 2637f, 0.45f, 0.12f); // E7 on top: the ring of a till bell
        return Finish(b, 0.85f);
    }

    /// <summary>A round pop rising: the call-for-a-ride panel springs up.</summary>
    public static float[] PickUpPanel()
    {
        var b = Buffer(0.22f);
        Tone(b, 0f, 0.2f, 380f, 980f, Wave.Sine, 0.9f, new Envelope(0.004f, 0.07f));
        Tone(b, 0f, 0.2f, 760f, 1960f, Wave.Sine, 0.2f, new Envelope(0.004f, 0.04f));
        return Finish(b, 0.6f);
    }

    /// <summary>A soft falling swish: a pop-up shrinks away.</summary>
    public static float[] PopUpVanish()
    {
        var b = Buffer(0.3f);
        Tone(b, 0f, 0.26f, 900f, 320f, Wave.Sine, 0.6f, new Envelope(0.01f, 0.08f));
        Noise(b, 0f, 0.28f, 0.5f, new Envelope(0.03f, 0.08f), Filter.BandPass, 3000f, 900f, 1.5f, 41);
        return Finish(b, 0.65f);
    }

    /// <summary>Up the major chord and a held octave: the finish line.</summary>
    public static float[] FinishLine()
    {
        var b = Buffer(1.3f);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
        {
            float start = i * 0.11f;
            float length = i == notes.Length - 1 ? 1.1f : 0.3f;
            float f = Midi(notes[i]);
            Tone(b, start, length, f, f, Wave.Square, 0.22f, new Envelope(0.005f, i == notes.Length - 1 ? 0.45f : 0.12f), tone: 2600f, vibratoHz: 6f, vibratoDepth: i == notes.Length - 1 ? 0.004f : 0f);
            Tone(b, start, length, f * 2f, f * 2f, Wave.Sine, 0.12f, new Envelope(0.003f, 0.2f));
        }
        return Finish(b, 0.8f);
    }

    /// <summary>A quick double beep, like a car's warning chime: traffic ahead.</summary>
    public static float[] Beep()
    {
        var b = Buffer(0.3f);
        for (int i = 0; i < 2; i++)
        {
            Tone(b, i * 0.14f, 0.1f, 1320f, 1320f, Wave.Sine, 0.5f, new Envelope(0.003f, 0.08f, 0.015f));
            Tone(b, i * 0.14f, 0.1f, 1320f, 1320f, Wave.Square, 0.08f, new Envelope(0.003f, 0.05f, 0.015f), tone: 3000f);
        }
        return Finish(b, 0.6f);
    }

    /// <summary>A shower of coins: many small bright pings tumbling over each other.</summary>
    public static float[] MoneyCollect()
    {
        var b = Buffer(1.0f);
        uint seed = 51;
        for (int i = 0; i < 14; i++)
        {
            float start = i * 0.045f + (NextNoise(ref seed) + 1f) * 0.012f;
            float f = 2400f + (NextNoise(ref seed) + 1f) * 900f;
            Bell(b, start, f, 0.35f + 0.1f * NextNoise(ref seed), 0.05f);
        }
        return Finish(b, 0.8f);
    }

    /// <summary>A sparkling upward run ending on a shimmer: a reward has come in.</summary>
    public static float[] RewardedButton()
    {
        var b = Buffer(1.0f);
        int[] notes = [79, 83, 86, 91, 95, 98];
        for (int i = 0; i < notes.Length; i++)
            Bell(b, i * 0.06f, Midi(notes[i]), 0.4f, 0.1f + i * 0.02f);
        Tone(b, 0.3f, 0.65f, Midi(91), Midi(91), Wave.Triangle, 0.18f, new Envelope(0.02f, 0.25f), vibratoHz: 7f, vibratoDepth: 0.006f);
        return Finish(b, 0.8f);
    }

    /// <summary>The crash: a low boom, a burst of crumpling metal and glass tinkling after.</summary>
    public static float[] CarCrash()
    {
        var b = Buffer(1.3f);
        Tone(b, 0f, 0.5f, 90f, 35f, Wave.Sine, 1f, new Envelope(0.002f, 0.12f));
        Noise(b, 0f, 0.8f, 1.2f, new Envelope(0.002f, 0.13f), Filter.LowPass, 2400f, 500f, 0.8f, 61);
        Noise(b, 0.01f, 0.5f, 0.8f, new Envelope(0.001f, 0.07f), Filter.BandPass, 1400f, 700f, 4f, 62);
        ReadOnlySpan<float> clank = [310f, 517f, 843f, 1211f];
        for (int i = 0; i < clank.Length; i++)
            Tone(b, 0.005f * i, 0.6f, clank[i], clank[i] * 0.97f, Wave.Triangle, 0.18f, new Envelope(0.001f, 0.09f));
        uint seed = 63;
        for (int i = 0; i < 10; i++)
        {
            float start = 0.12f + i * 0.07f + (NextNoise(ref seed) + 1f) * 0.03f;
            Bell(b, start, 3500f + (NextNoise(ref seed) + 1f) * 1800f, 0.12f, 0.03f);
        }
        Saturate(b, 2f);
        return Finish(b, 0.9f);
    }

    /// <summary>A rising whistle, a bang, and the crackle of the stars coming down.</summary>
    public static float[] FireWork()
    {
        var b = Buffer(2.2f);
        Tone(b, 0f, 0.55f, 700f, 2200f, Wave.Sine, 0.25f, new Envelope(0.15f, 0f, 0.05f));
        Noise(b, 0f, 0.55f, 0.2f, new Envelope(0.2f, 0f, 0.05f), Filter.BandPass, 1500f, 3500f, 3f, 71);
        Tone(b, 0.55f, 0.6f, 120f, 40f, Wave.Sine, 0.9f, new Envelope(0.002f, 0.12f));
        Noise(b, 0.55f, 0.9f, 1f, new Envelope(0.002f, 0.15f), Filter.LowPass, 3000f, 400f, 0.7f, 72);
        uint seed = 73;
        for (int i = 0; i < 60; i++)
        {
            float start = 0.7f + (NextNoise(ref seed) + 1f) * 0.7f;
            float level = 0.5f * (1f - (start - 0.7f) / 1.5f);
            Noise(b, start, 0.012f, level, new Envelope(0.0005f, 0.002f, 0.002f), Filter.HighPass, 2500f, 2500f, 1f, seed);
        }
        return Finish(b, 0.8f);
    }

    /// <summary>A short, dry tick with a little body: every button.</summary>
    public static float[] Button()
    {
        var b = Buffer(0.07f);
        Tone(b, 0f, 0.06f, 1800f, 1100f, Wave.Sine, 0.7f, new Envelope(0.001f, 0.012f));
        Noise(b, 0f, 0.015f, 0.5f, new Envelope(0.0005f, 0.003f, 0.002f), Filter.BandPass, 5000f, 5000f, 2f, 81);
        return Finish(b, 0.6f);
    }

    /// <summary>A short brass fanfare on the major chord, with a bell on the last note: a new car.</summary>
    public static float[] CarUnlock()
    {
        var b = Buffer(1.6f);
        (int Note, float Start, float Length)[] parts = [(67, 0f, 0.14f), (67, 0.16f, 0.1f), (72, 0.28f, 0.2f), (76, 0.5f, 0.2f), (79, 0.72f, 0.85f)];
        foreach (var (note, start, length) in parts)
        {
            float f = Midi(note);
            var env = new Envelope(0.02f, length > 0.5f ? 0.5f : 0f, 0.03f);
            Tone(b, start, length, f, f, Wave.Saw, 0.25f, env, tone: 2200f, vibratoHz: 5.5f, vibratoDepth: length > 0.5f ? 0.005f : 0f);
            Tone(b, start, length, f * 1.005f, f * 1.005f, Wave.Saw, 0.15f, env, tone: 1800f);
            Tone(b, start, length, f / 2f, f / 2f, Wave.Triangle, 0.2f, env);
        }
        Bell(b, 0.72f, Midi(91), 0.25f, 0.2f);
        return Finish(b, 0.85f);
    }

    /// <summary>Two quick notes up a fourth: this car is yours to drive.</summary>
    public static float[] CarSelection()
    {
        var b = Buffer(0.35f);
        Tone(b, 0f, 0.1f, Midi(76), Midi(76), Wave.Triangle, 0.7f, new Envelope(0.003f, 0.05f));
        Tone(b, 0.08f, 0.26f, Midi(81), Midi(81), Wave.Triangle, 0.8f, new Envelope(0.003f, 0.09f));
        Tone(b, 0.08f, 0.26f, Midi(93), Midi(93), Wave.Sine, 0.15f, new Envelope(0.003f, 0.05f));
        return Finish(b, 0.7f);
    }

    /// <summary>Tyres screeching at a hard stop: a high wavering whistle over hissing rubber.</summary>
    public static float[] BrakeSqueal()
    {
        var b = Buffer(0.6f);
        var env = new Envelope(0.03f, 0.25f, 0.08f);
        Tone(b, 0f, 0.58f, 2300f, 1900f, Wave.Triangle, 0.35f, env, vibratoHz: 31f, vibratoDepth: 0.02f);
        Tone(b, 0f, 0.58f, 3450f, 2850f, Wave.Sine, 0.12f, env, vibratoHz: 31f, vibratoDepth: 0.02f);
        Noise(b, 0f, 0.58f, 0.9f, env, Filter.BandPass, 2600f, 2000f, 6f, 91);
        return Finish(b, 0.7f);
    }
}
