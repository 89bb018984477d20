namespace Curbside.Platform.Audio;

/// <summary>
/// Sound output. One-shots overlap; music loops; a stream is fed by a synthesiser. With no
/// device every call is accepted and nothing is heard.
/// </summary>
public interface IAudioBackend
{
    bool DeviceReady { get; }
    void PlayOneShot(AudioClip clip, float volume);
    IMusicSource CreateMusic(AudioClip clip);
    IStreamSource CreateStream(ISampleSynth synth, int sampleRate = 44100);
    /// <summary>Called once a frame on the main thread (music and pushed streams are refilled here).</summary>
    void Update();
}

/// <summary>A looping music source. Dispose it when its owner goes (a scene object's OnDestroy):
/// the backend holds every source it made until then, and a source left playing plays on.</summary>
public interface IMusicSource : IDisposable
{
    float volume { get; set; }
    bool isPlaying { get; }
    bool loop { get; set; }
    void Play();
    void Stop();
}

/// <summary>A stream fed by a synthesiser. Dispose it when its owner goes, as for music.</summary>
public interface IStreamSource : IDisposable
{
    float volume { get; set; }
    bool isPlaying { get; }
    void Play();
    void Stop();
}

/// <summary>
/// Produces samples for a stream. <see cref="Fill"/> may run on the audio thread: it must not
/// allocate, lock or call the engine; it reads parameters the main thread wrote.
/// </summary>
public interface ISampleSynth
{
    void Fill(Span<float> mono, int sampleRate);
}
