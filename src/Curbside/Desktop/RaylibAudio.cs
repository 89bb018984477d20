using Curbside.Platform.Audio;
using Raylib_cs;

namespace Curbside.App.Desktop;

/// <summary>
/// Sound through raylib's miniaudio device. Without a device (a server, a container) every call
/// is accepted and nothing is heard: raylib then hands out invalid sounds, and making an alias of
/// one would crash the process, so nothing is loaded at all.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private const int AliasesPerClip = 4;

    private readonly List<RaylibMusicSource> _music = new();
    private readonly List<RaylibStreamSource> _streams = new();
    private readonly List<ClipVoices> _clips = new();
    private bool _closed;

    private sealed class ClipVoices
    {
        public Sound Sound;
        public readonly Sound[] Aliases = new Sound[AliasesPerClip];
        public int AliasCount;
        public int Next;
    }

    public RaylibAudio()
    {
        Raylib.InitAudioDevice();
        DeviceReady = Raylib.IsAudioDeviceReady();
    }

    public bool DeviceReady { get; }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!DeviceReady || _closed || clip.Samples.Length == 0) return;
        var voices = clip.BackendHandle as ClipVoices ?? Load(clip);
        if (voices == null) return;
        // Overlapping plays of one clip take turns over the sound and its aliases; a fifth
        // overlapping play restarts the oldest voice, which is what a phone's mixer does too.
        int slot = voices.Next;
        voices.Next = (voices.Next + 1) % (voices.AliasCount + 1);
        for (int k = 0; k <= voices.AliasCount; k++)
        {
            int candidate = (slot + k) % (voices.AliasCount + 1);
            if (!Raylib.IsSoundPlaying(Voice(voices, candidate))) { slot = candidate; break; }
        }
        var s = Voice(voices, slot);
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(s);
    }

    private static Sound Voice(ClipVoices v, int i) => i == 0 ? v.Sound : v.Aliases[i - 1];

    private ClipVoices? Load(AudioClip clip)
    {
        int frames = clip.Samples.Length;
        var data = (short*)Raylib.MemAlloc((uint)(frames * sizeof(short)));
        for (int i = 0; i < frames; i++) data[i] = WavEncoder.ToPcm16(clip.Samples[i]);
        var wave = new Wave { SampleCount = (uint)frames, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound)) return null;
        var voices = new ClipVoices { Sound = sound };
        for (int i = 0; i < AliasesPerClip; i++)
        {
            var alias = Raylib.LoadSoundAlias(sound);
            if (!Raylib.IsSoundValid(alias)) break;
            voices.Aliases[voices.AliasCount++] = alias;
        }
        clip.BackendHandle = voices;
        _clips.Add(voices);
        return voices;
    }

    public IMusicSource CreateMusic(AudioClip clip)
    {
        var m = new RaylibMusicSource(clip, DeviceReady && !_closed, source => _music.Remove(source));
        _music.Add(m);
        return m;
    }

    public IStreamSource CreateStream(ISampleSynth synth, int sampleRate = 44100)
    {
        var s = new RaylibStreamSource(synth, sampleRate, DeviceReady && !_closed, source => _streams.Remove(source));
        _streams.Add(s);
        return s;
    }

    /// <summary>Music and stream sources made and not yet disposed.</summary>
    internal int LiveSources => _music.Count + _streams.Count;

    public void Update()
    {
        if (!DeviceReady || _closed) return;
        foreach (var m in _music) m.Update();
        foreach (var s in _streams) s.Update();
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        if (!DeviceReady) return;
        // Disposing a source takes it off these lists.
        foreach (var m in _music.ToArray()) m.Dispose();
        foreach (var s in _streams.ToArray()) s.Dispose();
        foreach (var v in _clips)
        {
            for (int i = 0; i < v.AliasCount; i++) Raylib.UnloadSoundAlias(v.Aliases[i]);
            Raylib.UnloadSound(v.Sound);
        }
        Raylib.CloseAudioDevice();
    }
}
