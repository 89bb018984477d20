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

    /// <summary>Least ground kept between a street's sidewalk and the sidewalk of a road running beside it.</summary>
    public const float SideGround = 2f;

    /// <summary>Beyond a street's band, how far road can still shorten it: a road running beside it with too little ground between.</summary>
    public const float Margin = 2.5f + CityScenery.SidewalkEdge + SideGround;

    /// <summary>Half-width of a crossing's street band.</summary>
    public static float HalfWidth(CrossingSpec design) => MathF.Max(design.Width, 1.8f) / 2f;

    /// <summary>Half-width of a street or railway as it is drawn, sidewalks or ballast included.</summary>
    public static float DrawnHalfWidth(CrossingSpec design) => design.Kind == CrossingKind.Railway ? 1.1f : CityScenery.SidewalkEdge;

    // Half the length and width a car takes at its spawner (the truck is the longest), and a
    // little more for the cab's positions lying half a step apart here and closer in the checks.
    private const float CarHalfLength = 1.4f, CarHalfWidth = 0.6f, Slack = 0.25f;

    // Steps by which a spawner is moved out until nobody sees it.
    private const float SearchStep = 0.5f;

    /// <summary>
    /// The street's reach on a laid road, or null when the whole street and the usual traffic fit.
    /// The street stops short of roads across it and of roads running beside it with less than
    /// <see cref="SideGround"/> of ground between their sidewalks; its spawners move out until the
    /// cab never has them in <paramref name="view"/>, and an end where that is not possible becomes a
    /// tunnel mouth that the cars come out of.
    /// </summary>
    /// <remarks>
    /// <paramref name="streets"/> are other streets' bands that this one must stop short of;
    /// <paramref name="markers"/> the room round marker pictures, which the street keeps clear of
    /// and a tunnel's roof may come a little closer to.
    /// </remarks>
    public static CrossingReach? Fit(IReadOnlyList<RoadSample> road, CrossingSpec design, Vector2 centre, float turnDegrees, bool hairpin, int ownPiece,
        CabView? view = null, IReadOnlyList<(Vector2 Min, Vector2 Max)>? streets = null, IReadOnlyList<(Vector2 Min, Vector2 Max)>? markers = null)
    {
        float r = turnDegrees * MathF.PI / 180f;
        var axis = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var junctions = Junctions(hairpin);
        float band = HalfWidth(design) + HalfRoad;
        float full = CrossingTemplates.StreetLength / 2f;
        float plus = full, minus = full;
        // How far the street may be seen before it runs beside a road; a bridge passes over them all.
        float openPlus = full, openMinus = full;
        bool beside = design.Kind != CrossingKind.FlyOver;
        float besideAcross = DrawnHalfWidth(design) + CityScenery.SidewalkEdge + SideGround;
        foreach (var s in road)
        {
            var rel = s.P - centre;
            float along = Vector2.Dot(rel, axis);
            if (MathF.Abs(along) > full + HalfRoad) continue;
            float across = MathF.Abs(axis.X * rel.Y - axis.Y * rel.X);
            if (across > band + 0.3f)
            {
                if (!beside || across >= besideAcross || MathF.Abs(Vector2.Dot(s.T, axis)) <= 0.7f) continue;
                if (AtJunction(junctions, axis, ownPiece, s, along)) continue;
                // The road points lie half a unit apart: stop short of the last one not seen.
                if (along >= 0) openPlus = MathF.Min(openPlus, along - 0.5f);
                else openMinus = MathF.Min(openMinus, -along - 0.5f);
                continue;
            }
            if (AtJunction(junctions, axis, ownPiece, s, along)) continue;
            // A road across the street's end takes its own half-width too.
            float stop = MathF.Abs(along) - EndGap - (MathF.Abs(Vector2.Dot(s.T, axis)) < 0.5f ? HalfRoad : 0f);
            if (along >= 0) plus = MathF.Min(plus, stop);
            else minus = MathF.Min(minus, stop);
        }
        foreach (var (lo, hi) in (streets ?? []).Concat(markers ?? []))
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
        float least = outer + HalfRoad;
        minus = MathF.Max(minus, least);
        plus = MathF.Max(plus, least);
        openMinus = Math.Clamp(openMinus, least, minus);
        openPlus = Math.Clamp(openPlus, least, plus);

        bool sideways = DressingRules.IsSideways(turnDegrees);
        var (trafficMinus, trafficPlus) = Traffic(design, turnDegrees, hairpin);
        var (needMinus, needPlus) = Need(design, turnDegrees, hairpin);
        // A tunnel's roof is as wide as the street with its sidewalks: it keeps clear of every other
        // road's sidewalk and every other street.
        bool TunnelFits(int sign, float end)
        {
            var (lo, hi) = TunnelBox(centre, axis, sign, end);
            foreach (var (a, b) in streets ?? [])
                if (lo.X < b.X + StreetGap && a.X < hi.X + StreetGap && lo.Y < b.Y + StreetGap && a.Y < hi.Y + StreetGap) return false;
            const float closer = ScreenChecks.MarkerRoom - StreetGap;
            foreach (var (a, b) in markers ?? [])
                if (lo.X < b.X - closer && a.X + closer < hi.X && lo.Y < b.Y - closer && a.Y + closer < hi.Y) return false;
            float a0 = MathF.Min(sign * end, sign * (end - CrossingTemplates.TunnelLength)), a1 = MathF.Max(sign * end, sign * (end - CrossingTemplates.TunnelLength));
            foreach (var s in road)
            {
                var rel = s.P - centre;
                float along = Vector2.Dot(rel, axis);
                float across = MathF.Abs(axis.X * rel.Y - axis.Y * rel.X);
                float da = MathF.Max(0f, MathF.Max(a0 - along, along - a1)), dn = MathF.Max(0f, across - RoadArt.TunnelWidth / 2f);
                if (da * da + dn * dn >= TunnelClearance * TunnelClearance) continue;
                if (!AtJunction(junctions, axis, ownPiece, s, along)) return false;
            }
            return true;
        }
        var endMinus = End(-1, design, centre, axis, least, minus, openMinus, trafficMinus, needMinus, sideways, view, TunnelFits);
        var endPlus = End(1, design, centre, axis, least, plus, openPlus, trafficPlus, needPlus, sideways, view, TunnelFits);

        float usual = CrossingSpecs.SpawnDistance + CrossingTemplates.DestroyerGap;
        if (endMinus.Street >= full && endPlus.Street >= full && endMinus.Traffic == usual && endPlus.Traffic == usual) return null;
        return new CrossingReach(endMinus.Street, endPlus.Street, endMinus.Traffic, endPlus.Traffic, endMinus.Covered, endPlus.Covered);
    }

    /// <summary>
    /// One end of a street: how far it is drawn and its traffic reaches, and whether it ends in a
    /// tunnel. The end's traffic reaches out until the cars sent from it and the cars put away at it
    /// are out of every view; where that is nowhere, the end becomes a tunnel if there is room for
    /// one. <paramref name="room"/> is all the street may take that way, <paramref name="open"/> how
    /// far it may be seen; a sideways road's street runs no further than its traffic and the view need.
    /// </summary>
    private static (float Street, float Traffic, bool Covered) End(int sign, CrossingSpec design, Vector2 centre, Vector2 axis,
        float least, float room, float open, float traffic, float need, bool sideways, CabView? view, Func<int, float, bool> tunnelFits)
    {
        float usual = CrossingSpecs.SpawnDistance + CrossingTemplates.DestroyerGap;
        bool sends = design.Spawners.Any(c => MathF.Sign(c.Position.X) == sign);
        bool takes = design.Spawners.Any(c => MathF.Sign(c.Position.X) == -sign);
        if (view == null)
        {
            float street = sideways ? MathF.Min(open, need) : open;
            return (street, MathF.Min(street, sends ? traffic : usual), false);
        }
        for (float t = usual; t <= open + 1e-3f; t += SearchStep)
        {
            if (sends && Seen(view, CarBox(sign, sign, design, centre, axis, t - CrossingTemplates.DestroyerGap))) continue;
            // A car is put away as its front reaches the end.
            if (takes && Seen(view, CarBox(sign, -sign, design, centre, axis, t - 0.3f - CarHalfLength))) continue;
            float street = sideways ? MathF.Min(open, EndUnseen(sign, design, centre, axis, t, open, view)) : open;
            return (street, t, false);
        }
        // Nowhere out of sight: the cars come out of a tunnel at the end of what may be seen, and
        // go into it. A bridge has no ground to tunnel into; its cars reach as far out as it does.
        // The tunnel reaches no further than the street would with nothing but its own road to go by.
        // Where it would stand on something, it moves in towards the road, or else further out.
        float tunnel = CrossingTemplates.TunnelLength;
        if (design.Kind != CrossingKind.FlyOver && (sends || takes))
        {
            float most = MathF.Min(room, open + tunnel), wanted = MathF.Min(most, MathF.Max(need, least + tunnel));
            // The last try is the tunnel right at the least the street reaches.
            for (float end = wanted; end > least + tunnel - SearchStep; end -= SearchStep)
            {
                float at = MathF.Max(end, least + tunnel);
                if (at <= most && tunnelFits(sign, at)) return (at, at, true);
            }
            for (float end = wanted + SearchStep; end <= most; end += SearchStep)
                if (tunnelFits(sign, end)) return (end, end, true);
        }
        if (sends) return (open, open, false);
        float drawn = sideways ? MathF.Min(open, EndUnseen(sign, design, centre, axis, usual, open, view)) : open;
        return (drawn, MathF.Min(usual, drawn), false);
    }

    /// <summary>Closest a road's centreline may come to a tunnel's roof: its half-width and sidewalk, and a little ground.</summary>
    public const float TunnelClearance = CityScenery.SidewalkEdge + 0.1f;

    /// <summary>The box round the roof of a tunnel ending <paramref name="end"/> out along the street, towards its <paramref name="sign"/> end.</summary>
    public static (Vector2 Min, Vector2 Max) TunnelBox(Vector2 centre, Vector2 axis, int sign, float end)
    {
        float a = sign * end, b = sign * (end - CrossingTemplates.TunnelLength);
        return Box(centre, axis, MathF.Min(a, b), MathF.Max(a, b), -RoadArt.TunnelWidth / 2f, RoadArt.TunnelWidth / 2f);
    }

    private static bool Seen(CabView view, (Vector2 Min, Vector2 Max) box) => box.Min.X <= box.Max.X && view.Sees(box.Min, box.Max);

    /// <summary>The box a car of the lanes sent from the <paramref name="from"/> end takes when its centre is <paramref name="at"/> out towards the <paramref name="sign"/> end.</summary>
    private static (Vector2 Min, Vector2 Max) CarBox(int sign, int from, CrossingSpec design, Vector2 centre, Vector2 axis, float at)
    {
        float n0 = float.MaxValue, n1 = float.MinValue;
        foreach (var c in design.Spawners)
            if (MathF.Sign(c.Position.X) == from)
            {
                n0 = MathF.Min(n0, c.Position.Y - CarHalfWidth - Slack);
                n1 = MathF.Max(n1, c.Position.Y + CarHalfWidth + Slack);
            }
        if (n0 > n1) return (Vector2.One, Vector2.Zero);
        float a = sign * at;
        return Box(centre, axis, a - CarHalfLength - Slack, a + CarHalfLength + Slack, n0, n1);
    }

    /// <summary>The first reach from <paramref name="from"/> on at which the street's end is out of every view; <paramref name="from"/> when it is seen wherever it ends.</summary>
    private static float EndUnseen(int sign, CrossingSpec design, Vector2 centre, Vector2 axis, float from, float to, CabView view)
    {
        float half = DrawnHalfWidth(design);
        for (float e = from; e <= to; e += SearchStep)
        {
            var (min, max) = Box(centre, axis, sign * e - 0.5f, sign * e + 0.5f, -half, half);
            if (!view.Sees(min, max)) return e;
        }
        return from;
    }

    /// <summary>The box round a stretch of a street, from <paramref name="a0"/> to <paramref name="a1"/> along it and <paramref name="n0"/> to <paramref name="n1"/> across.</summary>
    public static (Vector2 Min, Vector2 Max) Box(Vector2 centre, Vector2 axis, float a0, float a1, float n0, float n1)
    {
        var normal = new Vector2(-axis.Y, axis.X);
        Vector2 p0 = centre + axis * a0 + normal * n0, p1 = centre + axis * a1 + normal * n0;
        Vector2 p2 = centre + axis * a0 + normal * n1, p3 = centre + axis * a1 + normal * n1;
        return (Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)), Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)));
    }

    /// <summary>
    /// How far the street's traffic reaches each way when there is nothing but its own road to go
    /// by: the template's own, or further where a spawner would otherwise stand in sight, past the
    /// view's half-width from an upright road and past the view above the cab from a sideways one.
    /// </summary>
    public static (float Minus, float Plus) Traffic(CrossingSpec design, float turnDegrees, bool hairpin)
    {
        float outer = Junctions(hairpin).Max();
        bool sideways = DressingRules.IsSideways(turnDegrees);
        float usual = CrossingSpecs.SpawnDistance + CrossingTemplates.DestroyerGap;
        float unseen = outer + (sideways ? CabView.Above : CabView.HalfWidth) + CarHalfLength + CrossingTemplates.DestroyerGap;
        bool fromMinus = design.Spawners.Any(c => !c.FollowPath && c.Position.X < 0);
        bool fromPlus = design.Spawners.Any(c => !c.FollowPath && c.Position.X > 0);
        return (fromMinus ? MathF.Max(usual, unseen) : usual, fromPlus ? MathF.Max(usual, unseen) : usual);
    }

    /// <summary>The most a street is expected to need each way: past its traffic and past the edge of the view.</summary>
    public static (float Minus, float Plus) Need(CrossingSpec design, float turnDegrees, bool hairpin)
    {
        float outer = Junctions(hairpin).Max();
        float seen = outer + (DressingRules.IsSideways(turnDegrees) ? CabView.Above : CabView.HalfWidth) + 2f;
        var (m, p) = Traffic(design, turnDegrees, hairpin);
        return (MathF.Max(m, seen), MathF.Max(p, seen));
    }
}
