namespace Tapfire.Game.Level.Data;

/// <summary>Limits every level file is checked against when it is loaded. Lengths in metres.</summary>
public static class LevelRules
{
    public const float MinArenaSize = 16f;
    public const float MaxArenaSize = 40f;

    /// <summary>Free ground a spawn point or the player start needs around it, from obstacles and walls.</summary>
    public const float StandClearance = 0.75f;

    /// <summary>Spawns closer than this to the player start would kill the character before the first move.</summary>
    public const float MinSpawnDistance = 4f;

    /// <summary>Half the width of the narrowest gap an enemy walks through (agent radius).</summary>
    public const float AgentRadius = 0.5f;

    /// <summary>Cell size of the reachability flood fill; the same as the navigation grid's, so both agree on gaps.</summary>
    public const float GridStep = 0.5f;

    /// <summary>
    /// Enemy guns fire from the moment a level exists, before the player's first tap, along the facing their spawn
    /// gives them (toward the player start). Ground around the start that no such bullet may reach, metres.
    /// </summary>
    public const float StartAreaRadius = 1.5f;

    /// <summary>
    /// Turns of the three bullets of a volley from the shooter's facing, degrees. The bullet itself (speed, life,
    /// radius, muzzle height) is the one <see cref="Tuning"/> gives the shooter template.
    /// </summary>
    public static readonly float[] VolleyAngles = { -Tuning.VolleySpread, 0f, Tuning.VolleySpread };

    /// <summary>
    /// A quiet start: seconds after the first tap in which no enemy, walking straight at its top speed, can touch the
    /// character still on its start, and the reach of that touch (the two bodies' radii and a little), metres. An
    /// enemy the player may not have seen at the tap (beside or behind the start, off screen) must stay out of reach a
    /// reaction's worth longer.
    /// </summary>
    public const float QuietStartSeconds = 3f;
    public const float UnseenExtraSeconds = 0.5f;
    public const float TouchReach = 1f;

    public const float MinObstacleSize = 0.2f;
    public const float MaxObstacleHeight = 12f;

    public const float MinEnemySpeed = 0.5f;
    public const float MaxEnemySpeed = 2f;
    public const int MinEnemyHealth = 1;
    public const int MaxEnemyHealth = 20;

    /// <summary>What one arena can hold and still play at frame rate; the shipped levels use at most 19 and 12.</summary>
    public const int MaxSpawns = 40;
    public const int MaxObstacles = 40;

    public const int MaxNameLength = 48;

    /// <summary>Level files read from one folder; the game ships 64, later names are left out with one log line.</summary>
    public const int MaxLevels = 500;

    /// <summary>A level file is a few hundred bytes; anything past this is not one.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>Camera offsets keep the character in view: height 2..40 m, across and back within 40 m.</summary>
    public const float MinCameraHeight = 2f;
    public const float MaxCameraHeight = 40f;
    public const float MaxCameraReach = 40f;
}
