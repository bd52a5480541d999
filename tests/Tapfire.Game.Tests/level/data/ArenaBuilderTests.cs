/*
 * Tests that a parsed level becomes the right scene: ground, walls, obstacles, player start, spawn
 * points and the optional tutorial barrier. The first two tests parse one small fixture, build it
 * into a fresh runtime and check it through ArenaInfo, collider bounds and rays. The last takes
 * the levels of the default library instead, builds a navigation mesh for each and checks that the
 * player start can be reached from its spawns. Vectors that come out of rotations are compared
 * with a tolerance.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Navigation;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Level.Data;
using Tapfire.Testing;
using Tapfire.Game.Content;

namespace Tapfire.Game.Tests.Level.Data;

public class ArenaBuilderTests
{
    /// <summary>
    /// Has one turned box, one cylinder and two kinds of spawn, so each sort of object can be
    /// picked out by its type or its order. Speed and health are given once for the whole level.
    /// </summary>
    const string Fixture = """
        name     Yard
        arena    20 x 24
        theme    neon
        player   0 -8 90
        enemy-speed  1.2
        enemy-health 4
        box      -5 2 4 1 2 90
        cylinder  5 2 1 3
        spawn walker  -4 8
        spawn shooter  4 8
        """;

    /// <summary>
    /// Goes through the template and then Instantiate, so the tests look at a live copy in the
    /// runtime, as a started level would have.
    /// </summary>
    static GameObject Build(TestRuntime t, LevelTemplate level, bool barrier = false) =>
        t.Runtime.Instantiate(ArenaBuilder.CreateTemplate(level, barrier));

    [Fact]
    public void Arena_has_ground_walls_obstacles_markers_and_spawn_points()
    {
        using var t = new TestRuntime();
        LevelTemplate level = LevelTemplateParser.Parse("yard.txt", Fixture);
        GameObject root = Build(t, level);
        var info = root.GetComponent<ArenaInfo>()!;
        int obstacleLayer = GameLayers.Obstacle;

        Bounds ground = info.Ground!.GetComponent<BoxCollider>()!.Bounds;
        // The top of the ground box lies at height 0, the height at which the player start and
        // spawn points are placed.
        Assert.Equal(0f, ground.Max.Y, 3);
        Assert.Equal(new Vector2(20f, 24f), new Vector2(ground.Size.X, ground.Size.Z));
        Assert.NotNull(info.Ground.GetComponent<NavMeshSurface>());

        var solids = new List<BoxCollider>();
        root.GetComponentsInChildren(solids);
        // Without the ground, five box colliders remain: four walls and the one box obstacle. The
        // cylinder has a capsule collider and is not in this list.
        solids.Remove(info.Ground.GetComponent<BoxCollider>()!);
        Assert.Equal(5, solids.Count);
        Assert.All(solids, c => Assert.Equal(obstacleLayer, c.GameObject.Layer));
        Assert.All(solids, c => Assert.NotNull(c.GameObject.GetComponent<MeshRenderer>()));

        // the turned box lies along z; the pillar is a round 1 m footprint 3 m tall
        Bounds box = root.Transform.Find("Obstacles")!.GetChild(0).GameObject.GetComponent<BoxCollider>()!.Bounds;
        // The fixture gives width 4, depth 1 and height 2; the 90 degree turn swaps the extents
        // along x and z.
        Assert.Equal(new Vector3(1f, 2f, 4f), box.Size, new ToleranceComparer(0.01f));
        var pillar = root.GetComponentInChildren<CapsuleCollider>()!;
        Assert.Equal(obstacleLayer, pillar.GameObject.Layer);
        Assert.Equal(new Vector3(2f, 3f, 2f), pillar.Bounds.Size, new ToleranceComparer(0.01f));
        // The centre is at x 5 with radius 1, so from x 9 the nearest point is x 6. Height 2 is
        // still on the straight side of a 3 m capsule, whose round cap takes up the top 1 m.
        Assert.Equal(new Vector3(6f, 2f, 2f), pillar.ClosestPoint(new Vector3(9f, 2f, 2f)), new ToleranceComparer(0.01f));

        Assert.Equal(new Vector3(0f, 0f, -8f), info.PlayerStart!.Position);
        // Facing 90 means looking along +X.
        Assert.Equal(Vector3.UnitX, info.PlayerStart.Forward, new ToleranceComparer(0.001f));

        Assert.Equal(new[] { EnemyKind.Walker, EnemyKind.Shooter }, info.SpawnPoints.Select(s => s.Kind));
        // The level-wide speed and health end up on each spawn point.
        Assert.All(info.SpawnPoints, s => Assert.Equal((1.2f, 4), (s.SpeedMultiplier, s.Health)));
        SpawnPoint first = info.SpawnPoints[0];
        Assert.Equal(new Vector3(-4f, 0f, 8f), first.Transform.Position);
        // spawn points face the player start
        Vector3 toPlayer = Vector3.Normalize(new Vector3(4f, 0f, -16f));
        // From (-4, 8) to the start at (0, -8) is 4 along x and -16 along z.
        Assert.Equal(toPlayer, first.Transform.Forward, new ToleranceComparer(0.001f));
        // Build was called without the barrier, so no object carries its tag.
        Assert.Null(t.Runtime.FindWithTag(Tags.Boder));
    }

    [Fact]
    public void Walls_and_obstacles_stop_rays_and_the_tutorial_barrier_stands_between_player_and_enemies()
    {
        using var t = new TestRuntime();
        LevelTemplate level = LevelTemplateParser.Parse("yard.txt", Fixture);
        Build(t, level, barrier: true);
        // Limits the rays to the obstacle layer, which walls, obstacles and the barrier must
        // therefore share.
        int mask = PhysicsWorld.LayerBit(GameLayers.Obstacle);

        Assert.True(t.Runtime.Physics.Raycast(new Vector3(0f, 1f, -8f), Vector3.UnitX, out RaycastHit east, 50f, mask));
        // The arena is 20 m wide around the origin, so the inner face of the east wall is at x 10.
        Assert.Equal(10f, east.Point.X, 2);
        Assert.True(t.Runtime.Physics.Raycast(new Vector3(5f, 1f, -6f), Vector3.UnitZ, out RaycastHit barrierHit, 50f, mask));
        Assert.Equal("Barrier", barrierHit.Collider.GameObject.Name);

        GameObject? barrier = t.Runtime.FindWithTag(Tags.Boder);
        Assert.NotNull(barrier);
        Assert.InRange(barrier!.Transform.Position.Z, -8f, 8f);
        // With the barrier off, the same ray must go on to the pillar centred at x 5, z 2. That
        // shows the barrier alone stopped it before. One frame is stepped between the change and
        // the new ray.
        barrier.SetActive(false);
        t.StepFrames(1);
        Assert.True(t.Runtime.Physics.Raycast(new Vector3(5f, 1f, -6f), Vector3.UnitZ, out RaycastHit pillarHit, 50f, mask));
        Assert.StartsWith("Cylinder", pillarHit.Collider.GameObject.Name);
    }

    [Fact]
    public void On_the_navigation_mesh_every_shipped_spawn_reaches_the_player_start()
    {
        LevelLibrary library = LevelLibrary.Load(_ => { });
        Template[] templates = ArenaBuilder.CreateTemplates(library);
        Assert.Equal(library.Count, templates.Length);

        for (int i = 0; i < templates.Length; i++)
        {
            // A new runtime per level keeps the colliders of one arena out of the mesh of the
            // next.
            using var t = new TestRuntime();
            var info = t.Runtime.Instantiate(templates[i]).GetComponent<ArenaInfo>()!;
            var surface = info.Ground!.GetComponent<NavMeshSurface>()!;
            Assert.True(surface.BuildNavMesh(), library[i].SourceName);
            NavGrid grid = surface.Grid!;
            var field = new FlowField(grid);
            // The field is computed once from the player's cell, and then answers for each spawn
            // whether a path joins the two.
            field.Compute(grid.NearestWalkable(grid.CellIndex(info.PlayerStart!.Position)));

            foreach (SpawnPoint spawn in info.SpawnPoints)
            {
                // NearestWalkable moves a blocked position to a free cell, so reaching the player
                // is not enough on its own: the gap check below catches a spawn that was moved too
                // far.
                int cell = grid.NearestWalkable(grid.CellIndex(spawn.Transform.Position));
                Assert.True(field.Reaches(cell), $"{library[i].SourceName}: {spawn.GameObject.Name} cannot walk to the player");
                // The spawn's height is replaced by the grid's, so only the distance along the
                // ground counts.
                float gap = Vector3.Distance(grid.CellCenter(cell), spawn.Transform.Position with { Y = grid.GroundY });
                Assert.True(gap < 0.75f, $"{library[i].SourceName}: {spawn.GameObject.Name} stands {gap} m off the mesh");
            }
        }
    }

    /// <summary>
    /// Counts vectors as equal within a distance. The hash is constant because two vectors that are
    /// equal here may differ in their bits, and equal values must share a hash.
    /// </summary>
    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
