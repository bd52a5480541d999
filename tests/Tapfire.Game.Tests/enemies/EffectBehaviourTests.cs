/*
 * Checks the small effect components one at a time: the hit flash, spinning, colour cycling,
 * destroy effects, delayed hiding, freeing children and timed shots. The pattern is to add the
 * component to a bare object, set its fields, step frames and read what it did to its object or to
 * the scene. The hit flash tests use an EnemyScene for its touching bullet, the others a plain
 * TestRuntime. Time moves only when a test steps it, at 60 frames a second, so the expected values
 * can be worked out frame by frame.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Enemies;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Enemies;

public class EffectBehaviourTests
{
    static readonly Vector4 Blue = new(0.1f, 0.2f, 0.9f, 1f);

    /// <summary>
    /// Gives the renderer a new material of a known colour on each call, so a flash is measured
    /// against a start colour that no other test has touched.
    /// </summary>
    static MeshRenderer Painted(TestRuntime t, Vector4 color)
    {
        var go = t.Create("Painted");
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material("Paint", color);
        return r;
    }

    [Fact]
    public void Hit_flash_with_blend_one_shows_the_damage_colour_for_exactly_one_frame_and_restarts_on_each_hit()
    {
        using var s = new EnemyScene();
        var r = Painted(s.T, Blue);
        var fx = r.GameObject.AddComponent<DamageMaterialFX>();
        s.T.StepFrames(1);

        // The contact is handed over directly instead of through a physics step, so the bullet can
        // sit 50 units away and cause no second hit of its own.
        s.T.Runtime.DispatchTrigger(r.GameObject, s.Touch("Bullet", new Vector3(50f, 0f, 0f)).GetComponent<Tapfire.Engine.Physics.Collider>()!);
        Assert.Equal(Vector4.One, r.Material.Color);
        s.T.StepFrames(1);
        Assert.Equal(Blue, r.Material.Color);

        fx.RestartFlash();
        Assert.Equal(Vector4.One, r.Material.Color);
        // This flash begins on top of one still showing. One frame later the colour must be the
        // original blue, so a restart must not take the flash colour for the one to go back to.
        fx.RestartFlash();
        s.T.StepFrames(1);
        Assert.Equal(Blue, r.Material.Color);
    }

    [Theory]
    [InlineData(false, 1f)]     // the whole flash to white
    [InlineData(true, 0.5f)]    // reduce motion: halfway, a tint
    public void Hit_flash_goes_only_halfway_with_reduce_motion(bool reduceMotion, float peak)
    {
        using var s = new EnemyScene();
        s.T.Prefs.SetInt(Tapfire.Engine.Settings.PlayerSettings.ReduceMotionKey, reduceMotion ? 1 : 0);
        var r = Painted(s.T, new Vector4(0f, 0f, 0f, 1f));
        var fx = r.GameObject.AddComponent<DamageMaterialFX>();
        s.T.StepFrames(1);

        fx.RestartFlash();
        // From black to white, each channel equals the part of the way gone: 1 for the full flash,
        // 0.5 for the reduced one.
        Assert.Equal(new Vector4(peak, peak, peak, 1f), r.Material.Color);
        s.T.StepFrames(60);
        Assert.Equal(new Vector4(0f, 0f, 0f, 1f), r.Material.Color);
    }

    [Fact]
    public void Hit_flash_with_a_half_blend_eases_in_and_out_and_ignores_non_bullets()
    {
        using var s = new EnemyScene();
        var r = Painted(s.T, new Vector4(0f, 0f, 0f, 1f));
        var fx = r.GameObject.AddComponent<DamageMaterialFX>();
        fx.blend = 0.5f;
        s.T.StepFrames(1);

        // Same object and same dispatch as a bullet's hit but with another tag, so the unchanged
        // colour shows that the tag decides.
        var other = s.Touch("Untagged", new Vector3(50f, 0f, 0f)).GetComponent<Tapfire.Engine.Physics.Collider>()!;
        s.T.Runtime.DispatchTrigger(r.GameObject, other);
        Assert.Equal(new Vector4(0f, 0f, 0f, 1f), r.Material.Color);

        fx.RestartFlash();
        // With a blend of 0.5 each step covers half of what is left: 0 goes to 0.5 at once, then
        // to 0.75 a frame later.
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 1f), r.Material.Color);
        s.T.StepFrames(1);
        Assert.Equal(new Vector4(0.75f, 0.75f, 0.75f, 1f), r.Material.Color);
        s.T.StepFrames(60);
        // Easing by halves comes close to the start colour without having to land on it exactly,
        // hence a distance and not equality.
        Assert.True(Vector4.Distance(new Vector4(0f, 0f, 0f, 1f), r.Material.Color) < 1e-4f);
    }

    [Fact]
    public void Rotate_with_several_axes_spins_about_up_only_and_clears_the_others()
    {
        using var t = new TestRuntime();
        var rot = t.Add<Rotate>();
        rot.zaxis = rot.xaxis = true;
        t.StepFrames(30);
        Assert.False(rot.zaxis);
        Assert.False(rot.xaxis);
        // 90 degrees in 30 frames is 3 a frame. The up axis must not have tilted, which a turn
        // about x or z would have caused.
        Assert.Equal(90f, rot.Transform.EulerAngles.Y, 2);
        Assert.True(Vector3.Distance(Vector3.UnitY, rot.Transform.Up) < 1e-5f);
    }

    [Fact]
    public void Color_lerp_walks_the_seven_colours_and_wraps_from_gray_to_red()
    {
        using var t = new TestRuntime();
        var r = Painted(t, Vector4.One);
        var lerp = r.GameObject.AddComponent<ColorLerp>();
        var seen = new List<int>();
        // An index is noted only when it changes, and nine entries are enough to see 6 wrap to 0
        // and go on to 1. The limit of 40 seconds of frames ends the loop if the colours get
        // stuck, and the comparison below then fails.
        for (int i = 0; i < 60 * 40 && seen.Count < 9; i++)
        {
            t.StepFrames(1);
            if (seen.Count == 0 || seen[^1] != lerp.colorIndex) seen.Add(lerp.colorIndex);
        }
        Assert.Equal(7, lerp.len);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 0, 1 }, seen);
    }

    /// <summary>
    /// The object stands at height 1, so offsets of 0 and 0.5 give 1 and 1.5, while -1 gives 1 and
    /// not 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1.5f)]
    public void Destroy_effect_appears_at_the_objects_height_plus_the_offset_minus_one_meaning_none(float yoffset, float expectedY)
    {
        using var t = new TestRuntime();
        var fx = new Template("Puff", _ => { });
        var d = t.Add<DestroyEffect>("Dying");
        d.Transform.Position = new Vector3(2f, 1f, 3f);
        // The turn is there so that the upright rotation expected below cannot simply be the
        // object's own.
        d.Transform.Rotation = Rotations.Yaw(30f);
        d.destroyParticleEffect = fx;

        d.DisplayDestroyEffect(yoffset);

        var made = t.Runtime.Find("Puff")!;
        Assert.Equal(new Vector3(2f, expectedY, 3f), made.Transform.Position);
        Assert.Equal(Quaternion.Identity, made.Transform.Rotation);
        Assert.Null(made.Transform.Parent);
    }

    [Fact]
    public void Destroy_effect_without_an_effect_does_nothing_and_can_also_fire_on_destruction()
    {
        using var t = new TestRuntime();
        var d = t.Add<DestroyEffect>();
        int before = t.Runtime.ObjectCount;
        d.DisplayDestroyEffect(-1);
        Assert.Equal(before, t.Runtime.ObjectCount);

        var both = t.Add<DestroyEffect>();
        both.destroyParticleEffect = new Template("Puff", _ => { });
        both.callWhenDestroyIsCalled = true;
        // Fires once by this call and once more through the destruction that follows, so two puffs
        // are expected.
        both.DisplayDestroyEffect(-1);
        t.Runtime.Destroy(both.GameObject);
        t.StepFrames(1);
        var puffs = 0;
        // Find gives one object at a time, so each puff is counted, destroyed and given a frame to
        // go before the next search; otherwise the same one could be counted again.
        for (var go = t.Runtime.Find("Puff"); go != null; go = t.Runtime.Find("Puff")) { puffs++; t.Runtime.Destroy(go); t.StepFrames(1); }
        Assert.Equal(2, puffs);
    }

    [Fact]
    public void Deactivator_hides_once_after_its_delay_not_again_when_shown_later()
    {
        using var t = new TestRuntime();
        var d = t.Add<Deactivator>();
        d.delay = 0.5f;
        // 0.45 seconds falls just short of the 0.5 delay, and the next 0.1 goes past it.
        t.StepSeconds(0.45f);
        Assert.True(d.GameObject.ActiveSelf);
        t.StepSeconds(0.1f);
        Assert.False(d.GameObject.ActiveSelf);

        d.GameObject.SetActive(true);
        t.StepSeconds(1f);
        Assert.True(d.GameObject.ActiveSelf);
    }

    [Fact]
    public void Destroy_parent_only_frees_the_listed_children_where_they_stand()
    {
        using var t = new TestRuntime();
        var parent = t.Create("Parent");
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        var kept = parent.CreateChild("Kept", new Vector3(1f, 2f, 0f));
        var lost = parent.CreateChild("Lost");
        parent.AddComponent<DestroyParentOnly>().childers = new[] { kept.Transform };
        t.StepFrames(1);

        Assert.True(parent.IsDestroyed);
        Assert.True(lost.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Null(kept.Transform.Parent);
        // The parent's 5 along x plus the child's own (1, 2, 0): the child keeps its place in the
        // world when it loses its parent.
        Assert.Equal(new Vector3(6f, 2f, 0f), kept.Transform.Position);
    }

    [Fact]
    public void Shooting_makes_a_shot_every_delay_each_gone_after_two_seconds()
    {
        using var t = new TestRuntime();
        var gun = t.Add<Shooting>();
        gun.bulletPrefab = new Template("Shot", go => go.AddComponent<Shoot>());
        gun.delay = 0.5f;
        // The first shot comes on the first frame, not after a delay. One second more adds the
        // shots due at 0.5 and 1.0, making three.
        t.StepFrames(1);
        Assert.Equal(1, Shots(t));
        t.StepSeconds(1.0f);
        Assert.Equal(3, Shots(t));
        t.StepSeconds(3f);
        // Only the shots of the last two seconds remain.
        Assert.InRange(Shots(t), 4, 5);
    }

    /// <summary>
    /// Picks the shots by name from the untagged objects, so it would miss a shot whose template
    /// gave it another tag.
    /// </summary>
    static int Shots(TestRuntime t)
    {
        var all = new List<GameObject>();
        t.Runtime.FindAllWithTag("Untagged", all);
        int n = 0;
        foreach (var go in all) if (go.Name == "Shot") n++;
        return n;
    }
}
