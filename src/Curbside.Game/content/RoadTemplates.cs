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
/// to undo that turn, so they stand in world axes.
/// </summary>
public static class RoadTemplates
{
    private static readonly string[] PieceNames = Enumerable.Range(0, 49).Select(k => $"Road {k}").ToArray();

    // A piece's path is the same for every copy of its template, so the copies share one set of
    // arrays, made once per shape. Node places undo the root's turn; handles stay in world axes.
    private static readonly PiecePath?[] Paths = Enumerable.Range(0, RoadShapes.Count).Select(code => RoadShapes.Get(code) is { } shape ? PiecePath.Of(shape) : null).ToArray();

    private sealed record PiecePath(Vector2[] Nodes, Vector2[]? Handles)
    {
        public static PiecePath Of(RoadShape shape)
        {
            Vector2 entry = shape.EntryPoint;
            var nodes = new Vector2[shape.Nodes.Count];
            // A straight path is walked node to node; only curves need the handles.
            var handles = shape.Curved ? new Vector2[2 * nodes.Length] : null;
            for (int k = 0; k < nodes.Length; k++)
            {
                var plan = shape.Nodes[k];
                // The first node is the path's start itself.
                nodes[k] = k == 0 ? Vector2.Zero : Unrotate(plan.Position - entry, shape.Rotation);
                if (handles == null) continue;
                handles[2 * k] = plan.In - entry;
                handles[2 * k + 1] = plan.Out - entry;
            }
            return new PiecePath(nodes, handles);
        }
    }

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

        // The path lives on the root and carries its nodes as data, with no objects of its own: a
        // level lays a hundred pieces, and every object saved there shows in the build time. It
        // starts at the entry; node places undo the root's turn, and handles are in world axes.
        var path = root.AddComponent(new FollowPath());
        path.origin = Unrotate(shape.EntryPoint, shape.Rotation);
        var shared = Paths[shape.Code]!;
        path.loop = false;
        path.berzierPath = shape.Curved;
        path.nodes = shared.Nodes;
        path.handles = shared.Handles;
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
