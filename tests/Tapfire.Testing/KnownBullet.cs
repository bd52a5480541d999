using System.Numerics;

namespace Tapfire.Testing;

/// <summary>An enemy bullet as a bot player knows it, on the ground plane: where it is, where it goes (metres per
/// second of game time; zero when its path is not known yet) and how big it is.</summary>
public readonly record struct KnownBullet(Vector2 At, Vector2 Velocity, float Radius);
