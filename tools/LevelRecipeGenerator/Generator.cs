// Maintainers' tool, not part of the game: recomposes what stands on the roads of the levels that
// are not written out by hand. The roads stay as they are (their figures are fixed); for each level
// the passenger lines are spread over its plain straights, then crossings are added one at a time,
// each kept only when the game's own content check, on screen included, still passes, until the
// level's traffic reaches the danger the game's curve asks of it: rising from level to level, with
// a calmer first level in each city. Writes the catalogue to the file given as the argument, two
// lines per level (road codes, crossing codes); those lines become LevelRecipes.cs.
using System.Text.RegularExpressions;
using Curbside.Game.Content;

public static class Generator
{
    // One generator per level, seeded by the level, so levels are composed side by side and alike every run.
    [ThreadStatic] static Random? _rng;
    static Random rng => _rng!;

    static int City(int L) => L <= 5 ? 0 : L <= 12 ? 1 : L <= 20 ? 2 : (L - 1) / 10 + 1;

    static bool FirstOfCity(int L) => L is 1 or 6 or 13 || (L > 20 && L % 10 == 1);

    /// <summary>The danger a level's traffic should reach: a steady rise, a calmer first level in each city.</summary>
    public static float Target(int L)
    {
        float t = 0.22f + 0.40f * (L - 1) / 59f;
        return FirstOfCity(L) ? t * 0.8f : t;
    }

    static bool Upright(int v) => RoadShapes.Get(v)!.Rotation == 0;

    /// <summary>Crossing codes for a piece, weighted by the level: more and harder kinds as levels rise.</summary>
    static int PickCrossing(int L, int v)
    {
        var pool = new List<(int Code, double W)> { (1, 3.0), (2, 1.5 + L * 0.02) };
        if (L >= 4) pool.AddRange([(6, 0.4), (7, 0.4), (12, 0.35), (13, 0.3), (33, 0.1), (34, 0.08)]);
        if (L >= 9) pool.AddRange([(8, 0.4), (9, 0.4 + L * 0.01), (10, 0.3 + L * 0.01), (14, 0.25), (15, 0.3 + L * 0.01), (35, 0.1)]);
        if (L >= 13) pool.AddRange([(16, 0.4), (17, 0.4), (18, 0.3), (19, 0.3), (21, 0.25), (39, 0.4)]);
        if (L >= 16) pool.AddRange([(28, 0.3), (29, 0.3), (30, 0.2), (31, 0.2), (32, 0.2), (20, 0.2)]);
        if (L >= 21) pool.AddRange([(22, 0.1), (23, 0.1), (24, 0.08), (25, 0.15), (26, 0.08), (27, 0.1), (40, 0.1)]);
        if (L >= 30) pool.AddRange([(37, 0.15), (38, 0.1)]);
        // Tracks and bending streets only across roads that head up; the hairpin lane only on climbing hairpins.
        var fit = pool.Where(p => !(RailOrPath(p.Code) && !Upright(v))).ToList();
        if (v is 12 or 13) return 5;
        // Later levels lean towards the heavier traffic: busier streets, two-way streets, trains.
        fit = fit.Select(p => (p.Code, p.W * Math.Pow(Math.Max(0.05, Weight(p.Code)), L / 15.0))).ToList();
        double total = fit.Sum(p => p.W), r = rng.NextDouble() * total;
        foreach (var (code, w) in fit) if ((r -= w) <= 0) return code;
        return 1;
    }

    static double Weight(int c)
    {
        var t = CrossingSpecs.TemplatesOf(c);
        return t.Average(k => LevelDanger.Of(CrossingSpecs.Get(k)));
    }

    static bool RailOrPath(int c) => CrossingSpecs.TemplatesOf(c).Any(t => CrossingSpecs.Get(t).Kind is CrossingKind.Railway or CrossingKind.PathTraffic);

    /// <summary>The content check with a few draws per ending while composing; the final check takes the full count.</summary>
    static bool Ok(int L, int[] r, int[] c, int seeds = 2) => ContentValidator.ValidateGeometry(L, r, c, seeds: seeds).Count == 0;

    static readonly Regex EntryOf = new(@"entry (\d+)");

    /// <summary>The recipe entries a fault names, the fault's own object first.</summary>
    static List<int> Entries(string fault) => EntryOf.Matches(fault).Select(m => int.Parse(m.Groups[1].Value)).ToList();

