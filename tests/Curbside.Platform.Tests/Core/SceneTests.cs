/*
 * Covers how scenes are registered, requested, loaded and replaced, and what outlives them. A load
 * asked for through LoadScene or ReloadActiveScene waits for the end of the next host step, while
 * LoadSceneImmediately acts within the call. The tests therefore look at objects before and after
 * a step, and one uses garbage collection to see that a replaced scene is no longer referenced.
 */
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Platform.Tests.Core;

public class SceneTests
{
    private sealed class Survivor : Behaviour
    {
        // Kept as the game keeps its singletons, in a slot of the engine, so no test resets them by hand.
        private static readonly EngineSlot<Survivor> InstanceSlot = new();
        /// <summary>
        /// The count sits in a one-element array made by the first call to Count, so it can be
        /// changed in place; until then Live reads 0.
        /// </summary>
        private static readonly EngineSlot<int[]> LiveSlot = new();
        public static Survivor? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
        public static int Live => LiveSlot.Value?[0] ?? 0;
        public int Loads;
        protected override void Awake()
        {
            // A later copy leaves before it subscribes to sceneLoaded, so only the first survivor
            // counts loads.
            if (Instance != null && Instance.IsAlive) { Destroy(gameObject); return; }
            Instance = this;
            engine.DontDestroyOnLoad(gameObject);
            engine.Scenes.sceneLoaded += OnLoaded;
        }
        private void OnLoaded(Scene s, LoadSceneMode m) => Loads++;
        protected override void OnEnable() => Count(+1);
        protected override void OnDisable() => Count(-1);
        private static void Count(int by) => (LiveSlot.Value ??= new int[1])[0] += by;
    }

    private sealed class Marker : Behaviour { }

    [Fact]
    public void Reloading_keeps_one_survivor_and_rebuilds_the_rest()
    {
        var host = new HeadlessHost();
        int builds = 0;
        host.Engine.Scenes.Register(1, "Game", e =>
        {
            builds++;
            new GameObject("survivor").AddComponent<Survivor>();
            new GameObject("level").AddComponent<Marker>();
        });
        host.LoadScene(1);
        var first = Survivor.Instance;
        var level = host.Find<Marker>();
        for (int i = 0; i < 5; i++)
        {
            host.Engine.Scenes.ReloadActiveScene();
            // The reload is only pending here; the step below carries it out, so each round
            // rebuilds the scene once.
            Assert.True(host.Engine.Scenes.LoadPending);
            host.Step();
        }
        // The last rebuild came at the end of its frame, so one more frame is run for the extra
        // survivor it made to be destroyed.
        host.Step();
        // One first load and five reloads.
        Assert.Equal(6, builds);
        Assert.Same(first, Survivor.Instance);
        Assert.Equal(1, host.Engine.Objects.Count(o => o.IsAlive && o.GetComponent<Survivor>() != null));
        // Every extra survivor must have matched any +1 from OnEnable with a -1 from OnDisable, or
        // the count would have grown with the reloads.
        Assert.Equal(1, Survivor.Live);
        Assert.Equal(6, first!.Loads); // Awake runs before the notification, so it hears its own first load too
        Assert.False(level!.IsAlive);
        Assert.True(host.Find<Marker>()!.IsAlive);
    }

    [Fact]
    public void A_requested_load_happens_at_the_end_of_the_frame()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "Start", e => new GameObject("start"));
        host.Engine.Scenes.Register(1, "Game", e => new GameObject("game"));
        host.LoadScene(0);
        host.Engine.Scenes.LoadScene(1);
        // The old scene is still whole after the request, so code later in the same frame can go
        // on using it.
        Assert.NotNull(host.Find("start"));
        host.Step();
        Assert.Null(host.Find("start"));
        Assert.NotNull(host.Find("game"));
        Assert.Equal(1, host.Engine.Scenes.activeScene!.buildIndex);
    }

    [Fact]
    public void Loading_an_unknown_scene_is_refused()
    {
        var host = new HeadlessHost();
        // The refusal comes from the request itself, with no step needed.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Engine.Scenes.LoadScene(7));
    }

    [Fact]
    public void A_scene_loaded_again_with_no_frame_between_lets_the_old_one_go()
    {
        var host = new HeadlessHost();
        // A trigger waiting to be built and a behaviour waiting to start, as a level's are at load.
        host.Engine.Scenes.Register(1, "Game", e =>
        {
            var go = new GameObject("level");
            go.AddComponent<Marker>();
            go.AddComponent<Curbside.Platform.Physics.BoxCollider2D>().isTrigger = true;
        });
        var first = LoadAndWatch(host);
        // No step has run since the first load, so that level's trigger and behaviour were still
        // waiting. Replacing the scene must drop them from those waiting lists, or the old level
        // stays reachable.
        host.Engine.Scenes.LoadSceneImmediately(1);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(first.IsAlive);

        // The scene that is left plays on as usual.
        host.Step();
        Assert.True(host.Engine.FindObjectOfType<Curbside.Platform.Physics.BoxCollider2D>()!.isActiveAndEnabled);
    }

    /// <summary>
    /// Must not be inlined: the reference to the level then ends with this method's frame and
    /// cannot keep the object alive in the caller during the collection. Only the weak reference
    /// gets out.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference LoadAndWatch(HeadlessHost host)
    {
        host.Engine.Scenes.LoadSceneImmediately(1);
        return new WeakReference(host.Engine.Find("level"));
    }
}
