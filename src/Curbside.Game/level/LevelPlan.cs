using System.Numerics;
using Curbside.Game.Content;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Game.Art;

namespace Curbside.Game.Level;

/// <summary>
/// Everything one level is made of, decided once: the city, the ending, every piece in laying order
/// and, per entry, the crossing, line, decoration and markers with their places. The road builder
/// makes exactly what the plan lists; the content check, the atlas and the recipe tool read the
/// same plan. Choices are drawn from the game's random numbers in the order the builder has always
/// drawn them, and <c>made</c> hears of each object as soon as it is decided, so a builder that
/// creates objects there (a drop-off line draws its own look when it is created) keeps that order.
/// </summary>
public sealed class LevelPlan
{
    private LevelPlan(int storedLevel, IReadOnlyList<int> roads, IReadOnlyList<int> crossings)
    {
        StoredLevel = storedLevel;
        EffectiveLevel = LevelGenerator.EffectiveLevel(Math.Max(1, storedLevel));
        City = GenerateRoad.CityOfLevel(storedLevel);
        Landmark = GenerateRoad.EndsAtLandmark(storedLevel);
        Roads = roads;
        Crossings = crossings;
        // Room for a whole level from the start: a level is planned anew for every retry. Beside
        // the recipe's pieces come the two openings and the final section; beside each piece come
        // about two crossings, lines and markers.
        Pieces = new List<LaidPiece>(roads.Count + 8);
        Objects = new List<PlannedObject>(roads.Count * 3 + 16);
    }

    public int StoredLevel { get; }
    public int EffectiveLevel { get; }
    public int City { get; }

    /// <summary>The level ends at its city's landmark.</summary>
    public bool Landmark { get; }

    public IReadOnlyList<int> Roads { get; }
    public IReadOnlyList<int> Crossings { get; }

    /// <summary>The final section's placement type once type 1 has been resolved: 0, 2, 3 or another (straight).</summary>
    public int PlacementType { get; private set; }

    /// <summary>Road code of the three end pieces.</summary>
    public int EndCode { get; private set; }

    /// <summary>Every piece, the two openings first, in laying order.</summary>
    public List<LaidPiece> Pieces { get; }

    /// <summary>Everything made, pieces included, in the order it is made.</summary>
    public List<PlannedObject> Objects { get; }

    public IEnumerable<PlannedObject> Of(PlannedKind kind) => Objects.Where(o => o.Kind == kind);

    /// <summary>The plan of a catalogue level, as stored level <paramref name="storedLevel"/> plays it.</summary>
    public static LevelPlan ForLevel(int storedLevel, int placementType, Rng rng)
    {
        int e = LevelGenerator.EffectiveLevel(Math.Max(1, storedLevel));
        return Make(storedLevel, LevelRecipes.Catalogue[2 * e - 2], LevelRecipes.Catalogue[2 * e - 1], placementType, rng);
    }

    /// <summary>
    /// Plans a recipe for stored level <paramref name="storedLevel"/> (its city and ending) with the
    /// final destination's placement type as it answers it (1 still to be resolved by a coin).
    /// </summary>
    public static LevelPlan Make(int storedLevel, IReadOnlyList<int> roads, IReadOnlyList<int> crossings, int placementType, Rng rng, Action<PlannedObject>? made = null)
    {
        var plan = new LevelPlan(storedLevel, roads, crossings);
        new Planner(plan, rng, made).Run(placementType);
        return plan;
    }

    /// <summary>The working state of one planning pass, as the builder keeps it while it lays.</summary>
    private sealed class Planner(LevelPlan plan, Rng rng, Action<PlannedObject>? made)
    {
        private bool _markerSide;
        private int _crossingFlag;
        private int _pickUps;
        private int _drops;

        // Streets are cut to the road as it will be laid; a coin-tossed ending is laid both ways.

        // Every street's reach on each of those roads, by the index of its piece.
        private readonly List<IReadOnlyDictionary<int, CrossingReach?>> _cuts = new(2);

        private void Add(PlannedObject o)
        {
            plan.Objects.Add(o);
            made?.Invoke(o);
        }

        private int LayPiece(int code, Vector2 position, int entry, LaidPieceRole role)
        {
            plan.Pieces.Add(new LaidPiece(code, position, entry, role));
            int index = plan.Pieces.Count - 1;
            Add(new PlannedObject { Kind = PlannedKind.Piece, Template = code, Position = position, Turn = RoadShapes.Get(code)!.Rotation, Entry = entry, Piece = index, Role = role });
            return index;
        }

