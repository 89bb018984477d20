/*
 * Checks a level catalogue and returns its faults as readable strings, an empty list meaning that
 * none were found. Validate runs ValidateRules first, which compares codes, counts and totals with
 * LevelTable, then ValidateGeometry level by level. ValidateGeometry checks entries one at a time,
 * with JunctionFaults placing the junctions, then has LevelPlan lay the level for each ending and
 * passes the pieces to ChainFaults. Only a chain without faults goes on to ScreenChecks. The
 * methods share no mutable state, but the catalogue must hold two lists per level, road codes
 * before crossing codes.
 */
using System.Numerics;
using Curbside.Game.Level;
using Curbside.Platform;
using Curbside.Game.Art;

namespace Curbside.Game.Content;

/// <summary>
/// The content check behind <c>curbside validate</c>: the recipe rules and figures of the catalogue,
/// a template for every code, and the geometry of every level's road for each way a level can end.
/// </summary>
public static class ContentValidator
{
    /// <summary>Closest the centrelines of two pieces that are not neighbours may come: a road's width and a curb's gap.</summary>
    public const float MinSeparation = RoadMetrics.RoadWidth + 0.2f;

    /// <summary>Closest a marker picture's centre may come to any road's centreline.</summary>
    public const float MarkerClearance = RoadMetrics.RoadWidth / 2f + 0.4f;

    /// <summary>
    /// Rule faults inside a level do not stop the geometry pass; only a wrong number of lists does,
    /// because the pairs could then not be indexed. Level 3, for example, reads lists 4 and 5.
    /// </summary>
    public static List<string> Validate(IReadOnlyList<int[]> catalogue)
    {
        var faults = new List<string>();
        faults.AddRange(ValidateRules(catalogue));
        if (catalogue.Count != 2 * LevelTable.LevelCount) return faults;
        for (int level = 1; level <= LevelTable.LevelCount; level++)
            faults.AddRange(ValidateGeometry(level, catalogue[2 * level - 2], catalogue[2 * level - 1]));
        return faults;
    }

