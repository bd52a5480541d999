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
    public void Rehearsal_builds_the_level_without_errors_and_leaves_the_games_single_instances_alone(int level)
    {
        GameManager.instance = null;
        PlayerMovement.instance = null;
        AudioManager.inst = null;
        CurrencyManager.inst = null;
        var log = new Log { Capture = true, ToConsole = false };

        // The single instances belong to the game's thread: this test waits on its own thread instead of awaiting,
        // so the checks below read the same thread's instances.
#pragma warning disable xUnit1031
        Assert.True(GameWarmup.Start(log, level).Wait(TimeSpan.FromSeconds(30)), "the warm-up finished in time");
#pragma warning restore xUnit1031

        Assert.Empty(log.Lines);
        Assert.Null(GameManager.instance);
        Assert.Null(PlayerMovement.instance);
        Assert.Null(AudioManager.inst);
        Assert.Null(CurrencyManager.inst);
    }
}
