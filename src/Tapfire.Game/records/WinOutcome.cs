namespace Tapfire.Game.Records;

/// <summary>One won attempt as the records took it: its stars and time, and what it beat.</summary>
public readonly record struct WinOutcome(int Stars, int Milliseconds, LevelRecord Before)
{
    /// <summary>True on the level's first win too: any time beats no time.</summary>
    public bool IsNewBestTime => !Before.Won || Milliseconds < Before.BestMilliseconds;

    public bool IsFirstWin => !Before.Won;
}
