using nkast.Aether.Physics2D.Dynamics;
using NVector2 = System.Numerics.Vector2;

namespace Curbside.Platform.Physics;

/// <summary>
/// Puts its object, and the colliders on it and below it, into the physics simulation. The object's
/// transform follows the body after every step; moving the transform from code teleports the body at
/// the next step. Velocities are world units per second and degrees per second.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private bool _simulated = true;
    private bool _freezeRotation;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag;
    private NVector2 _velocity;
    private float _angularVelocity;

    // Owned by the physics world.
    internal Body? Body;
    internal readonly List<Collider2D> Colliders = new(2);
    internal bool Pending;
    internal bool Registered;
    internal NVector2 SyncedPosition;
    internal float SyncedRotation;
    internal nkast.Aether.Physics2D.Common.Vector2 BodyPositionBefore;
    internal float BodyRotationBefore;
    internal bool HasMoveTarget;
    internal NVector2 MoveTarget;
    internal bool HasRotationTarget;
    internal float RotationTarget;
    internal bool RestoreVelocity;
    internal nkast.Aether.Physics2D.Common.Vector2 SavedVelocity;
    internal bool RestoreAngularVelocity;
    internal float SavedAngularVelocity;

    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (Body != null) World.ChangeBodyType(this);
        }
    }

    public bool isKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>When false the body and its colliders leave the simulation (no contacts, no ray hits).</summary>
    public bool simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            RequestRefresh();
        }
    }

    /// <summary>Collisions do not turn the body.</summary>
    public bool freezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body != null) Body.FixedRotation = value;
        }
    }

    /// <summary>Mass of a dynamic body, whatever the size of its colliders.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentException("mass must be positive");
            _mass = value;
            World.ApplyMass(this);
        }
    }

    /// <summary>Linear damping (per second).</summary>
    public float drag
    {
        get => _drag;
        set { _drag = value; if (Body != null) Body.LinearDamping = value; }
    }

    /// <summary>Angular damping (per second).</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = value; if (Body != null) Body.AngularDamping = value; }
    }

    public NVector2 position
    {
        get => Body != null ? Body.Position.ToNumerics() : transform.position;
        set
        {
            transform.position = value;
            if (Body != null) World.Teleport(this);
        }
    }

    /// <summary>Rotation in degrees, anticlockwise.</summary>
    public float rotation
    {
        get => Body != null ? Body.Rotation * AetherMath.Rad2Deg : transform.eulerZ;
        set
        {
            transform.eulerZ = value;
            if (Body != null) World.Teleport(this);
        }
    }

    public NVector2 velocity
    {
        get => Body != null ? Body.LinearVelocity.ToNumerics() : _velocity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) throw new ArgumentException("velocity must be finite");
            _velocity = value;
            if (Body != null && _bodyType != RigidbodyType2D.Static) Body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Angular velocity in degrees per second, anticlockwise.</summary>
    public float angularVelocity
    {
        get => Body != null ? Body.AngularVelocity * AetherMath.Rad2Deg : _angularVelocity;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentException("angular velocity must be finite");
            _angularVelocity = value;
            if (Body != null && _bodyType != RigidbodyType2D.Static) Body.AngularVelocity = value * AetherMath.Deg2Rad;
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="target"/> during the next physics step, sweeping through the
    /// world on the way: a dynamic body stops at solid colliders and reports what it touched; a
    /// kinematic one pushes dynamic bodies aside. After that step the body's own velocity is back to
    /// what it was. The library moves a body at most 2 units per step (120 units per second): a
    /// longer move falls short and a target that keeps running away is chased at that speed, so a
    /// blocked body never tunnels through the wall. Use <see cref="position"/> to teleport.
    /// </summary>
    public void MovePosition(NVector2 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y)) throw new ArgumentException("position must be finite");
        HasMoveTarget = true;
        MoveTarget = target;
    }

    /// <summary>Turns the body to <paramref name="angle"/> degrees during the next physics step (at most
    /// 90 degrees per step; a body with <see cref="freezeRotation"/> is simply set to it).</summary>
    public void MoveRotation(float angle)
    {
        if (!float.IsFinite(angle)) throw new ArgumentException("rotation must be finite");
        HasRotationTarget = true;
        RotationTarget = angle;
    }

    internal NVector2 InitialVelocity => _velocity;
    internal float InitialAngularVelocity => _angularVelocity;

    private PhysicsWorld World => gameObject.engine.Physics;

    protected override void OnEnable() => RequestRefresh();
    protected override void OnDisable() => RequestRefresh();
    protected override void OnDestroy() => RequestRefresh();

    private void RequestRefresh()
    {
        if (Awoken) gameObject.engine.Physics.RequestRefresh(this);
    }
}
