// Maintainers' tool, not part of the game: composes the recipes of the levels that are not written
// out by hand from the catalogue rules (motifs of turns per city, lines spread evenly, crossings
// thicker and harder with the level), keeps only roads the game's content check accepts, brings
// the count of plain straights to its figure, and writes two lines per level (road codes, crossing
// codes) to the file given as the argument. Those lines became LevelRecipes.cs.
using Curbside.Game.Content;
using Curbside.Game.Level;

public static class Generator
{
    static Random rng = new(20261223);

    static int City(int L) => L <= 5 ? 0 : L <= 12 ? 1 : L <= 20 ? 2 : (L - 1) / 10 + 1;

    // Motifs: each starts and ends heading Up.
    static readonly Dictionary<string, int[][]> Pools = new()
    {
        ["jog"] = [[4, 5], [7, 6], [4, 2, 5], [7, 3, 6], [8, 4, 5], [7, 11, 6], [4, 10, 5], [4, 2, 10, 5], [7, 3, 3, 6], [4, 2, 2, 5]],
        ["zig"] = [[7, 12, 13, 6], [7, 12, 5], [4, 13, 6], [4, 2, 13, 6], [7, 34, 5], [4, 13, 12, 5], [7, 3, 12, 5], [4, 13, 12, 13, 6]],
        ["special"] = [[15, 6], [14, 5], [15, 3, 32], [14, 2, 29], [7, 32], [4, 29], [7, 3, 44], [15, 44], [14, 29], [15, 32]],
        ["sbend"] = [[17], [22], [4, 23, 5], [7, 24, 6], [4, 2, 23, 5], [7, 24, 3, 6], [17, 0, 22], [22, 0, 17]],
        ["loop"] = [[25, 1, 21, 2, 5], [26, 1, 19, 3, 6], [25, 1, 1, 21, 2, 29], [26, 1, 19, 3, 3, 44], [4, 2, 16, 1, 21, 2, 5], [7, 3, 27, 1, 19, 3, 6], [25, 9, 21, 2, 5], [26, 1, 9, 19, 3, 32], [14, 16, 21, 5], [15, 27, 19, 6], [4, 2, 16, 21, 2, 5]],
        ["wide"] = [[42, 5], [43, 6], [42, 2, 5], [43, 3, 6], [42, 29], [43, 32], [43, 3, 44]],
    };

    // Motif weights per city.
    static Dictionary<string, double> Weights(int city) => city switch
    {
        0 => new() { ["jog"] = 1 },
        1 => new() { ["jog"] = 0.5, ["zig"] = 1 },
        2 => new() { ["jog"] = 0.4, ["special"] = 1, ["zig"] = 0.2, ["loop"] = 0.15 },
        3 => new() { ["jog"] = 0.4, ["sbend"] = 1, ["special"] = 0.3, ["zig"] = 0.3 },
        4 => new() { ["jog"] = 0.3, ["loop"] = 1, ["wide"] = 0.3, ["sbend"] = 0.2, ["zig"] = 0.2 },
        5 => new() { ["jog"] = 0.3, ["wide"] = 1, ["special"] = 0.4, ["loop"] = 0.3, ["sbend"] = 0.2 },
        _ => new() { ["jog"] = 0.3, ["zig"] = 0.4, ["special"] = 0.4, ["sbend"] = 0.3, ["loop"] = 0.5, ["wide"] = 0.5 },
    };

    static readonly int[][] FeatureByCity = [[], [46], [47], [40, 41, 46], [28, 33, 46], [20, 48, 33], [31, 37, 38, 47, 46, 20]];

    static T Pick<T>(IReadOnlyList<T> list) => list[rng.Next(list.Count)];

    static string PickWeighted(Dictionary<string, double> w)
    {
        double total = w.Values.Sum(), r = rng.NextDouble() * total;
        foreach (var (k, v) in w) { if ((r -= v) <= 0) return k; }
        return w.Keys.Last();
    }

    static bool GeometryOk(List<int> roads)
    {
        foreach (int e in new[] { 0, 2, 3 })
            if (ContentValidator.ChainFaults(RoadLayout.Lay(roads, e)).Count > 0) return false;
        return true;
    }

