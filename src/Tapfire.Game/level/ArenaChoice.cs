using Tapfire.Game.Level.Data;

namespace Tapfire.Game.Level;

/// <summary>
/// Which of the player's own arenas the level scene plays, if any: chosen on level select, kept across restarts of
/// the level, and let go by every way into the shipped levels (PLAY, a shipped level's button). Only for this run
/// of the game: the save's "Level" stays the campaign's. Per thread, as the game's other single instances.
/// </summary>
public static class ArenaChoice
{
    [ThreadStatic] static IReadOnlyList<CustomArena>? arenas;
    [ThreadStatic] static int index;

    /// <summary>The arena chosen, or null to play the saved shipped level.</summary>
    public static CustomArena? Current => arenas != null && index >= 0 && index < arenas.Count && arenas[index].Loads ? arenas[index] : null;

    /// <summary>Plays <paramref name="arenas"/>[<paramref name="at"/>] next; the list is what NEXT walks on through.</summary>
    public static void Choose(IReadOnlyList<CustomArena> list, int at)
    {
        arenas = list;
        index = at;
    }

    /// <summary>Moves on to the next arena of the list that loads; false after the last, which stays chosen.</summary>
    public static bool MoveToNext()
    {
        if (arenas == null) return false;
        for (int i = index + 1; i < arenas.Count; i++)
        {
            if (!arenas[i].Loads) continue;
            index = i;
            return true;
        }
        return false;
    }

    public static void Clear()
    {
        arenas = null;
        index = 0;
    }
}
