using System.Numerics;
using Curbside.Game.Art;
using Curbside.Game.Driving;
using Curbside.Game.Level;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using static Curbside.Game.Content.TemplateKit;

namespace Curbside.Game.Content;

/// <summary>
/// The road-piece templates, indexed by road code: each piece's drawing, its driving path with
/// Bézier handles where it curves, and its anchors. A piece's root is turned to the direction its
/// road runs (so a crossing or the finish on it can turn with it); drawing and path are laid out
/// in world axes underneath.
/// </summary>
public static class RoadTemplates
{
    private static readonly string[] PieceNames = Enumerable.Range(0, 49).Select(k => $"Road {k}").ToArray();
    private static readonly string[] NodeNames = Enumerable.Range(0, 8).Select(k => $"Node {k}").ToArray();

    public static Prefab<PathPoints>?[] Build(int city)
    {
        var roads = new Prefab<PathPoints>?[RoadShapes.Count];
        for (int code = 0; code < roads.Length; code++)
        {
            var shape = RoadShapes.Get(code);
            if (shape == null) continue;
            var art = PieceArt(shape, city);
            roads[code] = new Prefab<PathPoints>($"Road {code}", () => BuildPiece(shape, art, city));
        }
        return roads;
    }

    /// <summary>The picture of a road piece in <paramref name="city"/>, in the frame of the piece's turned root.</summary>
    public static Sprite PieceArt(RoadShape shape, int city)
    {
        // Drawn once per template, not once per laid copy.
        var centreline = shape.SampleCentreline(16).Select(p => Unrotate(p, shape.Rotation)).ToList();
        return GameArt.Roads.Piece($"road-{shape.Code}", centreline, city);
    }

    private static PathPoints BuildPiece(RoadShape shape, Sprite art, int city)
    {
        var root = new GameObject(PieceNames[shape.Code]);
        root.transform.localPosition = shape.Code == 0 ? RoadShapes.TemplatePosition0 : Vector2.Zero;
        root.transform.localEulerZ = shape.Rotation;

        Picture(root, art, RoadOrder);

        // The path object is its own first node, standing at the entry, and carries the others:
        // a level lays a hundred pieces, and every object saved there shows in the build time.
        // Handles are offsets in world axes from the path object; node places undo the root's turn.
        Vector2 entry = shape.EntryPoint;
        var pathObject = Child(root, "Path", Unrotate(entry, shape.Rotation));
        var path = pathObject.AddComponent(new FollowPath());
        path.loop = false;
        path.berzierPath = shape.Curved;
        path.points.Capacity = shape.Nodes.Count;
        for (int k = 0; k < shape.Nodes.Count; k++)
        {
            var plan = shape.Nodes[k];
            var node = k == 0 ? pathObject : Child(pathObject, NodeNames[k], Unrotate(plan.Position - entry, shape.Rotation));
            // A straight path is walked node to node; only curves need the handles.
            if (shape.Curved)
            {
                var handles = node.AddComponent(new NodePath());
                handles.handler1 = plan.In - entry;
                handles.handler2 = plan.Out - entry;
            }
            path.points.Add(node);
        }
        var level = root;

        var anchors = root.AddComponent(new PathPoints());
        anchors.m_pathController = path;
        anchors.placeGap = shape.PlaceGap;
        anchors.nextPlaceGap = shape.NextPlaceGap;
        anchors.PointerPositionLeft = shape.PointerLeft;
        anchors.PointerPositionRight = shape.PointerRight;
        anchors.PointerPositionLeftCrossing = shape.PointerLeftCrossing;
        anchors.PointerPositionRightCrossing = shape.PointerRightCrossing;
        anchors.FixedLocationPointters = shape.FixedLocationPointters;
        // The shape's own arrays: nothing writes to a piece's fixed points once it is laid.
        anchors.FixedPoints = shape.FixedPoints;
        anchors.FixedPointTypeIndex = shape.FixedPointTypeIndex;

        int? own = OwnCrossing(shape.Code);
        if (own.HasValue) CrossingTemplates.BuildCrossing(CrossingSpecs.Get(own.Value), city).transform.SetParent(level.transform, false);
        else if (shape.Kind == RoadPieceKind.Feature) FeatureDressing(level, shape.Code, city);
        return anchors;
    }

    /// <summary>Pieces that bring their own traffic: a truck route, a railway, a motorway bridge.</summary>
    public static int? OwnCrossing(int code) => code switch
    {
        46 => 8,
        47 => 16,
        48 => 24,
        _ => null,
    };

    private static readonly SharedCache<(int Code, int City), Sprite> FeaturePictures = new();

    /// <summary>What makes a special straight special, beside the road: a river under a bridge, a double row of trees, a park.</summary>
    private static void FeatureDressing(GameObject level, int code, int city)
    {
        if (code is 20 or 33)
        {
            // The road crosses a river on a bridge: the bridge deck lies under the road.
            Picture(Child(level, "Bridge", Vector2.Zero, 90f), CrossingTemplates.Street(CrossingKind.FlyOver, city, 0), RoadOrder - 1);
            return;
        }
        var picture = FeaturePictures.GetOrAdd((code, city), static key => FeaturePicture(key.Code, key.City));
        Picture(Child(level, "Scenery", Vector2.Zero), picture, DecoOrder);
    }

    private static Sprite FeaturePicture(int code, int city)
    {
        var sprites = GameArt.City(city);
        var parts = new List<(Sprite, Vector2)>();
        int i = 0;
        foreach (var x in new[] { -4.6f, 4.6f })
            foreach (var y in new[] { -2.4f, 2.4f })
                parts.Add((sprites.Trees[(code + i++) % sprites.Trees.Count], new Vector2(x, y)));
        if (code is 28 or 37 or 38) parts.Add((sprites.Park, new Vector2(code == 28 ? -5.4f : 5.4f, 0)));
        return SpriteComposer.Compose($"feature-{code}-{sprites.Palette.Name}", parts);
    }
}
