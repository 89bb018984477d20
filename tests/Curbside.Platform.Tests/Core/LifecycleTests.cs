/*
 * Fixes the order and timing of the engine's object lifecycle: creation, activation, frame hooks,
 * delayed calls, tweens and destruction. Most tests attach a Recorder, which logs each hook as it
 * runs, then step a headless host and compare the log with the expected sequence. Logs are often
 * cleared after a warm-up frame so that only the hooks under test remain. Later tests cover
 * component order, lookups, a paused clock and exceptions thrown in a frame.
 */
using Curbside.Platform;
using Curbside.Platform.Testing;
using Curbside.Platform.Tweening;

namespace Curbside.Platform.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Writes one log entry per hook, so the list shows both which hooks ran and in what order.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public List<string> Log = new();
        /// <summary>
        /// A prefix that tells two recorders apart. It is set after AddComponent, so an Awake that
        /// has already run is logged without it.
        /// </summary>
        public string Tag = "";
        public int FieldSetByTemplate;
        /// <summary>
        /// Starts at -1 so that an Awake that never ran differs from one that saw the default 0.
        /// </summary>
        public int FieldSeenInAwake = -1;
        protected override void Awake() { FieldSeenInAwake = FieldSetByTemplate; Log.Add(Tag + "Awake"); }
        protected override void OnEnable() => Log.Add(Tag + "OnEnable");
        protected override void Start() => Log.Add(Tag + "Start");
        protected override void FixedUpdate() => Log.Add(Tag + "Fixed");
        protected override void Update() => Log.Add(Tag + "Update");
        protected override void LateUpdate() => Log.Add(Tag + "Late");
        protected override void OnDisable() => Log.Add(Tag + "OnDisable");
        protected override void OnDestroy() => Log.Add(Tag + "OnDestroy");
    }

    [Fact]
    public void A_frame_runs_the_hooks_in_engine_order()
    {
        var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Recorder>();
        // Outside a batch, Awake and OnEnable run inside AddComponent itself; Start waits for the
        // next frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Log);
        r.Log.Clear();
        host.Step();
        Assert.Equal(new[] { "Start", "Fixed", "Update", "Late" }, r.Log);
        r.Log.Clear();
        // Twice the 1/60 s step, so the frame needs two fixed steps but still has one Update and
        // one LateUpdate.
        host.FrameTime = 2f / 60f;
        host.Step();
        Assert.Equal(new[] { "Fixed", "Fixed", "Update", "Late" }, r.Log);

        // A call that falls due runs after Update and before the tweens, which run before LateUpdate.
        r.Log.Clear();
        float v = 0f;
        host.Engine.Tweens.To(() => v, x => v = x, 1f, 1f).OnUpdate(() => r.Log.Add("Tween"));
        // The delay of 0.01 s is shorter than the coming frame of 2/60 s, so the call falls due
        // within it.
        host.Engine.Invoke(0.01f, () => r.Log.Add("Call"));
        host.Step();
        Assert.Equal(new[] { "Fixed", "Fixed", "Update", "Call", "Tween", "Late" }, r.Log);
    }

    [Fact]
    public void Template_fields_are_set_before_any_awake_of_the_batch()
    {
        var host = new HeadlessHost();
        Recorder? child = null;
        var prefab = new Prefab<Recorder>("thing", () =>
        {
            var root = new GameObject("root").AddComponent<Recorder>();
            // This assignment comes after AddComponent, yet Awake must see 7. It works because
            // Instantiate holds back Awake until the template has built the whole tree.
            root.FieldSetByTemplate = 7;
            child = new GameObject("child").AddComponent<Recorder>();
            child.transform.SetParent(root.transform, false);
            child.FieldSetByTemplate = 9;
            return root;
        });
        var made = host.Engine.Instantiate(prefab);
        Assert.Equal(7, made.FieldSeenInAwake);
        Assert.Equal(9, child!.FieldSeenInAwake);
    }

    [Fact]
    public void Catch_up_is_capped_and_a_hitch_is_not_replayed()
    {
        var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Recorder>();
        host.FrameTime = 5f; // clamped to maximumDeltaTime (0.1 s = 6 steps)
        host.Step();
        // Five seconds are cut to 0.1 s, which is six steps of 1/60 s. The single step in the next
        // frame shows that the remaining 4.9 s were discarded and not saved up.
        Assert.Equal(6, r.Log.Count(l => l == "Fixed"));
        r.Log.Clear();
        host.FrameTime = 1f / 60f;
        host.Step();
        Assert.Equal(1, r.Log.Count(l => l == "Fixed"));

        // With the clamp out of the way the step cap holds on its own, and the backlog is dropped.
        host.Engine.Time.maximumDeltaTime = 10f;
        host.Engine.Time.maxStepsPerFrame = 4;
        r.Log.Clear();
        host.FrameTime = 0.5f;
        host.Step();
        // Half a second asks for about 30 steps and the cap allows 4. What is left in the
        // accumulator must be less than one step, or later frames would keep catching up.
        Assert.Equal(4, r.Log.Count(l => l == "Fixed"));
        Assert.True(host.Engine.Time.Accumulator < host.Engine.Time.fixedDeltaTime);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_takes_children()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("p").AddComponent<Recorder>();
        var child = new GameObject("c").AddComponent<Recorder>();
        child.Tag = "c.";
        child.transform.SetParent(parent.transform);
        // This frame gets Start out of the way before the logs are cleared, so only the final
        // frame is compared.
        host.Step();
        parent.Log.Clear(); child.Log.Clear();

        Behaviour.Destroy(parent.gameObject);
        Assert.True(parent.IsAlive); // still there until the frame's updates are done
        host.Step();
        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        // The doomed object still takes part in the full frame; OnDisable and OnDestroy come after
        // LateUpdate.
        Assert.Equal(new[] { "Fixed", "Update", "Late", "OnDisable", "OnDestroy" }, parent.Log);
        Assert.Equal(new[] { "c.Fixed", "c.Update", "c.Late", "c.OnDisable", "c.OnDestroy" }, child.Log);
        Assert.Null(host.Engine.Find("c"));
        Assert.DoesNotContain(host.Engine.Objects, o => o.name == "p");
    }

    [Fact]
    public void Inactive_objects_wake_on_first_activation_and_toggle_enable()
    {
        var host = new HeadlessHost();
        var prefab = new Prefab<Recorder>("x", () =>
        {
            var go = new GameObject("x");
            // Switched off before the component is added, so the Recorder belongs to an inactive
            // object from the beginning and must not wake.
            go.SetActive(false);
            return go.AddComponent<Recorder>();
        });
        var r = host.Engine.Instantiate(prefab);
        host.Step();
        Assert.Empty(r.Log);
        r.gameObject.SetActive(true);
        host.Step();
        r.gameObject.SetActive(false);
        // Activation runs Awake and OnEnable at once, the step adds Start to Late, and switching
        // off adds OnDisable without waiting for a frame.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Fixed", "Update", "Late", "OnDisable" }, r.Log);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_updates()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("p");
        var child = new GameObject("c").AddComponent<Recorder>();
        child.transform.SetParent(parent.transform);
        host.Step();
        child.Log.Clear();
        parent.SetActive(false);
        Assert.False(child.gameObject.activeInHierarchy);
        // The child's own flag stays true; only its effective state follows the parent. That is
        // why reactivating the parent is enough to bring it back.
        Assert.True(child.gameObject.activeSelf);
        host.Step();
        Assert.Equal(new[] { "OnDisable" }, child.Log);
        parent.SetActive(true);
        Assert.Equal(new[] { "OnDisable", "OnEnable" }, child.Log);
    }

    [Fact]
    public void Disabled_behaviour_does_not_start_until_enabled()
    {
        var host = new HeadlessHost();
        var go = new GameObject("g");
        // The batch delays Awake and OnEnable until EndBatch. Without it OnEnable would already
        // have run inside AddComponent, before the component could be disabled.
        host.Engine.BeginBatch();
        var r = go.AddComponent<Recorder>();
        r.enabled = false;
        host.Engine.EndBatch();
        host.Step();
        // Awake depends on the object being active, not on the component being enabled, so it runs
        // while OnEnable and Start wait.
        Assert.Equal(new[] { "Awake" }, r.Log);
        r.enabled = true;
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Fixed", "Update", "Late" }, r.Log);
    }

    private sealed class Spawner : Behaviour
    {
        public Recorder? Made;
        protected override void Update()
        {
            // Creates one object only, in the first Update, so the test can follow a single log.
            if (Made != null) return;
            Made = new GameObject("made").AddComponent<Recorder>();
        }
    }

    [Fact]
    public void Objects_created_during_update_start_before_their_first_update()
    {
        var host = new HeadlessHost();
        var s = new GameObject("s").AddComponent<Spawner>();
        host.Step();
        // Made while updates are running, the object misses Fixed and Update in this frame but
        // still gets Start and then LateUpdate. Its first Update comes in the next frame, after
        // Start.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Late" }, s.Made!.Log);
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Late", "Fixed", "Update", "Late" }, s.Made!.Log);
    }

    /// <summary>
    /// Derives from Component and not Behaviour; it sits between the recorders to show that order
    /// is kept across different types.
    /// </summary>
    private sealed class Marker : Component { }

    [Fact]
    public void Components_keep_their_order_when_one_between_others_is_destroyed()
    {
        var host = new HeadlessHost();
        var go = new GameObject("go");
        var a = go.AddComponent<Recorder>();
        var m = go.AddComponent<Marker>();
        var b = go.AddComponent<Recorder>();
        var c = go.AddComponent<Recorder>();
        // The transform counts as a component and comes first.
        Assert.Equal([go.transform, a, m, b, c], go.Components);

        Behaviour.Destroy(a);
        host.Step();
        Assert.Equal([go.transform, m, b, c], go.Components);
        // With a gone, a single lookup returns the next Recorder in order, even though the Marker
        // now stands before it.
        Assert.Same(b, go.GetComponent<Recorder>());
        Assert.Same(m, go.GetComponent<Marker>());

        Behaviour.Destroy(c);
        host.Step();
        var d = go.AddComponent<Recorder>();
        // The new component goes to the end of the list.
        Assert.Equal([go.transform, m, b, d], go.Components);
        var all = new List<Recorder>();
        go.GetComponents(all);
        Assert.Equal([b, d], all);
    }

    [Fact]
    public void Lookups_skip_inactive_and_destroyed_objects()
    {
        var host = new HeadlessHost();
        var a = new GameObject("a") { tag = "Car" };
        a.AddComponent<Recorder>();
        var b = new GameObject("b") { tag = "Car" };
        b.AddComponent<Recorder>();
        a.SetActive(false);
        Assert.Same(b, host.Engine.FindWithTag("Car"));
        Assert.Same(b, host.Engine.FindObjectOfType<Recorder>()!.gameObject);
        // Including inactive objects brings back a, which was created first, ahead of the active
        // b.
        Assert.Same(a, host.Engine.FindObjectOfType<Recorder>(includeInactive: true)!.gameObject);
        Behaviour.Destroy(b);
        host.Step();
        Assert.Null(host.Engine.FindWithTag("Car"));
    }

    [Fact]
    public void Delayed_calls_run_on_the_game_clock_and_die_with_their_owner()
    {
        var host = new HeadlessHost();
        var owner = new GameObject("o").AddComponent<Recorder>();
        var calls = new List<string>();
        // The behaviour's Invoke takes the action first and ties it to that object; the engine's
        // takes the delay first and has no owner.
        owner.Invoke(() => calls.Add("owned"), 0.5f);
        host.Engine.Invoke(0.25f, () => calls.Add("free"));
        host.StepSeconds(0.2f);
        Assert.Empty(calls);
        host.StepSeconds(0.1f);
        Assert.Equal(new[] { "free" }, calls);
        Behaviour.Destroy(owner.gameObject);
        // The clock passes 0.5 s well within this second, so the owned call would have run if
        // destroying its owner had not cancelled it.
        host.StepSeconds(1f);
        Assert.Equal(new[] { "free" }, calls);
    }

    [Fact]
    public void Time_scale_zero_pauses_steps_and_game_clock_but_not_frames()
    {
        var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Recorder>();
        host.Step();
        r.Log.Clear();
        host.Engine.Time.timeScale = 0;
        float before = host.Engine.Time.time;
        host.Step(10);
        Assert.Equal(before, host.Engine.Time.time);
        Assert.DoesNotContain("Fixed", r.Log);
        // Update still runs once in each of the ten frames, so code there keeps working during a
        // pause, while the game time stands still.
        Assert.Equal(10, r.Log.Count(l => l == "Update"));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_behaviour_is_logged_and_the_frame_goes_on_when_not_rethrowing()
    {
        var host = new HeadlessHost();
        var lines = new List<string>();
        // Rethrowing is turned off so that an exception is logged and does not end the Step call
        // in the test.
        host.Engine.RethrowExceptions = false;
        host.Engine.Logger = lines.Add;
        new GameObject("t").AddComponent<Thrower>();
        // Created after the Thrower, so its log shows whether the frame carried on past the
        // failing Update.
        var r = new GameObject("r").AddComponent<Recorder>();
        host.Engine.Tweens.To(() => 0f, _ => throw new InvalidOperationException("tween boom"), 1f, 1f).SetId("spin");
        host.Engine.Invoke(0f, () => throw new InvalidOperationException("call boom"));
        host.Step();
        Assert.Contains("Late", r.Log);
        // Every report says what was running, and for whom, in the same shape.
        Assert.Contains(lines, l => l.StartsWith("error in Update of Thrower: InvalidOperationException: boom"));
        // The tween is named by the id given through SetId, and the report says it was stopped, so
        // it does not fail again in each frame.
        Assert.Contains(lines, l => l.StartsWith("error in tween spin, now stopped: InvalidOperationException: tween boom"));
        Assert.Contains(lines, l => l.StartsWith("error in a delayed call: InvalidOperationException: call boom"));
    }
}