    /// <summary>
    /// Works from the codes alone and lays no road. Faults are gathered rather than thrown, so one
    /// run reports problems from several levels.
    /// </summary>
    public static List<string> ValidateRules(IReadOnlyList<int[]> catalogue)
    {
        var faults = new List<string>();
        if (catalogue.Count != 2 * LevelTable.LevelCount)
        {
            faults.Add($"catalogue has {catalogue.Count} lists, expected {2 * LevelTable.LevelCount}");
            return faults;
        }
        var roadInUse = LevelTable.RoadCodesInUse.ToHashSet();
        var crossingInUse = LevelTable.CrossingCodesInUse.ToHashSet();
        var roadSeen = new HashSet<int>();
        var crossingSeen = new HashSet<int>();
        int entries = 0, zeros = 0;
        for (int level = 1; level <= LevelTable.LevelCount; level++)
        {
            int[] roads = catalogue[2 * level - 2];
            int[] crossings = catalogue[2 * level - 1];
            var (pieces, passengers) = LevelTable.Size[level - 1];
            string at = $"level {level}:";
            if (roads.Length != crossings.Length) faults.Add($"{at} {roads.Length} road codes but {crossings.Length} crossing codes");
            if (roads.Length != pieces) faults.Add($"{at} {roads.Length} pieces, expected {pieces}");
            // An empty recipe has no first or last code to read below. Its length has already been
            // compared, and it adds nothing to the totals or the seen sets.
            if (roads.Length == 0) continue;
            if (roads[0] != 0) faults.Add($"{at} first road code is {roads[0]}, not 0");
            entries += roads.Length;
            zeros += roads.Count(v => v == 0);
            foreach (int v in roads)
            {
                roadSeen.Add(v);
                // A code is reported once: either as not in use or, if it is in use, as lacking a
                // template.
                if (!roadInUse.Contains(v)) faults.Add($"{at} road code {v} is not in use");
                else if (RoadShapes.Get(v) == null) faults.Add($"{at} road code {v} has no template");
            }
            foreach (int c in crossings)
            {
                crossingSeen.Add(c);
                if (!crossingInUse.Contains(c)) faults.Add($"{at} crossing code {c} is not in use");
                // TemplatesOf hands an unlisted code back as its own template number, so code 50
                // would ask for template 50 and fail here, the table ending at 42. Codes that
                // place no crossing, such as 0, 3 and 4, give an empty array and skip the loop.
                foreach (int t in CrossingSpecs.TemplatesOf(c))
                    if (t >= CrossingSpecs.All.Length) faults.Add($"{at} crossing code {c} has no template {t}");
            }
            // Keeps only the passenger lines, in driving order: 3 is a pick-up, 4 a drop-off. The
            // sequence 3, 4, 3 passes; 3, 4 fails on its last line, 3, 3, 3 fails at the second,
            // and a level with no lines fails too.
            var lines = crossings.Where(c => c is 3 or 4).ToArray();
            bool alternates = lines.Length > 0 && lines[0] == 3 && lines[^1] == 3;
            for (int k = 0; k < lines.Length && alternates; k++) alternates = lines[k] == (k % 2 == 0 ? 3 : 4);
            if (!alternates) faults.Add($"{at} pick-up and drop-off lines do not alternate from a pick-up to a pick-up");
            int pickUps = lines.Count(c => c == 3);
            if (pickUps != passengers) faults.Add($"{at} {pickUps} passengers, expected {passengers}");
            // A missing shape was already reported in the road loop, so null is passed over here.
            var lastShape = RoadShapes.Get(roads[^1]);
            if (lastShape != null && lastShape.Exit != Heading.Up) faults.Add($"{at} the last piece leaves {lastShape.Exit}, the final section needs Up");
        }
        if (entries != LevelTable.TotalEntries) faults.Add($"catalogue: {entries} entries, expected {LevelTable.TotalEntries}");
        if (zeros != LevelTable.TotalPlainStraights) faults.Add($"catalogue: road code 0 used {zeros} times, expected {LevelTable.TotalPlainStraights}");
        // Sorted because a set promises no order, which keeps the report the same from run to run.
        foreach (int v in roadInUse.Except(roadSeen).Order()) faults.Add($"catalogue: road code {v} is never used");
        foreach (int c in crossingInUse.Except(crossingSeen).Order()) faults.Add($"catalogue: crossing code {c} is never used");
        foreach (var (level, r, c) in LevelTable.WrittenOut)
        {
            if (!catalogue[2 * level - 2].SequenceEqual(LevelTable.Parse(r))) faults.Add($"level {level}: road codes differ from the written-out recipe");
            if (!catalogue[2 * level - 1].SequenceEqual(LevelTable.Parse(c))) faults.Add($"level {level}: crossing codes differ from the written-out recipe");
        }
        return faults;
    }

