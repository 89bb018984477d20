using System.Numerics;
using Curbside.Game.Art;
using Curbside.Platform;
using Curbside.Platform.Graphics;

namespace Curbside.Game.Screens;

/// <summary>
/// One firework of the landmark's show: a rocket climbs from where it was set off, leaving a
/// streak and sparks, and bursts high over the landmark into a full sphere of coloured sparks
/// with a glitter of stars, followed by two smaller bursts beside it in the other colours.
/// The object's own emitter is the rocket's sparkle; the bursts are made when it arrives.
/// </summary>
public sealed class FireworkShell : Behaviour
{
    public int kind;
    public float climb = 4f;
    public float climbTime = 0.7f;

    /// <summary>Sparks in the main burst, and in each of the two after it.</summary>
    public const int MainSparks = 110, SideSparks = 55;

    private Vector2 _from;
    private float _t;
    private bool _burst;

    // Also as a rocket is taken again from the pool for the next show.
    protected override void Start()
    {
        _from = transform.position;
        _t = 0f;
        _burst = false;
        var trail = GetComponent<TrailRenderer>();
        if (trail != null) trail.emitting = true;
        var rng = engine.Random;
        climb = rng.Float(3.5f, 6.5f);
        climbTime = rng.Float(0.55f, 0.85f);
    }

    protected override void Update()
    {
        if (_burst) return;
        _t += Time.deltaTime;
        float f = Math.Clamp(_t / climbTime, 0f, 1f);
        // Slowing as it climbs, as a rocket does before it bursts.
        float eased = 1f - (1f - f) * (1f - f);
        transform.position = _from + new Vector2(0f, climb * eased);
        if (f < 1f) return;
        _burst = true;
        GetComponent<ParticleEmitter>()?.Stop();
        var trail = GetComponent<TrailRenderer>();
        if (trail != null) trail.emitting = false;
        var rng = engine.Random;
        Vector2 at = InView(transform.position);
        Flash(at);
        Burst(at, kind, 0);
        Burst(at + new Vector2(rng.Float(-2.6f, -1.4f), rng.Float(-1.2f, 0.8f)), kind + 1, 1);
        Burst(at + new Vector2(rng.Float(1.4f, 2.6f), rng.Float(-1.2f, 0.8f)), kind + 2, 2);
    }

    // A landmark at the edge of the view would burst half off the screen: the show goes off in
    // the sky the player can see, well inside its edges.
    private Vector2 InView(Vector2 at)
    {
        var cam = engine.MainCamera;
        if (cam == null || engine.Screen.Aspect <= 0f) return at;
        var (min, max) = cam.VisibleRect(engine.Screen.Aspect);
        const float edge = 2.2f;
        if (max.X - min.X <= 2f * edge || max.Y - min.Y <= 2f * edge) return at;
        return new Vector2(Math.Clamp(at.X, min.X + edge, max.X - edge), Math.Clamp(at.Y, min.Y + edge + 2f, max.Y - edge - 1f));
    }

    // The sky lights up for a moment where the shell bursts.
    private void Flash(Vector2 at) => engine.Pool.Take(FlashTemplate, at, 0f);

    private static readonly Prefab<ParticleEmitter> FlashTemplate = new("Firework Flash", () =>
    {
        var go = new GameObject("Firework Flash");
        var p = go.AddComponent<ParticleEmitter>();
        p.sprite = GameArt.Effects.Fireworks[0];
        p.startColor = Color.white.WithAlpha(0.8f);
        p.colorOverLifetime = ColorGradient.Between(Color.white.WithAlpha(0.8f), Color.white.WithAlpha(0f));
        Configure(p, 0f, 1, 0.25f, 0.25f, 0f, 0f, 3.2f, 3.2f);
        p.sizeOverLifetimeEnd = 1.4f;
        go.AddComponent<Curbside.Game.Driving.DestroyAfterTime>().duration = 0.5f;
        return p;
    });

    // Every burst of a show is one of a few: its colours, and whether it is the main one or the
    // left or right one after it. Each is a template of its own, so bursts come from the pool.
    private static readonly Dictionary<(int Colours, int Which), Prefab<ParticleEmitter>> Bursts = new();

    private void Burst(Vector2 at, int colours, int which) => engine.Pool.Take(BurstTemplate(colours, which), at, 0f);

    private static Prefab<ParticleEmitter> BurstTemplate(int colours, int which)
    {
        int count = GameArt.Effects.FireworkColors.Count;
        colours = ((colours % count) + count) % count;
        lock (Bursts)
        {
            if (Bursts.TryGetValue((colours, which), out var template)) return template;
            template = NewBurstTemplate(colours, which);
            Bursts[(colours, which)] = template;
            return template;
        }
    }

    // Apart from the look-up, whose every call would otherwise make the maker's captured state.
    private static Prefab<ParticleEmitter> NewBurstTemplate(int colours, int which)
    {
        var (sparks, size, delay) = which switch
        {
            0 => (MainSparks, 1f, 0f),
            1 => (SideSparks, 0.6f, 0.25f),
            _ => (SideSparks, 0.6f, 0.45f),
        };
        return new Prefab<ParticleEmitter>("Firework Burst", () => BuildBurst(colours, sparks, size, delay));
    }

    private static ParticleEmitter BuildBurst(int colours, int sparks, float size, float delay)
    {
        var fx = GameArt.Effects;
        var (a, b) = fx.FireworkColors[colours];
        var go = new GameObject("Firework Burst");
        go.AddComponent<Curbside.Game.Driving.DestroyAfterTime>().duration = 2.6f + delay;

        var sparksEmitter = go.AddComponent<ParticleEmitter>();
        sparksEmitter.sprite = fx.Fireworks[0];
        sparksEmitter.startColor = Color.white;
        sparksEmitter.colorOverLifetime = new ColorGradient(new GradientKey(0f, Color.white), new GradientKey(0.15f, a), new GradientKey(0.7f, b), new GradientKey(1f, b.WithAlpha(0f)));
        Configure(sparksEmitter, delay, sparks, 0.9f, 1.5f, 3.2f * size + 1.5f, 6.5f * size + 1f, 0.3f, 0.5f);

        var glitter = new GameObject("Glitter");
        glitter.transform.SetParent(go.transform, false);
        var stars = glitter.AddComponent<ParticleEmitter>();
        stars.sprite = fx.Fireworks[1];
        stars.startColor = b;
        stars.colorOverLifetime = ColorGradient.Between(Color.white, a.WithAlpha(0f));
        stars.angularVelocityMin = -180f;
        stars.angularVelocityMax = 180f;
        Configure(stars, delay + 0.12f, sparks / 3, 1.2f, 1.9f, 0.8f * size, 2.6f * size + 0.4f, 0.32f, 0.5f);
        return sparksEmitter;
    }

    private static void Configure(ParticleEmitter p, float delay, int count, float lifeMin, float lifeMax,
        float speedMin, float speedMax, float sizeMin, float sizeMax)
    {
        p.loop = false;
        p.duration = delay + 0.1f;
        p.rateOverTime = 0f;
        p.bursts = [new ParticleBurst(delay, count)];
        p.maxParticles = count;
        p.startLifetimeMin = lifeMin;
        p.startLifetimeMax = lifeMax;
        p.startSpeedMin = speedMin;
        p.startSpeedMax = speedMax;
        p.startSizeMin = sizeMin;
        p.startSizeMax = sizeMax;
        p.shape = EmitterShape.Circle;
        p.gravity = new Vector2(0f, -1.6f);
        p.sizeOverLifetimeEnd = 0.25f;
        p.sortingOrder = 13;
    }
}
