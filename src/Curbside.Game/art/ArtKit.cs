using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;

namespace Curbside.Game.Art;

/// <summary>Small drawing helpers shared by every art recipe, so the whole game keeps one style.</summary>
internal static class ArtKit
{
    /// <summary>Design density of world sprites.</summary>
    public const float WorldPpu = 64f;

    /// <summary>Where shadows fall: down and a little right, the same for every object in the world.</summary>
    public static readonly Vector2 ShadowOffset = new(0.06f, -0.09f);

    public static readonly Color ShadowColor = new(0.05f, 0.07f, 0.16f, 1f);

    public static Color Hex(string hex) => Color.Hex(hex);

    public static Color Lighten(Color c, float t) => Color.Lerp(c, Color.white.WithAlpha(c.a), t);

    public static Color Darken(Color c, float t) => Color.Lerp(c, new Color(0.04f, 0.05f, 0.12f, c.a), t);

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    public static Color Alpha(Color c, float a) => c.WithAlpha(a);

    public static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Makes a world sprite whose drawing spans <paramref name="size"/>, pivot in the centre unless given.</summary>
    public static Sprite World(string name, Vector2 size, Action<VectorDrawing> draw, Vector2? pivot = null, float ppu = WorldPpu)
    {
        var d = new VectorDrawing();
        draw(d);
        return new Sprite(name, size, pivot ?? new Vector2(0.5f, 0.5f), d, ppu);
    }

    /// <summary>Makes a UI sprite in canvas pixels of the 1080 × 1920 reference canvas.</summary>
    public static Sprite Ui(string name, Vector2 size, Action<VectorDrawing> draw, Vector2? pivot = null)
    {
        var d = new VectorDrawing();
        draw(d);
        return new Sprite(name, size, pivot ?? new Vector2(0.5f, 0.5f), d, 1f);
    }

    /// <summary>A soft drop shadow of a path: the same outline, offset, blurred and translucent.</summary>
    public static void Shadow(VectorDrawing d, VectorPath path, Vector2 offset, float blur, float alpha = 0.35f)
    {
        d.Push(offset);
        d.Soft(path, ShadowColor, blur, alpha);
        d.Pop();
    }

    /// <summary>A filled path with a shadow under it and a lighter sheen on its upper part: the "toy" look.</summary>
    public static void Puffy(VectorDrawing d, VectorPath path, Color body, float shadowScale = 1f, float sheen = 0.22f)
    {
        Shadow(d, path, ShadowOffset * shadowScale, 0.08f * shadowScale + 0.02f, 0.32f);
        var (lo, hi) = path.Bounds();
        d.Fill(path, Paint.Linear(new Vector2(lo.X, hi.Y), new Vector2(hi.X * 0.3f + lo.X * 0.7f, lo.Y),
            Lighten(body, sheen), Darken(body, 0.08f)));
    }

    /// <summary>Evenly spaced dashes along a polyline, each returned as its own short polyline.</summary>
    public static List<List<Vector2>> Dashes(IReadOnlyList<Vector2> line, float dash, float gap, float phase = 0f)
    {
        var cum = new float[line.Count];
        for (int i = 1; i < line.Count; i++) cum[i] = cum[i - 1] + Vector2.Distance(line[i - 1], line[i]);
        float total = cum[^1];
        var result = new List<List<Vector2>>();
        float period = dash + gap;
        if (period <= 1e-4f || total <= 0) return result;
        for (float a = -phase; a < total; a += period)
        {
            float s0 = MathF.Max(0, a), s1 = MathF.Min(total, a + dash);
            if (s1 - s0 < 1e-4f) continue;
            var pts = new List<Vector2> { At(line, cum, s0) };
            for (int i = 0; i < line.Count; i++)
                if (cum[i] > s0 && cum[i] < s1) pts.Add(line[i]);
            pts.Add(At(line, cum, s1));
            result.Add(pts);
        }
        return result;
    }

    private static Vector2 At(IReadOnlyList<Vector2> line, float[] cum, float s)
    {
        for (int i = 1; i < line.Count; i++)
        {
            if (s <= cum[i] || i == line.Count - 1)
            {
                float len = cum[i] - cum[i - 1];
                return len <= 0 ? line[i] : Vector2.Lerp(line[i - 1], line[i], Math.Clamp((s - cum[i - 1]) / len, 0, 1));
            }
        }
        return line[^1];
    }

    /// <summary>Points and left normals resampled along a polyline every <paramref name="step"/> units.</summary>
    public static List<(Vector2 P, Vector2 N, float S)> Resample(IReadOnlyList<Vector2> line, float step)
    {
        var outp = new List<(Vector2, Vector2, float)>();
        float total = 0;
        for (int i = 1; i < line.Count; i++) total += Vector2.Distance(line[i - 1], line[i]);
        int n = Math.Max(1, (int)MathF.Round(total / step));
        for (int k = 0; k <= n; k++)
        {
            float target = total * k / n;
            float acc = 0;
            for (int i = 1; i < line.Count; i++)
            {
                float len = Vector2.Distance(line[i - 1], line[i]);
                if (acc + len >= target - 1e-5f || i == line.Count - 1)
                {
                    float t = len > 0 ? Math.Clamp((target - acc) / len, 0, 1) : 0;
                    var dir = len > 0 ? (line[i] - line[i - 1]) / len : Vector2.UnitY;
                    outp.Add((Vector2.Lerp(line[i - 1], line[i], t), new Vector2(-dir.Y, dir.X), target));
                    break;
                }
                acc += len;
            }
        }
        return outp;
    }

    /// <summary>A polyline shifted sideways by <paramref name="offset"/> (positive = left of travel).</summary>
    public static List<Vector2> Offset(IReadOnlyList<Vector2> line, float offset)
    {
        var outp = new List<Vector2>(line.Count);
        for (int i = 0; i < line.Count; i++)
        {
            var dPrev = i > 0 ? Vector2.Normalize(line[i] - line[i - 1]) : Vector2.Normalize(line[1] - line[0]);
            var dNext = i < line.Count - 1 ? Vector2.Normalize(line[i + 1] - line[i]) : dPrev;
            var t = Vector2.Normalize(dPrev + dNext);
            if (float.IsNaN(t.X)) t = dPrev;
            var n = new Vector2(-t.Y, t.X);
            float k = MathF.Max(0.3f, Vector2.Dot(n, new Vector2(-dPrev.Y, dPrev.X)));
            outp.Add(line[i] + n * (offset / k));
        }
        return outp;
    }

    public static float Length(IReadOnlyList<Vector2> line)
    {
        float total = 0;
        for (int i = 1; i < line.Count; i++) total += Vector2.Distance(line[i - 1], line[i]);
        return total;
    }
}
