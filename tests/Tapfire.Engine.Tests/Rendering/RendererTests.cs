/*
 * Checks the scene side of rendering: material sharing, registration of renderers, camera choice
 * and projection, and the fill of a world bar. Each test builds its objects in a test runtime, and
 * the camera tests mostly send a point through WorldToViewport and ViewportPointToRay to show that
 * the two agree. Viewport coordinates run from 0 to 1 with y growing downward, and the third
 * component is the depth ahead of the camera.
 */
using System.Numerics;
using Tapfire.Engine.Rendering;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Rendering;

public class RendererTests
{
    static readonly Vector4 Red = new(1, 0, 0, 1), Orange = new(1, 0.5f, 0, 1), Blue = new(0, 0, 1, 1);

    [Fact]
    public void Own_material_is_a_copy_made_on_first_access_shared_stays_untouched()
    {
        using var t = new TestRuntime();
        var skin = new Material("Skin", Blue);
        var a = t.Add<MeshRenderer>("EnemyA");
        var b = t.Add<MeshRenderer>("EnemyB");
        a.SharedMaterial = skin;
        b.SharedMaterial = skin;

        // The first read of Material makes the copy. From then on SharedMaterial returns that copy
        // too, so it no longer leads to skin for this renderer.
        a.Material.Color = Red;
        Assert.Same(a.Material, a.Material);
        Assert.Same(a.Material, a.SharedMaterial);
        Assert.True(a.HasOwnMaterial);
        Assert.Equal(Blue, skin.Color);
        Assert.Same(skin, b.SharedMaterial);

        skin.Color = Orange;   // recolouring the shared one reaches renderers that still share it
        Assert.Equal(Orange, b.SharedMaterial.Color);
        Assert.Equal(Red, a.Material.Color);

        a.SharedMaterial = skin;   // assigning a shared material drops the own copy
        Assert.False(a.HasOwnMaterial);
        // Orange is the current colour of skin, so neither the red of the dropped copy nor the
        // earlier blue has been kept.
        Assert.Equal(Orange, a.SharedMaterial.Color);
    }

    [Fact]
    public void Material_alpha_is_the_colours_alpha_and_clone_is_independent()
    {
        var m = new Material("Glow", Red) { EmissiveColor = Red, EmissiveStrength = 2f };
        // Alpha replaces only the fourth component of Color, and a value below 1 is enough to make
        // the material count as transparent.
        m.Alpha = 0.25f;
        Assert.Equal(new Vector4(1, 0, 0, 0.25f), m.Color);
        Assert.True(m.IsTransparent);
        var c = m.Clone();
        c.Color = Blue;
        Assert.Equal(0.25f, m.Alpha);
        Assert.Equal(2f, c.EmissiveStrength);
        Assert.True(c.IsEmissive);
    }

    [Fact]
    public void Renderers_are_registered_only_while_enabled_and_active()
    {
        using var t = new TestRuntime();
        var set = t.Runtime.Registry<MeshRenderer>();
        var parent = t.Create("Level");
        var r = parent.CreateChild("Crate").AddComponent<MeshRenderer>();
        Assert.True(set.Contains(r));
        // The child's own Enabled flag is not touched; an inactive parent alone takes its renderer
        // out of the set.
        parent.SetActive(false);
        Assert.False(set.Contains(r));
        parent.SetActive(true);
        r.Enabled = false;
        Assert.False(set.Contains(r));
        // Enabled again first, so the renderer is registered when its parent is destroyed and the
        // empty set is the work of Destroy. The count is read after a frame has been stepped.
        r.Enabled = true;
        t.Runtime.Destroy(parent);
        t.StepFrames(1);
        Assert.Equal(0, set.Count);
    }

    [Fact]
    public void Main_camera_is_the_first_enabled_one_tagged_main_camera()
    {
        using var t = new TestRuntime();
        Assert.Null(Camera.GetMain(t.Runtime));
        // Added first and enabled but not tagged, so it must be passed over, and it must not step
        // in when the tagged camera is disabled.
        var ui = t.Add<Camera>("UiCamera");
        var main = t.Add<Camera>("Main Camera");
        main.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(main, Camera.GetMain(t.Runtime));
        main.Enabled = false;
        Assert.Null(Camera.GetMain(t.Runtime));
        Assert.NotNull(ui);
    }

