namespace Tapfire.Game.Records;

/// <summary>What the save holds for one level: the best stars (0 before its first win) and the best time to win.</summary>
public readonly record struct LevelRecord(int Stars, int BestMilliseconds)
{
    public bool Won => BestMilliseconds > 0;

    public float BestSeconds => BestMilliseconds / 1000f;
}
