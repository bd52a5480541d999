using Tapfire.Engine;

namespace Tapfire.Game.Analytics;

/// <summary>Templates of the play log.</summary>
public static class AnalyticsTemplates
{
    /// <summary>The scene-surviving start-up component of the local play log, with the level watcher.</summary>
    public static readonly Template Startup = new("Analytics", go =>
    {
        go.AddComponent<AnalyticsStartup>();
        go.AddComponent<LevelAnalytics>();
    });
}
