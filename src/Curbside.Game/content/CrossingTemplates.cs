using System.Numerics;
using Curbside.Game.Art;
using Curbside.Game.Driving;
using Curbside.Game.Level;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Physics;
using static Curbside.Game.Content.TemplateKit;

namespace Curbside.Game.Content;

/// <summary>
/// The crossing templates 0 to 42 built from <see cref="CrossingSpecs"/>: the street, railway or
/// bridge drawn across a road heading up, the sign at the corner, the spawners with their settings
/// at the street's ends, and the trigger areas that put traffic away or make trains solid.
/// </summary>
public static class CrossingTemplates
{
    /// <summary>
    /// Length of a crossing street. It must reach past both screen edges on every screen shape: the
    /// view is 9 wide on 16:9 and up to 28 on a landscape window, a street turned with a piece that
    /// runs across the screen is seen along the view's 16 to 22 height, and the camera trails the cab
    /// by a few units on turns and hairpins.
    /// </summary>
    public const float StreetLength = 40f;

    /// <summary>Name of the child that draws a crossing's junction over the road.</summary>
    public const string JunctionName = "Junction";

    /// <summary>Along a crossing's street, where it meets the road of a piece of this kind: a hairpin's street crosses both lanes.</summary>
    public static float[] JunctionsOn(RoadPieceKind kind) => kind == RoadPieceKind.Hairpin ? HairpinJunctions : CentreJunction;

    private static readonly float[] CentreJunction = [0f];
    private static readonly float[] HairpinJunctions = [-RoadShapes.HairpinRadius, RoadShapes.HairpinRadius];

    /// <summary>A train starts this far beyond its spawner; the spawner stands just off the road.</summary>
    public const float TrainSpawnerX = 4f;

    /// <summary>Distance of a street's far ends, where its traffic is put away, from the road's centre:
    /// beyond the spawners by more than half a truck, so a truck sent from one end is not put away at once.</summary>
    public const float DestroyerDistance = CrossingSpecs.SpawnDistance + 2.5f;

    private const float LaneAreaWidth = 1.8f;

    /// <summary>Where a lane's traffic is put away: across the road from its spawner, or at the end of its path, which a walking car reaches with its nose.</summary>
    public static Vector2 FarEnd(CarSpawnerSpec s)
    {
        if (s.FollowPath && s.PathNodes is { Length: > 0 } nodes)
        {
            var last = nodes[^1];
            return new Vector2(last.X - MathF.Sign(last.X) * 0.2f + MathF.Sign(last.X) * 0.85f, last.Y);
        }
        return new Vector2(-MathF.Sign(s.Position.X) * DestroyerDistance, s.Position.Y);
    }

    /// <summary>Distance from the road's centre at which a train turns solid on its way in; it turns
    /// harmless again once its last carriage is this far past the road.</summary>
    public const float TrainSolidDistance = 3.2f;

    // The art library draws a street or railway afresh on every call; a level lays dozens.
    private static readonly SharedCache<(CrossingKind Kind, int City, float Width, bool Junction), Sprite> StreetArt = new();

    /// <summary>The whole length of a crossing's street, railway or bridge; streets and railways come bare, their junctions drawn apart.</summary>
    internal static Sprite Street(CrossingKind kind, int city, float width) => Art(kind, city, width, false);

    /// <summary>The junction of a street or railway with the road, drawn over the road.</summary>
    internal static Sprite Junction(CrossingKind kind, int city, float width) => Art(kind, city, width, true);

    private static Sprite Art(CrossingKind kind, int city, float width, bool junction) =>
        StreetArt.GetOrAdd((kind, city, width, junction), static key =>
        {
            var (kind, city, width, junction) = key;
            float junctionLength = RoadArt.JunctionHalfLength * 2;
            return (kind, junction) switch
            {
                (CrossingKind.Railway, false) => GameArt.Roads.Railway(city, StreetLength, []),
                (CrossingKind.Railway, true) => GameArt.Roads.Railway(city, junctionLength, [0f]),
                (CrossingKind.FlyOver, _) => GameArt.Roads.Bridge(city, StreetLength),
                (_, false) => GameArt.Roads.CrossingStreet(city, width, StreetLength, withJunction: false),
                _ => GameArt.Roads.StreetJunction(city, width),
            };
        });

