using System.Numerics;

namespace Curbside.Game.Driving;

public partial class TargetWalker
{
    /// <summary>A stop line reached at this speed or more stops the car hard enough to be felt.</summary>
    public const float HardStopSpeed = 8f;

    /// <summary>Name of the effect played when the cab stops hard.</summary>
    public const string BrakeSquealSound = "BrakeSqueal";

    // The speed rules stop the car dead at a stop line whatever its speed; from full speed that
    // reads as a wall. The stop keeps its rule and gets what a braking car gives: black marks
    // behind the rear wheels as long as the speed was high, a squeal, and the view swinging on
    // a little and back.
    private void HardStop(float speed)
    {
        float strength = Math.Clamp(speed / MathF.Max(m_MaxSpeed, 1f), 0f, 1f);
        Sfx(BrakeSquealSound, 0.2f + 0.3f * strength);
        var heading = transform.up;
        MainCam()?.Settle(heading, strength);

        if (SkidMark == null) return;
        ReleaseSkidMarks();
        MakeSkidMarks();
        skidSpwned = true;
        float length = Math.Clamp(speed * 0.08f, 0.6f, 1.6f);
        LayBehind(leftSkidMark, LeftWheel, heading, length);
        LayBehind(RightSkidMark, RightWheel, heading, length);
    }

    private void LayBehind(Curbside.Platform.GameObject? mark, Vector2 wheel, Vector2 heading, float length)
    {
        var trail = mark?.GetComponent<Curbside.Platform.Graphics.TrailRenderer>();
        if (trail == null) return;
        var at = transform.TransformPoint(wheel);
        const int pieces = 4;
        for (int k = pieces; k > 0; k--) trail.AddPosition(at - heading * (length * k / pieces));
    }
}