        /// <summary>Lays a piece after the last one by the placement rule.</summary>
        private int Lay(int code, int entry, LaidPieceRole role)
        {
            var last = plan.Pieces[^1];
            var position = RoadLayout.Place(last.Position, RoadShapes.Get(last.Code)!, RoadShapes.Get(code)!);
            return LayPiece(code, position, entry, role);
        }

        public void Run(int placementType)
        {
            var roads = plan.Roads;
            var crossings = plan.Crossings;
            _cuts.Clear();
            if (placementType == 1)
            {
                _cuts.Add(StreetCuts.Of(roads, crossings, 2));
                _cuts.Add(StreetCuts.Of(roads, crossings, 3));
            }
            else _cuts.Add(StreetCuts.Of(roads, crossings, placementType));
            int u = rng.Int(0, 1);
            _markerSide = u != 0;

            int opening = LayPiece(0, Vector2.Zero, -1, LaidPieceRole.Opening);
            if (rng.Int(0, 2) != 0) OpeningMarker(opening, u);
            LayPiece(0, new Vector2(0, -RoadMetrics.PieceLength), -1, LaidPieceRole.Opening);

            _crossingFlag = rng.Int(0, 1);
            for (int i = 0; i < roads.Count; i++)
            {
                int v = roads[i];
                int c = crossings[i];
                int previous = i > 0 ? roads[i - 1] : 0;
                int leadIn = RoadLayout.LeadInBefore(v, previous);
                if (leadIn >= 0) Lay(leadIn, i, LaidPieceRole.LeadIn);
                int piece = i == 0
                    ? LayPiece(v, (v == 0 ? RoadShapes.TemplatePosition0 : Vector2.Zero) + new Vector2(0, RoadLayout.InitialGapY), i, LaidPieceRole.Listed)
                    : Lay(v, i, LaidPieceRole.Listed);
                Dress(piece, i, v, c, previous);
            }
            FinalSection(placementType);
        }

        /// <summary>Dresses entry <paramref name="i"/>, in the builder's fixed order.</summary>
        private void Dress(int piece, int i, int v, int c, int previous)
        {
            Vector2 at = plan.Pieces[piece].Position;
            Markers(piece, i, v, c, previous);

            if (c == DressingRules.DecorationCode)
            {
                var templates = DressingRules.DecorationTemplates(v);
                if (templates.Length > 0)
                {
                    int k = rng.Int(templates[0], templates[1]);
                    var angles = DressingRules.DecorationAngles(v);
                    float angle = rng.Int(0, 1) == 0 ? angles[0] : angles[1];
                    Add(new PlannedObject { Kind = PlannedKind.Decoration, Template = k, Position = at, Turn = angle, Entry = i, Piece = piece, Code = c });
                }
            }
            if (c == DressingRules.TrafficDecorationCode && DressingRules.TakesTrafficDecoration(v))
                Add(new PlannedObject
                {
                    Kind = PlannedKind.TrafficDecoration,
                    Template = DressingRules.TrafficDecorationTemplate,
                    Position = at,
                    Entry = i,
                    Piece = piece,
                    Code = c,
                    Reach = Reach(piece),
                });

            Crossing(piece, i, v, c);

            if (c == DressingRules.PickUpCode)
            {
                var templates = DressingRules.PickUpTemplates(v);
                int k = templates.Length > 1 ? rng.Int(templates[0], templates[1]) : templates[0];
                Add(new PlannedObject { Kind = PlannedKind.PickUpLine, Template = k, Position = at, Entry = i, Piece = piece, Code = c, Number = _pickUps++ });
            }
            if (c == DressingRules.DropCode)
            {
                var templates = DressingRules.DropTemplates(v);
                int k = templates.Length > 1 ? rng.Int(templates[0], templates[1]) : templates[0];
                Add(new PlannedObject { Kind = PlannedKind.DropLine, Template = k, Position = at, Entry = i, Piece = piece, Code = c, Number = _drops++ });
            }
        }

