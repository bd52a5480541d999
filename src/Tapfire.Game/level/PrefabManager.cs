using Tapfire.Game.Content.Scenes;

namespace Tapfire.Game.Level;

/// <summary>Keys of the sound switches and the level scene's name, each written once (in <see cref="SavedKeys"/> and <see cref="MainScene"/>).</summary>
public class PrefabManager
{
    public static readonly string music;
    public static readonly string sfx;
    public static readonly string Main;

    static PrefabManager()
    {
        music = SavedKeys.Music;
        sfx = SavedKeys.Sfx;
        Main = MainScene.Name;
    }
}
