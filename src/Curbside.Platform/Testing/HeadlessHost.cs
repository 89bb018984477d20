using System.Numerics;
using Curbside.Platform.Services;

namespace Curbside.Platform.Testing;

/// <summary>
/// Runs an engine with no window and a fixed frame time: the same frame loop the desktop runs,
/// with the finger driven by calls instead of a mouse. Tests and simulations use it.
/// </summary>
public sealed class HeadlessHost
{
    private bool _pointerDown;
    private bool _keyDown;
    private bool _pressQueued;
    private bool _releaseQueued;
    private Vector2 _pointer;

    public HeadlessHost(ulong seed = 1, int width = 1080, int height = 1920, EngineServices? services = null)
    {
        Engine = new Engine(seed, services);
        Engine.Screen.width = width;
        Engine.Screen.height = height;
        _pointer = new Vector2(width / 2f, height / 2f);
    }

    public Engine Engine { get; }
    public EngineServices Services => Engine.Services;
    public IKeyValueStore Store => Engine.Services.Store;

    /// <summary>Length of every stepped frame (1/60 s unless changed).</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Input.Feed(_pointerDown, _pointer, _keyDown, _pressQueued, _releaseQueued);
            _pressQueued = _releaseQueued = false;
            Engine.Frame(FrameTime);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of frame time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Puts the finger down at a viewport pixel (the centre by default).</summary>
    public void PointerDown(Vector2? at = null)
    {
        if (at is Vector2 p) _pointer = p;
        _pointerDown = true;
    }

    public void PointerMove(Vector2 to) => _pointer = to;

    public void PointerUp() => _pointerDown = false;

    /// <summary>A press and release that both happen before the next frame.</summary>
    public void Tap(Vector2? at = null)
    {
        if (at is Vector2 p) _pointer = p;
        _pressQueued = _releaseQueued = true;
    }

    /// <summary>Holds or lets go of the keyboard finger (Space).</summary>
    public void KeyFinger(bool down) => _keyDown = down;

    public void LoadScene(int index) => Engine.Scenes.LoadSceneImmediately(index);

    public T? Find<T>() where T : class => Engine.FindObjectOfType<T>();
    public GameObject? FindWithTag(string tag) => Engine.FindWithTag(tag);
    public GameObject? Find(string name) => Engine.Find(name);
}
