using System.Numerics;
using Tapfire.Desktop.Rendering;

namespace Tapfire.Desktop.Tests.Rendering;

public class FrustumTests
{
    // A camera at the origin looking down -z (raylib's forward), 60 degrees tall, 16:9.
    static View3D View()
    {
        var view = new View3D();
        view.Set(Vector3.Zero, new Vector3(0, 0, -1), Vector3.UnitY, 60f, 16f / 9f);
        return view;
    }

    [Theory]
    [InlineData(0f, 0f, -10f, 0.5f, true)]     // straight ahead
    [InlineData(0f, 0f, 10f, 0.5f, false)]     // behind
    [InlineData(30f, 0f, -10f, 0.5f, false)]   // far to the right
    [InlineData(10f, 0f, -10f, 0.2f, true)]    // just inside the right edge (half width ~10.3 at 10 m)
    [InlineData(11f, 0f, -10f, 1f, true)]      // centre outside, sphere overlaps the edge
    [InlineData(0f, 8f, -10f, 0.5f, false)]    // above the top edge (half height ~5.8)
    [InlineData(0f, 0f, -2000f, 1f, false)]    // beyond the far plane
    public void Keeps_only_spheres_that_touch_the_view(float x, float y, float z, float radius, bool visible)
    {
        Assert.Equal(visible, View().Frustum.Intersects(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void World_to_screen_puts_the_target_in_the_middle_and_right_on_the_right()
    {
        var view = View();
        Assert.True(view.WorldToScreen(new Vector3(0, 0, -5), 1280, 720, out var centre));
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.True(view.WorldToScreen(new Vector3(1, 1, -5), 1280, 720, out var upRight));
        Assert.True(upRight.X > 640 && upRight.Y < 360);
        Assert.False(view.WorldToScreen(new Vector3(0, 0, 5), 1280, 720, out _));
    }
}
