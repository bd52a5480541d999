using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Enemies;
using Tapfire.Game.Player;
using Tapfire.Game.Tests.Flows;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Player;

/// <summary>The character is found at a glance in a crowd: drawn taller than the enemies, ringed, and standing up to the steep camera.</summary>
public class CharacterSightTests
{
    // The highest point a model's pieces reach above its feet (a capsule or cylinder is twice its scale tall).
    static float Top(GameObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        float top = 0f;
        foreach (var r in renderers)
        {
            if (r.GameObject.Name is "Shield") continue;
            var t = r.Transform;
            float half = t.LossyScale.Y * (r.Shape is PrimitiveShape.Capsule or PrimitiveShape.Cylinder ? 1f : 0.5f);
            top = MathF.Max(top, t.Position.Y - root.Transform.Position.Y + half);
        }
        return top;
    }

    [Fact]
    public void The_character_is_drawn_taller_than_any_enemy_with_a_ring_at_its_feet_wider_than_an_enemy()
    {
        using var t = new TestRuntime();
        var player = t.Runtime.Instantiate(PlayerTemplates.Character);
        float tallest = 0f;
        foreach (var template in new[] { EnemyTemplates.Walker, EnemyTemplates.Mixed, EnemyTemplates.Shooter })
            tallest = MathF.Max(tallest, Top(t.Runtime.Instantiate(template)));

        Assert.True(Top(player) >= 1.5f * tallest, $"the character stands {Top(player):F2} m, the tallest enemy {tallest:F2} m");
        var ring = player.Transform.Find("Ring")?.GameObject.GetComponent<BillboardSprite>();
        Assert.NotNull(ring);
        Assert.Equal(BillboardShape.GroundRing, ring!.Shape);
        Assert.True(ring.Transform.Position.Y < 0.1f, "the ring lies on the ground");
        // Its clear middle leaves the character's feet showing; the ring itself is wider than any enemy.
        Assert.True(ring.Size * 0.5f * ring.CoreFraction > Tuning.PlayerBodyRadius, "the ring's middle is clear of the body");
        Assert.True(ring.Size >= 2f, $"the ring is {ring.Size:F2} m across");
    }

    [Fact]
    public void The_model_tips_toward_the_camera_and_leans_into_a_run_while_the_body_keeps_upright()
    {
        using var g = new GameSession(GameSession.Returning);
        g.Play();
        g.Wait(0.5f);
        var player = PlayerMovement.instance!;
        var head = GameSession.Child(player.GameObject, "Head").Transform;
        var camera = Camera.GetMain(g.Runtime)!;
        Vector3 Lean() => Vector3.Transform(head.Position - player.Transform.Position, Quaternion.Identity);

        // Standing: the head is nearer the camera than the feet, so from above the figure stands.
        var toCamera = -new Vector3(camera.Transform.Forward.X, 0f, camera.Transform.Forward.Z);
        Assert.True(Vector3.Dot(Lean(), Vector3.Normalize(toCamera)) > 0.3f, $"the head at {Lean()} from the feet");

        g.T.EveryFrameInput = i => i.Move = new Vector2(1f, 0f);
        g.Wait(0.6f);
        Assert.True(Lean().X > 0.2f, $"running right, the head at {Lean()} from the feet");
        // The body that collides and aims turns only about the vertical.
        Assert.Equal(1f, Vector3.Dot(player.Transform.Up, Vector3.UnitY), 4);
        g.T.EveryFrameInput = null;
    }
}
