namespace Curbside.Platform.Graphics;

/// <summary>
/// Colour keys along 0..1, blended linearly between neighbours; outside the first and last key the
/// end colours hold. Trails read it along their length, particles over their life.
/// </summary>
public sealed class ColorGradient
{
    private readonly GradientKey[] _keys;

    public ColorGradient(params GradientKey[] keys)
    {
        if (keys.Length == 0) keys = [new GradientKey(0f, Color.white)];
        _keys = (GradientKey[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>A two-key blend from <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public static ColorGradient Between(Color start, Color end) => new(new GradientKey(0f, start), new GradientKey(1f, end));

    /// <summary>One colour everywhere.</summary>
    public static ColorGradient Solid(Color color) => new(new GradientKey(0f, color));

    public IReadOnlyList<GradientKey> Keys => _keys;

    public Color Evaluate(float t)
    {
        var keys = _keys;
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Color : Color.LerpUnclamped(a.Color, b.Color, (t - a.Time) / span);
        }
        return keys[^1].Color;
    }
}
