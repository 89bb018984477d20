/*
 * Replaces sound output with a log: a one-shot becomes a list entry of clip name and volume, while
 * music and streams each get a fresh source that only tracks its own state.
 */
namespace Curbside.Platform.Audio;

/// <summary>Silent audio that records what was played (headless runs and tests).</summary>
public sealed class NullAudio : IAudioBackend
{
    /// <summary>
    /// Grows by one entry per one-shot, in call order; starting music or a stream adds nothing.
    /// </summary>
    public List<(string Clip, float Volume)> Played { get; } = new();
    public bool DeviceReady => false;
    public void PlayOneShot(AudioClip clip, float volume) => Played.Add((clip.name, volume));
    public IMusicSource CreateMusic(AudioClip clip) => new Source();
    public IStreamSource CreateStream(ISampleSynth synth, int sampleRate = 44100) => new Source();
    public void Update() { }

    private sealed class Source : IMusicSource, IStreamSource
    {
        public float volume { get; set; } = 1;
        public bool isPlaying { get; private set; }
        public bool loop { get; set; } = true;
        public void Play() => isPlaying = true;
        public void Stop() => isPlaying = false;
        public void Dispose() => isPlaying = false;
    }
}
