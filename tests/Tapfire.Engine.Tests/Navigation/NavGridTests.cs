/*
 * Checks the navigation grid and the flow field on a flat 20 x 20 ground whose top is at y = 0.
 * Scenes are plain shapes handed to NavGrid.Build, so no runtime or physics world is involved.
 * World points become cell indices through CellIndex, a FlowField is computed towards one target
 * cell, and the tests then read reach, distance and next cell from it.
 */
using System.Numerics;
using Tapfire.Engine.Navigation;
using Tapfire.Engine.Physics;

namespace Tapfire.Engine.Tests.Navigation;

public class NavGridTests
{
    static readonly Bounds Ground = new(new Vector3(-10, -1, -10), new Vector3(10, 0, 10));

    // A wall across the middle from x = -10 to 6, leaving a gap on the right.
    static NavGrid WithWall(float agentRadius = 0.5f) => NavGrid.Build(Ground, 0.5f, agentRadius,
        new[] { WorldShape.AxisBox(new Vector3(-2, 1, 0), new Vector3(8, 1, 0.5f)) });

    [Fact]
    public void Obstacles_and_ground_edges_are_inflated_by_the_agent_radius()
    {
        // The wall face is at z = 0.5, so a radius of 0.5 blocks up to z = 1: 0.9 is inside that
        // band and 1.3 is past it.
        var g = WithWall(0.5f);
        Assert.False(g.IsWalkable(new Vector3(0, 0, 0.9f)));   // 0.4 from the wall face
        Assert.True(g.IsWalkable(new Vector3(0, 0, 1.3f)));
        Assert.False(g.IsWalkable(new Vector3(9.8f, 0, 5)));  // ground edge
        Assert.True(g.IsWalkable(new Vector3(8, 0, 0)));      // the gap
    }

    [Fact]
    public void Flow_field_leads_around_the_wall_along_a_shortest_route()
    {
        var g = WithWall();
        var field = new FlowField(g);
        int target = g.CellIndex(new Vector3(0, 0, 5));
        field.Compute(target);
        int start = g.CellIndex(new Vector3(0, 0, -5));
        Assert.True(field.Reaches(start));
        // Around the inflated wall end at x = 6.5: at least 2 * sqrt(6.5^2 + 5^2) = 16.4 units.
        float units = field.Distance(start) * g.CellSize;
        Assert.InRange(units, 16.4f, 19.5f); // grid steps run up to 8% over the straight line
        int cell = start, steps = 0;
        // The step cap turns a field that runs in circles into a failed final assertion instead of
        // an endless loop.
        while (cell != target && steps++ < 1000)
        {
            Assert.True(g.Walkable[cell]);
            cell = field.Next(cell);
        }
        Assert.Equal(target, cell);
    }

    [Fact]
    public void Enclosed_cells_are_unreachable_and_the_nearest_open_cell_is_found()
    {
        var ring = new[]
        {
            WorldShape.AxisBox(new Vector3(5, 1, 3), new Vector3(3, 1, 0.25f)),
            WorldShape.AxisBox(new Vector3(5, 1, 9), new Vector3(3, 1, 0.25f)),
            WorldShape.AxisBox(new Vector3(2, 1, 6), new Vector3(0.25f, 1, 3)),
            WorldShape.AxisBox(new Vector3(8, 1, 6), new Vector3(0.25f, 1, 3)),
        };
        // The ring leaves x 2.75 to 7.25 and z 3.75 to 8.25 open after inflation, so its middle is
        // walkable although no route leads in.
        var g = NavGrid.Build(Ground, 0.5f, 0.5f, ring);
        var field = new FlowField(g);
        field.Compute(g.CellIndex(new Vector3(-5, 0, -5)));
        int inside = g.CellIndex(new Vector3(5, 0, 6));
        Assert.True(g.Walkable[inside]);
        Assert.False(field.Reaches(inside));
        int wallCell = g.CellIndex(new Vector3(0, 0, 0.2f));
        var open = WithWall();
        int near = open.NearestWalkable(open.CellIndex(new Vector3(0, 0, 0.2f)));
        // The inflated wall ends at z = 1 and -1, so the nearest open centre lies just beyond; Abs
        // accepts either side.
        Assert.InRange(MathF.Abs(open.CellCenter(near).Z), 1f, 1.3f);
        Assert.True(wallCell >= 0);
    }

    [Fact]
    public void Line_of_sight_stops_at_blocked_cells()
    {
        // The three lines cross the wall, pass through the gap at x = 8, and run beside the wall
        // at z = 5.
        var g = WithWall();
        Assert.False(g.LineOfSight(new Vector3(0, 0, -5), new Vector3(0, 0, 5)));
        Assert.True(g.LineOfSight(new Vector3(8, 0, -5), new Vector3(8, 0, 5)));
        Assert.True(g.LineOfSight(new Vector3(-5, 0, 5), new Vector3(5, 0, 5)));
    }
}