    /// <summary>The dressing of each entry sits where it belongs, and the road chains without gaps or overlaps for every ending.</summary>
    public static List<string> ValidateGeometry(int level, int[] roads, int[] crossings, bool screen = true, int seeds = ScreenSeeds)
    {
        var faults = new List<string>();
        string at = $"level {level}:";
        // Entries are read in pairs and shapes are used without null checks below, so such input
        // ends here with an empty list. ValidateRules is what reports both conditions.
        if (roads.Length != crossings.Length || roads.Any(v => RoadShapes.Get(v) == null)) return faults;
        for (int i = 0; i < roads.Length; i++)
        {
            int v = roads[i], c = crossings[i];
            var shape = RoadShapes.Get(v)!;
            if (c is 3 or 4 && v > 3) faults.Add($"{at} entry {i}: a passenger line on road {v}, which is not a plain straight");
            int[] templates = CrossingSpecs.TemplatesOf(c);
            if (templates.Length == 0) continue;
            // At most one of these two faults is given per entry. Code 5 on road 12 or 13 passes
            // the first test but must still have its centre on the road.
            if (c == 5 && v is not (12 or 13)) faults.Add($"{at} entry {i}: crossing code 5 on road {v}; its shifted street fits hairpins 12 and 13 only");
            else if (!shape.CentreOnRoad) faults.Add($"{at} entry {i}: crossing {c} on road {v} would stand off the road");
            if (templates.Any(t => CrossingSpecs.Get(t).Kind == CrossingKind.Railway) && shape.Rotation != 0)
                faults.Add($"{at} entry {i}: railway crossing {c} on road {v}; tracks run across roads that head up");
            // BuildCrossing draws no junction for a fly-over, so a code that can only place
            // bridges, such as 40, has nothing to test here.
            if (templates.Any(t => CrossingSpecs.Get(t).Kind != CrossingKind.FlyOver))
                foreach (var j in JunctionFaults(shape, c))
                    faults.Add($"{at} entry {i}: crossing {c} on road {v} {j}");
        }
        foreach (int ending in Endings)
        {
            // Seeding with the level number makes the chain check repeatable.
            var laid = LevelPlan.Make(level, roads, crossings, ending, new Rng((ulong)level)).Pieces;
            var chain = ChainFaults(laid);
            foreach (var f in chain) faults.Add($"{at} ending {ending}: {f}");
            // Screen checks on a broken chain would mostly echo the same break, so this ending
            // stops here and the next one is tried.
            if (chain.Count > 0 || !screen) continue;
            // The builder's choices differ from play to play; a handful of draws meets each of them.
            var seen = new HashSet<string>();
            // Each seed gives its own repeatable draw: level 3 with seed 2 uses 15841. The set
            // keeps a fault met under several seeds from being listed twice for one ending.
            for (ulong seed = 1; seed <= (ulong)seeds; seed++)
                foreach (var f in ScreenChecks.Faults(LevelPlan.Make(level, roads, crossings, ending, new Rng(seed * 7919 + (ulong)level))))
                    if (seen.Add(f)) faults.Add($"{at} ending {ending}: {f}");
        }
        return faults;
    }

    /// <summary>The final sections a level can end with: straight on, to the right, to the left.</summary>
    public static readonly int[] Endings = [0, 2, 3];

    /// <summary>Plans checked per level and ending, each with its own draws.</summary>
    public const int ScreenSeeds = 6;

    /// <summary>Farthest a junction of a crossing street may lie from its piece's centreline.</summary>
    public const float JunctionTolerance = 0.3f;

    /// <summary>Every junction the crossing draws on a piece lies on that piece's road, as the builder turns and shifts it.</summary>
    public static List<string> JunctionFaults(RoadShape shape, int crossingCode, float[]? junctions = null)
    {
        var faults = new List<string>();
        // Only pieces within a degree of a quarter turn, either way, turn their crossing. A
        // rotation of -90 makes the street run along (0, -1); other angles leave it along (1, 0).
        float turn = MathF.Abs(MathF.Abs(shape.Rotation) - 90f) < 1f ? shape.Rotation * MathF.PI / 180f : 0f;
        Vector2 along = new(MathF.Cos(turn), MathF.Sin(turn));
        Vector2 centre = CrossingSpecs.Shift(crossingCode, shape.Code);
        foreach (float j in junctions ?? CrossingTemplates.JunctionsOn(shape.Kind))
        {
            // Measured in the piece's own axes, like the samples, so the piece's place in the
            // level does not matter.
            Vector2 p = centre + along * j;
            float best = Polyline.Distance(shape.SampleArray, p);
            if (best > JunctionTolerance) faults.Add($"draws a junction at ({p.X:0.##}, {p.Y:0.##}), {best:0.##} off its road");
        }
        return faults;
    }

    /// <summary>The chain in driving order: the lower opening piece, the upper one, then everything laid after.</summary>
    public static List<LaidPiece> DrivingChain(List<LaidPiece> laid)
    {
        // The plan lists the upper opening piece first, so the two are swapped into a new list and
        // the plan keeps its order. At least two pieces are required.
        var chain = new List<LaidPiece>(laid.Count) { laid[1], laid[0] };
        chain.AddRange(laid.Skip(2));
        return chain;
    }