    static int[]? Compose(int L, int[] roads, int passengers)
    {
        int n = roads.Length;
        // A stop's marker stands ahead of it, so a line wants straight road on both sides.
        bool Straightish(int v) => v <= 3 || RoadShapes.Get(v)!.Kind == RoadPieceKind.Feature;
        var plain = Enumerable.Range(1, n - 2).Where(i => roads[i] <= 3 && Straightish(roads[i + 1])).ToList();
        if (plain.Count < 2 * (2 * passengers - 1)) plain = Enumerable.Range(1, n - 2).Where(i => roads[i] <= 3).ToList();
        for (int attempt = 0; attempt < 40; attempt++)
        {
            var c = new int[n];
            // Lines: 2p − 1 of them spread evenly over the plain straights, never two side by side.
            int slots = 2 * passengers - 1;
            bool placed = plain.Count >= slots;
            int last = -2;
            for (int k = 0; k < slots && placed; k++)
            {
                double at = slots == 1 ? rng.NextDouble() * (plain.Count - 1) : k * (plain.Count - 1) / (double)(slots - 1) + (rng.NextDouble() - 0.5) * 1.5;
                int spot = plain.Where(i => i > last + 1).OrderBy(i => Math.Abs(plain.IndexOf(i) - at)).FirstOrDefault(-1);
                if (spot < 0) { placed = false; break; }
                c[spot] = k % 2 == 0 ? 3 : 4;
                last = spot;
            }
            if (!placed) { Debug(L, "lines do not fit"); continue; }
            if (!Repair(L, roads, c)) { Debug(L, "lines: " + string.Join(" | ", ContentValidator.ValidateGeometry(L, roads, c, seeds: 2).Take(2))); continue; }

            // Traffic, one crossing at a time, while the level is calmer than its place on the curve.
            var candidates = Enumerable.Range(1, n - 1).Where(i => c[i] is 0 or 75 && (roads[i] <= 3 || roads[i] is 12 or 13 or 25 or 26)).OrderBy(_ => rng.Next()).ToList();
            foreach (int i in candidates)
            {
                if (LevelDanger.Of(roads, c) >= Target(L)) break;
                int before = c[i];
                for (int tries = 0; tries < 3; tries++)
                {
                    c[i] = PickCrossing(L, roads[i]);
                    if (Ok(L, roads, c)) break;
                    c[i] = before;
                }
            }
            // A little scenery: decorations and side streets on some of the plain pieces left.
            foreach (int i in Enumerable.Range(1, n - 1).Where(i => c[i] == 0 && roads[i] <= 3).OrderBy(_ => rng.Next()).Take(1 + n / 25))
            {
                c[i] = roads[i] <= 1 && rng.NextDouble() < 0.4 ? 81 : 80;
                if (!Ok(L, roads, c)) c[i] = 0;
            }
            // Turns straight after turns may show their fixed markers.
            for (int i = 1; i < n; i++)
                if (c[i] == 0 && RoadShapes.Get(roads[i])!.Kind == RoadPieceKind.Turn && RoadShapes.Get(roads[i - 1])!.Kind == RoadPieceKind.Turn && rng.NextDouble() < 0.3)
                {
                    c[i] = 76;
                    if (!Ok(L, roads, c)) c[i] = 0;
                }
            if (Ok(L, roads, c, ContentValidator.ScreenSeeds) || Repair(L, roads, c, ContentValidator.ScreenSeeds)) return c;
            Debug(L, "at the end: " + string.Join(" | ", ContentValidator.ValidateGeometry(L, roads, c).Take(2)));
        }
        return null;
    }

    // Entries a line has been moved away from in this repair, so it never moves back.
    [ThreadStatic] static HashSet<(int, int)>? _tried;
    static HashSet<(int, int)> Tried => _tried ??= new();

    static void Debug(int L, string what)
    {
        if (Environment.GetEnvironmentVariable("RECIPE_DEBUG") == L.ToString()) Console.Error.WriteLine($"level {L}: {what}");
    }

