using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;

namespace Curbside.App.Services;

/// <summary>
/// Shakes the camera it sits on by moving <see cref="Camera.ShakeOffset"/>, fading to rest over
/// <see cref="Duration"/>. It runs on unscaled time so a shake started just before a pause still
/// settles, and it never draws from the game's random generator, so a shake cannot change a run.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public const float Duration = 0.15f;

    // Successive offsets turn by the golden angle: every frame points a new way without a generator.
    private const float StepAngle = 2.3999632f;

    private Camera? _camera;
    private float _amplitude;
    private float _left;
    private float _angle;

    public bool IsShaking => _left > 0;

    /// <summary>Starts a shake of <paramref name="amplitude"/> world units; a weaker one never cuts a stronger one short.</summary>
    public void Begin(float amplitude)
    {
        _camera ??= GetComponent<Camera>();
        if (_left > 0 && _amplitude * (_left / Duration) > amplitude) return;
        _amplitude = amplitude;
        _left = Duration;
    }

    protected override void LateUpdate()
    {
        if (_left <= 0 || _camera == null) return;
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0)
        {
            _left = 0;
            _camera.ShakeOffset = Vector2.Zero;
            return;
        }
        _angle += StepAngle;
        float reach = _amplitude * (_left / Duration);
        _camera.ShakeOffset = new Vector2(MathF.Cos(_angle), MathF.Sin(_angle)) * reach;
    }

    protected override void OnDisable()
    {
        if (_camera != null && _camera.IsAlive) _camera.ShakeOffset = Vector2.Zero;
        _left = 0;
    }
}
