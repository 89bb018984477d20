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

    /// <summary>Room kept between a street's end and the road it stops short of.</summary>
    public const float EndGap = 0.4f;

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

    /// <summary>Half-width of a crossing's street band.</summary>
    public static float HalfWidth(CrossingSpec spec) => MathF.Max(spec.Width, 1.8f) / 2f;

    /// <summary>The street's reach on a laid road, or null when the whole street and the usual traffic fit.</summary>
    public static CrossingReach? Fit(IReadOnlyList<RoadSample> road, CrossingSpec spec, Vector2 centre, float turnDegrees, bool hairpin, int ownPiece)
    {
        float r = turnDegrees * MathF.PI / 180f;
        var axis = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var junctions = Junctions(hairpin);
        float band = HalfWidth(spec) + HalfRoad;
        float full = CrossingTemplates.StreetLength / 2f;
        float plus = full, minus = full;
        foreach (var s in road)
        {
            var rel = s.P - centre;
            float along = Vector2.Dot(rel, axis);
            if (MathF.Abs(along) > full + HalfRoad) continue;
            float across = MathF.Abs(axis.X * rel.Y - axis.Y * rel.X);
            if (across > band + EndGap || AtJunction(junctions, axis, ownPiece, s, along)) continue;
            // A road across the street's end takes its own half-width too.
            float stop = MathF.Abs(along) - EndGap - (MathF.Abs(Vector2.Dot(s.T, axis)) < 0.5f ? HalfRoad : 0f);
            if (along >= 0) plus = MathF.Min(plus, stop);
            else minus = MathF.Min(minus, stop);
        }
        float outer = junctions.Max();
        minus = MathF.Max(minus, outer + HalfRoad);
        plus = MathF.Max(plus, outer + HalfRoad);

        bool sideways = DressingRules.IsSideways(turnDegrees);
        float usual = CrossingSpecs.SpawnDistance + CrossingTemplates.DestroyerGap;
        // A spawner out of sight: past the view's half-width from an upright road, past its half-height from a sideways one.
        float unseen = outer + (sideways ? ScreenChecks.ViewHalfHeight : ScreenChecks.ViewHalfWidth) + 0.6f + CrossingTemplates.DestroyerGap;
        bool fromMinus = spec.Spawners.Any(c => !c.FollowPath && c.Position.X < 0);
        bool fromPlus = spec.Spawners.Any(c => !c.FollowPath && c.Position.X > 0);
        float trafficMinus = MathF.Min(minus, fromMinus ? MathF.Max(usual, unseen) : usual);
        float trafficPlus = MathF.Min(plus, fromPlus ? MathF.Max(usual, unseen) : usual);
        if (minus >= full && plus >= full && trafficMinus == usual && trafficPlus == usual) return null;
        return new CrossingReach(minus, plus, trafficMinus, trafficPlus);
    }
}
