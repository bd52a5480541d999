using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Navigation;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Enemies;
using Tapfire.Game.Player;
using Tapfire.Game.Tests.Flows;

namespace Tapfire.Game.Tests.Player;

public class CursorAimTests
{
    [Theory]
    [InlineData(6f, 2f)]     // ahead and to the right, 10 m
    [InlineData(-8f, 0f)]    // to the left
    [InlineData(0f, 4f)]     // straight ahead
    public void Held_fire_with_the_cursor_on_a_still_enemy_kills_it(float x, float z)
    {
        using var g = new GameSession(GameSession.Returning);
        g.Play();
        var all = new List<GameObject>();
        g.Runtime.FindAllWithTag("Enemy", all);
        var enemy = all[0];
        for (int i = 1; i < all.Count; i++) g.Runtime.Destroy(all[i]);
        enemy.Transform.Position = new Vector3(x, 0f, z);
        enemy.GetComponent<EnemyAI>()!.speed = 0f;
        enemy.GetComponent<NavAgent>()!.Speed = 0f;
        var camera = Camera.GetMain(g.Runtime)!;
        // The cursor sits on the enemy's body as the screen shows it, frame after frame while the camera glides.
        g.T.EveryFrameInput = input =>
        {
            var onScreen = camera.WorldToViewport(enemy.Transform.Position + new Vector3(0f, 0.6f, 0f), camera.Aspect);
            input.SetAimCursor(true, new Vector2(onScreen.X, onScreen.Y));
        };
        g.Step(10);
        // The stream runs through the enemy's middle, not beside it (the gun sits to the character's right).
        var gun = PlayerShooter.instance!;
        var from = gun.shooterPoint!.Position;
        var along = gun.Transform.Forward;
        var to = enemy.Transform.Position - from;
        float aside = MathF.Abs(to.X * along.Z - to.Z * along.X);
        Assert.True(aside < 0.25f, $"the gun's line passes {aside:F2} m beside the enemy");

        g.T.PressPointer(GameSession.OpenGround);
        g.WaitFor(() => !enemy.IsLive() || !enemy.ActiveInHierarchy, 3f, "the enemy under the cursor killed");

        var player = PlayerMovement.instance!;
        Assert.InRange(Vector3.Distance(player.Transform.Position, new Vector3(x, 0f, z)), 8f, 12f);
    }
}