    [Fact]
    public void World_to_viewport_puts_ahead_at_the_centre_up_toward_the_top()
    {
        using var t = new TestRuntime();
        var cam = t.Add<Camera>("Main Camera");
        cam.FieldOfView = 90f;
        cam.Transform.Position = new Vector3(0, 10, -10);
        cam.Transform.LookAt(Vector3.Zero);
        var centre = cam.WorldToViewport(Vector3.Zero, 16f / 9f);
        Assert.Equal(0.5f, centre.X, 4);
        Assert.Equal(0.5f, centre.Y, 4);
        // The camera is 10 up and 10 back from the origin, so the point it looks at lies
        // sqrt(200), about 14.14, ahead.
        Assert.Equal(MathF.Sqrt(200), centre.Z, 3);
        var right = cam.WorldToViewport(new Vector3(3, 0, 0), 16f / 9f);
        Assert.True(right.X > 0.5f);
        var above = cam.WorldToViewport(new Vector3(0, 3, 0), 16f / 9f);
        Assert.True(above.Y < 0.5f);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 16f / 9f)]
    [InlineData(0.1f, 0.9f, 16f / 9f)]
    [InlineData(0.95f, 0.05f, 1.6f)]
    [InlineData(0.3f, 0.7f, 1f)]
    public void Viewport_point_to_ray_passes_through_what_lands_at_that_point(float x, float y, float aspect)
    {
        using var t = new TestRuntime();
        var cam = t.Add<Camera>("Main Camera");
        cam.FieldOfView = 50f;
        cam.Aspect = aspect;
        cam.Transform.Position = new Vector3(2, 15, -8.5f);
        cam.Transform.Rotation = Rotations.Euler(62f, 10f, 0f);
        cam.ViewportPointToRay(new Vector2(x, y), out var origin, out var direction);
        Assert.Equal(1f, direction.Length(), 4);
        var back = cam.WorldToViewport(origin + direction * 12f, aspect);
        Assert.Equal(x, back.X, 4);
        Assert.Equal(y, back.Y, 4);
        // Depth is measured along the camera's forward axis, not along the ray, so the 12 m shrink
        // by the cosine between the two. Only a ray through the centre would give the full 12.
        Assert.Equal(12f * Vector3.Dot(direction, cam.Transform.Forward), back.Z, 3);
    }

    /// <summary>
    /// The point starts at the right edge, half a width from the centre. At 21:9 that half shrinks
    /// by (16/9) / (21/9), about 0.762, giving 0.5 + 0.381 = 0.881. At 4:3 without the kept width
    /// it grows by 4/3, giving 0.5 + 0.667 = 1.167, outside the picture.
    /// </summary>
    [Theory]
    [InlineData(4f / 3f, true, 1f)]         // a 4:3 window keeps the 16:9 view's sides
    [InlineData(720f / 1280f, true, 1f)]    // so does a tall one
    [InlineData(21f / 9f, true, 0.881f)]    // a wider one shows more at the sides: the point moves inward
    [InlineData(4f / 3f, false, 1.167f)]    // a picture of its own shape is cut at the sides instead
    public void A_narrow_view_keeps_the_width_the_camera_shows_at_16_9_for_rays_and_projections_alike(float aspect, bool keepsWidth, float expectedX)
    {
        using var t = new TestRuntime();
        var cam = t.Add<Camera>("Main Camera");
        cam.FieldOfView = 50f;
        cam.KeepsReferenceWidth = keepsWidth;
        // A point on the right edge of the 16:9 view, 10 m ahead.
        cam.Aspect = 16f / 9f;
        cam.ViewportPointToRay(new Vector2(1f, 0.5f), out var origin, out var direction);
        var edge = origin + direction * 10f;

        cam.Aspect = aspect;
        var seen = cam.WorldToViewport(edge, aspect);
        Assert.Equal(expectedX, seen.X, 3);
        // Sends the seen position back through the ray at the new aspect; a dot product of 1
        // between unit vectors means the same direction, so both methods apply the same widening.
        cam.ViewportPointToRay(new Vector2(seen.X, seen.Y), out _, out var back);
        Assert.Equal(1f, Vector3.Dot(back, direction), 4);
    }

    /// <summary>
    /// NaN needs its own row because it fails every comparison, so a plain Math.Clamp would hand it
    /// through; the bar has to show 0 instead.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void World_bar_fill_is_clamped(float set, float expected)
    {
        using var t = new TestRuntime();
        var bar = t.Add<WorldBar>("HealthBar");
        bar.Fill = set;
        Assert.Equal(expected, bar.Fill);
    }
}