    public static Prefab<CrossingControl>[] Build(int city) =>
        CrossingSpecs.All.Select(plan => new Prefab<CrossingControl>($"Crossing {plan.Index}", () => BuildCrossing(plan, city))).ToArray();

    /// <summary>The side street of the traffic decoration.</summary>
    public static readonly CrossingSpec TrafficDecorationSpec = new(-1, CrossingKind.Street, "side street", 2.0f,
        [new CarSpawnerSpec(new Vector2(-CrossingSpecs.SpawnDistance, 0), -90f, 3.5f, 6f, 3f, 4.5f)]);

    /// <summary>The traffic decoration: a small side street whose cars cross just in front of the stop.</summary>
    public static Prefab<Transform> TrafficDecoration(int city) => new("Deco 4", () => BuildCrossing(TrafficDecorationSpec, city).transform);

    /// <summary>How much further than its spawner the far end of a lane lies from the road: traffic is put away there.</summary>
    public const float DestroyerGap = DestroyerDistance - CrossingSpecs.SpawnDistance;

    /// <summary>
    /// How far a street's covered end runs under its roof: a car sent from the spawner there, a
    /// truck's length included, stands wholly beneath it, and so does one put away at the end.
    /// </summary>
    public const float TunnelLength = DestroyerGap + 1.5f;

    /// <summary>Where a straight-driving spawner's cars start and are put away, in the crossing's own axes, for a reach or the template's own.</summary>
    public static (Vector2 Start, Vector2 End) TrafficSpan(CarSpawnerSpec spawner, CrossingReach? reach)
    {
        float usual = CrossingSpecs.SpawnDistance + DestroyerGap;
        float minus = reach?.TrafficMinus ?? usual, plus = reach?.TrafficPlus ?? usual;
        bool fromMinus = spawner.Position.X < 0;
        float start = fromMinus ? -(minus - DestroyerGap) : plus - DestroyerGap;
        float end = fromMinus ? plus : -minus;
        return (new Vector2(start, spawner.Position.Y), new Vector2(end, spawner.Position.Y));
    }

    // Cut to each laid crossing's reach, so the lengths differ from level to level with no end:
    // bounded to a few levels' worth.
    private static readonly SharedCache<(CrossingKind, int, float, float, float, float), Sprite> CutArt = new(capacity: 64);

