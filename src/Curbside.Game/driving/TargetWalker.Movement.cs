using System.Numerics;
using Curbside.Game.Level;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Physics;

namespace Curbside.Game.Driving;

public partial class TargetWalker
{
    public FollowPath? m_pathController;
    public Rigidbody2D? physicBody;

    // The session creates the car while it wakes and lays the road in its own first-frame step,
    // which may come after this one; the first road is then taken at the first physics step.
    private bool _firstRoadPending;

    protected override void Start()
    {
        if (Character)
        {
            PrepareSkidMarks();
            turnOfflight();
            if (Roads != null && Roads.transform.childCount == 0) _firstRoadPending = true;
            else chooseNextRoad();
        }
        else
        {
            previousPosition = transform.position;
            if (m_pathController != null) LoadPath(m_pathController);
        }
        if (m_usePhysics) physicBody = GetComponent<Rigidbody2D>();
        renderSprite = GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        if (!m_usePhysics) MoveTarget(Time.deltaTime);
    }

    /// <summary>
    /// Forgets the walk of a traffic car's last run, so that its Start takes its path afresh from
    /// the first point, as a new car's does: a car from the pool is sent again.
    /// </summary>
    public void ResetWalk()
    {
        m_currentNode = 0;
        back = false;
        manualMoveNode = false;
        manualNextNode = 0;
        actualRealNode = 0;
        tmpRealNode = 0;
        waitTime = 0f;
        m_time = 0f;
        DistanceTraveled = 0f;
        m_currentDistance = 1f;
        m_list.Clear();
    }

    private void TakeFirstRoadIfLaid()
    {
        if (!_firstRoadPending || Roads == null || Roads.transform.childCount == 0) return;
        _firstRoadPending = false;
        chooseNextRoad();
    }

    /// <summary>Takes the path of the next road piece; past the last piece the car stops where it is.</summary>
    public void chooseNextRoad()
    {
        var roads = Roads?.transform;
        if (roads == null || nextRoad >= roads.childCount)
        {
            m_running = false;
            return;
        }
        previousPosition = transform.position;
        var anchors = roads.GetChild(nextRoad).GetComponent<PathPoints>();
        m_pathController = anchors?.m_pathController;
        if (m_pathController != null && !m_pathController.IsAlive) m_pathController = null;
        if (nextRoad > 0) roads.GetChild(nextRoad - 1).GetComponent<PathPoints>()?.DestroyTheFollowPath();
        nextRoad++;
        m_list.Clear();
        if (m_pathController != null)
        {
            LoadPath(m_pathController);
            m_currentNode = 0;
        }
    }

    // The first segment runs from wherever the walker stands to the path's first point.
    private void LoadPath(FollowPath path)
    {
        m_list.Clear();
        if (path.berzierPath) path.GetBerzierPoints(path.segmentsForCurve, m_list);
        else path.GetNodePositions(m_list);
        m_rotate = path.loop;
        m_return = path.pathReturn;
        m_time = 0f;
        m_lastStartPoint = transform.position;
        m_lastStartRotation = transform.eulerZ;
        m_currentDistance = m_list.Count > 0 ? Vector2.Distance(transform.position, m_list[0]) : 1f;
        startTime = Time.time;
    }

    /// <summary>One movement step of <paramref name="dt"/> seconds along the current path.</summary>
    public void MoveTarget() => MoveTarget(Time.deltaTime);

    private void MoveTarget(float dt)
    {
        var here = transform.position;
        DistanceTraveled += Vector2.Distance(previousPosition, here);
        previousPosition = here;

        if (m_runningOnlyWhenVisible && (renderSprite == null || !renderSprite.isVisible)) return;
        if (waitTime != 0f && Time.time < startTime + waitTime) return;
        if (!m_running || m_list.Count == 0) return;

        // A zero-length segment (a point right where the walker stands) counts as reached.
        float step = dt * m_speed;
        float before = m_time;
        m_time = m_currentDistance > 0f ? Math.Clamp(m_time + step / m_currentDistance, 0f, 1f) : 1f;
        // A manual move sets the time to 1 to arrive at once from wherever the walker stands.
        bool forced = before >= 1f;
        float left = forced ? 0f : MathF.Max(0f, step - (1f - before) * MathF.Max(m_currentDistance, 0f));
        if (m_time >= 1f && !ArriveAndCarryOn(left, forced)) return;

        var target = m_list[m_currentNode];
        if (!m_keepRotation)
        {
            var d = target - here;
            float a = 0f;
            if (d.LengthSquared() > 0f)
            {
                d = Vector2.Normalize(d);
                a = MathF.Acos(Math.Clamp(d.Y, -1f, 1f)) * (180f / MathF.PI);
                if (here.X < target.X) a = -a;
            }
            bool curve = m_pathController != null && m_pathController.IsAlive && m_pathController.berzierPath;
            float f = MathF.Min(curve ? m_time : 4f * m_time, 1f);
            SetRotation(NlerpDegrees(m_lastStartRotation, a, f));
        }

        var p = Vector2.Lerp(m_lastStartPoint, target, m_time);
        if (m_usePhysics && physicBody != null) physicBody.MovePosition(p);
        else transform.position = p;
    }

