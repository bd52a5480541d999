using Tapfire.Engine;
using Tapfire.Game.Level;
using Tapfire.Game.Level.Data;

namespace Tapfire.Game.Menu;

/// <summary>A level-select button for one of the player's own Arenas: plays it, leaving the saved "Level" alone.</summary>
public sealed class PlayArena : Behaviour
{
    public IReadOnlyList<CustomArena> Arenas = Array.Empty<CustomArena>();
    public int Index;

    public void Load()
    {
        if (Index < 0 || Index >= Arenas.Count || !Arenas[Index].Loads) return;
        ArenaChoice.Choose(Arenas, Index);
        Runtime.Scenes.LoadScene(1);
    }
}
