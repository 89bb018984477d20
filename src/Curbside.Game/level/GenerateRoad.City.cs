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

    /// <summary>Room kept free around the last drop-off for the final destination.</summary>
    private const float DestinationRoom = 6.5f;

    private const float HashCell = 8f;

    // Every piece in laying order, the openings first: code and position.
    private readonly List<(int Code, Vector2 Position)> _laid = new();

    // Scratch of one dressing pass, kept to spare the garbage.
    private readonly Dictionary<(int, int), List<int>> _roadHash = new();
    private readonly List<(Vector2 Min, Vector2 Max)> _roadBounds = new();
    private readonly List<(Vector2 Min, Vector2 Max)> _blocked = new();
    private readonly Dictionary<(int, int), List<int>> _blockedHash = new();
    private readonly List<(Vector2 At, float Radius, int Owner)> _taken = new();
    private readonly Dictionary<(int, int), List<int>> _takenHash = new();
    private readonly List<SpriteRenderer> _renderers = new();
    private bool[] _keep = new bool[256];

    /// <summary>The pieces laid, openings first, in laying order.</summary>
    public IReadOnlyList<(int Code, Vector2 Position)> LaidPieces => _laid;

    public GameObject? SceneryContainer { get; private set; }

    /// <summary>
    /// Fills both sides of every piece with the city: the lots each shape offers, less those that
    /// would land on another road, a crossing street, a line, a marker, a decoration or the final
    /// destination, or on a lot already given to an earlier piece. Seeded by the level alone.
    /// </summary>
    private void DressCity()
    {
        int city = GetCityInfoIndex();
        int level = Math.Max(1, CurrentLevel);
        SceneryContainer = new GameObject("City");
        var ground = new GameObject("Ground").AddComponent<GroundTiles>();
        ground.Build(GameArt.City(city).Ground);

        ClearHash(_roadHash);
        ClearHash(_blockedHash);
        ClearHash(_takenHash);
        _blocked.Clear();
        _taken.Clear();
        _roadBounds.Clear();
        for (int p = 0; p < _laid.Count; p++)
        {
            var shape = RoadShapes.Get(_laid[p].Code)!;
            var (lo, hi) = Bounds(shape.Samples, _laid[p].Position);
            _roadBounds.Add((lo, hi));
            Insert(_roadHash, lo - new Vector2(CityScenery.SidewalkEdge + 3f), hi + new Vector2(CityScenery.SidewalkEdge + 3f), p);
        }
        foreach (var container in new[] { Crossings, Decorations, PickUpPoints, DropOffPoints })
            if (container != null) BlockRenderers(container);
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
                Block(at + new Vector2(-1.0f, -1.05f), at + new Vector2(3.0f, 0.75f));
            }
        if (LDC != null)
        {
            var d = LDC.lastDropPosition;
            Block(d - new Vector2(DestinationRoom), d + new Vector2(DestinationRoom));
        }

        for (int p = 0; p < _laid.Count; p++)
        {
            var (code, position) = _laid[p];
            int variant = (int)(Mix((uint)level, (uint)p) % CityScenery.Variants);
            var lots = CityScenery.Lots(city, code, variant);
            if (_keep.Length < lots.Length) _keep = new bool[lots.Length * 2];
            for (int i = 0; i < lots.Length; i++)
            {
                var at = position + lots[i].At;
                bool keep = Clear(at, lots[i].Radius, p);
                _keep[i] = keep;
                if (keep) Take(at, lots[i].Radius, p);
            }
            var picture = CityScenery.Picture(city, code, variant, lots, _keep.AsSpan(0, lots.Length));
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
        var cell = Cell(at);
        if (_roadHash.TryGetValue(cell, out var pieces))
            foreach (int q in pieces)
            {
                if (q == owner) continue;
                float reach = CityScenery.SidewalkEdge + radius;
                var (lo, hi) = _roadBounds[q];
                if (Vector2.DistanceSquared(Vector2.Clamp(at, lo, hi), at) >= reach * reach) continue;
                var (code, position) = _laid[q];
                var samples = RoadShapes.Get(code)!.Samples;
                if (DistanceToLine(samples, at - position) < CityScenery.SidewalkEdge + radius) return false;
            }
        if (_blockedHash.TryGetValue(cell, out var blocks))
            foreach (int b in blocks)
            {
                var (lo, hi) = _blocked[b];
                var nearest = Vector2.Clamp(at, lo, hi);
                if (Vector2.DistanceSquared(nearest, at) < radius * radius * 0.8f) return false;
            }
        if (_takenHash.TryGetValue(cell, out var taken))
            foreach (int t in taken)
            {
                // A piece's own lots are laid out on one grid and never overlap; only the lots of
                // other pieces, where their grids meet, are tested. Those may touch; only real
                // overlaps are refused.
                if (_taken[t].Owner == owner) continue;
                float min = (_taken[t].Radius + radius) * 0.8f;
                if (Vector2.DistanceSquared(_taken[t].At, at) < min * min) return false;
            }
        return true;
    }

    private void Take(Vector2 at, float radius, int owner)
    {
        _taken.Add((at, radius, owner));
        Insert(_takenHash, at - new Vector2(radius + 3f), at + new Vector2(radius + 3f), _taken.Count - 1);
    }

    private void BlockRenderers(GameObject root)
    {
        _renderers.Clear();
        root.GetComponentsInChildren(_renderers);
        foreach (var r in _renderers)
        {
            if (r.sprite == null) continue;
            var (lo, hi) = r.WorldBounds();
            Block(lo, hi);
        }
    }

    private void Block(Vector2 lo, Vector2 hi)
    {
        _blocked.Add((lo, hi));
        Insert(_blockedHash, lo - new Vector2(4f), hi + new Vector2(4f), _blocked.Count - 1);
    }

    private static void Insert(Dictionary<(int, int), List<int>> hash, Vector2 lo, Vector2 hi, int item)
    {
        var (x0, y0) = Cell(lo);
        var (x1, y1) = Cell(hi);
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
            {
                if (!hash.TryGetValue((x, y), out var list)) hash[(x, y)] = list = new List<int>(8);
                list.Add(item);
            }
    }

    private static void ClearHash(Dictionary<(int, int), List<int>> hash)
    {
        foreach (var list in hash.Values) list.Clear();
    }

    private static (int, int) Cell(Vector2 p) => ((int)MathF.Floor(p.X / HashCell), (int)MathF.Floor(p.Y / HashCell));

    private static (Vector2, Vector2) Bounds(IReadOnlyList<Vector2> samples, Vector2 offset)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var s in samples) { lo = Vector2.Min(lo, s); hi = Vector2.Max(hi, s); }
        return (lo + offset, hi + offset);
    }

    private static float DistanceToLine(IReadOnlyList<Vector2> line, Vector2 p)
    {
        float best = float.MaxValue;
        for (int k = 1; k < line.Count; k++)
        {
            Vector2 a = line[k - 1], ab = line[k] - a;
            float len2 = ab.LengthSquared();
            float u = len2 < 1e-9f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
            best = MathF.Min(best, Vector2.DistanceSquared(p, a + u * ab));
        }
        return MathF.Sqrt(best);
    }

    /// <summary>A small integer hash of our own: the level's dressing never touches the game's random numbers.</summary>
    private static uint Mix(uint a, uint b)
    {
        uint h = a * 0x9E3779B1u ^ (b + 0x7F4A7C15u) * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0xC2B2AE3Du;
        return h ^ (h >> 13);
    }
}
