/*
 * Checks the generated sounds as plain sample arrays, with no audio device. Peak, Rms and
 * ZeroCrossings reduce samples to level, loudness and rough pitch, and the tests compare those
 * figures with fixed ranges or with each other. Effects and music come from GameSounds, the engine
 * from EngineSynth, either rendered in one go or streamed in successive Fill calls. The last test
 * writes the whole set to a temporary folder and reads it back.
 */
using Curbside.Game.Art;
using Curbside.Game.Driving;
using Curbside.Platform.Audio;

namespace Curbside.Game.Tests.Art;

public class GameSoundsTests
{
    private static float Peak(ReadOnlySpan<float> s)
    {
        float max = 0f;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        return max;
    }

    /// <summary>
    /// Root mean square, a measure of loudness. The sum is kept in double so that long music does
    /// not lose small terms, and the divisor is at least 1 so that an empty span gives 0.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s) sum += v * v;
        return (float)Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    /// <summary>
    /// Counts sign changes, with zero taken as positive. A pure tone crosses twice per cycle, so
    /// for equal lengths a higher count means a higher pitch.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }

    [Fact]
    public void Every_effect_is_heard_below_full_scale_and_starts_and_stops_without_a_click()
    {
        foreach (var name in GameSounds.EffectNames)
        {
            var s = GameSounds.EffectSamples(name);
            float seconds = (float)s.Length / GameSounds.SampleRate;
            Assert.InRange(seconds, 0.05f, 2.5f);
            Assert.InRange(Peak(s), 0.5f, 0.95f);
            Assert.True(Rms(s) > 0.03f, $"{name} is nearly silent");
            // A sound that begins or ends away from zero makes the speaker jump, which is heard as
            // a click.
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} starts or ends on a step");
            Assert.All(s, v => Assert.True(float.IsFinite(v)));
        }
    }

    [Fact]
    public void The_music_loops_for_over_half_a_minute_and_its_end_runs_into_its_start()
    {
        var m = GameSounds.MusicSamples;
        Assert.True(m.Length >= 30 * GameSounds.SampleRate);
        Assert.InRange(Peak(m), 0.5f, 0.95f);
        // The jump across the seam is no bigger than the tune's ordinary sample-to-sample steps.
        float largestStep = 0f;
        for (int i = 1; i < m.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(m[i] - m[i - 1]));
        // When the music loops, m[0] is played straight after the last sample, so this pair is one
        // more step of the tune and is held to half of its largest one.
        Assert.True(MathF.Abs(m[0] - m[^1]) <= largestStep * 0.5f);
        // Heard throughout: no second of it is silent.
        for (int second = 0; second + 1 <= m.Length / GameSounds.SampleRate; second++)
            Assert.True(Rms(m.AsSpan(second * GameSounds.SampleRate, GameSounds.SampleRate)) > 0.03f, $"second {second} is silent");
    }

    [Fact]
    public void The_engine_sings_higher_and_louder_at_the_top_than_at_idle()
    {
        var idle = EngineSynth.Render(EngineSynth.IdleRpm, 1f);
        var full = EngineSynth.Render(EngineSynth.TopRpm, 1f);
        Assert.True(ZeroCrossings(full) > 3 * ZeroCrossings(idle));
        Assert.True(Rms(full) > Rms(idle));
        Assert.InRange(Peak(idle), 0.05f, 0.95f);
        Assert.InRange(Peak(full), 0.05f, 0.95f);
    }

    [Fact]
    public void The_engine_stream_glides_through_a_sudden_change_of_rpm_or_level_without_a_jump()
    {
        var synth = new EngineSynth();
        // Settle comes before the first Fill so that the baseline holds steady idling; a glide
        // still under way would distort the ordinary step measured from it.
        synth.Settle(EngineSynth.IdleRpm, 1f, 1f);
        var before = new float[4096];
        synth.Fill(before, 44100);
        float ordinaryStep = 0f;
        for (int i = 1; i < before.Length; i++) ordinaryStep = MathF.Max(ordinaryStep, MathF.Abs(before[i] - before[i - 1]));

        // Both targets change between two Fill calls on the same synth, so the next buffer must
        // carry on from the last sample of the one before.
        synth.Rpm = EngineSynth.TopRpm;
        synth.Level = 0f;
        var after = new float[8192];
        synth.Fill(after, 44100);
        Assert.True(MathF.Abs(after[0] - before[^1]) <= ordinaryStep * 1.5f);
        // The first 6600 samples, about 0.15 seconds at 44100 per second, are left for the fade.
        Assert.True(Peak(after.AsSpan(6600)) < 0.01f, "muted, the engine fades out within a sixth of a second");
    }

    [Fact]
    public void The_export_writes_every_effect_the_music_and_two_engine_samples_as_wav()
    {
        var dir = Path.Combine(Path.GetTempPath(), "curbside-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            var written = SoundExport.Write(dir);
            var expected = GameSounds.EffectNames.Concat(["music", "engine-idle", "engine-full"]).Select(n => n + ".wav").ToList();
            // The list returned must keep this order: effects, music, then the engine. The folder
            // listing below is sorted on both sides because the file system promises no order.
            Assert.Equal(expected, written.Select(w => Path.GetFileName(w.File)));
            Assert.Equal(expected.Order(), Directory.GetFiles(dir).Select(Path.GetFileName).Order());
            var beep = File.ReadAllBytes(Path.Combine(dir, "Beep.wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(beep, 0, 4));
            Assert.Equal(WavEncoder.SizeOf(GameSounds.EffectSamples("Beep").Length), beep.Length);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
