using System.Numerics;
using Curbside.Platform.Services;

namespace Curbside.Platform.Testing;

/// <summary>
/// Runs an engine with no window and a fixed frame time: the same frame loop the desktop runs,
/// with the finger driven by calls instead of a mouse. Tests and simulations use it.
/// </summary>
public sealed class HeadlessHost
{
    private readonly List<InputEvent> _events = new(4);

    public HeadlessHost(ulong seed = 1, int width = 1080, int height = 1920, EngineServices? services = null)
    {
        Engine = new Engine(seed, services);
        Engine.Screen.width = width;
        Engine.Screen.height = height;
        Feed = new InputEventFeed(Engine);
    }

    /// <summary>Where each frame's input goes; a replay may play through it instead of the calls below.</summary>
    public InputEventFeed Feed { get; }

    /// <summary>Hears each frame's time step and input events just before the frame runs (a recorder listens here).</summary>
    public Action<float, IReadOnlyList<InputEvent>>? FrameInput { get; set; }

    /// <summary>Whether the game's drivers' presses (autoplay) are taken as input; a replay turns this off.</summary>
    public bool TakeSyntheticInput { get; set; } = true;

    public Engine Engine { get; }
    public EngineServices Services => Engine.Services;
    public IKeyValueStore Store => Engine.Services.Store;

    /// <summary>Length of every stepped frame (1/60 s unless changed).</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) StepWith(null);
    }

    /// <summary>Runs one frame whose input is the queued calls, the drivers' presses and then <paramref name="extra"/>.</summary>
    public void StepWith(IReadOnlyList<InputEvent>? extra, float? frameTime = null)
    {
        if (TakeSyntheticInput) Feed.CollectSynthetic(_events);
        else Engine.Input.Synthetic.Clear();
        if (extra != null) _events.AddRange(extra);
        float dt = frameTime ?? FrameTime;
        FrameInput?.Invoke(dt, _events);
        Feed.Apply(_events);
        _events.Clear();
        // The window's loop without the drawing.
        Engine.Update(dt);
        Engine.EndFrame();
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
    public void PointerDown(Vector2? at = null) =>
        _events.Add(InputEvent.At(InputEventKind.PointerDown, CanvasAt(at)));

    public void PointerMove(Vector2 to)
    {
        _pointerPlaced = true;
        _events.Add(InputEvent.At(InputEventKind.PointerMove, Engine.Ui.ScreenToCanvas(to)));
    }

    public void PointerUp() => _events.Add(InputEvent.At(InputEventKind.PointerUp, Feed.PointerCanvas));

    /// <summary>A press and release that both happen before the next frame.</summary>
    public void Tap(Vector2? at = null)
    {
        var p = CanvasAt(at);
        _events.Add(InputEvent.At(InputEventKind.PointerDown, p));
        _events.Add(InputEvent.At(InputEventKind.PointerUp, p));
    }

    private bool _keyDown;

    /// <summary>A wheel turn or arrow key for the next frame: −1 a page back, +1 a page on.</summary>
    public void PageStep(int step)
    {
        if (step != 0) _events.Add(InputEvent.Of(step < 0 ? InputEventKind.PageBack : InputEventKind.PageOn));
    }

    /// <summary>Holds or lets go of the keyboard finger (Space).</summary>
    public void KeyFinger(bool down)
    {
        if (down == _keyDown) return;
        _keyDown = down;
        _events.Add(InputEvent.Of(down ? InputEventKind.KeyFingerDown : InputEventKind.KeyFingerUp));
    }

    private bool _pointerPlaced;

    // A viewport pixel (y down) as a canvas point; without one, where the pointer last was (the
    // centre of the view at first).
    private Vector2 CanvasAt(Vector2? screen)
    {
        if (screen is Vector2 p) { _pointerPlaced = true; return Engine.Ui.ScreenToCanvas(p); }
        return _pointerPlaced ? Feed.PointerCanvas : Engine.Ui.ScreenToCanvas(new Vector2(Engine.Screen.width / 2f, Engine.Screen.height / 2f));
    }

    

    public void LoadScene(int index) => Engine.Scenes.LoadSceneImmediately(index);

    public T? Find<T>() where T : class => Engine.FindObjectOfType<T>();
    public GameObject? FindWithTag(string tag) => Engine.FindWithTag(tag);
    public GameObject? Find(string name) => Engine.Find(name);
}