    /// <summary>
    /// Fits a laid crossing to its reach: the street drawn only as far as it reaches each way, the
    /// spawners moved out to their ends of the traffic reach and the far ends' areas with them.
    /// </summary>
    public static void FitReach(CrossingControl crossing, CrossingSpec design, int city, CrossingReach reach)
    {
        float width = design.Kind is CrossingKind.Railway or CrossingKind.FlyOver ? 0 : Math.Max(design.Width, 1.8f);
        var whole = Street(design.Kind, city, width);
        // A covered end's street stops just under the roof, at the tunnel's mouth.
        float minus = reach.CoveredMinus ? reach.OpenMinus + 0.2f : reach.StreetMinus;
        float plus = reach.CoveredPlus ? reach.OpenPlus + 0.2f : reach.StreetPlus;
        // The street's centre line breaks off at its junctions, which a hairpin has moved out onto its lanes.
        float spread = 0f;
        for (int k = 0; k < crossing.transform.childCount; k++)
            if (crossing.transform.GetChild(k).name == JunctionName) spread = MathF.Max(spread, MathF.Abs(crossing.transform.GetChild(k).localPosition.X));
        var cut = CutArt.GetOrAdd((design.Kind, city, width, minus, plus, spread), key =>
        {
            float length = key.Item4 + key.Item5;
            float[] junctions = key.Item6 > 0f ? [-key.Item6, key.Item6] : [0f];
            var art = key.Item1 switch
            {
                CrossingKind.Railway => GameArt.Roads.Railway(city, length, []),
                CrossingKind.FlyOver => GameArt.Roads.Bridge(city, length),
                _ => GameArt.Roads.CrossingStreet(city, width, length, withJunction: false, centre: key.Item4, junctions: junctions),
            };
            return new Sprite(art.Name + "-cut", art.Size, new Vector2(key.Item4 / length, art.Pivot.Y), art.Drawing, art.PixelsPerUnit);
        });
        // Scratch kept by the thread: a level fits some twenty crossings.
        var renderers = _renderers ??= new List<SpriteRenderer>(16);
        renderers.Clear();
        crossing.gameObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
            if (ReferenceEquals(r.sprite, whole)) r.sprite = cut;
        renderers.Clear();
        var boxes = _boxes ??= new List<BoxCollider2D>(8);
        boxes.Clear();
        crossing.gameObject.GetComponents(boxes);
        for (int k = 0; k < crossing.CarSpawners.Length; k++)
        {
            var spawner = crossing.CarSpawners[k];
            if (spawner == null) continue;
            if (spawner.followPath && k < design.Spawners.Length && design.Spawners[k].PathNodes is { Length: > 1 } && spawner.m_pathController != null)
            {
                // A bending street's cars walk out from further along and on to its far end.
                var lane = design.Spawners[k];
                var nodes = PathNodes(lane, reach);
                // The path's own array: the lane's design and the crossing's other copies keep theirs.
                spawner.m_pathController.nodes = nodes;
                spawner.transform.localPosition = nodes[0];
                var oldEnd = FarEnd(lane);
                var newEnd = FarEnd(lane with { PathNodes = nodes });
                foreach (var box in boxes)
                    if (Vector2.Distance(box.offset, oldEnd) < 0.01f) box.offset = newEnd;
                continue;
            }
            var p = spawner.transform.localPosition;
            spawner.transform.localPosition = new Vector2(p.X < 0 ? -(reach.TrafficMinus - DestroyerGap) : reach.TrafficPlus - DestroyerGap, p.Y);
        }
        foreach (var box in boxes)
            if (MathF.Abs(MathF.Abs(box.offset.X) - DestroyerDistance) < 0.01f)
                box.offset = new Vector2(box.offset.X < 0 ? -reach.TrafficMinus : reach.TrafficPlus, box.offset.Y);
        boxes.Clear();
        int junctions = 0;
        for (int k = 0; k < crossing.transform.childCount; k++)
            if (crossing.transform.GetChild(k).name == JunctionName) junctions++;
        float outer = junctions > 1 ? RoadShapes.HairpinRadius : 0f;
        if (reach.CoveredMinus) Tunnel(crossing.gameObject, city, -reach.StreetMinus);
        if (reach.CoveredPlus) Tunnel(crossing.gameObject, city, reach.StreetPlus);
        // The dead ends move with the street's ends; a tunnel, or the next lane's curb, takes their place.
        for (int k = 0; k < crossing.transform.childCount; k++)
        {
            var end = crossing.transform.GetChild(k);
            if (end.name != EndName) continue;
            bool atMinus = end.localPosition.X < 0;
            float at = atMinus ? reach.StreetMinus : reach.StreetPlus;
            end.localPosition = new Vector2(atMinus ? -at : at, 0);
            end.gameObject.SetActive(!(atMinus ? reach.CoveredMinus : reach.CoveredPlus) && at > outer + RoadArt.TunnelWidth / 2f);
        }
    }

    [ThreadStatic] private static List<SpriteRenderer>? _renderers;
    [ThreadStatic] private static List<BoxCollider2D>? _boxes;

    /// <summary>Name of the dead end drawn where a street stops in the open.</summary>
    public const string EndName = "Street End";

    private static void EndOf(GameObject root, int city, float end) =>
        PictureChild(root, EndName, new Vector2(end, 0), GameArt.Roads.StreetEnd(city), UnderRoadOrder, end < 0 ? 180f : 0f);

    /// <summary>The nodes a bending street's cars walk for a reach: the first moved out to its end's traffic reach, the last to the other end's.</summary>
    public static Vector2[] PathNodes(CarSpawnerSpec spawner, CrossingReach? reach)
    {
        var nodes = (Vector2[])spawner.PathNodes!.Clone();
        if (reach == null) return nodes;
        float usual = CrossingSpecs.SpawnDistance + DestroyerGap;
        float sign = MathF.Sign(nodes[0].X);
        float from = sign < 0 ? reach.TrafficMinus : reach.TrafficPlus, to = sign < 0 ? reach.TrafficPlus : reach.TrafficMinus;
        nodes[0] = nodes[0] with { X = nodes[0].X + sign * (from - usual) };
        nodes[^1] = nodes[^1] with { X = nodes[^1].X - sign * (to - usual) };
        return nodes;
    }

