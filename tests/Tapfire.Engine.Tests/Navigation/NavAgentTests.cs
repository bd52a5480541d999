/*
 * Runs agents over a baked ground and checks where they walk, how they stop and how much path
 * planning they cost. The tests that need a mesh place their boxes and agents first, step one
 * frame and only then call BuildNavMesh. A chaser renews the destination every frame, so the
 * agents must cope with the same goal being set again and again. Distances are taken on the ground
 * plane through Flat.
 */
using System.Numerics;
using Tapfire.Engine.Navigation;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Tests.Physics;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// Leaves out height, so a difference in Y between agent and goal does not count.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void Agents_walk_around_an_obstacle_to_the_target_and_keep_apart()
    {
        using var t = new TestRuntime();
        var surface = NavScene.Ground(t);
        // A wall across the middle, open only at its right end.
        PhysicsScene.Box(t, "Wall", new Vector3(-2, 1, 0), new Vector3(14, 2, 1), layer: PhysicsScene.ObstacleLayer);
        var target = t.Create("Player");
        target.Transform.Position = new Vector3(0, 1, 6);
        var agents = new List<NavAgent>();
        for (int i = 0; i < 4; i++)
        {
            var a = NavScene.Agent(t, new Vector3(-3 + 2 * i, 1, -6), "Enemy" + i);
            NavScene.Chase(a, target.Transform);
            agents.Add(a);
        }
        t.StepFrames(1);
        Assert.True(surface.BuildNavMesh());

        // Deepest intrusion into the wall, which covers x from -9 to 5 and z from -0.5 to 0.5. An
        // agent at z = 0.2 would count as 0.3 deep.
        float worstInWall = 0;
        for (int f = 0; f < 60 * 12; f++)
        {
            t.StepFrames(1);
            foreach (var a in agents)
            {
                var p = a.Transform.Position;
                if (p.X < 5 && MathF.Abs(p.Z) < 0.5f) worstInWall = MathF.Max(worstInWall, 0.5f - MathF.Abs(p.Z));
            }
        }
        Assert.Equal(0, worstInWall);
        foreach (var a in agents)
        {
            // A wide margin, because four agents that keep apart cannot all stand on the target.
            Assert.True(Flat(a.Transform.Position, target.Transform.Position) < 2.4f, $"{a.GameObject.Name} at {a.Transform.Position}");
            Assert.Equal(1f, a.Transform.Position.Y, 4);
        }
        // Compares each pair once, as j starts after i.
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
                Assert.True(Flat(agents[i].Transform.Position, agents[j].Transform.Position) > 0.5f, $"agents piled up: {agents[i].Transform.Position} {agents[j].Transform.Position}");
    }

    [Fact]
    public void An_agent_takes_the_short_way_and_faces_where_it_walks()
    {
        using var t = new TestRuntime();
        var surface = NavScene.Ground(t);
        PhysicsScene.Box(t, "Pillar", new Vector3(0, 1, 0), new Vector3(2, 2, 2), layer: PhysicsScene.ObstacleLayer);
        var a = NavScene.Agent(t, new Vector3(0, 1, -5), speed: 4f);
        NavScene.Chase(a, point: new Vector3(0, 1, 5));
        t.StepFrames(1);
        surface.BuildNavMesh();
        float walked = 0;
        int moving = 0, facing = 0;
        var last = a.Transform.Position;
        for (int f = 0; f < 60 * 6; f++)
        {
            t.StepFrames(1);
            // Adds up the ground covered frame by frame, so a detour or a zigzag shows as extra
            // length.
            walked += Flat(last, a.Transform.Position);
            last = a.Transform.Position;
            // Skips frames of standing or slow motion, where the direction means little and
            // normalizing a zero velocity would give NaN.
            if (a.Velocity.LengthSquared() < 1f) continue;
            moving++;
            // A dot product of 0.95 allows about 18 degrees between heading and motion.
            if (Vector3.Dot(Vector3.Normalize(a.Velocity), a.Transform.Forward) > 0.95f) facing++;
        }
        // It turns at 120 degrees a second, so it lags only briefly at each bend of the path.
        Assert.True(facing > moving * 0.75f, $"faced its motion in {facing} of {moving} frames");
        Assert.True(Flat(a.Transform.Position, new Vector3(0, 1, 5)) < 0.05f);
        // Around a 2-wide pillar kept 0.4 away: about 2 * sqrt(1.4^2 + 3.6^2) + 2 * 1.4 = 10.5; a grid zigzag would be longer.
        Assert.InRange(walked, 10f, 11.2f);
        Assert.False(a.HasPath);
        Assert.Equal(Vector3.Zero, a.Velocity);
    }

    [Fact]
    public void Agents_stop_where_they_are_when_their_target_is_gone()
    {
        using var t = new TestRuntime();
        var surface = NavScene.Ground(t);
        var target = t.Create("Player");
        target.Transform.Position = new Vector3(0, 1, 8);
        var a = NavScene.Agent(t, new Vector3(0, 1, -8));
        NavScene.Chase(a, target.Transform);
        t.StepFrames(1);
        surface.BuildNavMesh();
        t.StepSeconds(1f);
        // Proves that the agent was under way, or standing still later would show nothing.
        Assert.True(a.Velocity.Length() > 2f);

        t.Runtime.Destroy(target);
        // A destroyed object lives to the end of its frame, so the chaser can notice the loss only
        // in the second one. It then sends the agent to its own position, which ends the walk.
        t.StepFrames(2);
        var stopped = a.Transform.Position;
        t.StepSeconds(2f);
        Assert.Equal(stopped, a.Transform.Position);
        Assert.Equal(Vector3.Zero, a.Velocity);
    }

    [Theory]
    [InlineData(5, 1, 6)]   // inside a closed pen
    [InlineData(-5, 1, 0)]  // inside the wall
    [InlineData(40, 1, 0)]  // off the ground
    public void An_unreachable_destination_leads_to_the_nearest_reachable_point_quietly(float x, float y, float z)
    {
        using var t = new TestRuntime();
        var surface = NavScene.Ground(t);
        PhysicsScene.Box(t, "Wall", new Vector3(-5, 1, 0), new Vector3(6, 2, 1), layer: PhysicsScene.ObstacleLayer);
        // Four boxes close a square from x 2 to 8 and z 3 to 9. The first goal is its centre, and
        // the second is the centre of the wall.
        PhysicsScene.Box(t, "PenS", new Vector3(5, 1, 3), new Vector3(6, 2, 0.5f));
        PhysicsScene.Box(t, "PenN", new Vector3(5, 1, 9), new Vector3(6, 2, 0.5f));
        PhysicsScene.Box(t, "PenW", new Vector3(2, 1, 6), new Vector3(0.5f, 2, 6));
        PhysicsScene.Box(t, "PenE", new Vector3(8, 1, 6), new Vector3(0.5f, 2, 6));
        var a = NavScene.Agent(t, new Vector3(-5, 1, -6), speed: 5f);
        var goal = new Vector3(x, y, z);
        NavScene.Chase(a, point: goal);
        t.StepFrames(1);
        surface.BuildNavMesh();

        // At speed 5 this is time for 50 units, enough to come to rest before the checks.
        t.StepSeconds(10f);
        var end = a.Transform.Position;
        Assert.True(t.Runtime.Navigation.Grid!.IsWalkable(end));
        Assert.Equal(Vector3.Zero, a.Velocity);
        t.StepSeconds(1f);
        Assert.Equal(end, a.Transform.Position);
        // Nearest reachable: no reachable walkable cell is much closer to the goal than where it stopped.
        var g = t.Runtime.Navigation.Grid!;
        var field = new FlowField(g);
        // Computed from the cell where the agent stopped, the field reaches just the cells
        // connected to it. The loop below takes the one nearest the goal as the best possible end,
        // which leaves out the inside of the pen.
        field.Compute(g.CellIndex(end));
        float best = float.MaxValue;
        for (int c = 0; c < g.CellCount; c++)
            if (field.Reaches(c)) best = MathF.Min(best, Flat(g.CellCenter(c), goal));
        // One cell of slack, since best is measured from cell centres while the agent may stand
        // elsewhere in its cell.
        Assert.True(Flat(end, goal) <= best + g.CellSize, $"stopped at {end}, {Flat(end, goal)} from the goal; best {best}");
        Assert.DoesNotContain(t.Log.Lines, l => l.Level == Logging.LogLevel.Error);
    }

    [Fact]
    public void Many_agents_chasing_one_target_share_one_field_per_target_cell()
    {
        using var t = new TestRuntime();
        var surface = NavScene.Ground(t);
        PhysicsScene.Box(t, "Wall", new Vector3(0, 1, 0), new Vector3(8, 2, 1), layer: PhysicsScene.ObstacleLayer);
        var target = t.Create("Player");
        target.Transform.Position = new Vector3(0.1f, 1, 6.1f);
        // Thirty agents stand half a unit apart from x = -7 to 7.5, in three rows, so they start
        // in many different cells.
        for (int i = 0; i < 30; i++) NavScene.Chase(NavScene.Agent(t, new Vector3(-7 + i * 0.5f, 1, -7 + (i % 3))), target.Transform);
        t.StepFrames(1);
        surface.BuildNavMesh();
        var nav = t.Runtime.Navigation;

        // Wandering inside one cell (0.5 units) costs no replanning at all.
        for (int f = 0; f < 30; f++)
        {
            // x runs from 0.10 to 0.19 and back, inside the cell that ends at 0.5.
            target.Transform.Position = new Vector3(0.1f + 0.01f * (f % 10), 1, 6.1f);
            t.StepFrames(1);
        }
        Assert.Equal(1, nav.FieldComputations);
        // Crossing cells costs one field per new cell, not one per agent.
        for (int f = 0; f < 10; f++)
        {
            // Moves from cell centre to cell centre, 0.75, 1.25 and on to 5.25. Ten new cells
            // added to the first field make 11.
            target.Transform.Position = new Vector3(0.25f + 0.5f * (f + 1), 1, 6.1f);
            t.StepFrames(1);
        }
        Assert.Equal(11, nav.FieldComputations);
    }

    [Fact]
    public void Without_a_built_mesh_agents_walk_straight_and_say_so_once()
    {
        using var t = new TestRuntime();
        var a = NavScene.Agent(t, Vector3.Zero, speed: 2f);
        NavScene.Chase(a, point: new Vector3(0, 0, 10));
        t.StepSeconds(1f);
        // With no obstacles known, speed 2 for one second should bring it to about z = 2.
        Assert.InRange(a.Transform.Position.Z, 1.9f, 2.1f);
        // The destination is set in every frame of that second, yet the notice may appear only
        // once.
        Assert.Equal(1, t.Log.Lines.Count(l => l.Text.Contains("Navigation mesh not built")));
    }
}
