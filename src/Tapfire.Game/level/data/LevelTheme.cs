namespace Tapfire.Game.Level.Data;

/// <summary>Colour theme of an arena: ground, walls and obstacle palette.</summary>
public enum LevelTheme
{
    Meadow,
    Desert,
    Frost,
    Dusk,
    Ember,
    Slate,
    Orchard,
    Neon,
}
