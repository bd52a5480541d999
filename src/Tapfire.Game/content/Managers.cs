using Tapfire.Engine;
using Tapfire.Game.Ads;
using Tapfire.Game.Analytics;
using Tapfire.Game.Audio;
using Tapfire.Game.Economy;
using Tapfire.Game.Language;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Content;

/// <summary>
/// The texts in the player's language, the four managers every scene holds, and the play log's start-up component; the first copies keep themselves
/// across scene loads, later ones stand down.
/// </summary>
public static class Managers
{
    public static void Build(GameRuntime runtime)
    {
        // The words first: every screen built after this reads them.
        GameTexts.Apply(runtime);
        runtime.Instantiate(AudioTemplates.Manager);
        runtime.Instantiate(EconomyTemplates.CurrencyManager);
        runtime.Instantiate(AdTemplates.Manager);
        runtime.Instantiate(UiTemplates.Palette);
        runtime.Instantiate(AnalyticsTemplates.Startup);
    }
}
