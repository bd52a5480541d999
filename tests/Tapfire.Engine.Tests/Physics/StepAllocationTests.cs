using System.Numerics;
using Tapfire.Engine.Physics;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Physics;

/// <summary>
/// A world's buffers are grown as its colliders are made, so even its first step allocates nothing: the first frame
/// of a level is a frame of play too.
/// </summary>
public class StepAllocationTests
{
    [Theory]
    [InlineData(40f)]     // the arena's ground: wider than any run of grid cells, kept on a list of its own
    [InlineData(10f)]     // a ground the grid takes cell by cell
    public void A_fresh_worlds_first_steps_allocate_nothing(float groundSize)
    {
        // The same scene once before, so the code is compiled and the runtime's own first-use costs are paid.
        using (var warm = Scene(groundSize)) Step(warm);
        using var t = Scene(groundSize);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(t);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    static TestRuntime Scene(float groundSize)
    {
        var t = new TestRuntime();
        PhysicsScene.Ground(t, groundSize);
        PhysicsScene.Character(t, new Vector3(0, 1.2f, 0)).Velocity = new Vector3(2, 0, 0);
        for (int i = 0; i < 4; i++) PhysicsScene.Box(t, "Obstacle", new Vector3(3 + i, 0.5f, 0), Vector3.One);
        return t;
    }

    static void Step(TestRuntime t)
    {
        for (int i = 0; i < 3; i++) t.Runtime.Physics.Step(0.02f);
    }
}