        private void Crossing(int piece, int i, int v, int c)
        {
            if (CrossingSpecs.TemplatesOf(c).Length == 0) return;
            int k = DressingRules.CrossingTemplate(c, _crossingFlag);
            float? sign = DressingRules.SignAngle(c, v, _crossingFlag);
            if (DressingRules.FlipsAlternation(c)) _crossingFlag = 1 - _crossingFlag;
            if (k < 0)
            {
                var pair = CrossingSpecs.TemplatesOf(c);
                k = rng.Int(pair[0], pair[1]);
            }
            var shape = RoadShapes.Get(v)!;
            var position = plan.Pieces[piece].Position + CrossingSpecs.Shift(c, v);
            float turn = DressingRules.CrossingTurn(shape);
            bool hairpin = shape.Kind == RoadPieceKind.Hairpin;
            Add(new PlannedObject
            {
                Kind = PlannedKind.Crossing,
                Template = k,
                Position = position,
                Turn = turn,
                Reach = Reach(piece),
                Entry = i,
                Piece = piece,
                Code = c,
                SignAngle = sign,
                Hairpin = hairpin,
            });
        }

        /// <summary>
        /// Cuts every street of the level to one way of laying it. Streets across sideways pieces go
        /// first, as they need the longer run to keep their traffic out of sight; each later street
        /// stops short of the roads and of every street cut before it, so no two streets overlap.
        /// </summary>
        internal static Dictionary<int, CrossingReach?> CutStreets(IReadOnlyList<int> crossings, List<LaidPiece> laid, List<RoadSample> samples)
        {
            var streets = new List<(int Piece, CrossingSpec Design, Vector2 At, float Turn, bool Hairpin)>();
            for (int p = 0; p < laid.Count; p++)
            {
                if (laid[p].Role != LaidPieceRole.Listed) continue;
                int i = laid[p].RecipeIndex, v = laid[p].Code, c = crossings[i];
                var shape = RoadShapes.Get(v)!;
                if (c == DressingRules.TrafficDecorationCode && DressingRules.TakesTrafficDecoration(v))
                    streets.Add((p, CrossingTemplates.TrafficDecorationSpec, laid[p].Position, 0f, false));
                else if (CrossingSpecs.TemplatesOf(c) is { Length: > 0 } templates && templates.All(t => t < CrossingSpecs.All.Length))
                    streets.Add((p, Either(templates), laid[p].Position + CrossingSpecs.Shift(c, v), DressingRules.CrossingTurn(shape), shape.Kind == RoadPieceKind.Hairpin));
            }
            // Each street looks only at the road within reach of its whole length: a level has
            // thousands of road points and dozens of streets, and this runs in the level's first frame.
            var near = new List<RoadSample>[streets.Count];
            var byX = samples.ToArray();
            var byY = samples.ToArray();
            // Sorted by plain keys: far quicker than through a comparison.
            var keys = new float[byX.Length];
            for (int n = 0; n < keys.Length; n++) keys[n] = byX[n].P.X;
            Array.Sort(keys, byX);
            for (int n = 0; n < keys.Length; n++) keys[n] = byY[n].P.Y;
            Array.Sort(keys, byY);
            for (int k = 0; k < streets.Count; k++)
            {
                var st = streets[k];
                var (lo, hi) = Band(st.Design, st.At, st.Turn, StreetFit.FullReach, StreetFit.FullReach);
                var margin = new Vector2(StreetFit.Margin);
                lo -= margin;
                hi += margin;
                // A street is a thin band: walk the road points sorted across it, from its one edge to the other.
                bool thinInY = hi.Y - lo.Y < hi.X - lo.X;
                var sorted = thinInY ? byY : byX;
                int first = LowerBound(sorted, thinInY ? lo.Y : lo.X, thinInY);
                var list = near[k] = new List<RoadSample>();
                for (int n = first; n < sorted.Length; n++)
                {
                    var p = sorted[n].P;
                    if ((thinInY ? p.Y : p.X) > (thinInY ? hi.Y : hi.X)) break;
                    if (p.X >= lo.X && p.X <= hi.X && p.Y >= lo.Y && p.Y <= hi.Y) list.Add(sorted[n]);
                }
            }

            // Each street first claims what it needs, then takes what is left of its whole length.
            var view = new CabView(samples, laid, byY);
            var needed = new List<(Vector2, Vector2)>();
            for (int k = 0; k < streets.Count; k++)
            {
                var st = streets[k];
                var free = StreetFit.Fit(near[k], st.Design, st.At, st.Turn, st.Hairpin, st.Piece, view);
                var (needMinus, needPlus) = StreetFit.Need(st.Design, st.Turn, st.Hairpin);
                float half = CrossingTemplates.StreetLength / 2f;
                float minus = free == null ? needMinus : MathF.Min(free.StreetMinus, MathF.Max(free.TrafficMinus, needMinus));
                float plus = free == null ? needPlus : MathF.Min(free.StreetPlus, MathF.Max(free.TrafficPlus, needPlus));
                needed.Add(Band(st.Design, st.At, st.Turn, MathF.Min(half, minus), MathF.Min(half, plus)));
            }
            // The fixed markers of turns stand where their pieces put them; streets keep clear of them.
            var markers = new List<(Vector2, Vector2)>();
            foreach (var piece in laid)
            {
                var shape = RoadShapes.Get(piece.Code)!;
                if (piece.Role != LaidPieceRole.Listed || !shape.FixedLocationPointters) continue;
                foreach (var point in shape.FixedPoints)
                {
                    var centre = piece.Position + point + new Vector2(ScreenChecks.MarkerPictureOffset, 0);
                    var half = new Vector2(0.5f, 0.65f) + new Vector2(ScreenChecks.MarkerRoom);
                    markers.Add((centre - half, centre + half));
                }
            }
            var cut = new Dictionary<int, CrossingReach?>(streets.Count);
            var done = new (Vector2, Vector2)?[streets.Count];
            // Tunnels are wider than their streets' bands: the streets cut later stop short of them too.
            var tunnels = new List<(Vector2, Vector2)>();
            // Sideways streets first, each group in laying order.
            var order = new List<int>(streets.Count);
            for (int k = 0; k < streets.Count; k++) if (DressingRules.IsSideways(streets[k].Turn)) order.Add(k);
            for (int k = 0; k < streets.Count; k++) if (!DressingRules.IsSideways(streets[k].Turn)) order.Add(k);
            var others = new List<(Vector2, Vector2)>(streets.Count * 2);
            foreach (int k in order)
            {
                var st = streets[k];
                others.Clear();
                for (int o = 0; o < streets.Count; o++)
                    if (o != k) others.Add(done[o] ?? needed[o]);
                others.AddRange(tunnels);
                var fit = StreetFit.Fit(near[k], st.Design, st.At, st.Turn, st.Hairpin, st.Piece, view, others, markers);
                cut[st.Piece] = fit;
                float half = CrossingTemplates.StreetLength / 2f;
                done[k] = Band(st.Design, st.At, st.Turn, fit?.StreetMinus ?? half, fit?.StreetPlus ?? half);
                float r = st.Turn * MathF.PI / 180f;
                var axis = new Vector2(MathF.Cos(r), MathF.Sin(r));
                if (fit is { CoveredMinus: true }) tunnels.Add(StreetFit.TunnelBox(st.At, axis, -1, fit.StreetMinus));
                if (fit is { CoveredPlus: true }) tunnels.Add(StreetFit.TunnelBox(st.At, axis, 1, fit.StreetPlus));
            }
            return cut;
        }

