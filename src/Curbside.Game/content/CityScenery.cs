using System.Numerics;
using System.Runtime.InteropServices;
using Curbside.Game.Art;
using Curbside.Platform;
using Curbside.Platform.Graphics;

namespace Curbside.Game.Content;

/// <summary>
/// The city around the road. Each road shape offers lots beside it on both sides: small props
/// along the sidewalk, and beyond them a grid of building plots, some merged into parks or whole
/// blocks. A lot belongs to the piece whose stretch of road it faces, so neighbouring pieces share
/// the ground between them without double-booking it. The level drops the lots that would land on
/// something of its own (another road, a crossing street, a line, a marker) and shows what is left
/// as one picture, composed once per city, shape, variant and set of kept lots.
/// </summary>
public static class CityScenery
{
    /// <summary>Distance from a centreline to the outer edge of its sidewalk.</summary>
    public const float SidewalkEdge = RoadMetrics.RoadWidth / 2f + RoadMetrics.SidewalkWidth;

    /// <summary>Plots of one building.</summary>
    public const float Plot = 2.7f;

    /// <summary>How far out from its road a piece's lots go: past the screen's edge on a straight.</summary>
    public const float Reach = 10.8f;

    public const int Variants = 3;

    public enum LotKind { Block, Park, Building, Tree, Prop }

    /// <summary>One thing beside the road, centred at <see cref="At"/> from the piece's position; <see cref="Radius"/> bounds it.</summary>
    public readonly record struct Lot(Vector2 At, float Radius, LotKind Kind, int Index, float Scale);

    /// <summary>
    /// Pictures kept at most. The lots a level keeps depend on what else it lays, so over a long
    /// session the combinations have no end; a level shows up to about 70, and each picture holds
    /// the drawings of everything on its lots (some hundred kilobytes), so this keeps the level being
    /// played and most of the next.
    /// </summary>
    public const int PictureCapacity = 128;

    private static readonly SharedCache<(int City, int Code, int Variant), Lot[]> LotCache = new();
    private static readonly SharedCache<PictureKey, Sprite> PictureCache = new(PictureCapacity);
    [ThreadStatic] private static PictureKey? _scratch;

    /// <summary>Pictures held at the moment, for checks that the cache stays bounded.</summary>
    internal static int PicturesCached => PictureCache.Count;

    public static Lot[] Lots(int city, int code, int variant) => LotCache.GetOrAdd((city, code, variant), static key =>
    {
        var (city, code, variant) = key;
        var shape = RoadShapes.Get(code) ?? throw new ArgumentException($"road code {code} has no shape");
        return Layout(GameArt.City(city), shape.SampleCentreline(12), new Dice(city * 7919 + code * 131 + variant * 17 + 5, topBits: true), variant);
    });

    private static readonly SharedCache<(int City, int Code, int Variant), (Vector2 Min, Vector2 Max)> ExtentCache = new();

    /// <summary>The box round the centres of a piece's lots, from the piece's position.</summary>
    public static (Vector2 Min, Vector2 Max) LotsExtent(int city, int code, int variant) =>
        ExtentCache.GetOrAdd((city, code, variant), static key => Extent(key.City, key.Code, key.Variant));

