using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Curbside.Platform.Graphics;
using Curbside.Platform.Physics;
using Curbside.Platform.Tweening;
using Curbside.Platform.UI;

namespace Curbside.Platform;

/// <summary>
/// Owns one running game: its objects, clock, random generator, physics, tweens, UI and services,
/// and runs the frame. One frame, in order: pending Starts; fixed steps (FixedUpdate of every
/// behaviour, then the physics step and its contact callbacks) from an accumulator; UI and input
/// events; Update; delayed calls that are due; tweens; LateUpdate; destruction of what was marked
/// (all <see cref="Update"/>); drawing (<see cref="Draw"/>); the load of a requested scene
/// (<see cref="EndFrame"/>). A window's host calls the three in turn; a headless host skips the drawing.
/// </summary>
public sealed partial class Engine
{
    [ThreadStatic] private static Engine? _current;

    /// <summary>The engine whose frame is running (or that was made current last) on this thread.</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("no engine is current on this thread");
    public static Engine? CurrentOrNull => _current;

    private readonly List<GameObject> _objects = new(256);
    private readonly List<Behaviour> _fixedList = new(64);
    private readonly List<Behaviour> _updateList = new(256);
    private readonly List<Behaviour> _lateList = new(32);
    private readonly List<Behaviour> _startQueue = new(64);
    private readonly List<Behaviour> _startBuffer = new(64);
    private readonly Stack<List<Component>> _batches = new();
    private readonly Stack<List<Component>> _spareBatches = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<GameObject> _destroyBuffer = new();
    private readonly List<Component> _componentDestroyBuffer = new();
    private readonly List<GameObject> _subtree = new();
    private readonly List<DelayedCall> _delayed = new();
    private bool _needsCompaction;
    private long _delayedSeq;
    private Camera? _mainCamera;

    private static readonly ConcurrentDictionary<Type, PhaseMask> PhaseCache = new();

    public Engine(ulong? seed = null, EngineServices? services = null)
    {
        Random = seed.HasValue ? new Rng(seed.Value) : new Rng();
        Services = services ?? new EngineServices();
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenManager(this);
        Ui = new UiSystem(this);
        Rendering = new RenderLists();
        Pool = new ObjectPool(this);
        MakeCurrent();
    }

    public GameTime Time { get; } = new();
    public Rng Random { get; }
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public TweenManager Tweens { get; }
    public UiSystem Ui { get; }
    public RenderLists Rendering { get; }

    /// <summary>Copies of templates lent out and taken back, so that what play makes over and over is made once.</summary>
    public ObjectPool Pool { get; }
    public EngineServices Services { get; }

    /// <summary>Frame rate the backend should pace to; -1 leaves it to vsync.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Draws the frame; null when headless.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>
    /// When false, an exception thrown by a behaviour is logged and the frame goes on (the shipped
    /// game); when true it propagates (tests, so faults surface).
    /// </summary>
    public bool RethrowExceptions { get; set; } = true;

    /// <summary>Where log lines go (warnings and errors the game reports).</summary>
    public Action<string> Logger { get; set; } = line => Console.Error.WriteLine(line);

    public void Log(string line) => Logger(line);

    public IReadOnlyList<GameObject> Objects => _objects;

    public void MakeCurrent() => _current = this;

    /// <summary>Set by <see cref="Quit"/>: the host ends the run after this frame (the save is flushed on the way out).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the run once the current frame is over.</summary>
    public void Quit() => QuitRequested = true;

    // ------------------------------------------------------------------ engine-scoped values

    private object?[] _slots = new object?[16];

    internal T? GetSlot<T>(EngineSlot<T> slot) where T : class
        => slot.Index < _slots.Length ? (T?)_slots[slot.Index] : null;

    internal void SetSlot<T>(EngineSlot<T> slot, T? value) where T : class
    {
        if (slot.Index >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot.Index + 1, _slots.Length * 2));
        _slots[slot.Index] = value;
    }
}
