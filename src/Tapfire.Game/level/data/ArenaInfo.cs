using Tapfire.Engine;

namespace Tapfire.Game.Level.Data;

/// <summary>On the root of a built arena: the level it was built from and its marker objects.</summary>
public sealed class ArenaInfo : Behaviour
{
    public LevelTemplate? Level;

    /// <summary>Marker at the player start, turned to the start facing.</summary>
    public Transform? PlayerStart;

    /// <summary>Object carrying the NavMeshSurface.</summary>
    public GameObject? Ground;

    /// <summary>The level's spawn points in file order.</summary>
    public readonly List<SpawnPoint> SpawnPoints = new();
}