        private static int LowerBound(RoadSample[] sorted, float value, bool byY)
        {
            int lo = 0, hi = sorted.Length;
            while (lo < hi)
            {
                int mid = (lo + hi) / 2;
                if ((byY ? sorted[mid].P.Y : sorted[mid].P.X) < value) lo = mid + 1;
                else hi = mid;
            }
            return lo;
        }

        /// <summary>A code that picks one of two templates is cut for either: the wider street, traffic from both ends.</summary>
        private static CrossingSpec Either(int[] templates)
        {
            var first = CrossingSpecs.Get(templates[0]);
            if (templates.Length == 1) return first;
            var designs = templates.Select(CrossingSpecs.Get).ToList();
            return first with { Width = designs.Max(x => x.Width), Spawners = designs.SelectMany(x => x.Spawners).ToArray() };
        }

        private static (Vector2 Min, Vector2 Max) Band(CrossingSpec design, Vector2 at, float turn, float minus, float plus)
        {
            float r = turn * MathF.PI / 180f;
            var axis = new Vector2(MathF.Cos(r), MathF.Sin(r));
            var normal = new Vector2(-axis.Y, axis.X) * StreetFit.HalfWidth(design);
            Vector2 a = at - axis * minus, b = at + axis * plus;
            return (Vector2.Min(Vector2.Min(a - normal, a + normal), Vector2.Min(b - normal, b + normal)),
                Vector2.Max(Vector2.Max(a - normal, a + normal), Vector2.Max(b - normal, b + normal)));
        }