    static List<int> MakeRoads(int L, int n)
    {
        int city = City(L);
        double turnDensity = 0.10 + 0.0028 * L; // chance per piece of starting a motif
        for (int attempt = 0; attempt < 2000; attempt++)
        {
            var roads = new List<int> { 0, 0 };
            bool failed = false;
            while (roads.Count < n - 2)
            {
                int remaining = n - 2 - roads.Count;
                if (rng.NextDouble() < turnDensity * 2.2)
                {
                    var motif = Pick(Pools[PickWeighted(Weights(city))]);
                    if (motif.Length > remaining) { roads.Add(0); continue; }
                    var trial = new List<int>(roads); trial.AddRange(motif); trial.Add(0);
                    bool ok = false;
                    for (int t = 0; t < 6 && !ok; t++)
                    {
                        if (GeometryOk(trial)) ok = true;
                        else { motif = Pick(Pools[PickWeighted(Weights(city))]); if (motif.Length > remaining) break; trial = new List<int>(roads); trial.AddRange(motif); trial.Add(0); }
                    }
                    if (ok) { roads.AddRange(motif); roads.Add(0); }
                    else roads.Add(0);
                }
                else
                {
                    var feats = FeatureByCity[city];
                    if (feats.Length > 0 && rng.NextDouble() < 0.06 + 0.002 * L) roads.Add(Pick(feats));
                    else roads.Add(0);
                }
            }
            while (roads.Count < n) roads.Add(0);
            if (roads.Count != n) continue;
            if (!failed && GeometryOk(roads)) return roads;
        }
        throw new Exception($"no road for level {L}");
    }

    static readonly HashSet<int> Turnish = [4, 5, 6, 7, 12, 13, 14, 15, 16, 17, 19, 21, 22, 23, 24, 25, 26, 27, 29, 32, 34, 42, 43, 44];

    static int PickCrossing(int L, int v)
    {
        var pool = new List<(int code, double w)> { (1, 3.0), (2, 1.2) };
        if (L >= 4) pool.AddRange([(6, 0.3), (7, 0.3), (12, 0.25), (13, 0.2), (33, 0.15), (34, 0.1)]);
        if (L >= 9) pool.AddRange([(8, 0.3), (9, 0.3), (10, 0.25), (14, 0.2), (15, 0.2), (35, 0.15)]);
        if (L >= 13) pool.AddRange([(16, 0.3 + L * 0.006), (17, 0.3 + L * 0.006), (18, 0.2 + L * 0.005), (19, 0.2 + L * 0.005), (21, 0.2), (39, 0.3 + L * 0.005)]);
        if (L >= 16) pool.AddRange([(28, 0.3), (29, 0.3), (30, 0.2), (31, 0.2), (32, 0.15), (20, 0.15)]);
        if (L >= 21) pool.AddRange([(22, 0.25 + L * 0.004), (23, 0.25 + L * 0.004), (24, 0.2), (25, 0.2), (26, 0.15), (27, 0.2), (40, 0.3 + L * 0.004)]);
        if (L >= 30) pool.AddRange([(37, 0.1), (38, 0.1)]);
        var filtered = pool.Where(p => !(v != 0 && v != 8 && IsRail(p.code))).ToList(); // tracks only across roads heading up
        double total = filtered.Sum(p => p.w), r = rng.NextDouble() * total;
        foreach (var (c, w) in filtered) { if ((r -= w) <= 0) return c; }
        return 1;
    }

    static bool IsRail(int c) => CrossingSpecs.TemplatesOf(c).Any(t => CrossingSpecs.Get(t).Kind == CrossingKind.Railway);

    static int[] MakeCrossings(int L, List<int> roads, int p)
    {
        int n = roads.Count;
        var c = new int[n];
        // Lines: 2p-1 slots spread over the level on plain straights.
        int slots = 2 * p - 1;
        int last = -2;
        for (int k = 0; k < slots; k++)
        {
            int target = (int)Math.Round(k * (n - 3) / (double)Math.Max(1, slots - 1 + 0.6)) + (k == 0 ? rng.Next(0, 2) : 0);
            int pos = -1;
            for (int d = 0; d < n; d++)
            {
                foreach (int cand in new[] { target + d, target - d })
                    if (cand > last + 1 && cand < n && roads[cand] <= 3 && c[cand] == 0 && pos < 0) pos = cand;
                if (pos >= 0) break;
            }
            if (pos < 0) throw new Exception($"no line slot level {L}");
            c[pos] = k % 2 == 0 ? 3 : 4;
            last = pos;
        }
        double density = Math.Min(0.82, 0.36 + 0.008 * L);
        for (int i = 0; i < n; i++)
        {
            if (c[i] != 0) continue;
            int v = roads[i];
            var shape = RoadShapes.Get(v)!;
            int prev = i > 0 ? roads[i - 1] : 0;
            if (v is 12 or 13 && rng.NextDouble() < 0.6) { c[i] = 5; continue; }
            if (Turnish.Contains(v) || shape.Kind == RoadPieceKind.Feature)
            {
                double r = rng.NextDouble();
                if (shape.Kind == RoadPieceKind.Turn && Turnish.Contains(prev) && r < 0.25) c[i] = 76;
                else if (r < 0.08) c[i] = 75;
                else if (v is 25 or 26 && r < 0.5) c[i] = PickCrossing(L, 0);
                continue;
            }
            double x = rng.NextDouble();
            if (x < density && i > 0) c[i] = PickCrossing(L, v);
            else if (x < density + 0.05 && v <= 3) c[i] = 80;
            else if (x < density + 0.08 && v <= 1) c[i] = 81;
            else if (x < density + 0.10) c[i] = 75;
        }
        return c;
    }

