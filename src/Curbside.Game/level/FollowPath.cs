using System.Numerics;
using Curbside.Platform;

namespace Curbside.Game.Level;

/// <summary>
/// An ordered list of node objects that a walker follows, optionally smoothed into Bézier curves.
/// A node carries its handles either as a <see cref="NodePath"/> or as two children (incoming, outgoing).
/// </summary>
public class FollowPath : Behaviour
{
    public string nodeIcon = "node.png";
    public string handlerIcon = "handler.png";
    public string gizmosPath = "Gizmos/Path";
    public List<GameObject> points = new();
    public List<NodeBehaviour> nodesBehaviour = new();
    public List<GameObject> handlerPoints = new();
    public int segmentsForCurve = 10;
    public bool _loop = true;
    public bool _pathReturn;
    private BezierPath? path;
    public bool berzierPath;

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

    public List<Vector2> GetBerzierPoints(int _pathSegments)
    {
        var points = new List<Vector2>();
        GetBerzierPoints(_pathSegments, points);
        return points;
    }

    /// <summary>Appends the sampled curve to <paramref name="into"/>; allocates nothing once the curve is known.</summary>
    public void GetBerzierPoints(int _pathSegments, List<Vector2> into)
    {
        if (path == null) InitializeBerzierPath();
        path!.SEGMENTS_PER_CURVE = _pathSegments;
        path.GetDrawingPoints(into);
    }

    // The road is laid and still before its paths start, so the curve is worked out here, while
    // the level loads, rather than in the frame the car drives onto the piece.
    protected override void Start()
    {
        if (berzierPath && path == null) InitializeBerzierPath();
    }

    public void InitializeBerzierPath()
    {
        path = new BezierPath();
        var control = new List<Vector2>(points.Count * 3 + 1);
        Vector2 origin = transform.position;
        for (int k = 0; k < points.Count; k++)
        {
            var node = points[k];
            var handles = node.GetComponent<NodePath>();
            if (handles == null)
            {
                if (k > 0) control.Add(node.transform.GetChild(0).position);
                control.Add(node.transform.position);
                control.Add(node.transform.GetChild(1).position);
            }
            else
            {
                if (k > 0) control.Add(handles.handler1 + origin);
                control.Add(node.transform.position);
                control.Add(handles.handler2 + origin);
            }
        }
        if (_loop && points.Count > 0)
        {
            var first = points[0];
            var handles = first.GetComponent<NodePath>();
            control.Add(handles == null ? first.transform.GetChild(0).position : handles.handler1 + origin);
            control.Add(first.transform.position);
        }
        path.SetControlPoints(control);
    }

    public NodeBehaviour? GetNodeBehaviour(int node)
    {
        foreach (var b in nodesBehaviour)
            if (b.node == node) return b;
        return null;
    }
}
