using System.Numerics;
using Tapfire.Engine.Physics;

namespace Tapfire.Engine.Navigation;

/// <summary>
/// The runtime's navigation: the level's walkable grid, a small cache of flow fields keyed by target cell, and the
/// agents, all moved once per frame. A field is recomputed only when a target moves to another cell.
/// </summary>
public sealed class NavWorld
{
    const int FieldCacheSize = 4;
    // Waypoints are searched this many steps down the flow field for the farthest one in straight view.
    const int LookAhead = 24;
    const float Arrive = 0.01f;

    readonly GameRuntime runtime;
    readonly SlotList<NavAgent, AgentSlot> agents = new();

    struct AgentSlot : ISlotOf<NavAgent> { public static ref int Of(NavAgent a) => ref a.Slot; }
    readonly FlowField?[] fields = new FlowField?[FieldCacheSize];
    readonly int[] fieldGeneration = new int[FieldCacheSize];
    readonly BroadPhaseGrid neighbours = new(1f);
    readonly List<int> near = new();
    Vector3[] positions = new Vector3[64];
    float[] radii = new float[64];
    float maxRadius;
    NavMeshSurface? owner;
    int lastTickFrame = -1;
    int useClock;
    bool warnedUnbuilt;

    public NavWorld(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The walkable grid of the current level, or null before a surface was built.</summary>
    public NavGrid? Grid { get; private set; }

    public bool IsBuilt => Grid != null;

    /// <summary>Active agents.</summary>
    public int AgentCount => agents.Count;

    /// <summary>Flow fields computed since the grid was set (a measure of replanning work).</summary>
    public int FieldComputations { get; private set; }

    internal void SetGrid(NavGrid grid, NavMeshSurface? from)
    {
        Grid = grid;
        owner = from;
        for (int i = 0; i < fields.Length; i++) fields[i] = new FlowField(grid);
        for (int i = 0; i < agents.Count; i++) Forget(agents[i]);
        FieldComputations = 0;
    }

    /// <summary>Uses a grid made elsewhere (tests, tools).</summary>
    public void SetGrid(NavGrid grid) => SetGrid(grid, null);

    internal void ClearFrom(NavMeshSurface surface)
    {
        if (owner != surface) return;
        Grid = null;
        owner = null;
        for (int i = 0; i < fields.Length; i++) fields[i] = null;
        for (int i = 0; i < agents.Count; i++) Forget(agents[i]);
    }

    internal void Register(NavAgent a)
    {
        if (!agents.Add(a)) return;
        Forget(a);
        // The first tick with these agents grows nothing: room for each one's position, cell entries and neighbours.
        int n = agents.Count;
        if (positions.Length < n)
        {
            positions = new Vector3[Math.Max(n, positions.Length * 2)];
            radii = new float[positions.Length];
        }
        neighbours.Reserve(n);
        if (near.Capacity < n) near.Capacity = Math.Max(n, 16);
    }

    internal void Unregister(NavAgent a)
    {
        agents.RemoveSwap(a);
    }

    static void Forget(NavAgent a)
    {
        a.RequestedCell = -2;
        a.DestCell = -1;
        a.FallbackFor = -1;
        a.WaypointField = null;
        if (a.HasDestination) a.Goal = a.Destination;
    }

    /// <summary>The nearest walkable point to <paramref name="p"/> (p itself when walkable); false without a grid.</summary>
    public bool SamplePosition(Vector3 p, out Vector3 nearest)
    {
        nearest = p;
        var g = Grid;
        if (g == null) return false;
        int cell = g.NearestWalkable(g.CellIndex(p));
        if (cell < 0) return false;
        if (!g.IsWalkable(p)) nearest = ClampIntoCell(g, cell, p);
        return true;
    }

    static Vector3 ClampIntoCell(NavGrid g, int cell, Vector3 p)
    {
        var c = g.CellCenter(cell);
        float h = g.CellSize * 0.45f;
        return new Vector3(Math.Clamp(p.X, c.X - h, c.X + h), p.Y, Math.Clamp(p.Z, c.Z - h, c.Z + h));
    }

    // Cheap when the destination stays in its cell: agents call this every frame.
    internal void Resolve(NavAgent a)
    {
        var g = Grid;
        var dest = a.Destination;
        if (g == null)
        {
            a.Goal = dest;
            return;
        }
        int raw = g.CellIndex(dest);
        bool inside = g.Contains(dest);
        if (raw != a.RequestedCell || inside != a.RequestedInside)
        {
            a.RequestedCell = raw;
            a.RequestedInside = inside;
            a.DestCell = g.NearestWalkable(raw);
            a.FallbackFor = -1;
        }
        a.Goal = a.DestCell < 0 ? dest : inside && a.DestCell == raw ? dest : ClampIntoCell(g, a.DestCell, dest);
    }

    FlowField Field(int target)
    {
        useClock++;
        int victim = 0;
        for (int i = 0; i < fields.Length; i++)
        {
            var f = fields[i]!;
            if (f.TargetCell == target)
            {
                f.LastUsed = useClock;
                return f;
            }
            if (f.LastUsed < fields[victim]!.LastUsed) victim = i;
        }
        var v = fields[victim]!;
        v.Compute(target);
        v.LastUsed = useClock;
        fieldGeneration[victim]++;
        FieldComputations++;
        return v;
    }

    int Generation(FlowField f)
    {
        for (int i = 0; i < fields.Length; i++)
            if (fields[i] == f) return fieldGeneration[i];
        return -1;
    }

    /// <summary>Moves every agent once per frame; later calls in the same frame do nothing.</summary>
    public void TickOnce()
    {
        int frame = runtime.Time.FrameCount;
        if (frame == lastTickFrame) return;
        lastTickFrame = frame;
        Tick(runtime.Time.DeltaTime);
    }

    /// <summary>Moves every agent by <paramref name="dt"/> game seconds.</summary>
    public void Tick(float dt)
    {
        if (!(dt > 0) || agents.Count == 0) return;
        if (Grid == null && !warnedUnbuilt)
        {
            warnedUnbuilt = true;
            runtime.Log.Warning("Navigation mesh not built: agents walk straight to their destinations");
        }
        int n = agents.Count;
        if (positions.Length < n)
        {
            positions = new Vector3[Math.Max(n, positions.Length * 2)];
            radii = new float[positions.Length];
        }
        neighbours.Clear();
        maxRadius = 0;
        for (int i = 0; i < n; i++)
        {
            var p = agents[i].Transform.Position;
            positions[i] = p;
            radii[i] = MathF.Max(0, agents[i].Radius);
            maxRadius = MathF.Max(maxRadius, radii[i]);
            // Entered by centre only; queries widen by the largest radius instead.
            neighbours.Insert(i, new Bounds(p, p));
        }
        for (int i = 0; i < n; i++) Move(agents[i], i, dt);
    }

    void Move(NavAgent a, int index, float dt)
    {
        var pos = positions[index];
        if (!a.HasDestination || a.IsStopped || !a.Running)
        {
            a.Velocity = Vector3.Zero;
            return;
        }
        if (a.RequestedCell == -2) Resolve(a); // the grid changed since the last SetDestination
        var goal = a.Goal;
        var g = Grid;
        Vector3 target = goal;
        if (g != null) target = Steer(a, g, pos, ref goal);
        var toGoal = goal - pos;
        toGoal.Y = 0;
        float remaining = toGoal.Length();
        var push = Separation(a, index, pos, goal, out bool crowdedAhead);
        // Close to the goal with another agent already standing nearer to it: this is as far as it gets.
        bool crowdedArrival = crowdedAhead && remaining < a.Radius * 4f;
        if (remaining <= MathF.Max(a.StoppingDistance, Arrive) || (crowdedArrival && push.LengthSquared() < 0.01f))
        {
            a.Velocity = Vector3.Zero;
            a.HasPath = crowdedArrival;
            return;
        }
        a.HasPath = true;
        var to = target - pos;
        to.Y = 0;
        float len = to.Length();
        // In a crowd at the goal only make room; otherwise walk on and make room.
        var desired = len > 1e-5f && !crowdedArrival ? to / len * a.Speed : Vector3.Zero;
        desired += push * a.Speed;
        var step = desired * dt;
        float stepLen = step.Length();
        float maxStep = MathF.Max(a.Speed * dt, 0);
        if (stepLen > maxStep && stepLen > 0) step *= maxStep / stepLen;
        // Do not run past the end of the path.
        if (!crowdedArrival && remaining - a.StoppingDistance < step.Length() && len <= remaining + 1e-4f)
            step = toGoal * (MathF.Max(0, remaining - MathF.Max(a.StoppingDistance, 0)) / remaining);
        var next = pos + step;
        if (g != null) next = KeepOnGrid(g, pos, next);
        var moved = next - pos;
        if (moved != Vector3.Zero) a.Transform.Position = next;
        positions[index] = next;
        a.Velocity = moved / dt;
        Turn(a, moved, dt);
    }

    // Picks the point to walk at now: the goal when it is in straight view, otherwise the farthest cell down the flow
    // field that is (string pulling). Reused while the agent stays in its cell and the field is unchanged.
    Vector3 Steer(NavAgent a, NavGrid g, Vector3 pos, ref Vector3 goal)
    {
        if (a.DestCell < 0) return goal;
        int start = g.CellIndex(pos);
        if (!g.Walkable[start])
        {
            int w = g.NearestWalkable(start);
            if (w < 0) return goal;
            if (!g.Contains(pos) || w != start) return WithY(g.CellCenter(w), pos.Y); // step back onto the grid first
            start = w;
        }
        int targetCell = a.DestCell;
        var field = Field(targetCell);
        if (!field.Reaches(start))
        {
            // Unreachable from here: head for the reachable cell nearest the destination instead.
            if (a.FallbackFor != a.DestCell) FindFallback(a, g, start);
            if (a.FallbackCell < 0) { goal = pos; return pos; }
            targetCell = a.FallbackCell;
            goal = WithY(g.CellCenter(targetCell), pos.Y);
            field = Field(targetCell);
            if (!field.Reaches(start)) { goal = pos; return pos; }
        }
        goal.Y = pos.Y;
        int gen = Generation(field);
        if (a.WaypointField == field && a.WaypointGeneration == gen && a.WaypointCell == start)
            return a.WaypointIsGoal ? goal : a.Waypoint;
        a.WaypointField = field;
        a.WaypointGeneration = gen;
        a.WaypointCell = start;
        if (start == targetCell || g.LineOfSight(pos, goal))
        {
            a.WaypointIsGoal = true;
            return goal;
        }
        a.WaypointIsGoal = false;
        int best = field.Next(start);
        int c = best;
        for (int k = 0; k < LookAhead && c != targetCell; k++)
        {
            c = field.Next(c);
            if (c < 0) break;
            if (g.LineOfSight(pos, g.CellCenter(c))) best = c;
            else break;
        }
        a.Waypoint = WithY(g.CellCenter(best), pos.Y);
        return a.Waypoint;
    }

    void FindFallback(NavAgent a, NavGrid g, int start)
    {
        a.FallbackFor = a.DestCell;
        a.FallbackCell = -1;
        // The field toward the agent's own cell tells which cells it can reach.
        var own = Field(start);
        var dest = g.CellCenter(a.DestCell);
        float best = float.MaxValue;
        for (int c = 0; c < g.CellCount; c++)
        {
            if (!own.Reaches(c)) continue;
            float d = Vector3.DistanceSquared(g.CellCenter(c), dest);
            if (d < best) { best = d; a.FallbackCell = c; }
        }
    }

    // Push away from overlapping agents; also tells whether one of them is nearer the goal.
    Vector3 Separation(NavAgent a, int index, Vector3 pos, Vector3 goal, out bool crowdedAhead)
    {
        crowdedAhead = false;
        near.Clear();
        float ra = radii[index];
        float reach = ra + maxRadius;
        neighbours.Query(new Bounds(pos - new Vector3(reach, 0, reach), pos + new Vector3(reach, 0, reach)), near, agents.Count);
        var push = Vector3.Zero;
        for (int k = 0; k < near.Count; k++)
        {
            int j = near[k];
            if (j == index) continue;
            var d = pos - positions[j];
            d.Y = 0;
            float min = ra + radii[j];
            float dist2 = d.LengthSquared();
            if (dist2 >= min * min) continue;
            float dist = MathF.Sqrt(dist2);
            if (FlatDistance2(positions[j], goal) < FlatDistance2(pos, goal)) crowdedAhead = true;
            // Exactly on top of each other: split by index so the two pick opposite sides.
            var away = dist > 1e-4f ? d / dist : (index < j ? Vector3.UnitX : -Vector3.UnitX);
            push += away * ((min - dist) / min);
        }
        return push;
    }

    static float FlatDistance2(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    static Vector3 KeepOnGrid(NavGrid g, Vector3 from, Vector3 to)
    {
        if (g.IsWalkable(to) || !g.IsWalkable(from)) return to;
        var slideX = new Vector3(to.X, to.Y, from.Z);
        if (g.IsWalkable(slideX)) return slideX;
        var slideZ = new Vector3(from.X, to.Y, to.Z);
        if (g.IsWalkable(slideZ)) return slideZ;
        return from;
    }

    static void Turn(NavAgent a, Vector3 moved, float dt)
    {
        if (moved.X * moved.X + moved.Z * moved.Z < 1e-10f || a.AngularSpeed <= 0) return;
        var t = a.Transform;
        var fwd = t.Forward;
        float current = MathF.Atan2(fwd.X, fwd.Z);
        float wanted = MathF.Atan2(moved.X, moved.Z);
        float delta = wanted - current;
        while (delta > MathF.PI) delta -= 2 * MathF.PI;
        while (delta < -MathF.PI) delta += 2 * MathF.PI;
        float maxTurn = a.AngularSpeed * Rotations.Deg2Rad * dt;
        delta = Math.Clamp(delta, -maxTurn, maxTurn);
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, current + delta);
    }

    static Vector3 WithY(Vector3 v, float y) => new(v.X, y, v.Z);
}
