using Curbside.Game.Art;
using System.Numerics;
using Curbside.Game.Content;

namespace Curbside.Game.Level;

/// <summary>
/// Cuts a crossing's street to the road around it: the street runs out from its junctions until
/// just short of the next stretch of road it would meet anywhere else, so that it never runs
/// along a road or passes under one; its traffic starts far enough out that no car pops into
/// sight, which across a sideways road means beyond the top and bottom of the view.
/// </summary>
public static class StreetFit
{
    private const float HalfRoad = RoadMetrics.RoadWidth / 2f;

    /// <summary>Room kept between a street's end and the curb of a road it stops short of: a sidewalk and room for a marker.</summary>
    public const float EndGap = 2.1f;

    /// <summary>Room kept between a street's end and another street it stops short of.</summary>
    public const float StreetGap = 0.5f;

    /// <summary>Along its street, where a crossing meets its own piece's road: a hairpin's street crosses both lanes.</summary>
    public static float[] Junctions(bool hairpin) => hairpin ? [-RoadShapes.HairpinRadius, RoadShapes.HairpinRadius] : [0f];

    /// <summary>
    /// The road crosses the street at one of its junctions: square to it within a road's half-width
    /// of the junction, or, on the crossing's own piece and its neighbours, curving away from it
    /// just beyond (a hairpin's short lanes bend soon after the street).
    /// </summary>
    public static bool AtJunction(float[] junctions, Vector2 axis, int ownPiece, RoadSample s, float along)
    {
        float off = float.MaxValue;
        foreach (float j in junctions) off = MathF.Min(off, MathF.Abs(along - j));
        if (off <= HalfRoad + 0.35f && MathF.Abs(Vector2.Dot(s.T, axis)) < 0.5f) return true;
        return Math.Abs(s.Piece - ownPiece) <= 1 && off <= HalfRoad + 1f;
    }

    /// <summary>Farthest a street reaches from its centre either way.</summary>
    public const float FullReach = CrossingTemplates.StreetLength / 2f;

    /// <summary>Beyond a street's band, how far road can still shorten it: a road's half-width and the gaps kept.</summary>
    public const float Margin = HalfRoad + 1f;

    /// <summary>Half-width of a crossing's street band.</summary>
    public static float HalfWidth(CrossingSpec design) => MathF.Max(design.Width, 1.8f) / 2f;

    /// <summary>The street's reach on a laid road, or null when the whole street and the usual traffic fit.</summary>
    /// <remarks><paramref name="streets"/> are other streets' bands that this one must stop short of.</remarks>
    public static CrossingReach? Fit(IReadOnlyList<RoadSample> road, CrossingSpec design, Vector2 centre, float turnDegrees, bool hairpin, int ownPiece,
        IReadOnlyList<(Vector2 Min, Vector2 Max)>? streets = null)
    {
        float r = turnDegrees * MathF.PI / 180f;
        var axis = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var junctions = Junctions(hairpin);
        float band = HalfWidth(design) + HalfRoad;
        float full = CrossingTemplates.StreetLength / 2f;
        float plus = full, minus = full;
        foreach (var s in road)
        {
            var rel = s.P - centre;
            float along = Vector2.Dot(rel, axis);
            if (MathF.Abs(along) > full + HalfRoad) continue;
            float across = MathF.Abs(axis.X * rel.Y - axis.Y * rel.X);
            if (across > band + 0.3f || AtJunction(junctions, axis, ownPiece, s, along)) continue;
            // A road across the street's end takes its own half-width too.
            float stop = MathF.Abs(along) - EndGap - (MathF.Abs(Vector2.Dot(s.T, axis)) < 0.5f ? HalfRoad : 0f);
            if (along >= 0) plus = MathF.Min(plus, stop);
            else minus = MathF.Min(minus, stop);
        }
        foreach (var (lo, hi) in streets ?? [])
        {
            Vector2 normal = new(-axis.Y, axis.X);
            float a0 = float.MaxValue, a1 = float.MinValue, n0 = float.MaxValue, n1 = float.MinValue;
            foreach (var corner in new[] { lo, hi, new Vector2(lo.X, hi.Y), new Vector2(hi.X, lo.Y) })
            {
                float a = Vector2.Dot(corner - centre, axis), n = Vector2.Dot(corner - centre, normal);
                a0 = MathF.Min(a0, a); a1 = MathF.Max(a1, a);
                n0 = MathF.Min(n0, n); n1 = MathF.Max(n1, n);
            }
            float hw = HalfWidth(design);
            if (n1 < -hw || n0 > hw) continue;
            if (a0 > 0) plus = MathF.Min(plus, a0 - StreetGap);
            else if (a1 < 0) minus = MathF.Min(minus, -a1 - StreetGap);
            else { plus = 0; minus = 0; }
        }
        float outer = junctions.Max();
        minus = MathF.Max(minus, outer + HalfRoad);
        plus = MathF.Max(plus, outer + HalfRoad);

        var (trafficMinus, trafficPlus) = Traffic(design, turnDegrees, hairpin);
        trafficMinus = MathF.Min(minus, trafficMinus);
        trafficPlus = MathF.Min(plus, trafficPlus);
        if (DressingRules.IsSideways(turnDegrees))
        {
            // Across a sideways road the street runs up and down the screen: past its traffic and
            // the view's top and bottom is enough, and leaves the streets across the runs beside it whole.
            var (needMinus, needPlus) = Need(design, turnDegrees, hairpin);
            minus = MathF.Min(minus, needMinus);
            plus = MathF.Min(plus, needPlus);
        }
        float usual = CrossingSpecs.SpawnDistance + CrossingTemplates.DestroyerGap;
        if (minus >= full && plus >= full && trafficMinus == usual && trafficPlus == usual) return null;
        return new CrossingReach(minus, plus, trafficMinus, trafficPlus);
    }

    /// <summary>
    /// How far the street's traffic reaches each way: the template's own, or further where a
    /// spawner would otherwise stand in sight, past the view's half-width from an upright road
    /// and past its half-height from a sideways one.
    /// </summary>
    public static (float Minus, float Plus) Traffic(CrossingSpec design, float turnDegrees, bool hairpin)
    {
        float outer = Junctions(hairpin).Max();
        bool sideways = DressingRules.IsSideways(turnDegrees);
        float usual = CrossingSpecs.SpawnDistance + CrossingTemplates.DestroyerGap;
        float unseen = outer + (sideways ? ScreenChecks.ViewHalfHeight : ScreenChecks.ViewHalfWidth) + 0.6f + CrossingTemplates.DestroyerGap;
        bool fromMinus = design.Spawners.Any(c => !c.FollowPath && c.Position.X < 0);
        bool fromPlus = design.Spawners.Any(c => !c.FollowPath && c.Position.X > 0);
        return (fromMinus ? MathF.Max(usual, unseen) : usual, fromPlus ? MathF.Max(usual, unseen) : usual);
    }

    /// <summary>The least a street must reach each way: past its traffic and past the edge of the view.</summary>
    public static (float Minus, float Plus) Need(CrossingSpec design, float turnDegrees, bool hairpin)
    {
        float outer = Junctions(hairpin).Max();
        float seen = outer + (DressingRules.IsSideways(turnDegrees) ? ScreenChecks.ViewHalfHeight : ScreenChecks.ViewHalfWidth) + 2f;
        var (m, p) = Traffic(design, turnDegrees, hairpin);
        return (MathF.Max(m, seen), MathF.Max(p, seen));
    }
}
