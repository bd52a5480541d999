namespace Tapfire.Game.Economy;

/// <summary>
/// Developer-only tools, such as the skin screen's wipe of every saved key while R is held.
/// Off unless the desktop program was started with --dev, so a player's R never costs coins or skins.
/// </summary>
public static class DeveloperSwitch
{
    public static bool Enabled;
}
