using Tapfire.Engine;
using Tapfire.Game.Level;
using Tapfire.Game.Level.Data;

namespace Tapfire.Game.Menu;

/// <summary>A level-select button for one of the player's own arenas: plays it, leaving the saved "Level" alone.</summary>
public sealed class PlayArena : Behaviour
{
    public IReadOnlyList<CustomArena> arenas = Array.Empty<CustomArena>();
    public int index;

    public void Load()
    {
        if (index < 0 || index >= arenas.Count || !arenas[index].Loads) return;
        ArenaChoice.Choose(arenas, index);
        Runtime.Scenes.LoadScene(1);
    }
}
