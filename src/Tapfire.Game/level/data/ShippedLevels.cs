namespace Tapfire.Game.Level.Data;

/// <summary>
/// The levels the game ships, in play order: the one list of them. A level's number and records belong to its file
/// name here, so a file added to the content folder by hand is reported and left out instead of renumbering the
/// levels after it. New shipped levels are added by raising <see cref="Count"/>.
/// </summary>
public static class ShippedLevels
{
    public const int Count = 64;

    static readonly string[] names = MakeNames();

    /// <summary>"level-001.txt" … in order.</summary>
    public static IReadOnlyList<string> FileNames => names;

    public static string FileName(int index) => names[index];

    public static bool IsShipped(string fileName) => Array.BinarySearch(names, fileName, StringComparer.Ordinal) >= 0;

    static string[] MakeNames()
    {
        var result = new string[Count];
        for (int i = 0; i < Count; i++) result[i] = $"level-{i + 1:D3}.txt";
        return result;
    }
}
