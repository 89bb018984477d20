using Curbside.Platform.Audio;
using Raylib_cs;

namespace Curbside.App.Desktop;

/// <summary>
/// A live stream (the engine note) refilled on the main thread: once a frame, every buffer the
/// device has finished is filled by the synthesiser and queued again. Feeding from the main
/// thread keeps the synthesiser off miniaudio's mixer thread, where raylib holds its audio lock.
/// Two buffers of 2048 frames ride out a frame hitch of about 90 ms at 44.1 kHz.
/// </summary>
internal sealed unsafe class RaylibStreamSource : IStreamSource, IDisposable
{
    private const int BufferFrames = 2048;

    private readonly ISampleSynth _synth;
    private readonly int _rate;
    private readonly Action<RaylibStreamSource>? _onDispose;
    private bool _live;
    private bool _disposed;
    private readonly float[] _buffer = new float[BufferFrames];
    private AudioStream _stream;
    private float _volume = 1f;
    private bool _playing;

    public RaylibStreamSource(ISampleSynth synth, int sampleRate, bool deviceReady, Action<RaylibStreamSource>? onDispose = null)
    {
        _synth = synth;
        _onDispose = onDispose;
        _rate = sampleRate;
        if (!deviceReady) return;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 1);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        _live = Raylib.IsAudioStreamValid(_stream);
    }

    public float volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); if (_live) Raylib.SetAudioStreamVolume(_stream, _volume); }
    }

    public bool isPlaying => _playing;

    public void Play()
    {
        if (_playing) return;
        _playing = true;
        if (!_live) return;
        Raylib.SetAudioStreamVolume(_stream, _volume);
        Update(); // queue sound before starting, so the first buffers are not silence
        Raylib.PlayAudioStream(_stream);
    }

    public void Stop()
    {
        _playing = false;
        if (_live) Raylib.StopAudioStream(_stream);
    }

    public void Update()
    {
        if (!_live || !_playing) return;
        int guard = 0;
        while (Raylib.IsAudioStreamProcessed(_stream) && guard++ < 2)
        {
            _synth.Fill(_buffer, _rate);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _playing = false;
        if (_live) Raylib.UnloadAudioStream(_stream);
        _live = false;
        _onDispose?.Invoke(this);
    }
}
