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

    // Scratch of one dressing pass, kept to spare the garbage: three grids of cells over the
    // level's extent, each cell listing the roads, blocked boxes and taken lots that reach it.
    private readonly CellGrid _roadGrid = new(), _blockedGrid = new(), _takenGrid = new();
    private Vector2[] _roadMin = new Vector2[128], _roadMax = new Vector2[128];
    private Vector2[][] _roadLine = new Vector2[128][];
    private readonly List<(Vector2 Min, Vector2 Max)> _blocked = new();
    private readonly List<(Vector2 At, float Radius)> _taken = new();
    private readonly List<SpriteRenderer> _renderers = new();
    private CityScenery.Lot[][] _pieceLots = new CityScenery.Lot[128][];
    private int[] _pieceVariant = new int[128];
    private bool[] _keep = new bool[256];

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
        var ground = new GameObject("Ground").AddComponent<GroundTiles>();
        ground.Build(GameArt.City(city).Ground);

        var laid = LaidPieces;
        int count = laid.Count;
        if (_roadMin.Length < count)
        {
            Array.Resize(ref _roadMin, count * 2);
            Array.Resize(ref _roadMax, count * 2);
            Array.Resize(ref _roadLine, count * 2);
            Array.Resize(ref _pieceLots, count * 2);
            Array.Resize(ref _pieceVariant, count * 2);
        }
        _blocked.Clear();
        _taken.Clear();

        // The grids cover everything that is put in them: the roads with their margin, every lot
        // a piece could take, and the blocked boxes, gathered first.
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int p = 0; p < count; p++)
        {
            var (code, position, _, _) = laid[p];
            var line = RoadShapes.Get(code)!.SampleArray;
            _roadLine[p] = line;
            var (rlo, rhi) = Bounds(line, position);
            _roadMin[p] = rlo;
            _roadMax[p] = rhi;
            lo = Vector2.Min(lo, rlo - new Vector2(RoadMargin));
            hi = Vector2.Max(hi, rhi + new Vector2(RoadMargin));
            int variant = (int)(Mix((uint)level, (uint)p) % CityScenery.Variants);
            _pieceVariant[p] = variant;
            _pieceLots[p] = CityScenery.Lots(city, code, variant);
            var (llo, lhi) = CityScenery.LotsExtent(city, code, variant);
            lo = Vector2.Min(lo, position + llo - new Vector2(TakenMargin));
            hi = Vector2.Max(hi, position + lhi + new Vector2(TakenMargin));
        }
        if (Crossings != null) BlockRenderers(Crossings);
        if (Decorations != null) BlockRenderers(Decorations);
        if (PickUpPoints != null) BlockRenderers(PickUpPoints);
        if (DropOffPoints != null) BlockRenderers(DropOffPoints);
        // Features of the pieces themselves: a river bridge, rows of trees, their own traffic.
        for (int k = 0; k < transform.childCount; k++)
        {
            var piece = transform.GetChild(k);
            for (int c = 0; c < piece.childCount; c++)
                if (piece.GetChild(c).name != "Path") BlockRenderers(piece.GetChild(c).gameObject);
        }
        if (LoGe != null)
            for (int k = 0; k < LoGe.transform.childCount; k++)
            {
                // The marker's picture and the name under it, written towards either side.
                var at = LoGe.transform.GetChild(k).position;
                _blocked.Add((at + new Vector2(-1.0f, -1.05f), at + new Vector2(3.0f, 0.75f)));
            }
        if (LDC != null)
        {
            // Only the ground the destination stands on, so the city's blocks come up around it
            // instead of leaving it alone in an empty field.
            var (dlo, dhi) = LDC.Footprint(LDC.lastDropPosition, city);
            _blocked.Add((dlo - new Vector2(DestinationMargin), dhi + new Vector2(DestinationMargin)));
        }
        foreach (var (blo, bhi) in _blocked)
        {
            lo = Vector2.Min(lo, blo - new Vector2(BlockMargin));
            hi = Vector2.Max(hi, bhi + new Vector2(BlockMargin));
        }

        var (x0, y0) = Cell(lo);
        var (x1, y1) = Cell(hi);
        _roadGrid.Reset(x0, y0, x1, y1);
        _blockedGrid.Reset(x0, y0, x1, y1);
        _takenGrid.Reset(x0, y0, x1, y1);
        for (int p = 0; p < count; p++)
            Insert(_roadGrid, _roadMin[p] - new Vector2(RoadMargin), _roadMax[p] + new Vector2(RoadMargin), p);
        for (int b = 0; b < _blocked.Count; b++)
            Insert(_blockedGrid, _blocked[b].Min - new Vector2(BlockMargin), _blocked[b].Max + new Vector2(BlockMargin), b);

        for (int p = 0; p < count; p++)
        {
            var position = laid[p].Position;
            var lots = _pieceLots[p];
            if (_keep.Length < lots.Length) _keep = new bool[lots.Length * 2];
            // A piece's own lots are laid out on one grid and never overlap, so they join the grid
            // only once the piece is done: each lot is tested against the lots of earlier pieces.
            int firstTaken = _taken.Count;
            for (int i = 0; i < lots.Length; i++)
            {
                var at = position + lots[i].At;
                bool keep = Clear(at, lots[i].Radius, p);
                _keep[i] = keep;
                if (keep) _taken.Add((at, lots[i].Radius));
            }
            for (int t = firstTaken; t < _taken.Count; t++)
            {
                var (at, radius) = _taken[t];
                Insert(_takenGrid, at - new Vector2(radius + TakenMargin), at + new Vector2(radius + TakenMargin), t);
            }
            var picture = CityScenery.Picture(city, laid[p].Code, _pieceVariant[p], lots, _keep.AsSpan(0, lots.Length));
            if (picture == null) continue;
            var go = new GameObject("Scenery");
            go.transform.SetParent(SceneryContainer.transform, false);
            go.transform.localPosition = position;
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = picture;
            sr.sortingOrder = SceneryOrder;
        }
    }

    private bool Clear(Vector2 at, float radius, int owner)
    {
        var (cx, cy) = Cell(at);
        var pieces = _roadGrid.At(cx, cy);
        if (pieces != null)
        {
            float reach = CityScenery.SidewalkEdge + radius;
            float reach2 = reach * reach;
            for (int n = 0; n < pieces.Count; n++)
            {
                int q = pieces[n];
                if (q == owner) continue;
                if (Vector2.DistanceSquared(Vector2.Clamp(at, _roadMin[q], _roadMax[q]), at) >= reach2) continue;
                if (Polyline.Distance(_roadLine[q], at - Plan!.Pieces[q].Position) < reach) return false;
            }
        }
        var blocks = _blockedGrid.At(cx, cy);
        if (blocks != null)
        {
            float r2 = radius * radius * 0.8f;
            for (int n = 0; n < blocks.Count; n++)
            {
                var (lo, hi) = _blocked[blocks[n]];
                if (Vector2.DistanceSquared(Vector2.Clamp(at, lo, hi), at) < r2) return false;
            }
        }
        var taken = _takenGrid.At(cx, cy);
        if (taken != null)
            for (int n = 0; n < taken.Count; n++)
            {
                // Lots of other pieces may touch where their grids meet; only real overlaps are refused.
                var (tAt, tRadius) = _taken[taken[n]];
                float min = (tRadius + radius) * 0.8f;
                if (Vector2.DistanceSquared(tAt, at) < min * min) return false;
            }
        return true;
    }

    private void BlockRenderers(GameObject root)
    {
        _renderers.Clear();
        root.GetComponentsInChildren(_renderers);
        foreach (var r in _renderers)
        {
            if (r.sprite == null) continue;
            _blocked.Add(r.WorldBounds());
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