    // A step that reaches a point spends what is left of its distance on the segments beyond it,
    // so the car covers speed × step every step: arriving used to cost the car the rest of its
    // step, which on finely sampled curves stood it still one step in three. Every point passed
    // on the way still fires its arrival (node behaviours, the hand-over to the next piece) in
    // this step; a pause or a manual move's end keeps the walker at the point it reached.
    private bool ArriveAndCarryOn(float left, bool fromHere)
    {
        for (int guard = 0; guard < 64; guard++)
        {
            Vector2 reached = fromHere && guard == 0 ? transform.position : m_list[m_currentNode];
            int piece = nextRoad;
            if (!ReachPoint(reached))
            {
                bool handedOver = Character && nextRoad != piece && m_running && m_list.Count > 0;
                if (!handedOver) return false;
                m_lastStartPoint = reached;
                m_currentDistance = Vector2.Distance(reached, m_list[0]);
            }
            if (!m_running || waitTime != 0f) return true;
            if (m_currentDistance > 0f && left < m_currentDistance)
            {
                m_time = left / m_currentDistance;
                return true;
            }
            left -= MathF.Max(m_currentDistance, 0f);
            m_time = 1f;
        }
        return true;
    }

    // Handles arrival at m_currentNode; false when the walk left the path (next piece or end).
    private bool ReachPoint(Vector2 reached)
    {
        m_time = 0f;
        m_lastStartPoint = reached;
        m_lastStartRotation = transform.eulerZ;
        if (m_currentNode == manualNextNode && manualMoveNode)
        {
            m_running = false;
            manualMoveNode = false;
        }
        int last = m_list.Count - 1;
        if (m_return)
        {
            if (!back && m_currentNode == last) back = true;
            if (back && m_currentNode == 0) back = false;
        }
        if (m_rotate && back && m_currentNode == 0) m_currentNode = m_list.Count;

        var path = m_pathController != null && m_pathController.IsAlive ? m_pathController : null;
        if (path != null && path.berzierPath)
        {
            int seg = Math.Max(1, path.segmentsForCurve);
            if (m_currentNode % seg == 0) actualRealNode = m_currentNode / seg;
            if (m_currentNode == last && path.loop) actualRealNode = 0;
        }
        else actualRealNode = m_currentNode;

        waitTime = 0f;
        if (path != null && actualRealNode != tmpRealNode)
        {
            var behaviour = path.GetNodeBehaviour(actualRealNode);
            if (behaviour != null)
            {
                m_speed = behaviour.speed;
                waitTime = behaviour.waitTime;
                startTime = Time.time;
            }
            if (actualRealNode >= 0 && actualRealNode < path.NodeCount)
            {
                OnChangeNode?.Invoke(actualRealNode, path.NodePosition(actualRealNode));
                tmpRealNode = actualRealNode;
            }
        }

        m_currentNode += back ? -1 : 1;
        if (m_rotate) m_currentNode = ((m_currentNode % m_list.Count) + m_list.Count) % m_list.Count;
        else if ((m_currentNode > last || m_currentNode < 0) && !m_return)
        {
            if (Character) chooseNextRoad();
            else m_running = false;
            return false;
        }
        if (m_constantGlobalSpeed) m_currentDistance = Vector2.Distance(m_lastStartPoint, m_list[m_currentNode]);
        return true;
    }

    /// <summary>Walks on point by point until path node <paramref name="node"/> is reached, then stops.</summary>
    public void setNextNode(int node)
    {
        bool curve = m_pathController != null && m_pathController.IsAlive && m_pathController.berzierPath;
        int target = curve ? node * m_pathController!.segmentsForCurve : node;
        if (target == manualNextNode) return;
        if (node < m_currentNode) back = true;
        else if (node > m_currentNode) back = false;
        manualMoveNode = true;
        m_time = 1f;
        manualNextNode = target;
        m_running = true;
    }

    private void SetRotation(float degrees)
    {
        // The body turns to the given angle as written, so 180° from −180° would be a whole turn,
        // spun at the physics' quarter turn per step; heading straight down, float noise flips
        // between the two. Aim for the same heading nearest the body's own angle.
        if (m_usePhysics && physicBody != null)
        {
            float current = physicBody.rotation;
            physicBody.MoveRotation(current + WrapDegrees(degrees - current));
        }
        else transform.eulerZ = degrees;
    }

    /// <summary>Normalised linear interpolation between two rotations about z, the short way round, in degrees.</summary>
    internal static float NlerpDegrees(float from, float to, float t)
    {
        var a = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, from * (MathF.PI / 180f));
        var b = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, to * (MathF.PI / 180f));
        var q = Quaternion.Lerp(a, b, t);
        return WrapDegrees(2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI));
    }

    /// <summary>The same angle in (−180, 180].</summary>
    internal static float WrapDegrees(float deg)
    {
        deg %= 360f;
        if (deg > 180f) deg -= 360f;
        else if (deg <= -180f) deg += 360f;
        return deg;
    }
}
