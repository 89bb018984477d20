using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Physics;

namespace Curbside.Game.Driving;

/// <summary>
/// Keeps the car's shadow falling the same way on screen whatever way the car faces, by moving
/// the shadow child's local offset against the car's rotation.
/// </summary>
public class ShadowControl : Behaviour
{
    public Rigidbody2D? Rb;
    public GameObject? CarShadow;
    public float shadowMagnitude = 0.25f;
    public float ShadowXPosition, shadowYPosition;
    public float CarRotation;
    public float Slope;
    public float mulitplier = 1f;
    public float CarRotationAbs;

    protected override void Start()
    {
        Rb = GetComponent<Rigidbody2D>();
        Slope = shadowMagnitude / 90f;
        mulitplier = 1f;
    }

    // Straight-line pieces between the offsets that are exact at 0, ±90 and ±180 degrees: close
    // enough in between for a soft shadow, and cheap.
    protected override void Update()
    {
        float r = Rb != null ? Rb.rotation : transform.eulerZ;
        CarRotation = r;
        CarRotationAbs = MathF.Abs(r);
        if (CarRotationAbs > 180f)
        {
            if (Rb != null) Rb.rotation = 180f;
            else transform.eulerZ = 180f;
            return;
        }
        mulitplier = r < 0f ? -1f : 1f;
        if (CarRotationAbs <= 90f)
            ShadowXPosition = -Slope * r;
        else
            ShadowXPosition = Slope * r - 2f * mulitplier * shadowMagnitude;
        shadowYPosition = r * mulitplier * Slope - shadowMagnitude;
        if (CarShadow != null) CarShadow.transform.localPosition = new Vector2(ShadowXPosition, shadowYPosition);
    }
}
