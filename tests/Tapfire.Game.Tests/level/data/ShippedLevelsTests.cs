/*
 * Checks the levels that come with the game rather than the code that reads them. The library is
 * loaded once and shared by the tests, which look at it from three sides: the files, the embedded
 * copies and the list of names agree; each level can be won and starts fairly; and difficulty
 * follows the planned curve. Editing, adding or reordering a level file can therefore fail a test
 * here without any code change, and the messages mostly name the level to look at.
 */
using Tapfire.Game.Level.Data;

namespace Tapfire.Game.Tests.Level.Data;

public class ShippedLevelsTests
{
    /// <summary>
    /// Must stay above Shipped. Static fields are initialised in the order they are written, and
    /// loading the library needs this list to exist to collect its errors.
    /// </summary>
    static readonly List<string> LoadErrors = new();
    static readonly LevelLibrary Shipped = LevelLibrary.Load(LoadErrors.Add);

    [Fact]
    public void Every_shipped_file_loads_without_an_error_and_the_embedded_copies_match()
    {
        Assert.Empty(LoadErrors);
        Assert.Equal(ShippedLevels.FileNames, Shipped.Levels.Select(l => l.SourceName));
        // The one list and the content folder agree: a level added there is added to the list too.
        string source = Path.Combine(AppContext.BaseDirectory, "content", "levels");
        // Names are sorted by character code, so the list must be in that order too. Numbers need
        // leading zeros for it to match play order, since level-10 would sort before level-2.
        Assert.Equal(ShippedLevels.FileNames, Directory.GetFiles(source, "*.txt").Select(Path.GetFileName).Order(StringComparer.Ordinal));

        var embeddedErrors = new List<string>();
        LevelLibrary embedded = LevelLibrary.LoadEmbedded(embeddedErrors.Add);
        Assert.Empty(embeddedErrors);
        Assert.Equal(Shipped.Count, embedded.Count);
        // Indexing both libraries in step is sound because the counts were just found equal. Names
        // and spawns stand in for the whole level here.
        for (int i = 0; i < Shipped.Count; i++)
        {
            Assert.Equal(Shipped[i].SourceName, embedded[i].SourceName);
            Assert.Equal(Shipped[i].Spawns, embedded[i].Spawns);
        }
    }

    [Fact]
    public void Every_shipped_level_is_winnable()
    {
        // Unfair starts are gathered over all the levels and reported together at the end, so one
        // run lists each level to correct. The other checks stop at the first failure.
        var unsafeStarts = new List<string>();
        foreach (LevelTemplate level in Shipped.Levels)
        {
            string at = level.SourceName;
            Assert.InRange(level.ArenaWidth, LevelRules.MinArenaSize, LevelRules.MaxArenaSize);
            Assert.InRange(level.ArenaDepth, LevelRules.MinArenaSize, LevelRules.MaxArenaSize);
            Assert.True(level.Spawns.Count > 0, at);
            Assert.True(LevelReachability.FirstUnreachableSpawn(level) < 0, $"{at}: a spawn cannot reach the player");
            int exposed = LevelReachability.FirstShooterReachingStart(level);
            if (exposed >= 0) unsafeStarts.Add($"{at}: shooter {level.Spawns[exposed]} fires into the start before the first tap");
            int early = LevelReachability.FirstSpawnArrivingEarly(level);
            if (early >= 0) unsafeStarts.Add($"{at}: {level.Spawns[early]} can reach the start within {LevelRules.QuietStartSeconds:0} s of the tap");
            foreach (LevelSpawn spawn in level.Spawns)
            {
                foreach (LevelObstacle obstacle in level.Obstacles)
                {
                    // Distance is measured from the spawn's centre to the obstacle, so
                    // StandClearance is the room an enemy needs around it.
                    Assert.True(obstacle.DistanceTo(spawn.X, spawn.Z) >= LevelRules.StandClearance, $"{at}: spawn {spawn} touches {obstacle}");
                }
            }
        }
        Assert.True(unsafeStarts.Count == 0, string.Join("\n", unsafeStarts));
    }

    [Fact]
    public void First_level_and_index_60_suit_a_tutorial()
    {
        foreach (int index in new[] { 0, 60 })
        {
            LevelTemplate level = Shipped[index];
            // Indexes count from 0. The first level may hold up to 3 enemies and index 60 up to 8,
            // while both must do without shooters and run at normal speed.
            Assert.InRange(level.Spawns.Count, 1, index == 0 ? 3 : 8);
            Assert.Equal(0, level.CountSpawns(EnemyKind.Shooter));
            Assert.True(level.Obstacles.Count <= 2, level.SourceName);
            Assert.Equal(1f, level.EnemySpeed);
        }
    }

    [Fact]
    public void Difficulty_rises_over_the_levels()
    {
        for (int i = 0; i < 3; i++)
        {
            LevelTemplate early = Shipped[i];
            Assert.InRange(early.CountSpawns(EnemyKind.Walker), 2, 4);
            // As many walkers as spawns means there is no other kind in the first three levels.
            Assert.Equal(early.Spawns.Count, early.CountSpawns(EnemyKind.Walker));
        }
        // New kinds arrive at fixed places: index 5 is the first with a mixed enemy and index 8
        // the first with a shooter. Moving a level across these points breaks the test.
        for (int i = 0; i < 5; i++) Assert.Equal(0, Shipped[i].CountSpawns(EnemyKind.Mixed));
        for (int i = 0; i < 8; i++) Assert.Equal(0, Shipped[i].CountSpawns(EnemyKind.Shooter));
        Assert.True(Shipped[5].CountSpawns(EnemyKind.Mixed) > 0);
        Assert.True(Shipped[8].CountSpawns(EnemyKind.Shooter) > 0);

        // blocks of 16 levels: more enemies, no fewer shooters and no slower enemies than the block before (past one
        // shooter a level a player with human reactions loses most games, so the rise is in the crowd)
        float lastEnemies = 0f, lastShooters = -1f, lastSpeed = 0f;
        // Blocks start at 0, 16, 32 and 48. Levels from index 64 on are left out, and fewer than
        // 64 levels would fail on the index.
        for (int start = 0; start + 16 <= 64; start += 16)
        {
            float enemies = 0f, shooters = 0f, speed = 0f;
            for (int i = start; i < start + 16; i++)
            {
                enemies += Shipped[i].Spawns.Count;
                shooters += Shipped[i].CountSpawns(EnemyKind.Shooter);
                // Speed is the block's fastest level, while enemies and shooters are sums, so one
                // fast level is enough to raise the bar for the next block.
                speed = MathF.Max(speed, Shipped[i].EnemySpeed);
            }
            Assert.True(enemies > lastEnemies, $"levels {start + 1}..{start + 16}: {enemies} enemies, not above {lastEnemies}");
            Assert.True(shooters >= lastShooters, $"levels {start + 1}..{start + 16}: {shooters} shooters, fewer than {lastShooters}");
            Assert.True(speed >= lastSpeed, $"levels {start + 1}..{start + 16}: top speed {speed}");
            (lastEnemies, lastShooters, lastSpeed) = (enemies, shooters, speed);
        }
    }
}
