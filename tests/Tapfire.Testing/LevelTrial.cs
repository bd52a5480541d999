using Tapfire.Game;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Level;

namespace Tapfire.Testing;

/// <summary>What one bot game of one level came to.</summary>
/// <param name="Level">Level number as the player sees it (index + 1).</param>
/// <param name="Seconds">Real seconds from the first tap to the last kill (or to the end of the game).</param>
/// <param name="LivesLost">Characters killed; more than the skin's lives means the game was lost.</param>
/// <param name="LivesLostBeforeTap">Characters killed before the first tap (must stay 0).</param>
/// <param name="Lives">Spare lives the skin gave at the start.</param>
public sealed record LevelTrialResult(int Level, int Seed, bool Won, float Seconds, int LivesLost, int LivesLostBeforeTap, int Shots, bool TimedOut,
    int Lives);

/// <summary>
/// Plays one shipped level in the real level scene with a <see cref="BotPlayer"/>: the saved skin's lives (the free
/// skin on a fresh install), the real pools, sticks and panels. The game ends at the last kill, at the death that
/// spends the last life, or after <c>timeLimit</c> seconds of play.
/// </summary>
public static class LevelTrial
{
    public static LevelTrialResult Play(int levelIndex, int seed, bool plays = true, float timeLimit = 150f, float frameTime = 1f / 30f,
        float? tapAfter = null)
    {
        using var t = new TestRuntime(seed);
        // The level controller builds the saved level, as after "next level" or the level list.
        t.Prefs.SetInt(SavedKeys.Level, levelIndex);
        t.Runtime.Scenes.Register(MainScene.BuildIndex, MainScene.Name, MainScene.Build);
        t.Runtime.Scenes.LoadNow(MainScene.BuildIndex);
        var bot = new BotPlayer(t, seed) { Plays = plays, FrameTime = frameTime };
        if (tapAfter is { } wait) bot.TapAfter = wait;
        bot.Step();
        var gm = GameManager.instance!;
        int lives = gm.TotalRemainLife;
        int lostBeforeTap = 0;
        int shots = 0;
        int lastIndex = 0;
        var playerPool = gm.objectPoolManagerPlayerBullet;

        while (true)
        {
            bot.Step();
            if (!bot.HasTapped) lostBeforeTap = lives - gm.TotalRemainLife;
            if (playerPool != null && playerPool.objectPool.Count > 0)
            {
                int index = playerPool.currentIndex;
                shots += (index - lastIndex + playerPool.objectPool.Count) % playerPool.objectPool.Count;
                lastIndex = index;
            }
            int lost = lives - gm.TotalRemainLife;
            bool dead = gm.TotalRemainLife < 0;
            if (gm.isLevelCompleted || dead || bot.SecondsSinceTap >= timeLimit)
            {
                bool won = gm.isLevelCompleted && !dead;
                return new LevelTrialResult(levelIndex + 1, seed, won, bot.SecondsSinceTap, lost, lostBeforeTap, shots,
                    !gm.isLevelCompleted && !dead, lives);
            }
        }
    }
}
