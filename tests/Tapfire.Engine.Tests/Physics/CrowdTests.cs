using System.Numerics;
using Tapfire.Engine.Physics;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Physics;

/// <summary>
/// Thousands of enemies piled on one spot (a level file with thousands of spawns at the same place): the contact
/// search must stay bounded, and what matters still works: the character meets the crowd and walls still hold.
/// </summary>
public class CrowdTests
{
    [Fact]
    public void A_pile_of_enemies_on_one_spot_keeps_the_contact_search_bounded_and_the_walls_solid()
    {
        const int crowd = 3000;
        using var t = new TestRuntime();
        PhysicsScene.Ground(t);
        PhysicsScene.Box(t, "Wall", new Vector3(2.5f, 1, 0), new Vector3(1, 2, 10));
        var player = PhysicsScene.Character(t, new Vector3(0, 1, 0), "Player");
        var hits = player.GameObject.AddComponent<ContactLog>();
        var enemies = new List<Transform>();
        for (int i = 0; i < crowd; i++)
        {
            // An enemy as the game builds it: a solid capsule and a trigger hit zone, moved by its transform.
            var e = t.Create("Enemy");
            e.Transform.Position = new Vector3(0.5f, 1, 0);
            e.AddComponent<CapsuleCollider>().Radius = 0.4f;
            var zone = e.AddComponent<SphereCollider>();
            zone.Radius = 0.6f;
            zone.IsTrigger = true;
            enemies.Add(e.Transform);
        }
        player.Velocity = new Vector3(6, 0, 0);

        for (int step = 0; step < 10; step++)
        {
            for (int i = 0; i < enemies.Count; i++) enemies[i].Position += new Vector3(0, 0, step % 2 == 0 ? 0.01f : -0.01f);
            t.Runtime.Physics.Step(0.02f);
            player.Velocity = new Vector3(6, player.Velocity.Y, 0);
        }

        // Without a bound every hit zone meets every capsule: about crowd * crowd contacts.
        Assert.True(t.Runtime.Physics.ContactCount < crowd * 200, $"{t.Runtime.Physics.ContactCount} contacts");
        Assert.Contains(hits.Hits, h => h.EndsWith(":Enemy"));
        Assert.True(player.Transform.Position.X < 2.0f - 0.4f, $"the character went into the wall: x = {player.Transform.Position.X}");
        Assert.Equal(1, t.Log.Lines.Count(l => l.Text.Contains("crowd one spot")));
    }
}
