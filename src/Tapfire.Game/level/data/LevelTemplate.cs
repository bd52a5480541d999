using System.Numerics;

namespace Tapfire.Game.Level.Data;

/// <summary>
/// One arena as authored in a level file: ground of ArenaWidth by ArenaDepth centred on the origin, walled on all
/// four sides, with its obstacles, the player start and the enemy spawn points.
/// </summary>
public sealed class LevelTemplate
{
    public LevelTemplate(
        string name,
        string sourceName,
        float arenaWidth,
        float arenaDepth,
        LevelTheme theme,
        PlayerStart player,
        IReadOnlyList<LevelObstacle> obstacles,
        IReadOnlyList<LevelSpawn> spawns,
        float enemySpeed = 1f,
        int? enemyHealth = null,
        Vector3? cameraOffset = null)
    {
        Name = name;
        SourceName = sourceName;
        ArenaWidth = arenaWidth;
        ArenaDepth = arenaDepth;
        Theme = theme;
        Player = player;
        Obstacles = obstacles;
        Spawns = spawns;
        EnemySpeed = enemySpeed;
        EnemyHealth = enemyHealth;
        CameraOffset = cameraOffset;
    }

    /// <summary>Display name from the file; the in-game title stays "Level N".</summary>
    public string Name { get; }

    /// <summary>File or resource the level came from, for log lines.</summary>
    public string SourceName { get; }

    public float ArenaWidth { get; }
    public float ArenaDepth { get; }
    public LevelTheme Theme { get; }
    public PlayerStart Player { get; }
    public IReadOnlyList<LevelObstacle> Obstacles { get; }
    public IReadOnlyList<LevelSpawn> Spawns { get; }

    /// <summary>Multiplier on every enemy's walking speed (1 = the enemy template's own).</summary>
    public float EnemySpeed { get; }

    /// <summary>Hit points for every enemy; null keeps the enemy template's own.</summary>
    public int? EnemyHealth { get; }

    /// <summary>Suggested camera offset from the character in world axes; null keeps the scene's.</summary>
    public Vector3? CameraOffset { get; }

    public int CountSpawns(EnemyKind kind)
    {
        int count = 0;
        for (int i = 0; i < Spawns.Count; i++)
        {
            if (Spawns[i].Kind == kind) count++;
        }
        return count;
    }

    /// <summary>A safe open arena with three walkers, used in place of a level that cannot be loaded.</summary>
    public static LevelTemplate Fallback(string sourceName) => new(
        "Open Ground",
        sourceName,
        20f,
        20f,
        LevelTheme.Meadow,
        new PlayerStart(0f, -6f, 0f),
        Array.Empty<LevelObstacle>(),
        new[]
        {
            new LevelSpawn(EnemyKind.Walker, -5f, 6f),
            new LevelSpawn(EnemyKind.Walker, 0f, 7f),
            new LevelSpawn(EnemyKind.Walker, 5f, 6f),
        });
}
