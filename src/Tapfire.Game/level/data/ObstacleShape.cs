namespace Tapfire.Game.Level.Data;

/// <summary>Footprint shape of an arena obstacle.</summary>
public enum ObstacleShape
{
    Box,
    Cylinder,
}
