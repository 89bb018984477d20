using System.Numerics;
using Curbside.Platform;

namespace Curbside.Game.Level;

/// <summary>
/// The way a walker follows: an ordered list of nodes, optionally smoothed into Bézier curves.
/// The nodes are data, not objects: points in the frame of this component's object, measured
/// from the path's start (<see cref="origin"/>), and turned into world positions from its
/// transform whenever they are read. A road template's copies all share one node array.
/// </summary>
public class FollowPath : Behaviour
{
    public int segmentsForCurve = 10;
    public bool _loop = true;
    public bool _pathReturn;
    public bool berzierPath;

    /// <summary>Where the path starts, in the frame of its object.</summary>
    public Vector2 origin;

    /// <summary>
    /// The nodes, as offsets from <see cref="origin"/> in the frame of the path's object. The array
    /// may be shared by every copy of a template: replace it, never write into it.
    /// </summary>
    public Vector2[] nodes = [];

    /// <summary>
    /// The Bézier handles of a curved path, two per node (incoming at 2k, outgoing at 2k + 1): offsets
    /// in world axes from the path's start, as the road pieces are drawn. Shared like <see cref="nodes"/>.
    /// </summary>
    public Vector2[]? handles;

    // Node behaviours are rare (a scripted stop); most paths never make the list.
    private List<NodeBehaviour>? _nodesBehaviour;

    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (value) _pathReturn = false;
        }
    }

    public bool pathReturn
    {
        get => _pathReturn;
        set
        {
            _pathReturn = value;
            if (value) _loop = false;
        }
    }

    public int NodeCount => nodes.Length;

    // The start is placed as an object of its own standing at the origin would be (its local
    // matrix times its parent's world matrix), and every node as a child of that object: the
    // positions come out to the last bit as they did when the nodes were objects.
    private Matrix3x2 StartMatrix() => Matrix3x2.CreateTranslation(origin) * transform.WorldMatrix;

    private Vector2 NodeAt(int k, in Matrix3x2 start) => (Matrix3x2.CreateTranslation(nodes[k]) * start).Translation;

    /// <summary>The world position of node <paramref name="k"/>.</summary>
    public Vector2 NodePosition(int k) => NodeAt(k, StartMatrix());

    /// <summary>Appends the world positions of the nodes, in order, to <paramref name="into"/>.</summary>
    public void GetNodePositions(List<Vector2> into)
    {
        var start = StartMatrix();
        for (int k = 0; k < nodes.Length; k++) into.Add(NodeAt(k, start));
    }

    public List<Vector2> GetBerzierPoints(int _pathSegments)
    {
        var points = new List<Vector2>();
        GetBerzierPoints(_pathSegments, points);
        return points;
    }

    /// <summary>
    /// Appends the curve, sampled <paramref name="_pathSegments"/> times per node-to-node span, to
    /// <paramref name="into"/>. The control points are worked out afresh from the transform on each
    /// call (a walker asks once per piece), so a laid piece keeps no curve of its own.
    /// </summary>
    public void GetBerzierPoints(int _pathSegments, List<Vector2> into)
    {
        int count = nodes.Length;
        if (count == 0) return;
        int length = 3 * count - 1 + (_loop ? 2 : 0);
        Span<Vector2> control = length <= 64 ? stackalloc Vector2[length] : new Vector2[length];
        var start = StartMatrix();
        var from = start.Translation;
        int c = 0;
        for (int k = 0; k < count; k++)
        {
            if (k > 0) control[c++] = Handle(2 * k) + from;
            control[c++] = NodeAt(k, start);
            control[c++] = Handle(2 * k + 1) + from;
        }
        if (_loop)
        {
            control[c++] = Handle(0) + from;
            control[c++] = NodeAt(0, start);
        }
        // A path without a loop ends on its last node's outgoing handle, which no curve uses.
        BezierPath.AppendDrawingPoints(control, _pathSegments, into);
    }

    private Vector2 Handle(int index) => handles != null && index < handles.Length ? handles[index] : Vector2.Zero;

    /// <summary>Makes <paramref name="behaviour"/> the one answered for its node.</summary>
    public void AddNodeBehaviour(NodeBehaviour behaviour) => (_nodesBehaviour ??= new List<NodeBehaviour>(2)).Add(behaviour);

    public NodeBehaviour? GetNodeBehaviour(int node)
    {
        if (_nodesBehaviour == null) return null;
        foreach (var b in _nodesBehaviour)
            if (b.node == node) return b;
        return null;
    }
}
