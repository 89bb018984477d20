using System.Numerics;
using Curbside.Game.Art;
using Curbside.Game.Level;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;
using Curbside.Platform.Physics;
using static Curbside.Game.Content.TemplateKit;

namespace Curbside.Game.Content;

/// <summary>
/// Pick-up and drop-off line templates 0 to 4. Each is laid out across a road heading up with the
/// passenger's side at +x and turned to the road it serves: the builder picks template 4 for a
/// road heading down, 3 (pick-up) or 2 (drop-off) for one heading right, and so on.
/// </summary>
public static class LineTemplates
{
    /// <summary>Where the dropped passenger walks to: beyond the curb and sidewalk.</summary>
    public const float CurbsideX = 2.9f;

    /// <summary>Where the waiting passenger stands: the middle of the sidewalk, clear of the road's markings.</summary>
    public const float SidewalkX = RoadMetrics.RoadWidth / 2f + RoadMetrics.SidewalkWidth / 2f;

    /// <summary>The bobbing arrow on the asphalt beside the kerb that points the driver to the passenger.</summary>
    public const float MarkerX = RoadMetrics.RoadWidth / 2f - 0.6f, MarkerScale = 0.7f;

    /// <summary>Pick-up template rotations: 0 and 1 up, 2 left, 3 right, 4 down.</summary>
    private static readonly float[] PickUpRotation = [0f, 0f, 90f, -90f, 180f];

    /// <summary>Drop-off template rotations: 0 and 1 up, 2 right, 3 down, 4 left.</summary>
    private static readonly float[] DropRotation = [0f, 0f, -90f, 180f, 90f];

    private static readonly Sprite JoiningPath = new("drop-joining-path", new Vector2(1.3f, 0.7f), new Vector2(0.5f, 0.5f),
        new VectorDrawing().RoundRect(0, 0, 1.3f, 0.7f, 0.12f, Paint.Solid(Color.Hex("#d9d2c3"))).RoundRect(0.08f, 0.08f, 1.14f, 0.54f, 0.1f, Paint.Solid(Color.Hex("#ebe5d8"))));

    public static Prefab<PickUpLineControl>[] PickUps(int city) =>
        Enumerable.Range(0, 5).Select(k => new Prefab<PickUpLineControl>($"Pick Up Line {k}", () => PickUp(k))).ToArray();

    public static Prefab<DropLineControl>[] Drops(int city) =>
        Enumerable.Range(0, 5).Select(k => new Prefab<DropLineControl>($"Drop Line {k}", () => Drop(k))).ToArray();

    private static void StopTriggers(GameObject root, string approachTag)
    {
        // The approach area (on the line's own object) tells the cab a stop is coming; the stop
        // line is where it halts.
        Trigger(root, new Vector2(RoadMetrics.RoadWidth, 0.4f), approachTag).offset = new Vector2(0, -1.6f);
        Trigger(Child(root, "Stop", new Vector2(0, 0.5f)), new Vector2(RoadMetrics.RoadWidth, 0.3f), "Stop");
    }

    private static PickUpLineControl PickUp(int k)
    {
        var root = new GameObject(Names.Of("Pick Up Line ", k));
        root.transform.localEulerZ = PickUpRotation[k];
        Picture(root, GameArt.Roads.PickUpLine, LineOrder);
        StopTriggers(root, "PickUp");
        // Template 1 is the same stop with the passenger waiting on the other side.
        float side = PickUpSide(k);
        var stand = Child(root, "Stand Point", StandPoint(k), side > 0 ? 90f : -90f);
        var ic = stand.AddComponent(new IndexControl());
        ic.right = side > 0;
        RoadMarker(root, side);
        var line = root.AddComponent(new PickUpLineControl());
        line.IC = ic;
        return line;
    }

    // The road marker shows the driver where the passenger waits: an arrow on the asphalt by the
    // kerb, pointing at him and bobbing towards him, that fades as the cab draws up beside it.
    // Its trigger area reaches in across the lane so the passing cab meets it.
    private static void RoadMarker(GameObject root, float side)
    {
        float turn = side > 0 ? -90f : 90f;
        var marker = Child(root, "Road Marker", new Vector2(side * MarkerX, 0.6f), turn);
        marker.transform.SetUniformScale(MarkerScale);
        Picture(marker, GameArt.Roads.RoadMarker, LineOrder);
        var box = marker.AddComponent(new BoxCollider2D());
        box.isTrigger = true;
        box.size = new Vector2(0.6f, 1.6f) / MarkerScale;
        box.offset = Unrotate(new Vector2(-side * 0.55f, 0f), turn) / MarkerScale;
        var bob = marker.AddComponent(new Driving.SpriteDisabler());
        bob.disableOnColllide = true;
        bob.UpdownAnimationX = true;
    }

