using Curbside.Platform;

namespace Curbside.Game.Level;

/// <summary>A speed and a wait attached to one node of a path; registers with its path when it first starts.</summary>
public class NodeBehaviour : Behaviour
{
    public FollowPath? path;
    public int node;
    public float waitTime;
    public float speed;

    protected override void Start() => path?.AddNodeBehaviour(this);
}
