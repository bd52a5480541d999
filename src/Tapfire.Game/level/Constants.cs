namespace Tapfire.Game.Level;

/// <summary>
/// The game's long-standing names for its saved keys and the player's tag, and the interstitial cadences. The
/// strings themselves are written once, in <see cref="SavedKeys"/> and <see cref="Tags"/>, and code uses those.
/// </summary>
public static class Constants
{
    public const string coin = SavedKeys.Coin;
    public const string killCounter = SavedKeys.KillCounter;
    public const string hit = SavedKeys.Hit;
    public const string levelLimit = SavedKeys.LevelLimit;
    public const string playerUpgrade = SavedKeys.PlayerUpgrade;
    public const string Level = SavedKeys.Level;
    public const string selectedSkin = SavedKeys.SelectedSkin;
    public const string Player = Tags.Player;
    public const string videoCounter = SavedKeys.VideoCounter;
    public const int showInterstitialAfterLvlComplete = 2;
    public const int showInterstitialAfterPlayerDie = 4;
}