    /// <summary>Name of the roof over a street's covered end.</summary>
    public const string TunnelName = "Tunnel";

    /// <summary>
    /// A covered end at <paramref name="end"/> along the street: the street dips into a tunnel whose
    /// mouth faces the road, and the roof over its last stretch is drawn above the traffic, so the
    /// cars sent and put away there are never seen appear or vanish.
    /// </summary>
    private static void Tunnel(GameObject root, int city, float end)
    {
        float side = MathF.Sign(end);
        // Drawn with the mouth towards +x, as at the street's −x end; the +x end turns them round.
        float turn = side < 0 ? 0f : 180f;
        PictureChild(root, TunnelName, new Vector2(end - side * TunnelLength / 2f, 0), GameArt.Roads.TunnelRoof(city, TunnelLength), TunnelOrder, turn);
        PictureChild(root, "Tunnel Ramp", new Vector2(end - side * (TunnelLength + 0.7f), 0), GameArt.Roads.TunnelRamp(city), StreetOrder, turn);
    }

    /// <summary>A tunnel's roof is drawn over the traffic, which passes beneath it.</summary>
    private const int TunnelOrder = TrafficTemplates.TrafficOrder + 1;

    public static CrossingControl BuildCrossing(CrossingSpec plan, int city)
    {
        var root = new GameObject(plan.Index >= 0 ? Names.Of("Crossing ", plan.Index) : "Traffic Deco");
        var control = root.AddComponent(new CrossingControl());
        var roads = GameArt.Roads;
        // The street or track runs under the road, so that where it passes another stretch of the
        // level it disappears beneath it; only its junction with its own piece is drawn on top.
        switch (plan.Kind)
        {
            case CrossingKind.Railway:
                float track = plan.Train?.TrackOffsetY ?? 0;
                if (track == 0) Picture(root, Street(plan.Kind, city, 0), UnderRoadOrder);
                else PictureChild(root, "Railway", new Vector2(0, track), Street(plan.Kind, city, 0), UnderRoadOrder);
                PictureChild(root, JunctionName, new Vector2(0, track), Junction(plan.Kind, city, 0), StreetOrder);
                if (plan.Width > 3.5f && plan.Spawners.Length == 0)
                {
                    PictureChild(root, "Second Track", new Vector2(0, 1.4f), Street(plan.Kind, city, 0), UnderRoadOrder);
                    PictureChild(root, JunctionName, new Vector2(0, 1.4f), Junction(plan.Kind, city, 0), StreetOrder);
                }
                break;
            case CrossingKind.FlyOver:
                Picture(root, Street(plan.Kind, city, 0), BridgeOrder);
                break;
            default:
                // The street is the crossing's own picture: a level lays dozens of crossings.
                float width = Math.Max(plan.Width, 1.8f);
                Picture(root, Street(plan.Kind, city, width), UnderRoadOrder);
                PictureChild(root, JunctionName, Vector2.Zero, Junction(plan.Kind, city, width), StreetOrder);
                // Each end of the street is a dead end: where it stops in sight it does not look cut off.
                EndOf(root, city, -StreetLength / 2f);
                EndOf(root, city, StreetLength / 2f);
                break;
        }

        var sign = PictureChild(root, "Sign", new Vector2(-2.7f, plan.Width / 2f + 1.1f), plan.Kind == CrossingKind.Railway ? roads.RailSign : roads.CrossingSign, MarkerOrder - 1);
        control.Sign = sign;

        var spawners = plan.Spawners.Length > 0 ? new CarSpawner[plan.Spawners.Length] : [];
        for (int k = 0; k < plan.Spawners.Length; k++)
            spawners[k] = Spawner(root, plan.Spawners[k], k);
        control.CarSpawners = spawners;
        // Each lane's far end is an area of the crossing's own object, as wide as the lane only, so
        // that a train on a track beside the street runs through it.
        foreach (var s in plan.Spawners) Trigger(root, new Vector2(0.6f, LaneAreaWidth), "EnemyCarDestroyer").offset = FarEnd(s);
        if (plan.Train != null) control.TS = Train(root, plan.Train);
        return control;
    }

