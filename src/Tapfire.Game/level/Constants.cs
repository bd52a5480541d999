namespace Tapfire.Game.Level;

/// <summary>Names of the saved keys and the player's tag, and the interstitial cadences.</summary>
public static class Constants
{
    public const string coin = "coin";
    public const string killCounter = "killCounter";
    public const string hit = "hit";
    public const string levelLimit = "levelLimit";
    public const string playerUpgrade = "playerUpgrade";
    public const string Level = "Level";
    public const string selectedSkin = "selectedSkin";
    public const string Player = Tags.Player;
    public const string videoCounter = "videoCounter";
    /// <summary>1 shows the on-screen sticks with every device, not only with touch.</summary>
    public const string showSticks = "ShowSticks";
    public const int showInterstitialAfterLvlComplete = 2;
    public const int showInterstitialAfterPlayerDie = 4;
}
