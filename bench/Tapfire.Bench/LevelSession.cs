using Tapfire.Engine;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Prefs;
using Tapfire.Game;
using Tapfire.Game.Content;
using Tapfire.Game.Content.Scenes;

namespace Tapfire.Bench;

/// <summary>The level scene of the real game on saved preferences in a scratch folder, with a bot to play it.</summary>
public sealed class LevelSession : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "tapfire-bench-" + Guid.NewGuid().ToString("N"));

    public LevelSession(int level, int seed = 7)
    {
        Directory.CreateDirectory(folder);
        // The game renders its sounds while the menu shows; a level never waits for them.
        Tapfire.Game.Audio.SoundBank.WarmUp().Wait();
        // As in the game: the log writes to its file from the start (lines kept for a file not yet open are stamped strings).
        var log = new Log { ToConsole = false };
        log.OpenFile(Path.Combine(folder, "tapfire.log"));
        Prefs = new FilePreferences(Path.Combine(folder, "preferences.json"), log);
        Prefs.SetInt(SavedKeys.Level, level);
        Runtime = new GameRuntime(Prefs, log) { Random = new Random(seed) };
        GameScenes.Register(Runtime);
        Runtime.Scenes.LoadNow(MainScene.BuildIndex);
        Bot = new LevelBot(Runtime);
        // The frame that finishes the load: the pools fill and the level's objects start.
        Runtime.Step(1 / 60.0);
    }

    public GameRuntime Runtime { get; }
    public FilePreferences Prefs { get; }
    public LevelBot Bot { get; }

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