        /// <summary>The street's reach on every way the level may end: the shortest of each.</summary>
        private CrossingReach? Reach(int piece)
        {
            CrossingReach? result = null;
            bool whole = true;
            foreach (var cut in _cuts)
            {
                var fit = cut.GetValueOrDefault(piece);
                if (fit == null) continue;
                whole = false;
                result = result == null ? fit : new CrossingReach(
                    MathF.Min(result.StreetMinus, fit.StreetMinus), MathF.Min(result.StreetPlus, fit.StreetPlus),
                    MathF.Min(result.TrafficMinus, fit.TrafficMinus), MathF.Min(result.TrafficPlus, fit.TrafficPlus),
                    result.CoveredMinus || fit.CoveredMinus, result.CoveredPlus || fit.CoveredPlus);
            }
            if (whole || result == null) return null;
            // A covered end's traffic starts and ends beneath the roof, wherever the street ends.
            return result with
            {
                TrafficMinus = result.CoveredMinus ? result.StreetMinus : result.TrafficMinus,
                TrafficPlus = result.CoveredPlus ? result.StreetPlus : result.TrafficPlus,
            };
        }

        private void Markers(int piece, int i, int v, int c, int previous)
        {
            if (DressingRules.NoMarkers(v, c)) return;
            var roads = plan.Roads;
            var crossings = plan.Crossings;
            int n = roads.Count;
            bool near = false;
            bool plainRuledOut = false;
            if (i >= 2 && i <= n - 2)
            {
                near = DressingRules.SetA.Contains(c) || DressingRules.SetA.Contains(crossings[i - 1]) || DressingRules.SetA.Contains(crossings[i + 1]);
                if (DressingRules.SetB.Contains(roads[i - 1]) || DressingRules.SetB.Contains(roads[i + 1])) plainRuledOut = true;
            }
            var shape = RoadShapes.Get(v)!;
            Vector2 at = plan.Pieces[piece].Position;
            if (!plainRuledOut && v <= 3 && !near)
            {
                Vector2 pos = default;
                if (!shape.FixedLocationPointters)
                {
                    var (min, max) = DressingRules.MarkerShiftRange(v, c);
                    pos = at + Pointer(shape, _markerSide, c != 0);
                    pos += DressingRules.MarkerShift(v, c, rng.Float(min, max));
                }
                Marker(pos, _markerSide, i, piece, shape.FixedLocationPointters);
                _markerSide = !_markerSide;
                return;
            }
            if (v < 4) return;

            bool blocked = false;
            if (DressingRules.SetG.Contains(v))
                blocked = (i >= 2 && DressingRules.SetF.Contains(roads[i - 1])) || (i + 1 < n && DressingRules.SetF.Contains(roads[i + 1]));
            if (i + 1 < n && (crossings[i + 1] == DressingRules.HairpinLaneCode || DressingRules.SetE.Contains(crossings[i + 1]))) blocked = true;
            bool place = DressingRules.SetC.Contains(previous) && !DressingRules.SetD.Contains(v) ? c == DressingRules.TurnMarkersCode && !blocked : !blocked;
            if (!place || !shape.FixedLocationPointters) return;
            for (int k = 0; k < shape.FixedPoints.Length; k++)
                Marker(at + shape.FixedPoints[k], shape.FixedPointTypeIndex[k] != 0, i, piece, false);
        }

        private static Vector2 Pointer(RoadShape shape, bool left, bool crossing) => (left, crossing) switch
        {
            (true, false) => shape.PointerLeft,
            (true, true) => shape.PointerLeftCrossing,
            (false, false) => shape.PointerRight,
            _ => shape.PointerRightCrossing,
        };

        /// <summary>
        /// A marker written to the right of its picture's left edge or to the left of it:
        /// <paramref name="rightAligned"/> for a marker left of the road. None where a home screen
        /// button would cover it while the level waits to start.
        /// </summary>
        private void Marker(Vector2 position, bool rightAligned, int entry, int piece, bool keepTemplatePosition)
        {
            // Left out, not moved, so every later draw and the side flag's turn stay as they were.
            if (!keepTemplatePosition && DressingRules.UnderHomeButton(position, rightAligned)) return;
            Add(new PlannedObject
            {
                Kind = PlannedKind.Marker,
                Position = keepTemplatePosition ? Vector2.Zero : position,
                Entry = entry,
                Piece = piece,
                Alignment = rightAligned ? TextAllignMent.Right : TextAllignMent.Left,
                KeepTemplatePosition = keepTemplatePosition,
            });
        }

        private void OpeningMarker(int piece, int u)
        {
            var shape = RoadShapes.Get(0)!;
            Vector2 pos = plan.Pieces[piece].Position + Pointer(shape, u != 0, false) + new Vector2(0, rng.Float(-0.5f, 0.5f));
            Marker(pos, u != 0, -1, piece, shape.FixedLocationPointters);
            _markerSide = u == 0;
        }

