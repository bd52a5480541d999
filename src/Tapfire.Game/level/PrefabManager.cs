namespace Tapfire.Game.Level;

/// <summary>Keys of the sound switches (written once, in <see cref="SavedKeys"/>) and the level scene's name.</summary>
public class PrefabManager
{
    public static readonly string music;
    public static readonly string sfx;
    public static readonly string Main;

    static PrefabManager()
    {
        music = SavedKeys.Music;
        sfx = SavedKeys.Sfx;
        Main = "Main";
    }
}
