using Tapfire.Engine;
using Tapfire.Game.Ads;
using Tapfire.Game.Analytics;
using Tapfire.Game.Audio;
using Tapfire.Game.Economy;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Content;

/// <summary>
/// The four managers every scene holds, and the play log's start-up component; the first copies keep themselves
/// across scene loads, later ones stand down.
/// </summary>
public static class Managers
{
    public static void Build(GameRuntime runtime)
    {
        runtime.Instantiate(AudioTemplates.Manager);
        runtime.Instantiate(EconomyTemplates.CurrencyManager);
        runtime.Instantiate(AdTemplates.Manager);
        runtime.Instantiate(UiTemplates.Palette);
        runtime.Instantiate(AnalyticsTemplates.Startup);
    }
}
