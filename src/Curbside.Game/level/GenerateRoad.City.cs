using System.Numerics;
using Curbside.Game.Art;
using Curbside.Game.Content;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Graphics;

namespace Curbside.Game.Level;

public partial class GenerateRoad
{
    /// <summary>Drawing order of the city around the road: under the road, so a sidewalk always wins.</summary>
    public const int SceneryOrder = 0;

    /// <summary>Room kept free around the final destination's picture and name.</summary>
    private const float DestinationMargin = 0.3f;

    private const float HashCell = 8f;

    // How far each kind of thing reaches into the cells around it, so a lot looks up only its own cell.
    private const float RoadMargin = CityScenery.SidewalkEdge + 3f, BlockMargin = 4f, TakenMargin = 3f;

    // The scratch of a dressing pass is kept between builds, one per thread (a simulation drives
    // levels on several threads at once): a level is built anew for every retry and every level,
    // and grids, lists and arrays made afresh each time were most of the dressing's garbage.
    [ThreadStatic] private static DressingScratch? _threadScratch;

    private sealed class DressingScratch
    {
        // Three grids of cells over the level's extent, each cell listing the roads, blocked boxes
        // and taken lots that reach it.
        public readonly CellGrid RoadGrid = new(), BlockedGrid = new(), TakenGrid = new();
        public Vector2[] RoadMin = new Vector2[128], RoadMax = new Vector2[128], RoadAt = new Vector2[128];
        public Vector2[][] RoadLine = new Vector2[128][];
        public RoadChunk[][] RoadChunks = new RoadChunk[128][];
        public readonly List<(Vector2 Min, Vector2 Max)> Blocked = new();
        public readonly List<(Vector2 At, float Radius)> Taken = new();
        public readonly List<SpriteRenderer> Renderers = new();
        public CityScenery.Lot[][] PieceLots = new CityScenery.Lot[128][];
        public int[] PieceVariant = new int[128];
        public bool[] Keep = new bool[256];

        public void Fit(int count)
        {
            if (RoadMin.Length >= count) return;
            Array.Resize(ref RoadMin, count * 2);
            Array.Resize(ref RoadMax, count * 2);
            Array.Resize(ref RoadAt, count * 2);
            Array.Resize(ref RoadLine, count * 2);
            Array.Resize(ref RoadChunks, count * 2);
            Array.Resize(ref PieceLots, count * 2);
            Array.Resize(ref PieceVariant, count * 2);
        }

        /// <summary>Lets go of what the last level laid, so a thread's scratch holds no scene.</summary>
        public void Release(int count)
        {
            Array.Clear(RoadLine, 0, count);
            Array.Clear(RoadChunks, 0, count);
            Array.Clear(PieceLots, 0, count);
            Renderers.Clear();
        }
    }

    /// <summary>The pieces laid, openings first, in laying order.</summary>
    public IReadOnlyList<LaidPiece> LaidPieces => Plan?.Pieces ?? [];

    public GameObject? SceneryContainer { get; private set; }

    /// <summary>
    /// Fills both sides of every piece with the city: the lots each shape offers, less those that
    /// would land on another road, a crossing street, a line, a marker, a decoration or the final
    /// destination, or on a lot already given to an earlier piece. Seeded by the level alone.
    /// </summary>
    private void DressCity()
    {
        int city = Plan!.City;
        int level = Math.Max(1, Plan.StoredLevel);
        SceneryContainer = new GameObject("City");
        var ground = new GameObject("Ground").AddComponent(new GroundTiles());
        ground.Build(GameArt.City(city).Ground);

        var laid = LaidPieces;
        int count = laid.Count;
        var w = _threadScratch ??= new DressingScratch();
        w.Fit(count);
        w.Blocked.Clear();
        w.Taken.Clear();

        // The grids cover everything that is put in them: the roads with their margin, every lot
        // a piece could take, and the blocked boxes, gathered first.
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int p = 0; p < count; p++)
        {
            var (code, position, _, _) = laid[p];
            var line = RoadShapes.Get(code)!.SampleArray;
            w.RoadLine[p] = line;
            w.RoadChunks[p] = RoadChunk.Of(code, line);
            w.RoadAt[p] = position;
            var (rlo, rhi) = Bounds(line, position);
            w.RoadMin[p] = rlo;
            w.RoadMax[p] = rhi;
            lo = Vector2.Min(lo, rlo - new Vector2(RoadMargin));
            hi = Vector2.Max(hi, rhi + new Vector2(RoadMargin));
            int variant = (int)(Mix((uint)level, (uint)p) % CityScenery.Variants);
            w.PieceVariant[p] = variant;
            w.PieceLots[p] = CityScenery.Lots(city, code, variant);
            var (llo, lhi) = CityScenery.LotsExtent(city, code, variant);
            lo = Vector2.Min(lo, position + llo - new Vector2(TakenMargin));
            hi = Vector2.Max(hi, position + lhi + new Vector2(TakenMargin));
        }
        if (Crossings != null) BlockRenderers(w, Crossings);
        if (Decorations != null) BlockRenderers(w, Decorations);
        if (PickUpPoints != null) BlockRenderers(w, PickUpPoints);
        if (DropOffPoints != null) BlockRenderers(w, DropOffPoints);
        // Features of the pieces themselves: a river bridge, rows of trees, their own traffic.
        for (int k = 0; k < transform.childCount; k++)
        {
            var piece = transform.GetChild(k);
            for (int c = 0; c < piece.childCount; c++) BlockRenderers(w, piece.GetChild(c).gameObject);
        }
        if (LoGe != null)
            for (int k = 0; k < LoGe.transform.childCount; k++)
            {
                // The marker's picture and the name under it, written towards either side.
                var at = LoGe.transform.GetChild(k).position;
                w.Blocked.Add((at + new Vector2(-1.0f, -1.05f), at + new Vector2(3.0f, 0.75f)));
            }
        if (LDC != null)
        {
            // Only the ground the destination stands on, so the city's blocks come up around it
            // instead of leaving it alone in an empty field.
            var (dlo, dhi) = LDC.Footprint(LDC.lastDropPosition, city);
            w.Blocked.Add((dlo - new Vector2(DestinationMargin), dhi + new Vector2(DestinationMargin)));
        }
        foreach (var (blo, bhi) in w.Blocked)
        {
            lo = Vector2.Min(lo, blo - new Vector2(BlockMargin));
            hi = Vector2.Max(hi, bhi + new Vector2(BlockMargin));
        }

