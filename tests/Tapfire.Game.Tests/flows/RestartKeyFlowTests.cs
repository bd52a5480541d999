using Tapfire.Engine.Input;

namespace Tapfire.Game.Tests.Flows;

public class RestartKeyFlowTests
{
    [Fact]
    public void Holding_r_restarts_the_level_while_it_is_still_held()
    {
        using var s = new GameSession(GameSession.Returning);
        var first = s.Play();
        s.Wait(0.5f);

        s.T.HoldKey(Key.R);
        s.Wait(0.8f);               // the fader covers the screen in 0.5 s, then the scene loads again
        var second = s.Level;
        s.T.ReleaseKey(Key.R);

        Assert.NotSame(first, second);
        Assert.Equal("Main", s.Scene);
        Assert.False(second.isGameStarted);
    }
}
