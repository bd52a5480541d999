namespace Tapfire.Game.Audio;

/// <summary>Sound-effect identifiers; the value is the index into the effect clip list.</summary>
public enum enumSound
{
    ButtonClick = 0,
    Shoot = 1,
    EnemyDeath = 2,
    PowerUps = 3,
    PlayerDeath = 4,
    CoinCollected = 5,
    CoinsAdded = 6,
}
