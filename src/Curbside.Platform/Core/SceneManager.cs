namespace Curbside.Platform;

public enum LoadSceneMode { Single, Additive }

/// <summary>A scene known to the build: its index and name.</summary>
public sealed record Scene(int buildIndex, string name);

/// <summary>
/// Scenes by build index. Loading is requested during a frame and carried out at its end:
/// every object not marked to survive is destroyed, the new scene is built (its objects wake
/// together), then <see cref="sceneLoaded"/> is raised.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<int, (string Name, Action<Engine> Build)> _scenes = new();
    private int? _pending;

    internal SceneManager(Engine engine) => _engine = engine;

    public Scene? activeScene { get; private set; }

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<Scene, LoadSceneMode>? sceneLoaded;

    public int sceneCountInBuildSettings => _scenes.Count;

    public void Register(int buildIndex, string name, Action<Engine> build) => _scenes[buildIndex] = (name, build);

    public bool HasScene(int buildIndex) => _scenes.ContainsKey(buildIndex);

    /// <summary>Requests the scene; it replaces the current one at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!_scenes.ContainsKey(buildIndex)) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene with build index {buildIndex}");
        _pending = buildIndex;
    }

    /// <summary>Requests a fresh copy of the active scene.</summary>
    public void ReloadActiveScene()
    {
        if (activeScene != null) LoadScene(activeScene.buildIndex);
    }

    public bool LoadPending => _pending.HasValue;

    /// <summary>Loads a scene now (start-up, or between frames in tests).</summary>
    public void LoadSceneImmediately(int buildIndex)
    {
        _pending = buildIndex;
        ProcessPendingLoad();
    }

    internal void ProcessPendingLoad()
    {
        if (_pending is not int index) return;
        _pending = null;
        var (name, build) = _scenes[index];
        _engine.MakeCurrent();
        _engine.DestroySceneObjects();
        var scene = new Scene(index, name);
        activeScene = scene;
        _engine.BeginBatch();
        try { build(_engine); }
        finally { _engine.EndBatch(); }
        RaiseSceneLoaded(scene);
    }

    // Kept apart so the frame's check for a pending load allocates no closure.
    private void RaiseSceneLoaded(Scene scene)
    {
        var handlers = sceneLoaded;
        if (handlers != null) _engine.Guard(() => handlers(scene, LoadSceneMode.Single), "sceneLoaded");
    }
}
