using System.Numerics;
using BenchmarkDotNet.Attributes;
using Curbside.Platform;
using Curbside.Platform.Physics;

namespace Curbside.Bench;

/// <summary>
/// One fixed physics step of a busy crossing: 30 kinematic cars driven along circular paths with
/// MovePosition (the player's car and path traffic), 30 dynamic cars driven by velocity in their
/// lanes (crossing traffic, five of them trigger areas like trains far from a crossing), 40 static
/// trigger lines the cars keep entering and leaving, and solid kerbs along the lanes. Covers the
/// whole step: transform sync, moves, the world step, transforms following bodies, the kinematic
/// trigger search and callback delivery.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private const float Dt = 1f / 60f;
    private Engine _engine = null!;
    private readonly List<Rigidbody2D> _pathCars = new();
    private readonly List<Rigidbody2D> _laneCars = new();
    private int _step;

    private sealed class ContactCounter : Behaviour
    {
        public int Count;
        protected internal override void OnTriggerEnter2D(Collider2D other) => Count++;
        protected internal override void OnTriggerExit2D(Collider2D other) => Count++;
    }

    private static GameObject Box(string name, Vector2 position, Vector2 size, RigidbodyType2D? body, bool trigger)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        if (body is RigidbodyType2D type)
        {
            var rb = go.AddComponent<Rigidbody2D>();
            rb.bodyType = type;
            rb.freezeRotation = true;
        }
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        go.AddComponent<ContactCounter>();
        return go;
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(seed: 1);
        // Path cars circle in the upper half, lane traffic runs in the lower half, so solid cars never
        // meet and the step measures steady driving rather than crash handling.
        for (int i = 0; i < 30; i++)
        {
            var centre = new Vector2(-30 + (i % 10) * 6.5f, 10 + (i / 10) * 6.5f);
            var car = Box("PathCar" + i, centre + new Vector2(2.5f, 0), new Vector2(0.8f, 1.6f), RigidbodyType2D.Kinematic, false);
            var rb = car.GetComponent<Rigidbody2D>()!;
            rb.freezeRotation = false; // turned along the path by MoveRotation
            _pathCars.Add(rb);
        }
        for (int i = 0; i < 30; i++)
        {
            var car = Box("LaneCar" + i, new Vector2(-20 + (i % 3) * 14, -2 - (i / 3) * 2.5f), new Vector2(1.6f, 0.8f),
                RigidbodyType2D.Dynamic, trigger: i % 6 == 0);
            _laneCars.Add(car.GetComponent<Rigidbody2D>()!);
        }
        for (int i = 0; i < 40; i++)
        {
            float x = -33 + i * 1.7f;
            Box("Line" + i, new Vector2(x, i % 2 == 0 ? 17 : -14), new Vector2(0.2f, 28), null, true);
        }
        for (int k = 0; k <= 10; k++)
            Box("Kerb" + k, new Vector2(0, -0.75f - k * 2.5f), new Vector2(70, 0.2f), null, false);
        for (int i = 0; i < 600; i++) Step();
    }

    private void Step()
    {
        float t = _step * Dt;
        for (int i = 0; i < _pathCars.Count; i++)
        {
            var centre = new Vector2(-30 + (i % 10) * 6.5f, 10 + (i / 10) * 6.5f);
            float a = t * 1.5f + i;
            _pathCars[i].MovePosition(centre + 2.5f * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            _pathCars[i].MoveRotation(a * 57.29578f);
        }
        for (int i = 0; i < _laneCars.Count; i++)
            _laneCars[i].velocity = new Vector2(4 * MathF.Cos(t + i), 0);
        _engine.Physics.Step(Dt);
        _step++;
    }

    [Benchmark]
    public void FixedStepSixtyBodies() => Step();
}
