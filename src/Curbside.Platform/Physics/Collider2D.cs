namespace Curbside.Platform.Physics;

/// <summary>A collision shape on a game object; solid or a trigger area.</summary>
public abstract class Collider2D : Behaviour
{
    public bool isTrigger { get; set; }
}