    public static void Run(string[] args)
    {
        var given = LevelTable.WrittenOut.ToDictionary(w => w.Level, w => (LevelTable.Parse(w.Roads), LevelTable.Parse(w.Crossings)));
        var cat = new int[120][];
        for (int L = 1; L <= 60; L++)
        {
            var (n, p) = LevelTable.Size[L - 1];
            if (given.TryGetValue(L, out var g)) { cat[2 * L - 2] = g.Item1; cat[2 * L - 1] = g.Item2; continue; }
            for (int t = 0; ; t++)
            {
                var roads = MakeRoads(L, n);
                cat[2 * L - 2] = roads.ToArray();
                cat[2 * L - 1] = MakeCrossings(L, roads, p);
                if (ContentValidator.ValidateGeometry(L, cat[2 * L - 2], cat[2 * L - 1]).Count == 0) break;
            }
        }
        // Every code somewhere.
        EnsureCodes(cat, given);
        BalanceZeros(cat, given);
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

    static void EnsureCodes(int[][] cat, Dictionary<int, (int[], int[])> given)
    {
        var roadSeen = new HashSet<int>(cat.Where((_, i) => i % 2 == 0).SelectMany(x => x));
        var motifs = new Dictionary<int, int[]> { [9] = [25, 9, 21, 2, 5], [16] = [14, 16, 21, 5], [27] = [15, 27, 19, 6] };
        foreach (int code in LevelTable.RoadCodesInUse.Where(x => !roadSeen.Contains(x)))
        {
            var m = motifs.TryGetValue(code, out var mm) ? mm : [code];
            bool done = false;
            for (int L = 60; L >= 13 && !done; L--)
            {
                if (given.ContainsKey(L)) continue;
                var r = cat[2 * L - 2]; var c = cat[2 * L - 1];
                for (int i = 2; i + m.Length < r.Length - 1 && !done; i++)
                {
                    if (Enumerable.Range(i, m.Length).Any(j => RoadShapes.Get(r[j])!.Kind is not (RoadPieceKind.Straight or RoadPieceKind.Feature) || r[j] != 0 && RoadShapes.Get(r[j])!.Entry != Heading.Up || c[j] is 3 or 4)) continue;
                    var trial = (int[])r.Clone();
                    for (int j = 0; j < m.Length; j++) trial[i + j] = m[j];
                    if (!GeometryOk(trial.ToList()) || ContentValidator.ValidateGeometry(L, trial, c).Count > 0) { if (code == 16 && L == 60) { Console.Error.WriteLine(string.Join(' ', trial)); foreach (var f in ContentValidator.ChainFaults(RoadLayout.Lay(trial, 0)).Take(2)) Console.Error.WriteLine(f); } continue; }
                    cat[2 * L - 2] = trial; done = true; for (int j = 0; j < m.Length; j++) c[i + j] = 0;
                    Console.Error.WriteLine($"forced road {code} into level {L} at {i}");
                }
            }
        }
            var seen = new HashSet<int>(cat.Where((_, i) => i % 2 == 1).SelectMany(x => x));
        foreach (int code in LevelTable.CrossingCodesInUse.Where(x => !seen.Contains(x)))
        {
            // Put it on a late level's plain straight that has a street crossing.
            for (int L = 60; L >= 21; L--)
            {
                if (given.ContainsKey(L)) continue;
                var r = cat[2 * L - 2]; var c = cat[2 * L - 1];
                int idx = Enumerable.Range(1, r.Length - 1).FirstOrDefault(i => r[i] == 0 && c[i] is 1 or 2, -1);
                if (idx < 0) continue;
                c[idx] = code; Console.Error.WriteLine($"forced crossing {code} into level {L}"); break;
            }
        }
    }

    static void BalanceZeros(int[][] cat, Dictionary<int, (int[], int[])> given)
    {
        int zeros = cat.Where((_, i) => i % 2 == 0).Sum(x => x.Count(v => v == 0));
        int diff = zeros - LevelTable.TotalPlainStraights;
        Console.Error.WriteLine($"zeros {zeros}, diff {diff}");
        var feats = new[] { 20, 28, 31, 33, 37, 38, 40, 41, 46, 47, 48 };
        int guard = 0;
        while (diff != 0 && guard++ < 100000)
        {
            int L = rng.Next(3, 61);
            if (given.ContainsKey(L)) continue;
            var r = cat[2 * L - 2]; var c = cat[2 * L - 1];
            int i = rng.Next(2, r.Length - 1);
            int city = City(L);
            if (diff > 0 && r[i] == 0 && c[i] is 0 or 75 && FeatureByCity[city].Length > 0) { r[i] = Pick(FeatureByCity[city]); diff--; }
            else if (diff < 0 && feats.Contains(r[i])) { r[i] = 0; diff++; }
        }
    }
}
