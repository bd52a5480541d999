using Tapfire.Engine.Logging;
using Tapfire.Engine.Prefs;
using Tapfire.Game;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Level;

namespace Tapfire.Testing;

/// <summary>
/// One shipped level in the real level scene with a <see cref="BotPlayer"/> at the controls, built and ready to
/// step. In memory by default; given a data folder it runs as the game does: preferences saved to
/// <c>preferences.json</c> there, the log written to a file there, the sounds rendered before the level (as the home
/// menu does).
/// <code>
/// using var run = new LevelRun(9, seed: 3, dataFolder: scratch);
/// while (!run.Over) run.Step();
/// </code>
/// </summary>
public sealed class LevelRun : IDisposable
{
    public LevelRun(int levelIndex, int seed, string? dataFolder = null, float frameTime = 1f / 30f, bool plays = true, float? tapAfter = null,
        HumanLimits? human = null)
    {
        IPreferences? prefs = null;
        if (dataFolder != null)
        {
            Directory.CreateDirectory(dataFolder);
            Tapfire.Game.Audio.SoundBank.WarmUp().Wait();
            Files = new FilePreferences(Path.Combine(dataFolder, "preferences.json"), new Log { ToConsole = false });
            prefs = Files;
        }
        T = new TestRuntime(seed, prefs);
        if (dataFolder != null)
        {
            T.Log.Capture = false;
            T.Log.OpenFile(Path.Combine(dataFolder, "tapfire.log"));
            T.Platform.DataFolder = dataFolder;
        }
        // The level controller builds the saved level, as after "next level" or the level list.
        T.Prefs.SetInt(SavedKeys.Level, levelIndex);
        T.Runtime.Scenes.Register(MainScene.BuildIndex, MainScene.Name, MainScene.Build);
        T.Runtime.Scenes.LoadNow(MainScene.BuildIndex);
        Bot = new BotPlayer(T, seed, human) { Plays = plays, FrameTime = frameTime };
        if (tapAfter is { } wait) Bot.TapAfter = wait;
        // The frame that finishes the load: the pools fill and the level's objects start.
        Step();
        Gm = GameManager.instance!;
        Lives = Gm.TotalRemainLife;
    }

    public TestRuntime T { get; }
    public BotPlayer Bot { get; }
    public GameManager Gm { get; }

    /// <summary>The saved preferences when the run has a data folder.</summary>
    public FilePreferences? Files { get; }

    /// <summary>Spare lives the skin gave at the start.</summary>
    public int Lives { get; }

    /// <summary>Frames stepped, the load's first one included.</summary>
    public int Frames { get; private set; }

    /// <summary>True from the death that spends the last life on.</summary>
    public bool Dead => Gm.TotalRemainLife < 0;

    /// <summary>True once the level is won or the last life is spent.</summary>
    public bool Over => Gm.isLevelCompleted || Dead;

    /// <summary>One frame: the bot reads the screen, sets its input and steps the runtime.</summary>
    public void Step()
    {
        Bot.Step();
        Frames++;
    }

    /// <summary>Plays until the level is over or <paramref name="maxFrames"/> more frames have passed; returns the frames played.</summary>
    public int PlayToEnd(int maxFrames)
    {
        int start = Frames;
        while (!Over && Frames - start < maxFrames) Step();
        return Frames - start;
    }

    public void Dispose() => T.Dispose();
}
