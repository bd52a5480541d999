using Tapfire.Engine;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Platform;
using Tapfire.Engine.Prefs;
using Tapfire.Game.Content;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Level;
using Tapfire.Game.Level.Data;
using Tapfire.Game.Menu;

namespace Tapfire.Fuzz;

/// <summary>
/// A level file mutated and dropped into the player's levels folder of a data folder: level select opens on it (a
/// row to play, or the file's error) with the shipped levels unchanged, and an arena that loads is played a second
/// from its button.
/// </summary>
public sealed class ArenaTarget : IFuzzTarget
{
    public const int Frames = 60;
    const int PoolSize = 8;

    readonly LevelTarget levels = new();

    public string Name => "arenas";

    public IReadOnlyList<byte[]> Seeds => levels.Seeds;

    public string[] Tokens => levels.Tokens;

    public byte[] Reshape(byte[] seed, Random random) => levels.Reshape(seed, random);

    /// <summary>Whether the last case's arena was played, to check that both roads are taken.</summary>
    public bool LastPlayed { get; private set; }

    public bool Load(byte[] input, string folder, int variant)
    {
        string arenas = CustomArenas.FolderIn(folder);
        Directory.CreateDirectory(arenas);
        File.WriteAllBytes(Path.Combine(arenas, "arena.txt"), input);
        var log = new Log { ToConsole = false, Capture = true };
        var runtime = new GameRuntime(new MemoryPreferences(), log, new HeadlessPlatform { DataFolder = folder })
        {
            RethrowErrors = true,
            Random = new Random(variant),
        };
        using (runtime)
        {
            GameScenes.Register(runtime, PoolSize);
            runtime.Scenes.LoadNow(LevelSelectScene.BuildIndex);
            runtime.Step(1 / 60.0);
            var pages = runtime.FindObjectOfType<LevelSelectPages>() ?? throw new InvalidOperationException("no level select");
            int shipped = LevelLibrary.Shared(log).Count;
            if (pages.Grid!.ChildCount != shipped) throw new InvalidOperationException($"{pages.Grid.ChildCount} level tiles for {shipped} levels");
            pages.Show(pages.LevelPages);
            var play = runtime.FindObjectOfType<PlayArena>();
            LastPlayed = play != null;
            if (play == null) return true;
            play.Load();
            runtime.Step(1 / 60.0);
            var gm = GameManager.instance;
            if (gm == null || !gm.IsCustomArena) throw new InvalidOperationException("the arena's button did not open it");
            runtime.Input.SetPointer(true, new System.Numerics.Vector2(960, 420));
            for (int i = 0; i < Frames; i++) runtime.Step(1 / 60.0);
            ArenaChoice.Clear();
            return false;
        }
    }
}
