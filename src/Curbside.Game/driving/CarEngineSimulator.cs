using Curbside.Platform;

namespace Curbside.Game.Driving;

/// <summary>
/// A simple engine: the rpm climbs while the car is speeding up and sinks back towards idle when
/// it is not. The engine sound reads <see cref="rpm"/> and <see cref="pitchValue"/> every frame.
/// </summary>
public class CarEngineSimulator : Behaviour
{
    public bool gasPedalPressing;
    public float maxRPM = 7000f;
    public float idle = 900f;
    public float rpm;
    public float accelerationSpeed = 1000f;
    public float decelerationSpeed = 1200f;

    /// <summary>Common multiplier of both rates; at 3 the engine winds from idle to the top in
    /// about two seconds, which is how long the cab takes to reach its top speed.</summary>
    public float accelerationValue = 3f;

    /// <summary>Pitch multiplier handed to the engine sound.</summary>
    public float pitchValue = 1f;

    protected override void Awake() => rpm = idle;

    protected override void Update() => Step(Time.deltaTime);

    /// <summary>One frame of <paramref name="dt"/> seconds. The limit is tested before the change,
    /// so the rpm may end one frame's worth past <see cref="maxRPM"/> or below <see cref="idle"/>.</summary>
    public void Step(float dt)
    {
        float t = Math.Clamp(dt, 0f, 1f);
        if (gasPedalPressing && rpm <= maxRPM)
            rpm = Lerp(rpm, rpm + accelerationSpeed * accelerationValue, t);
        else if (!gasPedalPressing && rpm > idle)
            rpm = Lerp(rpm, rpm - decelerationSpeed * accelerationValue, t);
    }

    public void onPointerDownRaceButton() => gasPedalPressing = true;

    public void onPointerUpRaceButton() => gasPedalPressing = false;

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
