using Tapfire.Engine.Physics;

namespace Tapfire.Engine.Navigation;

/// <summary>
/// Builds the level's navigation grid from the ground under this object: the ground's bounds minus the footprints of
/// obstacles, inflated by the agent radius. Call <see cref="BuildNavMesh"/> once the level's objects exist.
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    /// <summary>Clearance kept from obstacles and ground edges, in units (default 0.5).</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Obstacles whose bottom lies above ground top plus this are ignored (default 2).</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Obstacles lower than this above the ground can be stepped over (default 0.2).</summary>
    public float StepHeight { get; set; } = 0.2f;

    /// <summary>Grid cell edge in units (default 0.5).</summary>
    public float CellSize { get; set; } = 0.5f;

    /// <summary>The layers (mask bits) the game marks as obstacles: they always block, even when part of the ground.</summary>
    public int ObstacleMask { get; set; }

    /// <summary>True: only colliders on <see cref="ObstacleMask"/> block; false: every static solid collider does.</summary>
    public bool ObstacleLayerOnly { get; set; }

    /// <summary>The grid made by the last build, or null before it.</summary>
    public NavGrid? Grid { get; private set; }

    /// <summary>Builds the grid and hands it to the runtime's navigation; false (and a log line) without ground.</summary>
    public bool BuildNavMesh()
    {
        Grid = NavMeshBuilder.Build(this);
        if (Grid == null) return false;
        Runtime.Navigation.SetGrid(Grid, this);
        return true;
    }

    protected override void OnDestroy() => Runtime.Navigation.ClearFrom(this);
}
