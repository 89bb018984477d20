namespace Curbside.Platform.Physics;

/// <summary>The 2D physics world of an engine (zero gravity).</summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    /// <summary>One fixed step: bodies move, then contact callbacks are delivered.</summary>
    internal void Step(float dt)
    {
        _ = _engine;
        _ = dt;
    }
}
