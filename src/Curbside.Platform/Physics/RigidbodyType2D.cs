namespace Curbside.Platform.Physics;

/// <summary>How a body takes part in the simulation.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by velocity and by collisions; stops at solid walls.</summary>
    Dynamic,

    /// <summary>Moved only by code (velocity or MovePosition); pushes dynamic bodies and is never pushed itself.</summary>
    Kinematic,

    /// <summary>Does not move in the simulation; code may still place it.</summary>
    Static,
}
