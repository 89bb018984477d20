using System.Numerics;

namespace Curbside.Platform.Graphics;

/// <summary>
/// Sprite particles simulated in world space: emitted at a rate and in bursts over a cycle of
/// <see cref="duration"/> seconds (repeating when <see cref="loop"/>), each flying from the
/// emitter's shape with a start speed, size, rotation and colour, pulled by <see cref="gravity"/>,
/// sized and coloured over its life and dropped when its lifetime ends. The simulation runs in
/// LateUpdate on game time, so it is the same headless as on screen. Particles live in a pool of
/// <see cref="maxParticles"/> allocated once; emission beyond it is dropped.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private enum State : byte { Stopped, Playing, Paused, Stopping }

    private Particle[] _pool = Array.Empty<Particle>();
    private int _count;
    private State _state = State.Stopped;
    private State _stateBeforePause = State.Playing;
    private float _cycleTime;
    private float _rateCarry;
    private Rng? _rng;
    private bool _finished;

    public Sprite? sprite { get; set; }

    /// <summary>Size of the pool; the most particles alive at once.</summary>
    public int maxParticles { get; set; } = 128;

    /// <summary>Seconds of one emission cycle; bursts are timed within it.</summary>
    public float duration { get; set; } = 1f;

    public bool loop { get; set; } = true;

    /// <summary>Start playing as soon as the emitter wakes.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime { get; set; } = 10f;

    public IReadOnlyList<ParticleBurst> bursts { get; set; } = Array.Empty<ParticleBurst>();

    public float startLifetimeMin { get; set; } = 1f;
    public float startLifetimeMax { get; set; } = 1f;
    public float startSpeedMin { get; set; } = 2f;
    public float startSpeedMax { get; set; } = 2f;

    /// <summary>Start size (width and height) in world units.</summary>
    public float startSizeMin { get; set; } = 0.3f;
    public float startSizeMax { get; set; } = 0.3f;

    /// <summary>Start rotation in degrees, anticlockwise.</summary>
    public float startRotationMin { get; set; }
    public float startRotationMax { get; set; }

    /// <summary>Spin in degrees per second.</summary>
    public float angularVelocityMin { get; set; }
    public float angularVelocityMax { get; set; }

    public Color startColor { get; set; } = Color.white;

    /// <summary>Multiplies the start colour over each particle's life; null keeps the start colour.</summary>
    public ColorGradient? colorOverLifetime { get; set; }

    /// <summary>Size multiplier at birth and at death, blended linearly in between.</summary>
    public float sizeOverLifetimeStart { get; set; } = 1f;
    public float sizeOverLifetimeEnd { get; set; } = 1f;

    /// <summary>Acceleration of every particle, world units per second squared (y up).</summary>
    public Vector2 gravity { get; set; }

    public EmitterShape shape { get; set; } = EmitterShape.Cone;

    /// <summary>Half-angle of the cone in degrees, either side of the emitter's up direction.</summary>
    public float shapeAngle { get; set; } = 25f;

    /// <summary>Radius of the disc particles start from (the cone's base, or the circle).</summary>
    public float shapeRadius { get; set; }

    public int sortingOrder { get; set; }

    /// <summary>Creation number; breaks ties of <see cref="sortingOrder"/> (older draws first).</summary>
    public long creationOrder { get; } = Engine.CurrentOrNull?.Rendering.NextSequence() ?? 0;

    /// <summary>
    /// Seed of the emitter's own random draws. Particles never draw from the game's generator, so
    /// how many sparks fly cannot change the game's sequence of random numbers.
    /// </summary>
    public ulong randomSeed
    {
        get => _randomSeed;
        set
        {
            _randomSeed = value;
            _rng?.Reseed(Seed);
        }
    }

    private ulong _randomSeed;

    private ulong Seed => _randomSeed != 0 ? _randomSeed : 0x5DEECE66DUL ^ (ulong)creationOrder;

    /// <summary>True while playing, and after <see cref="Stop"/> until the last particle has died.</summary>
    public bool isPlaying => _state == State.Playing || (_state == State.Stopping && _count > 0);

    public bool isPaused => _state == State.Paused;

    /// <summary>True while new particles are being made.</summary>
    public bool isEmitting => _state == State.Playing && !_finished;

    public int particleCount => _count;

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> particles => _pool.AsSpan(0, _count);

    public void Play()
    {
        if (_state == State.Paused) { _state = _stateBeforePause; if (_state != State.Stopped) return; }
        if (_state == State.Playing) return;
        _state = State.Playing;
        _cycleTime = 0f;
        _rateCarry = 0f;
        _finished = false;
    }

    /// <summary>Freezes emission and the live particles where they are; <see cref="Play"/> resumes.</summary>
    public void Pause()
    {
        if (_state == State.Paused) return;
        _stateBeforePause = _state;
        _state = State.Paused;
    }

    /// <summary>Stops emitting; the live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _state = State.Stopping;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, whether or not the emitter is playing.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        var rng = _rng!;
        var origin = transform.position;
        float facing = transform.eulerZ;
        for (int i = 0; i < count && _count < _pool.Length; i++)
            Spawn(ref _pool[_count++], rng, origin, facing);
    }

    // The particles' pool and generator are made as the emitter wakes, with its level or its effect, rather than
    // at its first spark in play.
    protected override void Awake()
    {
        EnsurePool();
        if (playOnAwake) Play();
    }

    protected override void OnEnable() => engine.Rendering.Others.Add(this);

    protected override void OnDisable() => engine.Rendering.Others.Remove(this);

    // Taken again from the pool: no sparks of the last use, and playing from the start as when made.
    protected override void OnTakenFromPool()
    {
        Clear();
        _state = State.Stopped;
        if (playOnAwake) Play();
    }

    protected override void LateUpdate()
    {
        if (_state == State.Paused) return;
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        Simulate(dt);
        if (_state == State.Playing) RunEmission(dt);
        if (_state == State.Playing && _finished && _count == 0) _state = State.Stopped;
        if (_state == State.Stopping && _count == 0) _state = State.Stopped;
    }

    private void RunEmission(float dt)
    {
        float remaining = dt;
        while (remaining > 0f && !_finished)
        {
            float from = _cycleTime;
            float to = MathF.Min(from + remaining, duration);
            bool closesCycle = to >= duration;
            // Slices of a cycle are half-open, except the one that closes it, so a burst timed at
            // the very end still fires and no burst fires twice.
            var list = bursts;
            for (int i = 0; i < list.Count; i++)
            {
                float at = list[i].Time;
                if (at >= from && (at < to || (closesCycle && at <= to))) Emit(list[i].Count);
            }

            float slice = MathF.Max(to - from, 0f);
            _rateCarry += rateOverTime * slice;
            int n = (int)_rateCarry;
            if (n > 0) { _rateCarry -= n; Emit(n); }

            _cycleTime = to;
            remaining -= slice;
            if (!closesCycle)
            {
                if (slice <= 0f) break; // what is left is below float resolution at this point of the cycle
                continue;
            }
            if (!loop) { _finished = true; break; }
            _cycleTime = 0f;
            if (slice <= 0f) break; // a cycle of no length: once per frame is enough
        }
    }

    private void Simulate(float dt)
    {
        var g = gravity * dt;
        var gradient = colorOverLifetime;
        float s0 = sizeOverLifetimeStart, s1 = sizeOverLifetimeEnd;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to drawing particles of one emitter, so the last one fills the gap.
                p = _pool[--_count];
                continue;
            }
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            Refresh(ref p, gradient, s0, s1);
            i++;
        }
    }

    private static void Refresh(ref Particle p, ColorGradient? gradient, float s0, float s1)
    {
        float t = p.NormalizedAge;
        p.Size = p.StartSize * (s0 + (s1 - s0) * t);
        p.Color = gradient == null ? p.StartColor : p.StartColor * gradient.Evaluate(t);
    }

    private void Spawn(ref Particle p, Rng rng, Vector2 origin, float facing)
    {
        Vector2 offset, direction;
        if (shape == EmitterShape.Circle)
        {
            float phi = rng.Float(0f, MathF.Tau);
            direction = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            offset = direction * (shapeRadius * MathF.Sqrt(rng.Value));
        }
        else
        {
            float a = (facing + rng.Float(-shapeAngle, shapeAngle)) * (MathF.PI / 180f);
            direction = new Vector2(-MathF.Sin(a), MathF.Cos(a));
            if (shapeRadius > 0f)
            {
                // The cone's base is a line across the emitter's facing in 2D.
                float f = facing * (MathF.PI / 180f);
                offset = new Vector2(MathF.Cos(f), MathF.Sin(f)) * rng.Float(-shapeRadius, shapeRadius);
            }
            else offset = Vector2.Zero;
        }

        p.Position = origin + offset;
        p.Velocity = direction * rng.Float(startSpeedMin, startSpeedMax);
        p.Age = 0f;
        p.Lifetime = MathF.Max(rng.Float(startLifetimeMin, startLifetimeMax), 1e-4f);
        p.StartSize = rng.Float(startSizeMin, startSizeMax);
        p.Rotation = rng.Float(startRotationMin, startRotationMax);
        p.AngularVelocity = rng.Float(angularVelocityMin, angularVelocityMax);
        p.StartColor = startColor;
        Refresh(ref p, colorOverLifetime, sizeOverLifetimeStart, sizeOverLifetimeEnd);
    }

    private void EnsurePool()
    {
        _rng ??= new Rng(Seed);
        SizePool();
    }

    private void SizePool()
    {
        int size = Math.Max(maxParticles, 0);
        if (_pool.Length == size) return;
        var pool = new Particle[size];
        _count = Math.Min(_count, size);
        Array.Copy(_pool, pool, _count);
        _pool = pool;
    }
}
