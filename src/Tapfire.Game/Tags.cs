namespace Tapfire.Game;

/// <summary>
/// The tags the game's objects carry and are found by. Scenes set them and behaviours compare against them, so
/// each is written once here; some spellings are odd ("Boder") but they are the game's own and stay as they are.
/// The main camera's tag belongs to the engine (<c>Camera.MainCameraTag</c>).
/// </summary>
public static class Tags
{
    /// <summary>The player's character.</summary>
    public const string Player = "Player";
    /// <summary>Every enemy; the level counts the active ones to know when it is won.</summary>
    public const string Enemy = "Enemy";
    /// <summary>The power-up pickup an enemy may drop.</summary>
    public const string Power = "Power";
    /// <summary>The banner that names the running power-up.</summary>
    public const string PowerUp = "PowerUp";
    /// <summary>A bullet fired by the player.</summary>
    public const string Bullet = "Bullet";
    /// <summary>A bullet fired by an enemy.</summary>
    public const string EnemyBullet = "EnemyBullet";
    /// <summary>The character's shield, which kills enemies it touches.</summary>
    public const string Shield = "Shield";
    /// <summary>The see-through wall between the player's start and the enemies that the tutorial takes away.</summary>
    public const string Boder = "Boder";
    /// <summary>The on-screen stick that moves the character.</summary>
    public const string JoystickMovement = "JoystickMovement";
    /// <summary>The on-screen stick that aims and fires.</summary>
    public const string JoystickDirection = "JoystickDirection";

    /// <summary>The level's pool of player bullets.</summary>
    public const string PlayerBulletPool = "ObjectPoolPlayerBullet";
    /// <summary>The level's pool of enemy bullets.</summary>
    public const string EnemyBulletPool = "ObjectPoolEnemyBullet";
    /// <summary>The level's pool of sparks where a player bullet lands.</summary>
    public const string PlayerBulletFxPool = "ObjectPoolPlayerBulletFX";
    /// <summary>The level's pool of sparks where an enemy bullet lands.</summary>
    public const string EnemyBulletFxPool = "ObjectPoolEnemyBulletFX";
}
