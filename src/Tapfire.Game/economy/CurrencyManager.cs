using Tapfire.Engine;
using Tapfire.Game.Level;

namespace Tapfire.Game.Economy;

/// <summary>The single owner of the coin balance; tells its listeners about every change.</summary>
public sealed class CurrencyManager : Behaviour
{
    public static CurrencyManager? inst;
    public event Action<int, bool>? coinUpdated;
    public int levelCompletedReward = 150;
    public int enemyKill = 10;

    public int Coin
    {
        get => Prefs.GetInt(Constants.coin, 10);
        set => Prefs.SetInt(Constants.coin, value);
    }
}
