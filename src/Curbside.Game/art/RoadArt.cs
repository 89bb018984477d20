using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;
using static Curbside.Game.Art.ArtKit;
using static Curbside.Game.Art.RoadMetrics;

namespace Curbside.Game.Art;

/// <summary>
/// Roads and everything painted on or beside them. A road piece is drawn from the centreline the
/// level provides, in the piece's local coordinates: the returned sprite's pivot is where local
/// (0, 0) lies, so placing the sprite at the piece's position reproduces the geometry.
/// Crossing streets, railways and bridges run along x and are centred; lines and markers lie
/// across a road that runs along y.
/// </summary>
public sealed class RoadArt
{
    /// <summary>
    /// How far a piece's surface runs past each end of its centreline, under the next piece. Two
    /// anti-aliased edges meeting exactly each let some of the ground through, which shows as a
    /// faint line across the road at every joint; a few texels of overlap hide it.
    /// </summary>
    public const float EndOverlap = 0.12f;

    private readonly SharedCache<string, Sprite> _cache = new();

    // Looked up for every street end and tunnel a level lays: by city alone, so a look-up makes
    // neither a key nor a closure.
    private readonly SharedCache<int, Sprite> _streetEnds = new(), _tunnelRamps = new();

    /// <summary>
    /// A road piece for any shape: the centreline (at least two points, in driving order) in the
    /// piece's local units. Straights need two points; arcs and hairpins should be sampled every
    /// 0.25 units or so.
    /// </summary>
    public Sprite Piece(string name, IReadOnlyList<Vector2> centreline, int city, bool sidewalks = true)
    {
        if (centreline.Count < 2) throw new ArgumentException("a road needs at least two centreline points", nameof(centreline));
        var key = $"{name}|{city}|{sidewalks}";
        if (_cache.TryGetValue(key, out var cached)) return cached;
        var pal = CityPalettes.Get(city);
        float half = RoadWidth / 2 + (sidewalks ? SidewalkWidth : 0) + 0.05f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in centreline) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        min -= new Vector2(half); max += new Vector2(half);
        var size = max - min;
        var pivot = -min / size;
        var sprite = World(name, size, d =>
        {
            d.Push(-min);
            PaintRoad(d, centreline, pal, sidewalks, EndOverlap, oneLane: true);
            d.Pop();
        }, pivot);
        return _cache.Add(key, sprite);
    }

    /// <summary>
    /// Paints a road along <paramref name="line"/>. The cab drives down the middle of its road, so
    /// with <paramref name="oneLane"/> the road is painted as the one wide lane it is: no centre
    /// dashes for the cab to straddle, and the worn tracks lie under its own wheels.
    /// </summary>
    internal static void PaintRoad(VectorDrawing d, IReadOnlyList<Vector2> line, CityPalette pal, bool sidewalks, float overlap = 0f, bool oneLane = false,
        bool centreDashes = true)
    {
        // The surface bands run on under the neighbours; joints and dashes keep to the piece's own
        // length. Each band runs on a little further than the band beneath it, so
        // no band's cut end is blended over a lighter band of its own piece: where the cut ends of
        // a curb, a sidewalk and the asphalt were stacked, their anti-aliased edges added up to a
        // light line across the road at the joint.
        var surface = overlap > 0f ? Extend(line, overlap) : line;
        var path = VectorPath.Polyline(surface);
        VectorPath Band(int below) => overlap > 0f ? VectorPath.Polyline(Extend(line, overlap * (1f - below / 6f))) : path;
        float hw = RoadWidth / 2;
        if (sidewalks)
        {
            d.Stroke(Band(5), Darken(pal.Sidewalk, 0.18f), RoadWidth + SidewalkWidth * 2 + 0.08f, LineCap.Butt);
            d.Stroke(Band(4), pal.Sidewalk, RoadWidth + SidewalkWidth * 2, LineCap.Butt);
            // Paving joints across the sidewalk.
            foreach (var (p, n, _) in Resample(line, 0.7f))
                foreach (var side in new[] { -1f, 1f })
                    d.Line(p + n * side * (hw + 0.05f), p + n * side * (hw + SidewalkWidth - 0.04f), 0.025f, Darken(pal.Sidewalk, 0.1f), LineCap.Butt);
        }
        d.Stroke(Band(3), Darken(pal.Curb, 0.25f), RoadWidth + 0.04f, LineCap.Butt);
        d.Stroke(Band(2), pal.Curb, RoadWidth, LineCap.Butt);
        d.Stroke(Band(1), Darken(pal.Asphalt, 0.15f), RoadWidth - CurbWidth * 2 + 0.05f, LineCap.Butt);
        d.Stroke(path, pal.Asphalt, RoadWidth - CurbWidth * 2, LineCap.Butt);
        // Worn wheel tracks: two lighter bands per lane.
        foreach (var off in oneLane ? OneLaneTracks : TwoLaneTracks)
            d.Stroke(VectorPath.Polyline(Offset(surface, off)), Lighten(pal.Asphalt, 0.08f), 0.22f, LineCap.Butt, 0.5f);
        foreach (var side in new[] { -1f, 1f })
            d.Stroke(VectorPath.Polyline(Offset(surface, side * (hw - CurbWidth - 0.16f))), Alpha(pal.LaneMark, 0.85f), 0.07f, LineCap.Butt);
        if (oneLane || !centreDashes) return;
        CentreDashes(d, line, pal);
    }

    private static void CentreDashes(VectorDrawing d, IReadOnlyList<Vector2> line, CityPalette pal, float phase = 0f)
    {
        foreach (var dash in Dashes(line, 0.62f, 0.42f, phase))
            d.Stroke(VectorPath.Polyline(dash), pal.LaneMark, 0.11f, LineCap.Round);
    }

    private static readonly float[] TwoLaneTracks = [-1.05f, -0.35f, 0.35f, 1.05f];

    /// <summary>Under the cab's wheels: its rear wheels stand 0.3 either side of its path.</summary>
    private static readonly float[] OneLaneTracks = [-0.32f, 0.32f];

    /// <summary>
    /// The line run on by <paramref name="by"/> past each end, along the road's direction there. On a
    /// sampled curve the last segment is a chord, turned half a step from the road's true direction;
    /// a surface cut square to it would leave a sliver of ground open on one side of the joint, so the
    /// run-on follows the tangent extrapolated from the last two segments.
    /// </summary>
    private static List<Vector2> Extend(IReadOnlyList<Vector2> line, float by)
    {
        var result = new List<Vector2>(line.Count + 2);
        result.Add(line[0] - EndTangent(line[0], line[1], line.Count > 2 ? line[2] : line[1]) * by);
        result.AddRange(line);
        result.Add(line[^1] - EndTangent(line[^1], line[^2], line.Count > 2 ? line[^3] : line[^2]) * by);
        return result;
    }

    /// <summary>Direction of the road at <paramref name="end"/>, pointing into the line, from its two nearest segments.</summary>
    private static Vector2 EndTangent(Vector2 end, Vector2 next, Vector2 after)
    {
        var u1 = next - end;
        if (u1.LengthSquared() < 1e-12f) return Vector2.Zero;
        u1 = Vector2.Normalize(u1);
        var u2 = after - next;
        if (u2.LengthSquared() < 1e-12f) return u1;
        var t = 1.5f * u1 - 0.5f * Vector2.Normalize(u2);
        return t.LengthSquared() < 1e-12f ? u1 : Vector2.Normalize(t);
    }

    // ---- crossings ----

    /// <summary>
    /// A street crossing the road along x: asphalt and sidewalks, with the junction square and the
    /// zebras where the main road meets it unless <paramref name="withJunction"/> is false. Levels
    /// lay the bare street under the road and the junction (<see cref="StreetJunction"/>) over it,
    /// so a long street that passes another stretch of road runs beneath it instead of over it.
    /// </summary>
    /// <remarks>
    /// The street's centre line stops at the outer edge of the zebras at each junction and runs on
    /// from there, one pattern either way: <paramref name="centre"/> is where the main junction
    /// stands from the street's −x end (the middle unless given), <paramref name="junctions"/> are
    /// the junctions' places from there (the main one alone unless given).
    /// </remarks>
    public Sprite CrossingStreet(int city, float streetWidth = 3.2f, float length = 14f, bool withJunction = true,
        float? centre = null, IReadOnlyList<float>? junctions = null)
    {
        var pal = CityPalettes.Get(city);
        float h = streetWidth + SidewalkWidth * 2 + 2.6f;
        float c = centre ?? length / 2;
        var at = junctions ?? [0f];
        string where = centre == null && junctions == null ? "" : $"-{c:0.##}" + string.Concat(at.Select(j => $"_{j:0.##}"));
        return World($"crossing-street-{pal.Name}{(withJunction ? "" : "-bare")}{where}", V(length, h), d =>
        {
            d.Push(V(length / 2, h / 2));
            float x0 = -length / 2;
            PaintRoad(d, new[] { V(x0, 0), V(-x0, 0) }, pal, true, centreDashes: false);
            // The junction's picture reaches just past its zebras; the line starts clear of its edge, round caps and all.
            const float clear = JunctionHalfLength + 0.1f;
            var zones = at.Select(j => (From: x0 + c + j - clear, To: x0 + c + j + clear)).OrderBy(z => z.From).ToList();
            float from = x0;
            bool fromZebra = false;
            foreach (var (zFrom, zTo) in zones)
            {
                // A stretch that ends at a zebra but starts at the street's end is dashed from the zebra back.
                if (zFrom > from) DashStretch(d, pal, from, zFrom, fromZebra, true);
                from = MathF.Max(from, zTo);
                fromZebra = true;
            }
            if (-x0 > from) DashStretch(d, pal, from, -x0, fromZebra, false);
            if (withJunction) PaintJunction(d, pal, streetWidth);
            d.Pop();
        });
    }

    private static void DashStretch(VectorDrawing d, CityPalette pal, float from, float to, bool fromZebra, bool toZebra)
    {
        if (to - from < 0.3f) return;
        // Dashes start whole at a zebra and run away from it.
        if (fromZebra || !toZebra) CentreDashes(d, new[] { V(from, 0), V(to, 0) }, pal);
        else CentreDashes(d, new[] { V(to, 0), V(from, 0) }, pal);
    }

    /// <summary>Half the length of <see cref="StreetJunction"/>: the main road, its sidewalks and the zebras beyond them.</summary>
    public const float JunctionHalfLength = RoadWidth / 2 + 1.5f;

    /// <summary>
    /// Where a street meets a road running along y: a short stretch of the street over the road's
    /// sidewalks, the junction square and the zebras, centred on the main road's centreline.
    /// </summary>
    public Sprite StreetJunction(int city, float streetWidth)
    {
        var pal = CityPalettes.Get(city);
        float h = streetWidth + SidewalkWidth * 2 + 2.6f;
        float length = JunctionHalfLength * 2;
        return World($"crossing-junction-{pal.Name}-{streetWidth:0.##}", V(length, h), d =>
        {
            d.Push(V(length / 2, h / 2));
            // No centre line over the zebras: the street's own starts beyond them.
            PaintRoad(d, new[] { V(-length / 2, 0), V(length / 2, 0) }, pal, true, centreDashes: false);
            PaintJunction(d, pal, streetWidth);
            d.Pop();
        });
    }

    private static void PaintJunction(VectorDrawing d, CityPalette pal, float streetWidth)
    {
        d.Rect(-RoadWidth / 2 + CurbWidth, -streetWidth / 2 - SidewalkWidth, RoadWidth - CurbWidth * 2, streetWidth + SidewalkWidth * 2, pal.Asphalt);
        foreach (var side in new[] { -1f, 1f })
        {
            float y = side * (streetWidth / 2 + SidewalkWidth / 2 + 0.05f);
            Zebra(d, V(0, y), RoadWidth - CurbWidth * 2 - 0.2f, SidewalkWidth, true);
            float x = side * (RoadWidth / 2 + 0.75f);
            Zebra(d, V(x, 0), 1.1f, streetWidth - CurbWidth * 2 - 0.2f, false);
        }
    }

    private static void Zebra(VectorDrawing d, Vector2 c, float across, float along, bool stripesAlongY)
    {
        const float stripe = 0.26f, gap = 0.2f;
        float span = stripesAlongY ? across : along;
        int n = (int)((span + gap) / (stripe + gap));
        float start = -(n * stripe + (n - 1) * gap) / 2;
        for (int i = 0; i < n; i++)
        {
            float o = start + i * (stripe + gap);
            if (stripesAlongY) d.RoundRect(c.X + o, c.Y - along / 2 + 0.06f, stripe, along - 0.12f, 0.03f, Alpha(Color.white, 0.92f));
            else d.RoundRect(c.X - across / 2, c.Y + o, across, stripe, 0.03f, Alpha(Color.white, 0.92f));
        }
    }

    /// <summary>A warning sign on its post, seen from above and a little in front; rotated by the crossing.</summary>
    public Sprite CrossingSign { get; } = World("sign-crossing", V(0.9f, 1.2f), d =>
    {
        Shadow(d, VectorPath.Circle(V(0.5f, 0.2f), 0.12f), V(0.1f, -0.05f), 0.06f);
        d.Line(V(0.45f, 0.2f), V(0.45f, 0.55f), 0.07f, Hex("#868e96"));
        var tri = VectorPath.Polygon(V(0.08f, 0.5f), V(0.82f, 0.5f), V(0.45f, 1.15f));
        Shadow(d, tri, V(0.05f, -0.05f), 0.05f);
        d.Fill(tri, Hex("#e03131"));
        d.Fill(VectorPath.Polygon(V(0.2f, 0.57f), V(0.7f, 0.57f), V(0.45f, 1.0f)), Color.white);
        d.RoundRect(0.33f, 0.62f, 0.24f, 0.18f, 0.05f, Hex("#1d1f27"));
        d.Circle(0.38f, 0.62f, 0.03f, Hex("#1d1f27"));
        d.Circle(0.52f, 0.62f, 0.03f, Hex("#1d1f27"));
    });

    /// <summary>The railway crossbuck with its twin warning lights.</summary>
    public Sprite RailSign { get; } = World("sign-railway", V(1.0f, 1.3f), d =>
    {
        Shadow(d, VectorPath.Circle(V(0.5f, 0.2f), 0.12f), V(0.1f, -0.05f), 0.06f);
        d.Line(V(0.5f, 0.2f), V(0.5f, 0.7f), 0.07f, Hex("#868e96"));
        foreach (var (a, b) in new[] { (V(0.12f, 0.62f), V(0.88f, 1.22f)), (V(0.12f, 1.22f), V(0.88f, 0.62f)) })
        {
            d.Line(a, b, 0.17f, Hex("#1d1f27"), LineCap.Butt);
            d.Line(a, b, 0.13f, Color.white, LineCap.Butt);
            foreach (var t in new[] { 0.15f, 0.5f, 0.85f }) d.Line(Vector2.Lerp(a, b, t - 0.06f), Vector2.Lerp(a, b, t + 0.06f), 0.13f, Hex("#e03131"), LineCap.Butt);
        }
        d.RoundRect(0.22f, 0.35f, 0.56f, 0.2f, 0.1f, Hex("#343a40"));
        d.Circle(0.34f, 0.45f, 0.07f, Hex("#ff6b6b"));
        d.Circle(0.66f, 0.45f, 0.07f, Hex("#ff6b6b"));
    });

    /// <summary>A railway line across the road along x: ballast, sleepers and rails, with the road surface kept level across.</summary>
    public Sprite Railway(int city, float length = 14f) => Railway(city, length, [0f]);

    /// <summary>A railway whose road crossings (planks and kerb stripes) lie at the given distances along the track.</summary>
    public Sprite Railway(int city, float length, float[] roadsAt)
    {
        var pal = CityPalettes.Get(city);
        float h = 3.6f;
        string at = string.Join("_", roadsAt.Select(x => x.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)));
        return World($"railway-{pal.Name}-{at}", V(length, h), d =>
        {
            d.Push(V(length / 2, h / 2));
            d.RoundRect(-length / 2, -1.1f, length, 2.2f, 0.2f, Hex("#b9b1a4"));
            var dice = new Dice(7 + city);
            for (int i = 0; i < 160; i++)
                d.Circle(V(dice.Range(-length / 2, length / 2), dice.Range(-1.0f, 1.0f)), dice.Range(0.03f, 0.07f), Alpha(Hex("#8c8375"), 0.6f));
            for (float x = -length / 2 + 0.2f; x < length / 2; x += 0.55f)
                d.RoundRect(x, -0.85f, 0.26f, 1.7f, 0.04f, Hex("#7a5230"));
            // Crossing planks where the road goes over.
            foreach (float c in roadsAt)
            {
                d.RoundRect(c - RoadWidth / 2, -0.95f, RoadWidth, 1.9f, 0.05f, Hex("#4b4f5c"));
                for (float x = -RoadWidth / 2 + 0.05f; x < RoadWidth / 2 - 0.1f; x += 0.4f)
                    d.Rect(c + x, -0.95f, 0.03f, 1.9f, Hex("#3d404b"));
            }
            foreach (var y in new[] { -0.55f, 0.55f })
            {
                d.Rect(-length / 2, y - 0.07f, length, 0.14f, Hex("#5c636e"));
                d.Rect(-length / 2, y - 0.03f, length, 0.06f, Hex("#d7dde4"));
            }
            foreach (float c in roadsAt)
                foreach (var side in new[] { -1f, 1f })
                    for (float x = -RoadWidth / 2 + CurbWidth; x < RoadWidth / 2 - 0.2f; x += 0.5f)
                        d.Rect(c + x, side * 1.35f - 0.1f, 0.25f, 0.2f, (int)((x + 5) / 0.5f) % 2 == 0 ? Hex("#ffd43b") : Hex("#1d1f27"));
            d.Pop();
        });
    }

    /// <summary>The barrier arm: hinge at the pivot (left end), arm along +x, red and white.</summary>
    public Sprite BarrierArm { get; } = World("railway-barrier", V(3.0f, 0.5f), d =>
    {
        Shadow(d, VectorPath.RoundRect(0.2f, 0.17f, 2.7f, 0.16f, 0.08f), V(0.08f, -0.08f), 0.05f);
        d.RoundRect(0.2f, 0.17f, 2.7f, 0.16f, 0.08f, Color.white);
        for (int i = 0; i < 5; i++) d.Rect(0.5f + i * 0.5f, 0.17f, 0.25f, 0.16f, Hex("#e03131"));
        d.Circle(2.8f, 0.25f, 0.07f, Hex("#ff6b6b"));
        d.Circle(0.22f, 0.25f, 0.2f, Hex("#495057"));
        d.Circle(0.22f, 0.25f, 0.1f, Hex("#adb5bd"));
    }, pivot: new Vector2(0.22f / 3.0f, 0.5f));

    /// <summary>
    /// The closed end of a crossing street that stops short in the open, at x = 0 with the street
    /// running off towards −x: the sidewalk turns round the end behind a curb, with bollards across
    /// the asphalt, so the street reads as a dead end rather than a cut picture.
    /// </summary>
    public Sprite StreetEnd(int city) => _streetEnds.GetOrAdd(city, static city =>
    {
        var pal = CityPalettes.Get(city);
        float w = RoadWidth + SidewalkWidth * 2, hw = RoadWidth / 2;
        const float back = 0.3f, ahead = SidewalkWidth + 0.1f;
        return World($"street-end-{pal.Name}", V(back + ahead, w + 0.1f), d =>
        {
            d.Push(V(back, (w + 0.1f) / 2));
            d.RoundRect(-back, -w / 2 - 0.04f, back + SidewalkWidth + 0.04f, w + 0.08f, SidewalkWidth, Darken(pal.Sidewalk, 0.18f));
            d.RoundRect(-back, -w / 2, back + SidewalkWidth, w, SidewalkWidth - 0.04f, pal.Sidewalk);
            // The asphalt stops at a curb laid across the street's end.
            d.Rect(-back, -hw, back, RoadWidth, Darken(pal.Curb, 0.25f));
            d.Rect(-back, -hw + CurbWidth, back - 0.04f, RoadWidth - 2 * CurbWidth, pal.Asphalt);
            d.Rect(-0.06f, -hw, 0.16f, RoadWidth, pal.Curb);
            for (float y = -hw + 0.35f; y <= hw - 0.3f; y += 0.55f)
            {
                d.Circle(V(0.42f, y - 0.03f), 0.11f, Alpha(ShadowColor, 0.3f));
                d.Circle(V(0.4f, y), 0.1f, Hex("#495057"));
                d.Circle(V(0.38f, y + 0.02f), 0.05f, Hex("#ced4da"));
            }
            d.Pop();
        }, pivot: new Vector2(back / (back + ahead), 0.5f));
    });

    /// <summary>Width of a tunnel's roof across its street: the asphalt and the walls either side; the sidewalks stop at the mouth.</summary>
    public const float TunnelWidth = RoadWidth + 0.6f;

    /// <summary>
    /// The roof over a street's covered end, <paramref name="length"/> along x with its mouth at +x:
    /// a planted concrete deck between parapets, its lip over the dark opening; drawn above the
    /// traffic so a car beneath it is hidden whole.
    /// </summary>
    public Sprite TunnelRoof(int city, float length) => _cache.GetOrAdd($"tunnel-roof|{city}|{length:0.###}", _ =>
    {
        var pal = CityPalettes.Get(city);
        float w = TunnelWidth, h = w + 0.6f;
        return World($"tunnel-roof-{pal.Name}", V(length + 0.4f, h), d =>
        {
            d.Push(V((length + 0.4f) / 2, h / 2));
            float x0 = -length / 2, x1 = length / 2;
            d.Soft(VectorPath.RoundRect(x0 + 0.1f, -w / 2 - 0.2f, length + 0.2f, w + 0.2f, 0.12f), ShadowColor, 0.18f, 0.35f);
            var concrete = Hex("#a9aeb3");
            d.RoundRect(x0, -w / 2, length, w, 0.1f, Darken(concrete, 0.2f));
            d.RoundRect(x0 + 0.04f, -w / 2 + 0.04f, length - 0.08f, w - 0.08f, 0.08f, concrete);
            // Planting on the deck, set in from the parapets and the lip.
            d.RoundRect(x0 + 0.3f, -w / 2 + 0.35f, length - 0.85f, w - 0.7f, 0.2f, Darken(pal.Park, 0.1f));
            d.RoundRect(x0 + 0.38f, -w / 2 + 0.43f, length - 1.01f, w - 0.86f, 0.16f, pal.Park);
            var dice = new Dice(31 + city);
            for (int i = 0; i < 7; i++)
            {
                var c = V(dice.Range(x0 + 0.7f, x1 - 0.9f), dice.Range(-w / 2 + 0.8f, w / 2 - 0.8f));
                float r = dice.Range(0.22f, 0.36f);
                d.Circle(c + V(0.05f, -0.05f), r, Alpha(ShadowColor, 0.25f));
                d.Circle(c, r, pal.Tree);
                d.Circle(c + V(-r * 0.3f, r * 0.3f), r * 0.45f, Lighten(pal.Tree, 0.2f));
            }
            // The lip over the mouth, lit along its edge, with the portal's name band.
            d.Rect(x1 - 0.42f, -w / 2, 0.42f, w, Darken(concrete, 0.12f));
            d.Rect(x1 - 0.08f, -w / 2, 0.08f, w, Lighten(concrete, 0.35f));
            d.Rect(x1 - 0.34f, -w / 4, 0.14f, w / 2, pal.Accent2);
            d.Pop();
        });
    });

    /// <summary>
    /// The ramp before a tunnel's mouth, 1.4 along x with the mouth at −x: the street darkening into
    /// the opening between its retaining walls; drawn under the traffic.
    /// </summary>
    public Sprite TunnelRamp(int city) => _tunnelRamps.GetOrAdd(city, static city =>
    {
        var pal = CityPalettes.Get(city);
        const float length = 1.4f;
        float w = TunnelWidth;
        return World($"tunnel-ramp-{pal.Name}", V(length, w), d =>
        {
            d.Push(V(length / 2, w / 2));
            float x0 = -length / 2, x1 = length / 2, hw = RoadWidth / 2;
            d.Fill(VectorPath.Rect(x0, -hw, length, RoadWidth), Paint.Linear(V(x0, 0), V(x1, 0),
                new GradientStop(0, Hex("#101219")), new GradientStop(0.45f, Alpha(Darken(pal.Asphalt, 0.6f), 0.85f)), new GradientStop(1, Alpha(pal.Asphalt, 0f))));
            foreach (var side in new[] { -1f, 1f })
            {
                // The retaining walls rise from nothing at the street to the roof's height at the mouth.
                float inner = side * hw, outer = side * (hw + 0.3f);
                d.Polygon(Hex("#8d949a"), V(x0, inner), V(x1, inner), V(x0, outer));
                d.Line(V(x0, outer), V(x1, inner), 0.05f, Hex("#c9ced3"));
            }
            d.Pop();
        });
    });

    /// <summary>The deck of a fly-over street crossing above the road along x, with railings and a shadow beneath.</summary>
    public Sprite Bridge(int city, float length = 14f)
    {
        var pal = CityPalettes.Get(city);
        float h = RoadWidth + 1.6f;
        return World($"bridge-{pal.Name}", V(length, h), d =>
        {
            d.Push(V(length / 2, h / 2));
            d.Soft(VectorPath.Rect(-length / 2, -RoadWidth / 2 - 0.6f, length, RoadWidth + 0.8f), ShadowColor, 0.25f, 0.45f);
            d.RoundRect(-length / 2, -RoadWidth / 2 - 0.35f, length, RoadWidth + 0.7f, 0.05f, Hex("#adb5bd"));
            d.Rect(-length / 2, -RoadWidth / 2 + 0.05f, length, RoadWidth - 0.1f, pal.Asphalt);
            foreach (var dash in Dashes([V(-length / 2, 0), V(length / 2, 0)], 0.62f, 0.42f))
                d.Stroke(VectorPath.Polyline(dash), pal.LaneMark, 0.11f);
            foreach (var side in new[] { -1f, 1f })
            {
                float y = side * (RoadWidth / 2 + 0.12f);
                d.Rect(-length / 2, y - 0.12f, length, 0.24f, Hex("#dee2e6"));
                d.Rect(-length / 2, y - 0.04f, length, 0.08f, pal.Accent2);
                for (float x = -length / 2 + 0.3f; x < length / 2; x += 1.2f) d.Rect(x, y - 0.14f, 0.12f, 0.28f, Hex("#868e96"));
            }
            d.Pop();
        });
    }

    // ---- lines and markers on the road (road along y) ----

    public Sprite StartBanner { get; } = World("start-banner", V(5.2f, 1.2f), d =>
    {
        foreach (var x in new[] { 0.25f, 4.95f })
        {
            Shadow(d, VectorPath.Circle(V(x, 0.6f), 0.18f), V(0.1f, -0.1f), 0.08f);
            d.Circle(V(x, 0.6f), 0.18f, Hex("#495057"));
            d.Circle(V(x, 0.6f), 0.1f, Hex("#adb5bd"));
        }
        var banner = VectorPath.RoundRect(0.4f, 0.25f, 4.4f, 0.7f, 0.2f);
        Shadow(d, banner, V(0.12f, -0.14f), 0.1f, 0.4f);
        d.Fill(banner, Paint.Linear(V(0, 0.95f), V(0, 0.25f), Hex("#ff6b6b"), Hex("#e03131")));
        // A dark face, so the white START the line writes over it reads at a glance; white checks.
        d.RoundRect(0.55f, 0.35f, 4.1f, 0.5f, 0.14f, Paint.Linear(V(0, 0.85f), V(0, 0.35f), Hex("#343a40"), Hex("#1d1f27")));
        for (int i = 0; i < 5; i++)
        {
            d.Rect(0.7f + i * 0.16f, i % 2 == 0 ? 0.45f : 0.6f, 0.16f, 0.15f, Hex("#f8f9fa"));
            d.Rect(3.7f + i * 0.16f, i % 2 == 0 ? 0.45f : 0.6f, 0.16f, 0.15f, Hex("#f8f9fa"));
        }
    });

    /// <summary>The painted start line under the banner (the banner's fading partner).</summary>
    public Sprite StartLine { get; } = World("start-line", V(RoadWidth, 0.8f), d =>
    {
        d.Rect(CurbWidth, 0.25f, RoadWidth - CurbWidth * 2, 0.3f, Alpha(Color.white, 0.95f));
        // A row of teeth along the bar, centred on the road like the bar itself.
        const int teeth = 7;
        const float pitch = 0.4f, tooth = 0.3f;
        float x0 = (RoadWidth - (teeth - 1) * pitch - tooth) / 2f;
        for (int i = 0; i < teeth; i++)
        {
            float x = x0 + i * pitch;
            d.Polygon(Alpha(Color.white, 0.6f), V(x, 0.6f), V(x + tooth / 2f, 0.75f), V(x + tooth, 0.6f));
        }
    });

    public Sprite FinishLine { get; } = World("finish-line", V(RoadWidth + 0.6f, 1.6f), d =>
    {
        float x0 = 0.3f + CurbWidth, w = RoadWidth - CurbWidth * 2;
        const int cols = 10, rows = 4;
        float cw = w / cols, ch = 1.0f / rows;
        d.Rect(x0, 0.3f, w, 1.0f, Color.white);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
                if ((r + c) % 2 == 0) d.Rect(x0 + c * cw, 0.3f + r * ch, cw, ch, Hex("#1d1f27"));
        foreach (var x in new[] { 0.15f, RoadWidth + 0.45f })
        {
            Shadow(d, VectorPath.Circle(V(x, 0.8f), 0.14f), V(0.08f, -0.08f), 0.06f);
            d.Circle(V(x, 0.8f), 0.14f, Hex("#ffd43b"));
        }
    });

    /// <summary>Where a passenger waits: a dashed yellow box across the near lane.</summary>
    public Sprite PickUpLine { get; } = World("pickup-line", V(RoadWidth, 1.6f), d =>
    {
        var c = Hex("#ffd43b");
        float x0 = CurbWidth + 0.1f, x1 = RoadWidth - CurbWidth - 0.1f;
        d.Rect(x0, 1.3f, x1 - x0, 0.12f, c);
        d.Rect(x0, 0.18f, x1 - x0, 0.12f, c);
        for (float x = x0; x < x1 - 0.2f; x += 0.5f)
            d.Polygon(Alpha(c, 0.55f), V(x, 0.3f), V(x + 0.22f, 0.3f), V(x + 0.52f, 1.3f), V(x + 0.3f, 1.3f));
    });

    public Sprite DropOffLine { get; } = World("dropoff-line", V(RoadWidth, 1.6f), d =>
    {
        var c = Hex("#69db7c");
        float x0 = CurbWidth + 0.1f, x1 = RoadWidth - CurbWidth - 0.1f;
        d.RoundRect(x0, 0.18f, x1 - x0, 1.24f, 0.1f, Alpha(c, 0.22f));
        d.Stroke(VectorPath.RoundRect(x0, 0.18f, x1 - x0, 1.24f, 0.1f), c, 0.1f);
        for (int i = 0; i < 3; i++)
        {
            float y = 0.45f + i * 0.3f;
            d.Polyline([V(RoadWidth / 2 - 0.3f, y), V(RoadWidth / 2, y + 0.2f), V(RoadWidth / 2 + 0.3f, y)], 0.09f, Alpha(c, 0.9f));
        }
    });

    /// <summary>The thick white bar the car halts at.</summary>
    public Sprite StopLine { get; } = World("stop-line", V(RoadWidth, 0.5f), d =>
        d.RoundRect(CurbWidth + 0.05f, 0.12f, RoadWidth - CurbWidth * 2 - 0.1f, 0.26f, 0.05f, Alpha(Color.white, 0.95f)));

    /// <summary>Four looks of the drop-off shelter roof: striped awnings in different colours.</summary>
    public IReadOnlyList<Sprite> DropShades { get; } = new[] { ("#ff6b6b", "#fff5f5"), ("#4dabf7", "#e7f5ff"), ("#51cf66", "#ebfbee"), ("#fcc419", "#fff9db") }
        .Select((c, i) => World($"dropoff-shade-{i}", V(1.4f, 2.2f), d =>
        {
            var roof = VectorPath.RoundRect(0.1f, 0.15f, 1.2f, 1.9f, 0.12f);
            Shadow(d, roof, V(0.14f, -0.14f), 0.12f, 0.4f);
            d.Fill(roof, Hex(c.Item2));
            for (int k = 0; k < 4; k++) d.Rect(0.1f + k * 0.3f, 0.2f, 0.15f, 1.8f, Hex(c.Item1));
            d.Stroke(roof, Darken(Hex(c.Item1), 0.25f), 0.05f);
            d.Fill(VectorPath.RoundRect(0.1f, 0.15f, 1.2f, 0.18f, 0.08f), Darken(Hex(c.Item1), 0.2f));
        })).ToArray();

    /// <summary>The raised kerbside pad the dropped passenger steps onto.</summary>
    public Sprite DropPlatform { get; } = World("dropoff-platform", V(1.6f, 2.6f), d =>
    {
        var pad = VectorPath.RoundRect(0.1f, 0.1f, 1.4f, 2.4f, 0.2f);
        Shadow(d, pad, V(0.05f, -0.06f), 0.05f, 0.3f);
        d.Fill(pad, Hex("#e9ecef"));
        d.Stroke(pad, Hex("#ced4da"), 0.06f);
        for (float y = 0.4f; y < 2.4f; y += 0.4f) d.Rect(0.2f, y, 1.2f, 0.03f, Hex("#dee2e6"));
        d.Fill(VectorPath.RoundRect(0.15f, 0.15f, 0.18f, 2.3f, 0.08f), Hex("#ffd43b"));
    });

    /// <summary>The bobbing arrow over the road that shows where to go next.</summary>
    public Sprite RoadMarker { get; } = World("road-marker", V(1.0f, 1.0f), d =>
    {
        var chevron = VectorPath.Polygon(V(0.5f, 0.92f), V(0.92f, 0.42f), V(0.68f, 0.42f), V(0.68f, 0.1f), V(0.32f, 0.1f), V(0.32f, 0.42f), V(0.08f, 0.42f));
        Shadow(d, chevron, V(0.05f, -0.07f), 0.05f, 0.35f);
        d.Fill(chevron, Paint.Linear(V(0, 0.92f), V(0, 0.1f), Hex("#ffe066"), Hex("#fab005")));
        d.Stroke(chevron, Color.white, 0.05f);
    });

    /// <summary>Eight map-pin pictures for the location markers beside the road.</summary>
    public IReadOnlyList<Sprite> LocationMarkers { get; } = LocationMarkerArt.Build();
}
