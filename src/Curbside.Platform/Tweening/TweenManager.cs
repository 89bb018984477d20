namespace Curbside.Platform.Tweening;

/// <summary>Runs every tween of an engine, once a frame after Update.</summary>
public sealed class TweenManager
{
    private readonly Engine _engine;

    internal TweenManager(Engine engine) => _engine = engine;

    internal void Update(float dt, float unscaledDt)
    {
        _ = _engine;
        _ = dt;
        _ = unscaledDt;
    }
}
