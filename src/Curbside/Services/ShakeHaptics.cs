using Curbside.Platform;
using Curbside.Platform.Services;

namespace Curbside.App.Services;

/// <summary>
/// Haptic feedback on the desktop: a short shake of the main camera, small for a light impact and
/// larger for a medium one. Whether vibration is wanted at all is the game's setting; this only
/// shakes when asked.
/// </summary>
public sealed class ShakeHaptics : IHaptics
{
    /// <summary>World units; the view is 16 units tall, so these read as a tap and a bump.</summary>
    public const float LightAmplitude = 0.06f;
    public const float MediumAmplitude = 0.16f;

    private readonly Engine _engine;

    public ShakeHaptics(Engine engine) => _engine = engine;

    public void LightImpact() => Shake(LightAmplitude);

    public void MediumImpact() => Shake(MediumAmplitude);

    private void Shake(float amplitude)
    {
        var camera = _engine.MainCamera;
        if (camera == null || !camera.IsAlive) return;
        var shake = camera.GetComponent<CameraShake>() ?? camera.gameObject.AddComponent<CameraShake>();
        shake.Begin(amplitude);
    }
}