    private static (Vector2 Min, Vector2 Max) Extent(int city, int code, int variant)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var lot in Lots(city, code, variant))
        {
            min = Vector2.Min(min, lot.At - new Vector2(lot.Radius));
            max = Vector2.Max(max, lot.At + new Vector2(lot.Radius));
        }
        if (min.X > max.X) min = max = Vector2.Zero;
        return (min, max);
    }

    /// <summary>The kept lots as one picture whose pivot is the piece's position; null when nothing is kept.</summary>
    public static Sprite? Picture(int city, int code, int variant, Lot[] lots, ReadOnlySpan<bool> keep)
    {
        var scratch = _scratch ??= new PictureKey();
        scratch.Set(city, code, variant, keep);
        if (scratch.Kept == 0) return null;
        if (PictureCache.TryGetValue(scratch, out var cached)) return cached;
        var stored = scratch.Copy();

        var name = new System.Text.StringBuilder(64).Append("scenery-").Append(city).Append('-').Append(code).Append('-').Append(variant).Append('-');
        for (int i = 0; i < lots.Length; i++) name.Append(keep[i] ? '1' : '0');
        var key = name.ToString();
        var art = GameArt.City(city);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < lots.Length; i++)
        {
            if (!keep[i]) continue;
            var s = SpriteOf(art, lots[i]);
            var lo = lots[i].At - s.Size * lots[i].Scale / 2f;
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, lo + s.Size * lots[i].Scale);
        }
        var drawing = new VectorDrawing();
        // Broad ground first, so props and trees stand on top of a block's or a park's edge.
        foreach (var kind in new[] { LotKind.Block, LotKind.Park, LotKind.Building, LotKind.Tree, LotKind.Prop })
            for (int i = 0; i < lots.Length; i++)
            {
                if (!keep[i] || lots[i].Kind != kind) continue;
                var s = SpriteOf(art, lots[i]);
                drawing.Push(lots[i].At - s.Size * lots[i].Scale / 2f - min, 0f, lots[i].Scale);
                drawing.Add(s.Drawing);
                drawing.Pop();
            }
        var size = max - min;
        return PictureCache.Add(stored, new Sprite(key, size, -min / size, drawing, 64f));
    }

    private static Sprite SpriteOf(CitySprites art, Lot lot) => lot.Kind switch
    {
        LotKind.Block => art.Block,
        LotKind.Park => art.Park,
        LotKind.Building => art.Buildings[lot.Index % art.Buildings.Count],
        LotKind.Tree => art.Trees[lot.Index % art.Trees.Count],
        _ => art.Props[lot.Index % art.Props.Count],
    };

    private static Lot[] Layout(CitySprites art, List<Vector2> line, Dice dice, int variant)
    {
        var lots = new List<Lot>();

        // Plots on a grid lined up with the piece's entry, the first row just past the props.
        var min = line.Aggregate(Vector2.Min) - new Vector2(Reach);
        var max = line.Aggregate(Vector2.Max) + new Vector2(Reach);
        var origin = line[0] + new Vector2(SidewalkEdge + 0.15f + Plot / 2f);
        int i0 = (int)MathF.Floor((min.X - origin.X) / Plot), i1 = (int)MathF.Ceiling((max.X - origin.X) / Plot);
        int j0 = (int)MathF.Floor((min.Y - origin.Y) / Plot), j1 = (int)MathF.Ceiling((max.Y - origin.Y) / Plot);
        int w = i1 - i0 + 1, h = j1 - j0 + 1;
        var free = new bool[w, h];
        for (int i = 0; i < w; i++)
            for (int j = 0; j < h; j++)
            {
                var centre = origin + new Vector2((i + i0) * Plot, (j + j0) * Plot);
                free[i, j] = Owns(line, centre, Plot / 2f - 0.05f);
                if (free[i, j]) continue;
                // Where a whole plot does not fit (inside a bend, beside a hairpin) trees and props fill the corners.
                foreach (var q in Quarters)
                {
                    var at = centre + q * Plot;
                    if (!Owns(line, at, 0.55f) || dice.Next() < 0.25f) continue;
                    lots.Add(dice.Next() < 0.6f
                        ? new Lot(at, 0.65f, LotKind.Tree, dice.Next() < 0.5f ? 0 : 1, 0.95f)
                        : new Lot(at, 0.45f, LotKind.Prop, dice.Int(0, art.Props.Count - 1), 1f));
                }
            }

        for (int i = 0; i + 1 < w; i += 2)
            for (int j = 0; j + 1 < h; j += 2)
            {
                if (!(free[i, j] && free[i + 1, j] && free[i, j + 1] && free[i + 1, j + 1])) continue;
                float r = dice.Next();
                if (r > 0.3f) continue;
                var centre = origin + new Vector2((i + i0 + 0.5f) * Plot, (j + j0 + 0.5f) * Plot);
                lots.Add(r < 0.12f
                    ? new Lot(centre, Plot * 1.42f, LotKind.Block, 0, 2 * Plot / art.Block.Size.X)
                    : new Lot(centre, Plot * 1.42f, LotKind.Park, 0, 2 * Plot / art.Park.Size.X));
                free[i, j] = free[i + 1, j] = free[i, j + 1] = free[i + 1, j + 1] = false;
            }
        for (int i = 0; i < w; i++)
            for (int j = 0; j < h; j++)
            {
                if (!free[i, j]) continue;
                var centre = origin + new Vector2((i + i0) * Plot, (j + j0) * Plot);
                if (dice.Next() < 0.72f)
                {
                    int b = dice.Int(0, art.Buildings.Count - 1);
                    var s = art.Buildings[b].Size;
                    lots.Add(new Lot(centre, Plot * 0.71f, LotKind.Building, b, MathF.Min(1f, (Plot + 0.3f) / MathF.Max(s.X, s.Y))));
                }
                else
                {
                    lots.Add(new Lot(centre + new Vector2(dice.Range(-0.3f, 0.3f), dice.Range(-0.3f, 0.3f)), 0.9f, LotKind.Tree, dice.Next() < 0.5f ? 0 : 2, 1f));
                    if (dice.Next() < 0.5f)
                        lots.Add(new Lot(centre + new Vector2(0.75f, -0.75f), 0.4f, LotKind.Prop, dice.Int(0, art.Props.Count - 1), 1f));
                }
            }
        return lots.ToArray();
    }

    /// <summary>
    /// A square lot belongs to this piece when it faces the piece's own stretch of road (not what
    /// lies before its entry or past its exit), stands clear of its sidewalk, and lies within reach.
    /// </summary>
    private static readonly Vector2[] Quarters = [new(-0.25f, -0.25f), new(0.25f, -0.25f), new(-0.25f, 0.25f), new(0.25f, 0.25f)];

    private static bool Owns(List<Vector2> line, Vector2 centre, float half)
    {
        float best = float.MaxValue;
        int bestSegment = -1;
        float bestU = 0;
        for (int k = 1; k < line.Count; k++)
        {
            Vector2 a = line[k - 1], ab = line[k] - a;
            float len2 = ab.LengthSquared();
            float u = len2 < 1e-9f ? 0 : Vector2.Dot(centre - a, ab) / len2;
            float d = Vector2.Distance(centre, a + Math.Clamp(u, 0, 1) * ab);
            if (d < best) { best = d; bestSegment = k; bestU = u; }
        }
        if (best > Reach) return false;
        if (bestSegment == 1 && bestU < 0) return false;
        if (bestSegment == line.Count - 1 && bestU >= 1) return false;
        // Every corner of the plot clears the sidewalk and the row of props along it.
        foreach (var corner in new[] { new Vector2(-half, -half), new Vector2(half, -half), new Vector2(-half, half), new Vector2(half, half), Vector2.Zero })
            if (Distance(line, centre + corner) < SidewalkEdge + 0.1f) return false;
        return true;
    }

    public static float Distance(List<Vector2> line, Vector2 p) => Polyline.Distance(CollectionsMarshal.AsSpan(line), p);

    private static (Vector2 Point, Vector2 Normal) PointAt(List<Vector2> line, float distance)
    {
        for (int k = 1; k < line.Count; k++)
        {
            float len = Vector2.Distance(line[k - 1], line[k]);
            if (distance <= len || k == line.Count - 1)
            {
                var dir = len > 1e-6f ? (line[k] - line[k - 1]) / len : Vector2.UnitY;
                return (line[k - 1] + dir * MathF.Min(distance, len), new Vector2(-dir.Y, dir.X));
            }
            distance -= len;
        }
        return (line[0], Vector2.UnitX);
    }

    /// <summary>Which picture: city, shape, variant and the kept lots as bits, looked up without building its name.</summary>
    private sealed class PictureKey : IEquatable<PictureKey>
    {
        private int _city, _code, _variant, _count, _hash;
        private ulong[] _bits = new ulong[4];

        public int Kept { get; private set; }

        public void Set(int city, int code, int variant, ReadOnlySpan<bool> keep)
        {
            _city = city;
            _code = code;
            _variant = variant;
            _count = keep.Length;
            int words = (keep.Length + 63) / 64;
            if (_bits.Length < words) _bits = new ulong[words * 2];
            Array.Clear(_bits, 0, words);
            int kept = 0;
            for (int i = 0; i < keep.Length; i++)
                if (keep[i])
                {
                    _bits[i >> 6] |= 1UL << (i & 63);
                    kept++;
                }
            Kept = kept;
            var h = new HashCode();
            h.Add(city);
            h.Add(code);
            h.Add(variant);
            h.Add(_count);
            for (int w = 0; w < words; w++) h.Add(_bits[w]);
            _hash = h.ToHashCode();
        }

        public PictureKey Copy() => new()
        {
            _city = _city, _code = _code, _variant = _variant, _count = _count, _hash = _hash, Kept = Kept,
            _bits = _bits[..((_count + 63) / 64)],
        };

        public bool Equals(PictureKey? other)
        {
            if (other == null || other._hash != _hash || other._city != _city || other._code != _code
                || other._variant != _variant || other._count != _count) return false;
            int words = (_count + 63) / 64;
            return _bits.AsSpan(0, words).SequenceEqual(other._bits.AsSpan(0, words));
        }

        public override bool Equals(object? obj) => obj is PictureKey k && Equals(k);

        public override int GetHashCode() => _hash;
    }
}
