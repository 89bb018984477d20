using Curbside.Game.Driving;
using Curbside.Platform.Audio;

namespace Curbside.Game.Art;

/// <summary>
/// Writes every sound of the game as a WAV file, so it can be listened to and measured outside
/// the game: each effect under its own name, the music loop, and a few seconds of the engine
/// held at idle and at the top of its range.
/// </summary>
public static class SoundExport
{
    public const float EngineSeconds = 3f;

    /// <summary>The files written, in order, with their lengths in seconds.</summary>
    public static IReadOnlyList<(string File, float Seconds)> Write(string outDir)
    {
        Directory.CreateDirectory(outDir);
        var written = new List<(string, float)>();
        void Save(string name, float[] samples)
        {
            var file = Path.Combine(outDir, name + ".wav");
            File.WriteAllBytes(file, WavEncoder.ToBytes(samples, GameSounds.SampleRate));
            written.Add((file, (float)samples.Length / GameSounds.SampleRate));
        }

        foreach (var name in GameSounds.EffectNames) Save(name, GameSounds.EffectSamples(name));
        Save("music", GameSounds.MusicSamples);
        Save("engine-idle", EngineSynth.Render(EngineSynth.IdleRpm, EngineSeconds, GameSounds.SampleRate));
        Save("engine-full", EngineSynth.Render(EngineSynth.TopRpm, EngineSeconds, GameSounds.SampleRate));
        return written;
    }
}
