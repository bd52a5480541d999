/*
 * Runs each embedded level with its enemies and a hidden character at the player start, then
 * checks that the enemies got close and that killing them leaves none active. An arena is built
 * from level data, stepped for 30 seconds and emptied by calling Destroy on the enemies, with a
 * new EnemyScene per level.
 */
using Tapfire.Engine;
using Tapfire.Game.Enemies;
using Tapfire.Game.Level.Data;

namespace Tapfire.Game.Tests.Enemies;

public class ShippedLevelEnemiesTests
{
    static readonly LevelLibrary Shipped = LevelLibrary.LoadEmbedded(_ => { });

    [Fact]
    public void In_every_shipped_level_every_enemy_reaches_the_character_and_the_last_kill_empties_the_level()
    {
        // Gathers failures from all levels and is asserted last, so one run names every enemy that
        // stopped short.
        var stuck = new List<string>();
        for (int i = 0; i < Shipped.Count; i++)
        {
            var level = Shipped[i];
            using var s = new EnemyScene(coins: false, audio: false);
            // The arena as the level scene builds it: the spawner alone must also get the mesh built.
            var root = s.T.Runtime.Instantiate(new Template(level.Name, r =>
            {
                ArenaBuilder.Build(r, level);
                r.AddComponent<EnemySpawner>();
            }));
            var start = root.GetComponent<ArenaInfo>()!.PlayerStart!.Position;
            s.Player.Transform.Position = start;
            var enemies = new List<EnemyAI>();
            root.GetComponentsInChildren(enemies);
            Assert.Equal(level.Spawns.Count, enemies.Count);

            // That is 600 steps of 1/20 s, all run before the distances are measured.
            s.T.StepSeconds(30f, 1f / 20f);
            Assert.True(s.T.Runtime.Navigation.IsBuilt, level.SourceName);
            Assert.False(s.T.Logged("has no ground collider"), level.SourceName);
            foreach (var e in enemies)
            {
                var d = e.Transform.Position - start;
                // Height is dropped, so the limit of 3 applies to distance along the ground.
                d.Y = 0f;
                if (d.Length() > 3f) stuck.Add($"{level.SourceName}: {e.GameObject.Name} stopped {d.Length():0.0} m away at {e.Transform.Position}");
            }

            foreach (var e in enemies) e.Destroy();
            s.T.StepFrames(1);
            Assert.Equal(0, s.T.Runtime.CountActiveWithTag("Enemy"));
        }
        Assert.Empty(stuck);
    }
}
