using Tapfire.Engine;
using Tapfire.Game.Audio;

namespace Tapfire.Game.Economy;

/// <summary>The single owner of the coin balance; tells its listeners about every change.</summary>
public sealed class CurrencyManager : Behaviour
{
    [ThreadStatic] public static CurrencyManager? inst;
    public event Action<int, bool>? coinUpdated;
    public int levelCompletedReward = 150;
    public int enemyKill = 10;

    /// <summary>The stored balance (<see cref="SavedKeys.StartingCoins"/> for a new player); assigning stores it, tells the listeners and plays the coin sound.</summary>
    public int Coin
    {
        get => SavedKeys.ReadCoin(Prefs);
        set
        {
            if (value < 0) value = 0;
            Prefs.SetInt(SavedKeys.Coin, value);
            coinUpdated?.Invoke(value, false);
            if (AudioManager.inst.IsLive()) AudioManager.inst!.play(enumSound.CoinCollected);
        }
    }

    /// <summary>Adds <paramref name="amount"/> (negative to spend); the balance holds within 0 .. int.MaxValue instead of wrapping.</summary>
    public void Add(int amount) => Coin = (int)Math.Clamp((long)Coin + amount, 0L, int.MaxValue);

    protected override void OnCreate()
    {
        // A later scene's copy stays where it is, unregistered.
        if (inst.IsLive()) return;
        inst = this;
        GameObject.DontDestroyOnLoad();
    }
}