    /// <summary>
    /// Looks for gaps and heading breaks between neighbours, then for overlaps between the rest.
    /// Every piece's code must have a template.
    /// </summary>
    public static List<string> ChainFaults(List<LaidPiece> laid)
    {
        var faults = new List<string>();
        var chain = DrivingChain(laid);
        var shapes = chain.Select(p => RoadShapes.Get(p.Code)!).ToArray();
        var world = new List<Vector2>[chain.Count];
        var boxes = new (Vector2 Min, Vector2 Max)[chain.Count];
        for (int k = 0; k < chain.Count; k++)
        {
            // Samples are moved but not turned, so a shape must already hold them in its final
            // heading. It needs at least one, since Aggregate throws on an empty list.
            world[k] = shapes[k].Samples.Select(s => s + chain[k].Position).ToList();
            boxes[k] = (world[k].Aggregate(Vector2.Min), world[k].Aggregate(Vector2.Max));
        }
        for (int k = 0; k + 1 < chain.Count; k++)
        {
            Vector2 exit = chain[k].Position + shapes[k].ExitPoint;
            Vector2 entry = chain[k + 1].Position + shapes[k + 1].EntryPoint;
            // The small tolerance absorbs float rounding from adding positions to shape points.
            if (Vector2.Distance(exit, entry) > 1e-3f)
                faults.Add($"{Name(chain[k + 1], k + 1)} starts {Vector2.Distance(exit, entry):0.###} away from where {Name(chain[k], k)} ends");
            if (shapes[k].Exit != shapes[k + 1].Entry)
                faults.Add($"{Name(chain[k], k)} leaves {shapes[k].Exit} but {Name(chain[k + 1], k + 1)} enters {shapes[k + 1].Entry}");
        }
        for (int a = 0; a < chain.Count; a++)
        {
            // Starts two along because neighbours meet at a joint and would count as overlapping.
            // Four pieces give the pairs 0-2, 0-3 and 1-3.
            for (int b = a + 2; b < chain.Count; b++)
            {
                // A cheap box test that spares distant pairs the point-by-segment search without
                // losing an overlap.
                if (!Near(boxes[a], boxes[b], MinSeparation)) continue;
                float d = MinDistance(world[a], world[b]);
                if (d < MinSeparation) faults.Add($"{Name(chain[a], a)} and {Name(chain[b], b)} overlap (centrelines {d:0.##} apart)");
            }
        }
        return faults;
    }

    private static string Name(LaidPiece p, int chainIndex) => p.Role switch
    {
        LaidPieceRole.Listed => $"entry {p.RecipeIndex} (road {p.Code})",
        LaidPieceRole.LeadIn => $"the lead-in {p.Code} before entry {p.RecipeIndex}",
        _ => $"{p.Role} piece {p.Code} (#{chainIndex})",
    };

    /// <summary>
    /// Boxes exactly the margin apart still count as near. Diagonal boxes can pass while farther
    /// apart than the margin, which MinDistance then settles.
    /// </summary>
    private static bool Near((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b, float margin) =>
        a.Min.X - margin <= b.Max.X && b.Min.X - margin <= a.Max.X && a.Min.Y - margin <= b.Max.Y && b.Min.Y - margin <= a.Max.Y;

    /// <summary>Smallest distance between two sampled centrelines, measured to segments so sparse straights are exact.</summary>
    public static float MinDistance(List<Vector2> a, List<Vector2> b)
    {
        // Stays at the maximum if neither list has a segment to measure against, which reads as
        // far apart.
        float best = float.MaxValue;
        for (int i = 0; i < a.Count; i++)
            for (int j = 1; j < b.Count; j++)
                best = MathF.Min(best, Polyline.SegmentDistance(a[i], b[j - 1], b[j]));
        // The closest point may be an end of either line, so both directions are needed. For a
        // from (0, 0) to (0, 10) and b from (1, 5) to (4, 5), the first pass finds about 5.1 and
        // this one finds 1.
        for (int j = 0; j < b.Count; j++)
            for (int i = 1; i < a.Count; i++)
                best = MathF.Min(best, Polyline.SegmentDistance(b[j], a[i - 1], a[i]));
        return best;
    }
}
