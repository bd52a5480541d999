namespace Tapfire.Game;

/// <summary>
/// The numbers the game's feel and economy rest on, each once and with its unit. The templates and the behaviours'
/// defaults take them from here, and the level check, the level generator and the test bot read the same values,
/// so a change here is a change everywhere. Lengths are metres, times seconds of game time unless marked real,
/// money coins. The skins' prices, lives and power-up seconds are rows of their own table (<c>SkinCatalog</c>).
/// </summary>
public static class Tuning
{
    // The character.
    public const float PlayerSpeed = 6f;               // metres per real second at full deflection
    public const float PlayerBodyRadius = 0.42f;       // metres, its capsule
    public const float GunInterval = 0.2f;             // real seconds between shots

    // The character's bullets.
    public const float PlayerBulletSpeed = 30f;        // metres per second
    public const float PlayerBulletSize = 0.32f;       // metres across
    public const float PowerBulletSpeed = 26f;         // metres per second
    public const float PowerBulletSize = 0.6f;         // metres across

    // Enemies, before a level's speed multiplier.
    public const float WalkerSpeed = 3f;               // metres per second (the walker and the mixed one)
    public const float ShooterSpeed = 2.2f;            // metres per second
    public const float FastSpeed = 5f;                 // metres per second, the mixed one's red roll, whatever the level's speed
    public const int EnemyHealth = 3;                  // player bullets to kill one

    // The shooter's volley: three bullets, one along its facing and one each side.
    public const float VolleySpread = 45f;             // degrees between neighbouring bullets
    public const float EnemyBulletSpeed = 11f;         // metres per second
    public const float EnemyBulletLife = 2.5f;         // seconds before it goes back to its pool
    public const float EnemyBulletRadius = 0.17f;      // metres, what it hits with
    public const float EnemyMuzzleHeight = 0.85f;      // metres above the shooter's origin

    // Coins.
    public const int StartingCoins = 10;               // a new player's balance
    public const int LevelReward = 150;                // a won level; twice that with the video
    public const int KillReward = 10;                  // each enemy killed
    public const int GameOverVideoReward = 100;        // the game-over panel's video
    public const int QuestVideoReward = 100;           // the quest screens' video button

    // Quest rewards, sized against the level reward.
    public const int KillQuestReward = 300;
    public const int LevelQuestReward = 200;
    public const int SkinQuestReward = 250;
    public const int VideoQuestReward = 100;
    public const int NoHitQuestReward = 150;
}
