/*
 * Sets up a test runtime with one ad object and clears the static ad manager state before and
 * after, so one test's instance and network do not reach the next. The constructor installs the
 * network first and then creates the objects in one batch; the properties reach the components
 * through the current AdvManager instance.
 */
using Tapfire.Engine;
using Tapfire.Game.Ads;
using Tapfire.Game.Ads.Network;
using Tapfire.Game.Economy;
using Tapfire.Game.Ui;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Ads;

/// <summary>The ad object on a chosen network, with optional coin manager and toast.</summary>
internal sealed class AdFixture : IDisposable
{
    public readonly TestRuntime T = new();

    public AdFixture(IAdNetwork? network = null, bool coins = true, bool toast = true, Action<GameObject>? beforeCreate = null)
    {
        AdvManager.Forget();
        AdvManager.Network = network;
        Runtime.Batch(() =>
        {
            var ads = Runtime.Instantiate(AdTemplates.Manager);
            // Runs inside the batch, after the components exist but before their start-up reads
            // its settings, so a test can still change the testing flag or an identifier here.
            beforeCreate?.Invoke(ads);
            if (coins) T.AddCoins();
            if (toast) T.AddToast();
        });
    }

    public GameRuntime Runtime => T.Runtime;
    public GameObject AdObject => AdvManager.inst!.GameObject;
    public Banner Banner => AdObject.GetComponent<Banner>()!;
    public Interstitial Interstitial => AdObject.GetComponent<Interstitial>()!;
    public Reward Reward => AdObject.GetComponent<Reward>()!;
    /// <summary>
    /// Reads 10 while no coin value has been stored, which is the starting balance the tests count
    /// from.
    /// </summary>
    public int Coins => T.Prefs.GetInt("coin", 10);

    public void Dispose()
    {
        T.Dispose();
        AdvManager.Forget();
    }
}
