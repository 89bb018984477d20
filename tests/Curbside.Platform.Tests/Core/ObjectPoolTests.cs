/*
 * Checks that a pool's reused copies behave as newly built ones do: placed, woken, started, drawn
 * and collided alike. Each test takes a headless host and its pool from Make, which has already
 * loaded scene 1, then takes and gives back copies and moves time on only by stepping the host.
 * Start runs in the step after a copy is taken, and a requested reload is carried out within the
 * next step, so the place of each step decides what the asserts see. The templates are static and
 * shared, but each test lends from the pool of its own host.
 */
using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Testing;
using Curbside.Platform.Tweening;

namespace Curbside.Platform.Tests.Core;

public class ObjectPoolTests
{
    /// <summary>
    /// Counts its own callbacks, which tells a reused copy from a new one: Awakes stays at 1
    /// however often it is lent, while Enables and Starts go up with each lending.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Awakes, Enables, Starts, Calls;
        public float StartedAt = -1f;
        protected override void Awake() => Awakes++;
        protected override void OnEnable() => Enables++;
        protected override void Start()
        {
            Starts++;
            StartedAt = Time.time;
        }
        public void Later() => Calls++;
    }

    /// <summary>
    /// Position (1, 2) and scale 0.5 are not the defaults, so a reused copy that kept its last
    /// placement, or fell back to zero and one, would fail the placement asserts.
    /// </summary>
    private static readonly Prefab<Counter> Template = new("Counted", () =>
    {
        var go = new GameObject("Counted");
        go.transform.localPosition = new Vector2(1f, 2f);
        go.transform.SetUniformScale(0.5f);
        new GameObject("Child").transform.SetParent(go.transform, false);
        return go.AddComponent<Counter>();
    });

    /// <summary>
    /// The scene must be registered and loaded here because several tests reload the active scene.
    /// Its builder makes a new "level" on every load, so a test can hold the old one and see it
    /// die.
    /// </summary>
    private static (HeadlessHost Host, ObjectPool Pool) Make()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register(1, "Game", _ => new GameObject("level"));
        host.LoadScene(1);
        return (host, host.Engine.Pool);
    }

    [Fact]
    public void A_copy_given_back_is_taken_again_as_a_new_one_would_be_placed_woken_and_started()
    {
        var (host, pool) = Make();
        var parent = new GameObject("Parent");
        parent.transform.position = new Vector2(10f, 0f);
        // With the parent at (10, 0) and the world position kept, the copy stands at (1, 2), not
        // (11, 2). The second Take below relies on the same rule.
        var first = pool.Take(Template, parent.transform, worldPositionStays: true);
        host.Step();
        Assert.Equal((1, 1, 1), (first.Awakes, first.Enables, first.Starts));

        // Moved and scaled in use, then given back: it waits switched off, off the parent.
        first.transform.position = new Vector2(-5f, -5f);
        first.transform.SetUniformScale(3f);
        pool.Give(first.gameObject);
        Assert.False(first.gameObject.activeInHierarchy);
        // Finds nothing if the copy has left the engine's list or if it has another parent; either
        // shows it no longer hangs under the parent.
        Assert.Null(host.Engine.Objects.FirstOrDefault(o => o == first.gameObject && o.transform.parent == parent.transform));

        // Frames pass while the copy waits, so the counts below also show that it was neither
        // enabled nor started inside the pool.
        host.Step(3);
        var again = pool.Take(Template, parent.transform, worldPositionStays: true);
        Assert.Same(first, again);
        Assert.True(again.gameObject.activeInHierarchy);
        Assert.Same(parent.transform, again.transform.parent);
        Assert.Equal(new Vector2(1f, 2f), again.transform.position);
        Assert.Equal(new Vector2(0.5f), again.transform.localScale);
        // Awake is not run again; OnEnable and Start are, Start in the frame it was taken.
        Assert.Equal((1, 2, 1), (again.Awakes, again.Enables, again.Starts));
        // Read before the step, because the step moves the clock on before it runs Start: the copy
        // starts at takenAt plus one frame.
        float takenAt = host.Engine.Time.time;
        host.Step();
        Assert.Equal(2, again.Starts);
        Assert.Equal(takenAt + host.FrameTime, again.StartedAt, 4);

        // Two out at once: the second is a new copy.
        var second = pool.Take(Template);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_copy_given_back_loses_its_tweens_and_delayed_calls()
    {
        var (host, pool) = Make();
        var copy = pool.Take(Template);
        // Both are still pending after the single step below: the tween needs 1 second and the
        // call 0.5.
        copy.transform.TweenScale(4f, 1f);
        copy.Invoke(copy.Later, 0.5f);
        host.Step();
        pool.Give(copy.gameObject);
        host.StepSeconds(2f);
        var again = pool.Take(Template);
        // A second wait, now with the copy switched on, catches a tween or call that was only
        // paused while the copy lay in the pool.
        host.StepSeconds(2f);
        Assert.Equal(0, again.Calls);
        Assert.Equal(new Vector2(0.5f), again.transform.localScale);
    }

    [Fact]
    public void What_the_pool_did_not_lend_is_destroyed_when_given_and_a_destroyed_copy_is_never_lent()
    {
        var (host, pool) = Make();
        var stranger = new GameObject("Stranger");
        pool.Give(stranger);
        host.Step();
        Assert.False(stranger.IsAlive);

        var copy = pool.Take(Template);
        pool.Give(copy.gameObject);
        // The copy dies while it waits in the pool, so Take has to pass over an entry it had
        // counted as free.
        Behaviour.Destroy(copy.gameObject);
        host.Step();
        var next = pool.Take(Template);
        Assert.NotSame(copy, next);
        Assert.True(next.IsAlive);
    }

    [Fact]
    public void Copies_still_lent_when_the_scene_is_replaced_come_back_and_serve_the_next_scene()
    {
        var (host, pool) = Make();
        var level = host.Find("level")!;
        // This copy hangs under the level, which the reload destroys. It survives only if the pool
        // takes it back off the level first.
        var lent = pool.Take(Template, level.transform);
        var waiting = pool.Take(Template);
        pool.Give(waiting.gameObject);
        host.Engine.Scenes.ReloadActiveScene();
        host.Step();
        Assert.False(level.IsAlive);
        Assert.True(lent.IsAlive && waiting.IsAlive);
        Assert.Equal(2, pool.FreeCount);

        var a = pool.Take(Template);
        var b = pool.Take(Template);
        // Compared as sets, since the order in which the two come out again is not part of the
        // rule.
        Assert.Equal(new HashSet<Counter> { lent, waiting }, new HashSet<Counter> { a, b });
    }

    [Fact]
    public void With_spares_a_scene_load_makes_copies_ahead_that_start_as_new_ones_where_they_are_placed()
    {
        var (host, pool) = Make();
        // The number kept after a load is the most ever lent at once plus the spares. Here that is
        // 2 + 2 = 4: the two used copies and two made ahead. Giving one back before the load does
        // not lower it.
        pool.Spare = 2;
        var a = pool.Take(Template);
        var b = pool.Take(Template);
        pool.Give(a.gameObject); // the most lent at once: 2
        host.Engine.Scenes.ReloadActiveScene();
        host.Step();
        Assert.Equal((2, 2), (pool.FreeCount, pool.AheadCount));

        // The used copies come first; then those made ahead, awake but switched on only now,
        // placed as a new copy is and sent no word of a last run.
        var used = new HashSet<Counter> { pool.Take(Template), pool.Take(Template) };
        Assert.Equal(new HashSet<Counter> { a, b }, used);
        var parent = new GameObject("Parent");
        parent.transform.position = new Vector2(10f, 0f);
        var ahead = pool.Take(Template, parent.transform, worldPositionStays: false);
        Assert.DoesNotContain(ahead, used);
        // Enables - 1 being 0 means OnEnable ran exactly once, on taking. Awake ran when the copy
        // was made, and Start still waits for the next step.
        Assert.Equal((1, 0, 0), (ahead.Awakes, ahead.Enables - 1, ahead.Starts));
        // Here the local position is kept, so the template's (1, 2) is added to the parent's (10,
        // 0).
        Assert.Equal(new Vector2(11f, 2f), ahead.transform.position);
        Assert.Equal(0.5f, ahead.transform.localScale.X);
        host.Step();
        Assert.Equal((1, 1, 1), (ahead.Awakes, ahead.Enables, ahead.Starts));

        // Three out at once now: the next load tops the kind up to five.
        host.Engine.Scenes.ReloadActiveScene();
        host.Step();
        // The three lent copies come back as free. One copy made ahead was still waiting, so this
        // load has to make only one more to reach 3 + 2.
        Assert.Equal((3, 2), (pool.FreeCount, pool.AheadCount));
    }

    private sealed class Bump : Behaviour
    {
        public int Hits;
        public Vector2 Point;

        protected internal override void OnCollisionEnter2D(Curbside.Platform.Physics.Collision2D collision)
        {
            Hits++;
            // Copies the point out instead of keeping the collision, because the test that uses it
            // runs with ReuseCollisions on.
            Point = collision.GetContact(0).point;
        }
    }

    /// <summary>
    /// With unit boxes, a car set at x = -3 has its front at -2.5 and the wall's near face is at
    /// -0.5, which leaves 2 units to drive. Rotation is frozen, so where it stops can be compared
    /// by position alone.
    /// </summary>
    private static readonly Prefab<Bump> Car = new("Car", () =>
    {
        var go = new GameObject("Car");
        var rb = go.AddComponent<Curbside.Platform.Physics.Rigidbody2D>();
        rb.freezeRotation = true;
        go.AddComponent<Curbside.Platform.Physics.BoxCollider2D>().size = Vector2.One;
        go.AddComponent<Curbside.Platform.Tests.Physics.Slide>().Velocity = new Vector2(6f, 0f);
        return go.AddComponent<Bump>();
    });

    private static void Wall(Vector2 at)
    {
        var wall = new GameObject("Wall");
        wall.transform.position = at;
        wall.AddComponent<Curbside.Platform.Physics.BoxCollider2D>().size = Vector2.One;
    }

    [Fact]
    public void A_copy_made_ahead_with_a_body_runs_into_a_wall_as_a_new_one_does_and_makes_nothing_on_the_way()
    {
        var (host, pool) = Make();
        pool.Spare = 1;
        host.Engine.Physics.ReuseCollisions = true;
        Wall(Vector2.Zero);
        var fresh = pool.Take(Car, new Vector2(-3f, 0f), 0f);
        host.Step(60);
        Assert.Equal(1, fresh.Hits);
        // Kept as values before the reload, because the pool then takes the car back and places it
        // anew for its next use.
        var (point, stop) = (fresh.Point, fresh.transform.position);

        host.Engine.Scenes.ReloadActiveScene();
        host.Step();
        Assert.Equal(1, pool.AheadCount);
        // The used copy comes first and drives off alone.
        Wall(Vector2.Zero);
        // Taken first so that the next Take must hand out the copy made ahead. At y = 50 it passes
        // far above the wall and cannot disturb the run being compared.
        var used = pool.Take(Car, new Vector2(-3f, 50f), 0f);
        // Lets the used car start and enter the simulation before the probe is attached, so its
        // costs are not counted with those of the copy made ahead.
        host.Step();
        Assert.Same(fresh, used);
        var probe = new AllocationProbe();
        host.Engine.Probe = probe;
        // Enter and Leave book the bytes made between them under this type and name, the key that
        // is read back at the end.
        probe.Enter(typeof(ObjectPool), "Take");
        var ahead = pool.Take(Car, new Vector2(-3f, 0f), 0f);
        probe.Leave();
        host.Step(60);
        host.Engine.Probe = null;
        Assert.Equal(0, pool.AheadCount);
        Assert.NotSame(fresh, ahead);
        Assert.Equal(1, ahead.Hits);
        Assert.True(Vector2.Distance(point, ahead.Point) < 1e-4f, $"{ahead.Point} against {point}");
        Assert.True(Vector2.Distance(stop, ahead.transform.position) < 1e-4f, $"{ahead.transform.position} against {stop}");
        // Taking it and switching its body into the simulation made nothing.
        probe.Bytes.TryGetValue((typeof(ObjectPool), "Take"), out long taking);
        // A section with no entry gives 0 here, which is also the value expected of one that
        // allocated nothing.
        probe.Bytes.TryGetValue((typeof(Curbside.Platform.Physics.PhysicsWorld), "Changes"), out long switching);
        Assert.Equal((0L, 0L), (taking, switching));
    }

    /// <summary>
    /// The text is added before the picture, so it has the lower creation order, and each copy
    /// taken must keep that order between the two.
    /// </summary>
    private static readonly Prefab<SpriteRenderer> Pin = new("Pin", () =>
    {
        var go = new GameObject("Pin");
        go.AddComponent(new WorldText()).text = "name";
        return go.AddComponent(new SpriteRenderer());
    });

    [Fact]
    public void Every_copy_taken_in_a_scene_draws_among_equal_orders_as_one_made_then_used_or_made_ahead()
    {
        var (host, pool) = Make();
        pool.Spare = 1;
        pool.Take(Pin);
        host.Engine.Scenes.ReloadActiveScene();
        host.Step();
        Assert.Equal((1, 1), (pool.FreeCount, pool.AheadCount));

        // Made in the new scene before any copy is taken: each copy, as a new one would, draws over it.
        var older = new GameObject("Older").AddComponent(new SpriteRenderer());
        var used = pool.Take(Pin);
        var ahead = pool.Take(Pin);
        Assert.Equal(0, pool.AheadCount);
        // Follows the orders upward through older, the used copy's text and picture, then the
        // ahead copy's text and picture. Both copies were made before older, so this holds only if
        // taking a copy gives its parts new orders.
        long last = older.creationOrder;
        foreach (var copy in new[] { used, ahead })
        {
            // The name first, then the picture, as the template makes them.
            var text = copy.GetComponent<WorldText>()!;
            Assert.True(text.creationOrder > last, $"{text.creationOrder} after {last}");
            Assert.True(copy.creationOrder > text.creationOrder);
            last = copy.creationOrder;
        }
    }

    /// <summary>
    /// The sparks live 5 seconds, well past the 0.2 second cycle and the test's half-second waits,
    /// so all five are still alive when the emitter is given back. With a rate of 0 only the burst
    /// adds to the count.
    /// </summary>
    private static readonly Prefab<ParticleEmitter> Burst = new("Burst", () =>
    {
        var p = new GameObject("Burst").AddComponent<ParticleEmitter>();
        p.loop = false;
        p.rateOverTime = 0f;
        p.duration = 0.2f;
        p.bursts = [new ParticleBurst(0f, 5)];
        p.startLifetimeMin = p.startLifetimeMax = 5f;
        return p;
    });

    [Fact]
    public void An_emitter_taken_again_drops_the_sparks_of_its_last_use_and_bursts_afresh()
    {
        var (host, pool) = Make();
        var first = pool.Take(Burst);
        host.StepSeconds(0.5f);
        Assert.Equal(5, first.particleCount);
        // Stop without clear leaves the living sparks alone, so the count of 0 after the next Take
        // is the pool's doing. It also shows that a stopped emitter plays again once lent.
        first.Stop();
        pool.Give(first.gameObject);

        var again = pool.Take(Burst);
        Assert.Same(first, again);
        Assert.Equal(0, again.particleCount);
        host.StepSeconds(0.5f);
        Assert.Equal(5, again.particleCount);
        Assert.True(again.isPlaying);
    }

    [Fact]
    public void Taking_and_giving_back_a_warm_pool_allocates_nothing()
    {
        var (host, pool) = Make();
        // Warm-up rounds run the same take, step, give, step sequence as the measured loop, so
        // one-time costs such as the first copy and growing lists are paid before counting begins.
        for (int i = 0; i < 3; i++)
        {
            var c = pool.Take(Template, new Vector2(i, 0f), 0f);
            host.Step();
            pool.Give(c.gameObject);
            host.Step();
        }
        // This counter covers the current thread only, so work on other threads does not change
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            var c = pool.Take(Template, new Vector2(i, 0f), 0f);
            host.Step();
            pool.Give(c.gameObject);
            host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static readonly Sprite Dot = new("dot", Vector2.One, new Vector2(0.5f), new VectorDrawing());

    [Fact]
    public void A_picture_is_laid_again_after_the_scene_load_as_a_new_one_would_be()
    {
        var (host, pool) = Make();
        var street = new GameObject("Street");
        var end = pool.TakePicture("End", street.transform, new Vector2(3f, 0f), 180f, Dot, 2);
        // Whatever the level did to it in play.
        end.color = Color.black;
        end.flipX = true;
        end.size = new Vector2(2f, 2f);
        end.enabled = false;
        end.gameObject.tag = "Finish";
        end.transform.SetUniformScale(4f);
        end.gameObject.SetActive(false);
        host.LoadScene(1);
        Assert.False(street.IsAlive);
        Assert.True(end.gameObject.IsAlive);
        Assert.Equal((0, 1), pool.PictureCount);

        var older = new GameObject("Older").AddComponent(new SpriteRenderer());
        var road = new GameObject("Road");
        // Name, parent, place, angle, sprite and order all differ from the first call, so anything
        // left over from the first use shows up in the asserts below.
        var again = pool.TakePicture("Sign", road.transform, new Vector2(1f, 1f), 0f, null, 5);
        Assert.Same(end, again);
        var go = again.gameObject;
        Assert.Equal(("Sign", "Untagged", 0, true), (go.name, go.tag, go.layer, go.activeInHierarchy));
        Assert.Equal((road.transform, new Vector2(1f, 1f), 0f, Vector2.One), (go.transform.parent, go.transform.localPosition, go.transform.localEulerZ, go.transform.localScale));
        Assert.Equal((null, 5, Color.white, false, false, Vector2.One, true), (again.sprite, again.sortingOrder, again.color, again.flipX, again.flipY, again.size, again.enabled));
        // Drawn among equal orders as one made now is: above what was made before it.
        Assert.True(again.creationOrder > older.creationOrder);
        // The picture was disabled and switched off when the scene went, so it has to be listed
        // for drawing again.
        Assert.Contains(again, host.Engine.Rendering.Sprites);
    }

    [Fact]
    public void A_picture_given_more_than_its_renderer_goes_with_its_scene_and_one_in_a_template_copy_stays_the_copys()
    {
        var (host, pool) = Make();
        var street = new GameObject("Street");
        var grown = pool.TakePicture("Grown", street.transform, Vector2.Zero, 0f, Dot, 0);
        // An added component, or a child as on the next picture, makes a picture more than the
        // pool can lay again. The untouched "Plain" shows that an ordinary one does come back from
        // the same load.
        grown.gameObject.AddComponent(new Counter());
        var parent = pool.TakePicture("Parent", street.transform, Vector2.Zero, 0f, Dot, 0);
        new GameObject("Child").transform.SetParent(parent.transform, false);
        var plain = pool.TakePicture("Plain", street.transform, Vector2.Zero, 0f, Dot, 0);

        var withPicture = new Prefab<Counter>("Pictured", () =>
        {
            var root = new GameObject("Pictured");
            // Runs while the pool is making a copy of the template, so this picture becomes part
            // of that copy and must not be collected as a loose one when the scene is replaced.
            Engine.Current.Pool.TakePicture("Own", root.transform, Vector2.Zero, 0f, Dot, 0);
            return root.AddComponent(new Counter());
        });
        var copy = pool.Take(withPicture);
        var own = copy.transform.GetChild(0).gameObject;

        host.LoadScene(1);
        Assert.False(grown.gameObject.IsAlive);
        Assert.False(parent.gameObject.IsAlive);
        Assert.True(plain.gameObject.IsAlive);
        // Only "Plain" is counted: the two changed pictures died with the street, and "Own" stays
        // with its copy.
        Assert.Equal((0, 1), pool.PictureCount);
        // The copy came back whole, and is lent again with its own picture.
        var again = pool.Take(withPicture);
        Assert.Same(copy, again);
        Assert.Same(own, again.transform.GetChild(0).gameObject);
        Assert.True(own.activeInHierarchy);
    }
}
