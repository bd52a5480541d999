using Tapfire.Engine.Prefs;
using Tapfire.Engine.Settings;

namespace Tapfire.Game;

/// <summary>
/// Every key the game saves, and the reads that carry each key's default when it is absent. The names are on the
/// players' machines already: never rename one. A bought skin is saved under its own name (<see cref="ReadSkinBought"/>).
/// </summary>
public static class SavedKeys
{
    public const string Coin = "coin";
    public const string Level = "Level";
    public const string SelectedSkin = "selectedSkin";
    public const string KillCounter = "killCounter";
    public const string VideoCounter = "videoCounter";
    public const string LevelLimit = "levelLimit";
    public const string Hit = "hit";
    public const string PlayerUpgrade = "playerUpgrade";
    /// <summary>Levels won, counted at each win (the level quest counts these, not the level chosen).</summary>
    public const string LevelsWon = "levelsWon";
    public const string Music = "music";
    public const string Sfx = "sfx";
    public const string Firstplaycheck = "Firstplaycheck";
    public const string Tutorial = "Tutorial";
    /// <summary>1 shows the on-screen sticks with every device, not only with touch.</summary>
    public const string ShowSticks = Tapfire.Engine.Settings.PlayerSettings.ShowSticksKey;
    /// <summary>The switch behind every impact effect; the engine's settings own the name.</summary>
    public const string ScreenShake = PlayerSettings.ScreenShakeKey;

    /// <summary>The coin balance of a new installation.</summary>
    public const int StartingCoins = Tuning.StartingCoins;

    public static int ReadCoin(IPreferences prefs) => prefs.GetInt(Coin, StartingCoins);
    /// <summary>The zero-based level to play next, unclamped: it may be -1 after a step back from the first.</summary>
    public static int ReadLevel(IPreferences prefs) => prefs.GetInt(Level, 0);
    public static int ReadSelectedSkin(IPreferences prefs) => prefs.GetInt(SelectedSkin, 0);
    public static int ReadKillCounter(IPreferences prefs) => prefs.GetInt(KillCounter, 0);
    public static int ReadVideoCounter(IPreferences prefs) => prefs.GetInt(VideoCounter, 0);
    /// <summary>The level quest's goal; absent, the quest card's own step.</summary>
    public static int ReadLevelLimit(IPreferences prefs, int cardStep) => prefs.GetInt(LevelLimit, cardStep);
    public static int ReadLevelsWon(IPreferences prefs) => prefs.GetInt(LevelsWon, 0);
    public static int ReadMusic(IPreferences prefs) => prefs.GetInt(Music, 1);
    public static int ReadSfx(IPreferences prefs) => prefs.GetInt(Sfx, 1);
    public static int ReadFirstplaycheck(IPreferences prefs) => prefs.GetInt(Firstplaycheck, 0);
    public static int ReadTutorial(IPreferences prefs) => prefs.GetInt(Tutorial, 0);
    public static bool ReadSkinBought(IPreferences prefs, string skinName) => prefs.GetInt(skinName, 0) != 0;
}