        private void FinalSection(int placementType)
        {
            int t = placementType == 1 ? rng.Int(2, 3) : placementType;
            var (extra, endCode) = RoadLayout.FinalSection(t);
            plan.PlacementType = t;
            plan.EndCode = endCode;
            int lineTemplate = t switch { 3 => 4, 2 => 2, 0 => rng.Int(0, 1), _ => 0 };
            if (extra >= 0) Lay(extra, -1, LaidPieceRole.FinalTurn);

            int first = Lay(endCode, -1, LaidPieceRole.FinalLine);
            Add(new PlannedObject { Kind = PlannedKind.DropLine, Template = lineTemplate, Position = plan.Pieces[first].Position, Piece = first, Number = _drops++, Final = true });

            int second = Lay(endCode, -1, LaidPieceRole.Finish);
            var finishPiece = plan.Pieces[second];
            Add(new PlannedObject
            {
                Kind = PlannedKind.Finish,
                Position = finishPiece.Position,
                Turn = DressingRules.FinishTurn(endCode, RoadShapes.Get(endCode)!.Rotation),
                Piece = second,
            });
            var pos = finishPiece.Position + Pointer(RoadShapes.Get(endCode)!, _markerSide, false)
                + DressingRules.FinalMarkerShift(endCode, rng.Float(DressingRules.FinalMarkerMin, DressingRules.FinalMarkerMax));
            Marker(pos, _markerSide, -1, second, false);
            Lay(endCode, -1, LaidPieceRole.Tail);
        }
    }

    /// <summary>
    /// The streets of a recipe cut to one way of laying it, kept for the next plan of the same
    /// recipe: a retry or a restart builds the level again, and cutting is the larger part of
    /// planning. A cut depends on the recipe and the ending alone, never on a random draw.
    /// </summary>
    internal static class StreetCuts
    {
        /// <summary>Recipes kept: the level being played and its retries, on every thread of a simulation.</summary>
        public const int Kept = 32;

        private static readonly SharedCache<Key, IReadOnlyDictionary<int, CrossingReach?>> Cache = new(Kept);
        [ThreadStatic] private static Key? _scratch;

        public static IReadOnlyDictionary<int, CrossingReach?> Of(IReadOnlyList<int> roads, IReadOnlyList<int> crossings, int ending)
        {
            var key = _scratch ??= new Key();
            key.Set(roads, crossings, ending);
            if (Cache.TryGetValue(key, out var known)) return known;
            return Cache.Add(key.Copy(), Cut(roads, crossings, ending).AsReadOnly());
        }

        /// <summary>The cut made afresh, past the cache.</summary>
        internal static Dictionary<int, CrossingReach?> Cut(IReadOnlyList<int> roads, IReadOnlyList<int> crossings, int ending)
        {
            var laid = RoadLayout.Lay(roads, ending);
            // Half the checks' spacing is plenty for cutting: every gap kept is wider than that.
            return Planner.CutStreets(crossings, laid, RoadSamples.Of(laid, 2 * RoadSamples.Step));
        }

        /// <summary>A recipe and an ending, compared by their codes.</summary>
        private sealed class Key : IEquatable<Key>
        {
            private int[] _codes = new int[256];
            private int _count, _roads, _ending, _hash;

            public void Set(IReadOnlyList<int> roads, IReadOnlyList<int> crossings, int ending)
            {
                _count = roads.Count + crossings.Count;
                if (_codes.Length < _count) _codes = new int[_count * 2];
                var hash = new HashCode();
                for (int i = 0; i < roads.Count; i++) hash.Add(_codes[i] = roads[i]);
                for (int i = 0; i < crossings.Count; i++) hash.Add(_codes[roads.Count + i] = crossings[i]);
                _roads = roads.Count;
                _ending = ending;
                hash.Add(_roads);
                hash.Add(ending);
                _hash = hash.ToHashCode();
            }

            public Key Copy() => new() { _codes = _codes.AsSpan(0, _count).ToArray(), _count = _count, _roads = _roads, _ending = _ending, _hash = _hash };

            public bool Equals(Key? other) => other != null && other._hash == _hash && other._roads == _roads && other._ending == _ending
                && _codes.AsSpan(0, _count).SequenceEqual(other._codes.AsSpan(0, other._count));

            public override bool Equals(object? obj) => Equals(obj as Key);

            public override int GetHashCode() => _hash;
        }
    }
}
