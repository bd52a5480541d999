namespace Tapfire.Game.Level.Data;

/// <summary>Where the character stands when the level starts; facing in degrees about +Y, 0 looks along +z.</summary>
public readonly record struct PlayerStart(float X, float Z, float Facing);
