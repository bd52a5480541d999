using Tapfire.Engine.Input;
using Tapfire.Game.Economy;

namespace Tapfire.Game.Tests.Economy;

// The developer switch is one for the whole process (the desktop sets it from --dev before the game starts).
[Collection(ProcessWide.Name)]
public class DeveloperSwitchTests
{
    static readonly int[] Prices = { 0, 500, 1000, 2000 };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Holding_r_wipes_the_saved_keys_only_with_the_developer_switch(bool developer)
    {
        using var s = new ShopScene(Prices, balance: 777, selected: 1);
        DeveloperSwitch.Enabled = developer;
        s.T.HoldKey(Key.R);
        s.T.StepFrames(2);
        Assert.Equal(!developer, s.T.Prefs.HasKey(SavedKeys.Coin));
        Assert.Equal(!developer, s.T.Prefs.HasKey(SavedKeys.SelectedSkin));
        Assert.Equal(developer, s.T.Log.Contains("DeleteAll"));
    }
}
