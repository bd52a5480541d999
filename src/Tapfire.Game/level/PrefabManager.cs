namespace Tapfire.Game.Level;

/// <summary>Keys of the sound switches (written once, in <see cref="SavedKeys"/>) and the level scene's name.</summary>
public class PrefabManager
{
    public static string music;
    public static string sfx;
    public static string Main;

    static PrefabManager()
    {
        music = SavedKeys.Music;
        sfx = SavedKeys.Sfx;
        Main = "Main";
    }
}