    /// <summary>
    /// Fits a crossing laid on a hairpin: the street passes between the two lanes, so each junction
    /// moves out onto a lane (and gains a twin on the other) and the sign stands outside the first.
    /// </summary>
    public static void FitToHairpin(CrossingControl crossing)
    {
        var junctions = new List<Transform>(2);
        for (int k = 0; k < crossing.transform.childCount; k++)
            if (crossing.transform.GetChild(k).name == JunctionName) junctions.Add(crossing.transform.GetChild(k));
        foreach (var j in junctions)
        {
            var source = j.GetComponent<SpriteRenderer>();
            Vector2 at = j.localPosition;
            j.localPosition = new Vector2(HairpinJunctions[0], at.Y);
            if (source != null) PictureChild(crossing.gameObject, JunctionName, new Vector2(HairpinJunctions[1], at.Y), source.sprite, source.sortingOrder);
            else Child(crossing.gameObject, JunctionName, new Vector2(HairpinJunctions[1], at.Y));
        }
        if (crossing.Sign != null)
        {
            var sign = crossing.Sign.transform;
            sign.localPosition = new Vector2(HairpinJunctions[0] - RoadArt.JunctionHalfLength + 0.4f, sign.localPosition.Y);
        }
    }

    private static CarSpawner Spawner(GameObject root, CarSpawnerSpec s, int k)
    {
        var go = Child(root, Names.Of("Car Spawner ", k), s.Position, s.Rotation);
        var spawner = go.AddComponent(new CarSpawner());
        spawner.EnemmyCars = TrafficTemplates.Cars;
        spawner.spawnRateMin = s.SpawnRateMin;
        spawner.SpawnRateMax = s.SpawnRateMax;
        spawner.MinCarSpeed = s.MinCarSpeed;
        spawner.MaxCarSpeed = s.MaxCarSpeed;
        spawner.spawnTruck = s.SpawnTruck;
        spawner.fixedSpwanRate = s.FixedSpawnRate;
        spawner.isFlyOver = s.IsFlyOver;
        spawner.followPath = s.FollowPath;
        if (s.FollowPath && s.PathNodes != null)
        {
            // The path lies on the crossing, not the spawner, so its nodes keep the street's axes.
            var path = root.AddComponent(new FollowPath());
            path.loop = false;
            // The lane's design array, shared by every copy; a cut street gives its path an array of its own.
            path.nodes = s.PathNodes;
            spawner.m_pathController = path;
        }
        return spawner;
    }

    private static TrainSpwaner Train(GameObject root, TrainSpawnerSpec t)
    {
        float side = t.Rotation == -90 ? -1f : 1f;
        // The spawner faces the way its trains drive, and they take its heading.
        var go = Child(root, "Train Spawner", new Vector2(side * TrainSpawnerX, t.TrackOffsetY), t.Rotation);
        var ts = go.AddComponent(new TrainSpwaner());
        ts.train = TrafficTemplates.Train;
        ts.spawnRateMin = t.SpawnRateMin;
        ts.SpawnRateMax = t.SpawnRateMax;
        ts.MinCarSpeed = t.MinSpeed;
        ts.MaxCarSpeed = t.MaxSpeed;
        ts.rotation = t.Rotation;
        // Trains are solid only across the road, so that the waiting cab is safe beside the track.
        // A train meets an area with its front; the disabler stands a train's length beyond the
        // road so the carriages behind the locomotive are solid too while they cross.
        float off = TrainSolidDistance + TrafficTemplates.TrainLength;
        Trigger(Child(root, "Train Collision Enabler", new Vector2(side * TrainSolidDistance, t.TrackOffsetY)), new Vector2(0.4f, 1.6f), "TrainCollisionEnabler");
        Trigger(Child(root, "Train Collision Disabler", new Vector2(-side * off, t.TrackOffsetY)), new Vector2(0.4f, 1.6f), "TrainCollisionDisabler");
        Trigger(Child(root, "Enemy Car Destroyer", new Vector2(-side * 20f, t.TrackOffsetY)), new Vector2(0.6f, 2f), "EnemyCarDestroyer");
        return ts;
    }
}
