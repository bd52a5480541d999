
namespace Tapfire.Testing;

/// <summary>What one bot game of one level came to.</summary>
/// <param name="Level">Level number as the player sees it (index + 1).</param>
/// <param name="Seconds">Real seconds from the first tap to the last kill (or to the end of the game).</param>
/// <param name="LivesLost">Characters killed; more than the skin's lives means the game was lost.</param>
/// <param name="LivesLostBeforeTap">Characters killed before the first tap (must stay 0).</param>
/// <param name="Lives">Spare lives the skin gave at the start.</param>
/// <param name="LivesLostEarly">Characters killed in the first <see cref="LevelTrial.EarlySeconds"/> after the first tap (must stay 0).</param>
public sealed record LevelTrialResult(int Level, int Seed, bool Won, float Seconds, int LivesLost, int LivesLostBeforeTap, int Shots, bool TimedOut,
    int Lives, int LivesLostEarly = 0);

/// <summary>
/// Plays one shipped level in the real level scene with a <see cref="BotPlayer"/>: the saved skin's lives (the free
/// skin on a fresh install), the real pools, sticks and panels. The game ends at the last kill, at the death that
/// spends the last life, or after <c>timeLimit</c> seconds of play.
/// </summary>
public static class LevelTrial
{
    /// <summary>Seconds after the first tap in which a player who has just started must not lose a life.</summary>
    public const float EarlySeconds = 3f;

    /// <summary>
    /// Plays one game; with <paramref name="human"/> the bot plays as a person at a window of that shape
    /// (<see cref="HumanLimits"/>), else as the bot that knows where everything is.
    /// </summary>
    public static LevelTrialResult Play(int levelIndex, int seed, bool plays = true, float timeLimit = 150f, float frameTime = 1f / 30f,
        float? tapAfter = null, HumanLimits? human = null)
    {
        using var run = new LevelRun(levelIndex, seed, frameTime: frameTime, plays: plays, tapAfter: tapAfter, human: human);
        var bot = run.Bot;
        var gm = run.Gm;
        int lives = run.Lives;
        int lostBeforeTap = 0;
        int lostEarly = 0;
        int shots = 0;
        int lastIndex = 0;
        var playerPool = gm.objectPoolManagerPlayerBullet;

        while (true)
        {
            run.Step();
            if (!bot.HasTapped) lostBeforeTap = lives - gm.TotalRemainLife;
            else if (bot.SecondsSinceTap <= EarlySeconds) lostEarly = lives - gm.TotalRemainLife - lostBeforeTap;
            if (playerPool != null && playerPool.objectPool.Count > 0)
            {
                int index = playerPool.currentIndex;
                shots += (index - lastIndex + playerPool.objectPool.Count) % playerPool.objectPool.Count;
                lastIndex = index;
            }
            int lost = lives - gm.TotalRemainLife;
            bool dead = run.Dead;
            if (gm.isLevelCompleted || dead || bot.SecondsSinceTap >= timeLimit)
            {
                bool won = gm.isLevelCompleted && !dead;
                return new LevelTrialResult(levelIndex + 1, seed, won, bot.SecondsSinceTap, lost, lostBeforeTap, shots,
                    !gm.isLevelCompleted && !dead, lives, lostEarly);
            }
        }
    }
}