        var (x0, y0) = Cell(lo);
        var (x1, y1) = Cell(hi);
        w.RoadGrid.Reset(x0, y0, x1, y1);
        w.BlockedGrid.Reset(x0, y0, x1, y1);
        w.TakenGrid.Reset(x0, y0, x1, y1);
        for (int p = 0; p < count; p++)
            Insert(w.RoadGrid, w.RoadMin[p] - new Vector2(RoadMargin), w.RoadMax[p] + new Vector2(RoadMargin), p);
        for (int b = 0; b < w.Blocked.Count; b++)
            Insert(w.BlockedGrid, w.Blocked[b].Min - new Vector2(BlockMargin), w.Blocked[b].Max + new Vector2(BlockMargin), b);

        for (int p = 0; p < count; p++)
        {
            var position = laid[p].Position;
            var lots = w.PieceLots[p];
            if (w.Keep.Length < lots.Length) w.Keep = new bool[lots.Length * 2];
            // A piece's own lots are laid out on one grid and never overlap, so they join the grid
            // only once the piece is done: each lot is tested against the lots of earlier pieces.
            int firstTaken = w.Taken.Count;
            for (int i = 0; i < lots.Length; i++)
            {
                var at = position + lots[i].At;
                bool keep = Clear(w, at, lots[i].Radius, p);
                w.Keep[i] = keep;
                if (keep) w.Taken.Add((at, lots[i].Radius));
            }
            for (int t = firstTaken; t < w.Taken.Count; t++)
            {
                var (at, radius) = w.Taken[t];
                Insert(w.TakenGrid, at - new Vector2(radius + TakenMargin), at + new Vector2(radius + TakenMargin), t);
            }
            var picture = CityScenery.Picture(city, laid[p].Code, w.PieceVariant[p], lots, w.Keep.AsSpan(0, lots.Length));
            if (picture == null) continue;
            // Lent by the pool: a retry lays the last attempt's scenery again.
            engine.Pool.TakePicture("Scenery", SceneryContainer.transform, position, 0f, picture, SceneryOrder);
        }
        w.Release(count);
    }

    private static bool Clear(DressingScratch w, Vector2 at, float radius, int owner)
    {
        var (cx, cy) = Cell(at);
        var pieces = w.RoadGrid.At(cx, cy);
        if (pieces != null)
        {
            float reach = CityScenery.SidewalkEdge + radius;
            float reach2 = reach * reach;
            for (int n = 0; n < pieces.Count; n++)
            {
                int q = pieces[n];
                if (q == owner) continue;
                if (Vector2.DistanceSquared(Vector2.Clamp(at, w.RoadMin[q], w.RoadMax[q]), at) >= reach2) continue;
                if (RoadChunk.Within(w.RoadChunks[q], w.RoadLine[q], at - w.RoadAt[q], reach)) return false;
            }
        }
        var blocks = w.BlockedGrid.At(cx, cy);
        if (blocks != null)
        {
            float r2 = radius * radius * 0.8f;
            for (int n = 0; n < blocks.Count; n++)
            {
                var (lo, hi) = w.Blocked[blocks[n]];
                if (Vector2.DistanceSquared(Vector2.Clamp(at, lo, hi), at) < r2) return false;
            }
        }
        var taken = w.TakenGrid.At(cx, cy);
        if (taken != null)
            for (int n = 0; n < taken.Count; n++)
            {
                // Lots of other pieces may touch where their grids meet; only real overlaps are refused.
                var (tAt, tRadius) = w.Taken[taken[n]];
                float min = (tRadius + radius) * 0.8f;
                if (Vector2.DistanceSquared(tAt, at) < min * min) return false;
            }
        return true;
    }

    private static void BlockRenderers(DressingScratch w, GameObject root)
    {
        w.Renderers.Clear();
        root.GetComponentsInChildren(w.Renderers);
        foreach (var r in w.Renderers)
        {
            if (r.sprite == null) continue;
            w.Blocked.Add(r.WorldBounds());
        }
    }

    private static void Insert(CellGrid grid, Vector2 lo, Vector2 hi, int item)
    {
        var (x0, y0) = Cell(lo);
        var (x1, y1) = Cell(hi);
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                grid.Add(x, y, item);
    }

    private static (int, int) Cell(Vector2 p) => ((int)MathF.Floor(p.X / HashCell), (int)MathF.Floor(p.Y / HashCell));

    private static (Vector2, Vector2) Bounds(Vector2[] samples, Vector2 offset)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var s in samples) { lo = Vector2.Min(lo, s); hi = Vector2.Max(hi, s); }
        return (lo + offset, hi + offset);
    }

    /// <summary>A small integer hash of our own: the level's dressing never touches the game's random numbers.</summary>
    private static uint Mix(uint a, uint b)
    {
        uint h = a * 0x9E3779B1u ^ (b + 0x7F4A7C15u) * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0xC2B2AE3Du;
        return h ^ (h >> 13);
    }

    /// <summary>
    /// A run of a road shape's centreline with the box round it, in the piece's own frame: a lot
    /// is measured only against the runs whose box comes within reach, not every segment.
    /// </summary>
    internal readonly record struct RoadChunk(Vector2 Min, Vector2 Max, int First, int End)
    {
        /// <summary>Segments in one run.</summary>
        private const int Segments = 4;

        private static RoadChunk[]?[] _byCode = new RoadChunk[]?[64];

        /// <summary>The runs of road shape <paramref name="code"/>, made once: the shapes never change.</summary>
        public static RoadChunk[] Of(int code, Vector2[] line)
        {
            var known = _byCode;
            if ((uint)code < (uint)known.Length && known[code] is { } made) return made;
            var runs = new RoadChunk[Math.Max(0, (line.Length - 2) / Segments + 1)];
            for (int c = 0; c < runs.Length; c++)
            {
                int first = c * Segments + 1, end = Math.Min(line.Length, first + Segments);
                var min = line[first - 1];
                var max = min;
                for (int k = first; k < end; k++) { min = Vector2.Min(min, line[k]); max = Vector2.Max(max, line[k]); }
                runs[c] = new RoadChunk(min, max, first, end);
            }
            // Two threads may make the same runs at once; either copy is right.
            if ((uint)code >= (uint)known.Length) Array.Resize(ref known, Math.Max(code + 1, known.Length * 2));
            known[code] = runs;
            _byCode = known;
            return runs;
        }

        /// <summary>
        /// Whether <paramref name="p"/> is nearer than <paramref name="reach"/> to the line: the
        /// same answer as measuring every segment, as a run is passed over only when its box is
        /// out of reach with room to spare for rounding.
        /// </summary>
        public static bool Within(RoadChunk[] runs, Vector2[] line, Vector2 p, float reach)
        {
            if (line.Length < 2) return false;
            float skip = reach * reach * 1.001f;
            foreach (var run in runs)
            {
                if (Vector2.DistanceSquared(Vector2.Clamp(p, run.Min, run.Max), p) >= skip) continue;
                for (int k = run.First; k < run.End; k++)
                    if (Polyline.SegmentDistance(p, line[k - 1], line[k]) < reach) return true;
            }
            return false;
        }
    }

    /// <summary>Cells over a rectangle of the world, each listing the items that reach it; lists are reused from pass to pass.</summary>
    private sealed class CellGrid
    {
        private List<int>?[] _cells = [];
        private readonly List<int> _used = new();
        private readonly Stack<List<int>> _spare = new();
        private int _x0, _y0, _width, _height;

        public void Reset(int x0, int y0, int x1, int y1)
        {
            foreach (int k in _used)
            {
                var list = _cells[k]!;
                list.Clear();
                _spare.Push(list);
                _cells[k] = null;
            }
            _used.Clear();
            _x0 = x0;
            _y0 = y0;
            _width = x1 - x0 + 1;
            _height = y1 - y0 + 1;
            if (_cells.Length < _width * _height) _cells = new List<int>?[_width * _height * 2];
        }

        public void Add(int x, int y, int item)
        {
            int k = (y - _y0) * _width + (x - _x0);
            var list = _cells[k];
            if (list == null)
            {
                _cells[k] = list = _spare.Count > 0 ? _spare.Pop() : new List<int>(8);
                _used.Add(k);
            }
            list.Add(item);
        }

        /// <summary>The items reaching cell (x, y), or null for none.</summary>
        public List<int>? At(int x, int y)
        {
            int i = x - _x0, j = y - _y0;
            if ((uint)i >= (uint)_width || (uint)j >= (uint)_height) return null;
            return _cells[j * _width + i];
        }
    }
}
