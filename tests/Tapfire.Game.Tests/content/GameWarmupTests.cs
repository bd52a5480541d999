using Tapfire.Engine.Logging;
using Tapfire.Game.Audio;
using Tapfire.Game.Content;
using Tapfire.Game.Economy;
using Tapfire.Game.Level;
using Tapfire.Game.Player;

namespace Tapfire.Game.Tests.Content;

public class GameWarmupTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(10_000)]   // a saved level past the last one is clamped, as the level scene does
    public async Task Rehearsal_builds_the_level_without_errors_and_leaves_the_games_single_instances_alone(int level)
    {
        GameManager.instance = null;
        PlayerMovement.instance = null;
        AudioManager.inst = null;
        CurrencyManager.inst = null;
        var log = new Log { Capture = true, ToConsole = false };

        await GameWarmup.Start(log, level).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Empty(log.Lines);
        Assert.Null(GameManager.instance);
        Assert.Null(PlayerMovement.instance);
        Assert.Null(AudioManager.inst);
        Assert.Null(CurrencyManager.inst);
    }
}
