using Tapfire.Testing;

namespace Tapfire.Game.Tests.Level;

/// <summary>
/// A tall window shows less of an arena's width than a wide one, so a shooter beside the character can stand off the
/// screen. Played by the bot with a person's limits in a 720x1280 window on the levels and seeds where that used to
/// cost a life: no life goes to a volley fired by a shooter the screen had not shown for a while.
/// </summary>
public class TallWindowShotTests
{
    const float UnseenLimit = 0.5f;

    [Theory]
    [InlineData(11, 6)]
    [InlineData(23, 4)]
    public void In_a_tall_window_no_life_is_lost_to_a_shooter_the_screen_had_not_shown(int level, int seed)
    {
        using var run = new LevelRun(level - 1, seed, human: HumanLimits.Tall);
        var witness = new DeathWitness(run);
        while (!run.Over && run.Bot.SecondsSinceTap < 12f)
        {
            run.Step();
            witness.Watch();
        }
        var unfair = witness.Lost.Where(l => l.ByBullet && l.ShooterUnseenSeconds > UnseenLimit);
        Assert.True(!unfair.Any(), string.Join("\n", unfair));
    }
}
