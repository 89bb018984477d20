namespace Curbside.Platform.Services;

/// <summary>Light and medium impact feedback (a camera shake on the desktop).</summary>
public interface IHaptics
{
    void LightImpact();
    void MediumImpact();
}
