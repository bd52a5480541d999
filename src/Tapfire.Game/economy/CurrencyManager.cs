using Tapfire.Engine;
using Tapfire.Game.Audio;
using Tapfire.Game.Records;

namespace Tapfire.Game.Economy;

/// <summary>The single owner of the coin balance; tells its listeners about every change.</summary>
public sealed class CurrencyManager : Behaviour
{
    [ThreadStatic] public static CurrencyManager? inst;
    // In a list that keeps its room: the counters that come and go with each screen subscribe without allocating
    // (an event's own delegate list is remade at every subscription). Counters leave in their OnDestroy, never
    // while the listeners are being told.
    readonly List<Action<int, bool>> listeners = new(8);

    public event Action<int, bool>? coinUpdated
    {
        add
        {
            if (value != null) listeners.Add(value);
        }
        remove
        {
            if (value == null) return;
            int i = listeners.LastIndexOf(value);
            if (i >= 0) listeners.RemoveAt(i);
        }
    }
    public int levelCompletedReward = Tuning.LevelReward;   // coins
    public int enemyKill = Tuning.KillReward;                // coins

    public CurrencyManager() => Rewards = new Rewards(this);

    /// <summary>Where every reward is decided and paid.</summary>
    public Rewards Rewards { get; }

    /// <summary>The stored balance (<see cref="SavedKeys.StartingCoins"/> for a new player); assigning stores it, tells the listeners and plays the coin sound.</summary>
    public int Coin
    {
        get => SavedKeys.ReadCoin(Prefs);
        set
        {
            if (value < 0) value = 0;
            PlayTotals.Add(Prefs, PlayTotals.CoinsEarned, (int)Math.Clamp((long)value - SavedKeys.ReadCoin(Prefs), 0L, int.MaxValue));
            Prefs.SetInt(SavedKeys.Coin, value);
            for (int i = 0; i < listeners.Count; i++) listeners[i](value, false);
            AudioManager.PlayIfPresent(enumSound.CoinCollected);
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
