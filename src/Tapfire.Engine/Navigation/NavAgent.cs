using System.Numerics;

namespace Tapfire.Engine.Navigation;

/// <summary>
/// Walks its object over the level's navigation grid toward a destination along a shortest path, turning toward its
/// motion and keeping a little apart from other agents. Setting the same destination every frame is cheap: paths
/// come from flow fields shared by every agent heading to the same cell.
/// </summary>
public sealed class NavAgent : Behaviour
{
    internal int Slot = -1;
    internal bool HasDestination;
    internal int DestCell = -1;          // walkable cell the destination resolves to
    internal int RequestedCell = -2;     // cell the raw destination fell in, to skip work when it stays there
    internal bool RequestedInside;
    internal Vector3 Goal;               // where the agent actually heads (the destination or its nearest reachable point)
    internal int FallbackFor = -1;       // DestCell for which an unreachable-goal substitute was found
    internal int FallbackCell = -1;
    internal FlowField? WaypointField;
    internal int WaypointGeneration = -1;
    internal int WaypointCell = -1;
    internal Vector3 Waypoint;
    internal bool WaypointIsGoal;

    /// <summary>Walking speed in units per second of game time (default 3.5).</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Turning speed in degrees per second (default 120).</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Body radius, used to keep agents apart (default 0.5).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>The agent stops this close to its destination (default 0).</summary>
    public float StoppingDistance { get; set; }

    /// <summary>While true the agent stands still but keeps its destination.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The last destination set.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>The agent's movement in the last frame, in units per second.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>True while it has a destination it has not reached yet.</summary>
    public bool HasPath { get; internal set; }

    /// <summary>Straight-line distance left to the point the agent is heading for.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasDestination) return 0;
            var d = Goal - Transform.Position;
            d.Y = 0;
            return d.Length();
        }
    }

    /// <summary>Sends the agent toward a world point; unreachable points lead to the nearest reachable one.</summary>
    public void SetDestination(Vector3 target)
    {
        Destination = target;
        HasDestination = true;
        HasPath = true;
        if (GameObject != null) Runtime.Navigation.Resolve(this);
    }

    /// <summary>Forgets the destination; the agent stands still.</summary>
    public void ResetPath()
    {
        HasDestination = false;
        HasPath = false;
        Velocity = Vector3.Zero;
    }

    protected override void OnEnable() => Runtime.Navigation.Register(this);

    protected override void OnDisable()
    {
        Runtime.Navigation.Unregister(this);
        Velocity = Vector3.Zero;
    }

    protected override void OnLateUpdate() => Runtime.Navigation.TickOnce();
}