    /// <summary>Quiets what the content check finds: no marker where a marker would not fit; false when a line itself does not fit.</summary>
    static bool Repair(int L, int[] roads, int[] c, int seeds = 2)
    {
        Tried.Clear();
        for (int round = 0; round < 24; round++)
        {
            var faults = ContentValidator.ValidateGeometry(L, roads, c, seeds: seeds);
            if (faults.Count == 0) return true;
            bool changed = false;
            foreach (var f in faults)
            {
                var entries = Entries(f);
                if (entries.Count == 0) return false;
                int e = entries[0];
                if (c[e] is 3 or 4)
                {
                    // A line that does not fit moves to another plain straight between its neighbours.
                    int prev = Array.FindLastIndex(c, e - 1 < 0 ? 0 : e - 1, x => x is 3 or 4);
                    int next = e + 1 < c.Length ? Array.FindIndex(c, e + 1, x => x is 3 or 4) : -1;
                    int lo = prev < 0 ? 1 : prev + 2, hi = next < 0 ? c.Length - 2 : next - 2;
                    var spot = Enumerable.Range(lo, Math.Max(0, hi - lo + 1)).Where(j => j != e && roads[j] <= 3 && c[j] is 0 or 75 && !Tried.Contains((L, j)))
                        .OrderBy(j => Math.Abs(j - e)).FirstOrDefault(-1);
                    if (spot < 0) return false;
                    Tried.Add((L, e));
                    c[spot] = c[e];
                    c[e] = 0;
                    changed = true;
                    break;
                }
                if (c[e] != 75) { c[e] = 75; changed = true; }
            }
            if (!changed) return false;
        }
        return false;
    }

    public static void Run(string[] args)
    {
        var given = LevelTable.WrittenOut.ToDictionary(w => w.Level, w => (LevelTable.Parse(w.Roads), LevelTable.Parse(w.Crossings)));
        var cat = LevelRecipes.Catalogue.Select(l => (int[])l.Clone()).ToArray();
        // The art the checks measure is made once, before the levels are composed side by side.
        for (int city = 0; city < 10; city++) DecorationTemplates.Parts(0, city);
        Parallel.For(1, 61, new ParallelOptions { MaxDegreeOfParallelism = 4 }, L =>
        {
            if (given.ContainsKey(L)) return;
            _rng = new Random(20261224 + L);
            var roads = cat[2 * L - 2];
            var c = Compose(L, roads, LevelTable.Size[L - 1].Passengers) ?? throw new Exception($"level {L}: nothing fits");
            cat[2 * L - 1] = c;
            Console.Error.WriteLine($"level {L}: danger {LevelDanger.Of(roads, c):0.00} (target {Target(L):0.00})");
        });
        _rng = new Random(20261224);
        EnsureCodes(cat, given);
        var faults = ContentValidator.Validate(cat);
        foreach (var f in faults) Console.Error.WriteLine(f);
        Console.Error.WriteLine($"faults {faults.Count}");
        using var w = new StreamWriter(args.Length > 0 ? args[0] : "recipes.txt");
        for (int L = 1; L <= 60; L++)
        {
            w.WriteLine(string.Join(" ", cat[2 * L - 2]));
            w.WriteLine(string.Join(" ", cat[2 * L - 1]));
        }
    }

    /// <summary>Every crossing code in use appears somewhere: a missing one replaces a crossing of a late level where it fits.</summary>
    static void EnsureCodes(int[][] cat, Dictionary<int, (int[], int[])> given)
    {
        var seen = new HashSet<int>(cat.Where((_, i) => i % 2 == 1).SelectMany(x => x));
        var placed = new HashSet<(int, int)>();
        int from = 60;
        foreach (int code in LevelTable.CrossingCodesInUse.Where(x => !seen.Contains(x)))
        {
            bool done = false;
            // Each missing code goes to another level, so no one level loses much of its traffic.
            for (int step = 0; step < 48 && !done; step++)
            {
                int L = 60 - (60 - from + step) % 48;
                if (given.ContainsKey(L)) continue;
                var r = cat[2 * L - 2];
                var c = cat[2 * L - 1];
                for (int i = 1; i < r.Length && !done; i++)
                {
                    if (c[i] is 3 or 4 || placed.Contains((L, i)) || (code == 5) != (r[i] is 12 or 13)) continue;
                    int before = c[i];
                    c[i] = code;
                    if (Ok(L, r, c, ContentValidator.ScreenSeeds)) { done = true; placed.Add((L, i)); from = L - 1; Console.Error.WriteLine($"placed crossing code {code} in level {L}"); }
                    else c[i] = before;
                }
            }
            if (!done) Console.Error.WriteLine($"crossing code {code} fits nowhere");
        }
    }
}
