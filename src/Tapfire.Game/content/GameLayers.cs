using Tapfire.Engine;

namespace Tapfire.Game.Content;

/// <summary>The layers the game adds to the engine's own: walls and props that block bullets and the navigation.</summary>
public static class GameLayers
{
    public const int Obstacle = 8;
    public const string ObstacleName = "Obstacle";

    /// <summary>The mask bit of <see cref="Obstacle"/>, as the navigation surfaces and ray casts take it.</summary>
    public const int ObstacleMask = 1 << Obstacle;

    /// <summary>Gives the game's layers their names; done at start-up and whenever a level is built.</summary>
    public static void Register() => Layers.Register(Obstacle, ObstacleName);
}
