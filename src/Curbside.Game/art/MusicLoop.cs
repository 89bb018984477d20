using static Curbside.Game.Art.SoundKit;

namespace Curbside.Game.Art;

/// <summary>
/// The background tune: sixteen bars of a bright pop loop in C major at 120 beats a minute
/// (32 seconds), drums, a bouncing bass, off-beat chord plucks and a whistle-like lead. Every
/// note that rings past the last bar carries on into the first, so the loop has no seam.
/// </summary>
internal static class MusicLoop
{
    public const int Bars = 16;
    public const float Beat = 0.5f;
    public const float Bar = Beat * 4f;
    public const float Length = Bars * Bar;

    // Chord of each bar: the first eight climb and settle, the second eight lift to the minor and
    // end on G, which leads straight back into the opening C.
    private static readonly string[] Chords =
    [
        "C", "G", "Am", "F", "C", "G", "F", "G",
        "Am", "F", "C", "G", "Am", "F", "G", "G",
    ];

    // The lead, one bar per line in eighth notes: a note starts there, "-" holds the one before,
    // "." rests.
    private static readonly string[] Lead =
    [
        "E5 - G5 - C6 - - -",
        "B5 - A5 G5 D5 - - .",
        "C5 E5 A5 - G5 - E5 .",
        "F5 - A5 - G5 - - .",
        "E5 G5 C6 - D6 C6 G5 -",
        "B5 - D6 - B5 A5 G5 -",
        "A5 - C6 - A5 G5 F5 -",
        "G5 - - - D5 . G5 .",
        "A5 - C6 - E6 - D6 C6",
        "C6 - A5 - F5 - A5 .",
        "G5 - C6 - E6 - D6 -",
        "D6 - B5 - G5 - - .",
        "E6 - D6 C6 A5 - C6 -",
        "C6 A5 F5 A5 C6 - D6 -",
        "D6 - B5 - G5 A5 B5 -",
        "D6 - - - . . G5 B5",
    ];

    public static float[] Build()
    {
        var mix = Buffer(Length);
        var drums = Buffer(Length);
        var bass = Buffer(Length);
        var keys = Buffer(Length);
        var lead = Buffer(Length);

        for (int bar = 0; bar < Bars; bar++)
        {
            float t0 = bar * Bar;
            var (root, triad) = Chord(Chords[bar]);
            Drums(drums, bar, t0);
            Bass(bass, root, t0);
            Plucks(keys, triad, t0);
        }
        Melody(lead);

        for (int i = 0; i < mix.Length; i++)
            mix[i] = drums[i] * 0.8f + bass[i] * 0.9f + keys[i] * 0.55f + lead[i] * 0.75f;
        Normalize(mix, 0.8f);
        return mix;
    }

    private static (int Root, int[] Triad) Chord(string name) => name switch
    {
        "C" => (36, [60, 64, 67]),
        "G" => (43, [59, 62, 67]),
        "Am" => (45, [57, 60, 64]),
        _ => (41, [57, 60, 65]), // F
    };

    private static void Drums(float[] b, int bar, float t0)
    {
        uint seed = (uint)(1000 + bar * 97);
        // Kick on one and three, with a skip before three every other bar.
        foreach (float beat in bar % 2 == 1 ? new[] { 0f, 1.5f, 2f } : new[] { 0f, 2f })
            Kick(b, t0 + beat * Beat);
        foreach (float beat in new[] { 1f, 3f }) Snare(b, t0 + beat * Beat, seed++);
        for (int e = 0; e < 8; e++)
        {
            float level = e % 2 == 0 ? 0.12f : 0.2f;
            Noise(b, t0 + e * Beat / 2f, 0.05f, level, new Envelope(0.001f, 0.012f), Filter.HighPass, 7000f, 7000f, 1f, seed++, wrap: true);
        }
        // A run of snares into each half of the loop.
        if (bar % 8 == 7)
            for (int e = 0; e < 3; e++) Snare(b, t0 + (3f + 0.25f + e * 0.25f) * Beat, seed++, 0.5f + e * 0.15f);
    }

    private static void Kick(float[] b, float at)
    {
        Tone(b, at, 0.3f, 140f, 42f, Wave.Sine, 0.9f, new Envelope(0.002f, 0.07f), wrap: true);
        Noise(b, at, 0.01f, 0.3f, new Envelope(0.0005f, 0.002f, 0.002f), Filter.LowPass, 3000f, 3000f, 0.7f, 7, wrap: true);
    }

    private static void Snare(float[] b, float at, uint seed, float level = 1f)
    {
        Noise(b, at, 0.2f, 0.6f * level, new Envelope(0.001f, 0.05f), Filter.BandPass, 2200f, 1600f, 0.8f, seed, wrap: true);
        Tone(b, at, 0.12f, 220f, 170f, Wave.Triangle, 0.3f * level, new Envelope(0.001f, 0.03f), wrap: true);
    }

    private static void Bass(float[] b, int root, float t0)
    {
        (float Beat, float Length, int Offset)[] pattern = [(0f, 0.9f, 0), (1.5f, 0.4f, 0), (2f, 0.8f, 12), (3f, 0.45f, 7), (3.5f, 0.45f, 12)];
        foreach (var (beat, length, offset) in pattern)
        {
            float f = Midi(root + offset);
            var env = new Envelope(0.005f, 0.35f, 0.02f);
            Tone(b, t0 + beat * Beat, length * Beat, f, f, Wave.Triangle, 0.7f, env, wrap: true);
            Tone(b, t0 + beat * Beat, length * Beat, f, f, Wave.Saw, 0.18f, env, tone: 500f, wrap: true);
        }
    }

    private static void Plucks(float[] b, int[] triad, float t0)
    {
        for (int beat = 0; beat < 4; beat++)
        {
            float at = t0 + (beat + 0.5f) * Beat;
            foreach (int note in triad)
            {
                float f = Midi(note);
                Tone(b, at, 0.22f, f, f, Wave.Square, 0.12f, new Envelope(0.002f, 0.06f, 0.02f), tone: 1600f, wrap: true);
                Tone(b, at, 0.22f, f * 2f, f * 2f, Wave.Sine, 0.05f, new Envelope(0.002f, 0.04f, 0.02f), wrap: true);
            }
        }
    }

    private static void Melody(float[] b)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            var steps = Lead[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int s = 0; s < steps.Length; s++)
            {
                if (steps[s] is "-" or ".") continue;
                int length = 1;
                while (s + length < steps.Length && steps[s + length] == "-") length++;
                float start = bar * Bar + s * Beat / 2f;
                float duration = length * Beat / 2f;
                float f = Midi(NoteNumber(steps[s]));
                var env = new Envelope(0.012f, 0.5f, 0.04f);
                Tone(b, start, duration, f, f, Wave.Square, 0.16f, env, tone: 2400f, wrap: true, vibratoHz: 5.5f, vibratoDepth: 0.004f);
                Tone(b, start, duration, f, f, Wave.Sine, 0.3f, env, wrap: true, vibratoHz: 5.5f, vibratoDepth: 0.004f);
            }
        }
    }

    /// <summary>MIDI number of a note name such as "C6" or "F5" (naturals only: the tune stays in C).</summary>
    internal static int NoteNumber(string name)
    {
        int pitch = name[0] switch { 'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => throw new FormatException(name) };
        int octave = name[1] - '0';
        return 12 * (octave + 1) + pitch;
    }
}
