namespace Tapfire.Game.Level;

/// <summary>Keys of the sound switches and the level scene's name.</summary>
public class PrefabManager
{
    public static string music;
    public static string sfx;
    public static string Main;

    static PrefabManager()
    {
        music = "music";
        sfx = "sfx";
        Main = "Main";
    }
}