    private static DropLineControl Drop(int k)
    {
        var root = new GameObject(Names.Of("Drop Line ", k));
        root.transform.localEulerZ = DropRotation[k];
        Picture(root, GameArt.Roads.DropOffLine, LineOrder);
        StopTriggers(root, "Drop");
        float side = DropSide(k);
        var shade = PictureChild(root, "Shade", ShadeAt(k), GameArt.Roads.DropShades[0], LineOrder);
        var platform = PictureChild(root, "Platform", PlatformAt(k), GameArt.Roads.DropPlatform, LineOrder - 1);
        var joining = PictureChild(root, "Joining Path", JoiningAt(k), JoiningPath, LineOrder - 1);
        Trigger(Child(root, "Man Drop Detector", new Vector2(side * (RoadMetrics.RoadWidth / 2 + 0.35f), 0f)), new Vector2(0.3f, 1.4f), "ManDropDetector");
        var walkTo = Child(root, "Drop Walk Point", WalkPoint(k), side > 0 ? -90f : 90f);
        Trigger(walkTo, new Vector2(0.3f, 0.3f), "ManDropPoint");
        var ig = walkTo.AddComponent(new IndexControl());
        ig.right = side > 0;
        // The final destination is anchored where the passenger walks to.
        var dropPoint = walkTo;

        var line = root.AddComponent(new DropLineControl());
        line.shadeSprites = [.. GameArt.Roads.DropShades];
        line.Shade = shade;
        line.Platfrom = platform;
        line.joiningPath = joining;
        line.DropPoint = dropPoint;
        line.IG = ig;
        return line;
    }

    private static float PickUpSide(int k) => k == 1 ? -1f : 1f;

    // On a road heading right the stop is on the left, above the road, where a sideways ending leaves room.
    private static float DropSide(int k) => k == 2 ? -1f : 1f;

    private static Vector2 StandPoint(int k) => new(PickUpSide(k) * SidewalkX, 0.6f);
    private static Vector2 ShadeAt(int k) => new(DropSide(k) * (CurbsideX + 0.9f), 0.6f);
    private static Vector2 PlatformAt(int k) => new(DropSide(k) * (CurbsideX + 0.1f), 0f);
    private static Vector2 JoiningAt(int k) => new(DropSide(k) * (RoadMetrics.RoadWidth / 2 + 0.6f), 0f);
    private static Vector2 WalkPoint(int k) => new(DropSide(k) * CurbsideX, 0f);

    /// <summary>
    /// What a line puts beside its road, as boxes around the line's position in world axes: the
    /// waiting passenger's spot, or the shelter's shade, platform (on either side of the line, as
    /// each stop draws it), joining path and walk point. The content check keeps these off other roads.
    /// </summary>
    public static List<(string Name, Vector2 Centre, Vector2 Size)> Furniture(bool pickUp, int k)
    {
        var list = new List<(string, Vector2, Vector2)>();
        float turn = pickUp ? PickUpRotation[k] : DropRotation[k];
        void Add(string name, Vector2 at, Vector2 size)
        {
            bool across = MathF.Abs(MathF.Abs(turn) - 90f) < 1f;
            list.Add((name, Turned(at, turn), across ? new Vector2(size.Y, size.X) : size));
        }
        if (pickUp)
        {
            // The waiting passenger, about as wide as a shoulder span.
            Add("stand point", StandPoint(k), new Vector2(0.7f, 0.7f));
            return list;
        }
        Add("shade", ShadeAt(k), GameArt.Roads.DropShades[0].Size);
        var platform = GameArt.Roads.DropPlatform.Size;
        Add("platform", PlatformAt(k), platform + new Vector2(0, 2 * DropLineControl.PlatformShift));
        Add("joining path", JoiningAt(k), new Vector2(1.3f, 0.7f));
        Add("walk point", WalkPoint(k), new Vector2(0.3f, 0.3f));
        return list;
    }

    private static Vector2 Turned(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
