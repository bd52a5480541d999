/*
 * Checks which colliders a NavMeshSurface treats as obstacles, depending on its layer mask and on
 * whether only masked layers count. Each test places boxes on the ground, runs one frame, builds
 * the mesh and then asks the resulting grid about the box positions. Grid is read only after
 * BuildNavMesh has returned true.
 */
using System.Numerics;
using Tapfire.Engine.Tests.Physics;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Navigation;

public class NavObstacleMaskTests
{
    // A crate on the game's obstacle layer and one on the default layer, on a 20 x 20 ground.
    [Theory]
    [InlineData(false, true, true)]    // every static solid blocks
    [InlineData(true, true, false)]    // only what the mask names blocks
    public void The_surface_blocks_what_its_mask_and_mode_say(bool maskOnly, bool obstacleBlocks, bool plainBlocks)
    {
        using var t = new TestRuntime();
        var surface = NavScene.Ground(t);
        surface.ObstacleMask = Layers.Mask(PhysicsScene.ObstacleLayer);
        surface.ObstacleLayerOnly = maskOnly;
        PhysicsScene.Box(t, "Obstacle", new Vector3(-5, 1, 0), new Vector3(2, 2, 2), layer: PhysicsScene.ObstacleLayer);
        PhysicsScene.Box(t, "Plain", new Vector3(5, 1, 0), new Vector3(2, 2, 2));
        t.StepFrames(1);

        Assert.True(surface.BuildNavMesh());
        Assert.Equal(obstacleBlocks, !surface.Grid!.IsWalkable(new Vector3(-5, 0, 0)));
        Assert.Equal(plainBlocks, !surface.Grid.IsWalkable(new Vector3(5, 0, 0)));
        // Open ground away from both boxes must stay walkable in either mode, so a grid that is
        // blocked everywhere can't pass.
        Assert.True(surface.Grid.IsWalkable(new Vector3(0, 0, 6)));
    }

    [Fact]
    public void Without_a_mask_nothing_counts_as_an_obstacle_layer()
    {
        using var t = new TestRuntime();
        var surface = NavScene.Ground(t);
        // ObstacleMask is left at its default here, so the restriction matches no layer and even
        // the box on the obstacle layer leaves its cells open.
        surface.ObstacleLayerOnly = true;
        PhysicsScene.Box(t, "Obstacle", new Vector3(-5, 1, 0), new Vector3(2, 2, 2), layer: PhysicsScene.ObstacleLayer);
        t.StepFrames(1);

        Assert.True(surface.BuildNavMesh());
        Assert.True(surface.Grid!.IsWalkable(new Vector3(-5, 0, 0)));
    }
}
