/*
 * Encodes a clip once as a WAV in raylib's own memory and lets raylib stream from it. The
 * constructor settles whether the source is live; without a device, with an empty clip or after a
 * failed load it stays silent, yet still keeps its volume, loop and play state. RaylibAudio calls
 * Update to keep a playing stream fed, and Dispose reports back so that the owner can drop the
 * source.
 */
using Curbside.Platform.Audio;
using Raylib_cs;

namespace Curbside.App.Desktop;

/// <summary>
/// A looping music clip streamed by raylib from a WAV image in native memory. The decoder reads
/// that memory for as long as the music plays, so it must not be managed memory the GC can move.
/// </summary>
internal sealed unsafe class RaylibMusicSource : IMusicSource, IDisposable
{
    private readonly Action<RaylibMusicSource>? _onDispose;
    private bool _live;
    private bool _disposed;
    private Music _music;
    private byte* _wav;
    private float _volume = 1f;
    private bool _loop = true;
    private bool _playing;

    public RaylibMusicSource(AudioClip clip, bool deviceReady, Action<RaylibMusicSource>? onDispose = null)
    {
        _onDispose = onDispose;
        if (!deviceReady || clip.Samples.Length == 0) return;
        int size = WavEncoder.SizeOf(clip.Samples.Length);
        _wav = (byte*)Raylib.MemAlloc((uint)size);
        WavEncoder.Write(clip.Samples, clip.SampleRate, new Span<byte>(_wav, size));
        fixed (byte* ext = ".wav\0"u8)
            _music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, _wav, size);
        if (!Raylib.IsMusicValid(_music))
        {
            // Freed here because Dispose releases the buffer only for a live source.
            Raylib.MemFree(_wav);
            _wav = null;
            return;
        }
        _music.Looping = true;
        _live = true;
    }

    public float volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); if (_live) Raylib.SetMusicVolume(_music, _volume); }
    }

    public bool loop
    {
        get => _loop;
        // Music is a struct passed by value, so raylib sees the new flag at the next Update.
        set { _loop = value; if (_live) _music.Looping = value; }
    }

    /// <summary>
    /// A silent source reports what Play and Stop last asked for; a live one also turns false when
    /// a clip that does not loop runs out.
    /// </summary>
    public bool isPlaying => _live ? _playing && Raylib.IsMusicStreamPlaying(_music) : _playing;

    public void Play()
    {
        _playing = true;
        if (!_live) return;
        Raylib.SetMusicVolume(_music, _volume);
        Raylib.PlayMusicStream(_music);
    }

    public void Stop()
    {
        _playing = false;
        if (_live) Raylib.StopMusicStream(_music);
    }

    public void Update()
    {
        if (_live && _playing) Raylib.UpdateMusicStream(_music);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _playing = false;
        if (_live && _wav != null)
        {
            // The stream goes first, since its decoder still reads from the WAV buffer.
            Raylib.UnloadMusicStream(_music);
            Raylib.MemFree(_wav);
            _wav = null;
        }
        _live = false;
        // Runs for silent sources too, as the owner lists them as well.
        _onDispose?.Invoke(this);
    }
}
