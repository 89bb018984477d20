using System.Numerics;
using Curbside.Platform.Physics;

namespace Curbside.Platform.Tests.Physics;

/// <summary>Records every contact callback its object receives, in order.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> Events = new();
    public readonly List<Collision2D> Collisions = new();

    /// <summary>What each collision said while its callback ran (a world that reuses collisions refills one instance).</summary>
    public readonly List<(Collider2D Other, Collider2D Own, ContactPoint2D[] Contacts, Vector2 RelativeVelocity)> Seen = new();
    public Action<Collider2D>? Entered;

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        Events.Add("enter:" + other.name);
        Entered?.Invoke(other);
    }

    protected internal override void OnTriggerExit2D(Collider2D other) => Events.Add("exit:" + other.name);

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        Events.Add("collide:" + collision.collider.name);
        Collisions.Add(collision);
        Seen.Add((collision.collider, collision.otherCollider, collision.contacts.ToArray(), collision.relativeVelocity));
    }
}

/// <summary>Slides its object at a constant velocity: through its body when it has a moving one,
/// otherwise by moving the transform each step, as game code does with static objects.</summary>
internal sealed class Slide : Behaviour
{
    public Vector2 Velocity;

    protected override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody2D>();
        if (rb != null && rb.bodyType != RigidbodyType2D.Static) rb.velocity = Velocity;
        else transform.position += Velocity * Time.fixedDeltaTime;
    }
}

/// <summary>Small builders for physics tests.</summary>
internal static class PhysicsScene
{
    public const float Dt = 1f / 60f;

    /// <summary>A box object with a collider, a contact log and optionally a rigidbody.</summary>
    public static GameObject Box(string name, Vector2 position, RigidbodyType2D? body = null, bool trigger = false,
        Vector2? size = null, int layer = Layers.Default)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        if (body is RigidbodyType2D type)
        {
            var rb = go.AddComponent<Rigidbody2D>();
            rb.bodyType = type;
            rb.freezeRotation = true;
        }
        var c = go.AddComponent<BoxCollider2D>();
        c.size = size ?? Vector2.One;
        c.isTrigger = trigger;
        go.AddComponent<ContactLog>();
        return go;
    }

    public static ContactLog Log(this GameObject go) => go.GetComponent<ContactLog>()!;

    public static void Run(this Engine engine, int frames)
    {
        for (int i = 0; i < frames; i++) engine.Frame(Dt);
    }
}
