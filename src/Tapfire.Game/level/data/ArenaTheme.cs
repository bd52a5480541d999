/*
 * Holds a fixed table of colour sets, built once and shared by the arenas that use the same theme.
 * ArenaBuilder.Build picks a set through For and makes the ground, wall and obstacle materials
 * from it. The start pad and the tutorial barrier look the same in every theme, as their colours
 * are constants outside the table.
 */
using System.Numerics;

namespace Tapfire.Game.Level.Data;

/// <summary>Colours of one level theme, RGBA 0..1. Obstacle colours keep clear of the enemies' red and orange.</summary>
public sealed class ArenaTheme
{
    /// <summary>
    /// A row's position is its theme number, so reordering rows recolours existing levels.
    /// </summary>
    static readonly ArenaTheme[] themes =
    {
        new(C(0.45f, 0.68f, 0.38f), C(0.36f, 0.30f, 0.24f), C(0.86f, 0.80f, 0.60f), C(0.55f, 0.44f, 0.32f), C(0.70f, 0.80f, 0.58f)),
        new(C(0.87f, 0.76f, 0.54f), C(0.60f, 0.45f, 0.33f), C(0.70f, 0.60f, 0.47f), C(0.95f, 0.88f, 0.70f), C(0.52f, 0.62f, 0.44f)),
        new(C(0.74f, 0.80f, 0.88f), C(0.45f, 0.55f, 0.68f), C(0.60f, 0.78f, 0.92f), C(0.97f, 0.98f, 1.00f), C(0.40f, 0.60f, 0.80f)),
        new(C(0.38f, 0.33f, 0.50f), C(0.22f, 0.18f, 0.32f), C(0.55f, 0.70f, 0.85f), C(0.70f, 0.48f, 0.68f), C(0.90f, 0.86f, 0.62f)),
        new(C(0.30f, 0.23f, 0.21f), C(0.16f, 0.12f, 0.12f), C(0.36f, 0.29f, 0.28f), C(0.62f, 0.58f, 0.55f), C(0.95f, 0.78f, 0.32f), glow: 2),
        new(C(0.55f, 0.58f, 0.62f), C(0.28f, 0.30f, 0.34f), C(0.40f, 0.45f, 0.52f), C(0.74f, 0.76f, 0.80f), C(0.35f, 0.56f, 0.62f)),
        new(C(0.58f, 0.72f, 0.40f), C(0.42f, 0.30f, 0.22f), C(0.56f, 0.36f, 0.60f), C(0.95f, 0.80f, 0.38f), C(0.45f, 0.60f, 0.30f)),
        new(C(0.11f, 0.11f, 0.19f), C(0.30f, 0.10f, 0.45f), C(0.10f, 0.85f, 0.90f), C(0.90f, 0.30f, 0.85f), C(0.55f, 0.95f, 0.35f), glow: -1),
    };

    /// <summary>
    /// The default glow of -2 matches no obstacle index, so nothing is lit; 2 lights only c.
    /// </summary>
    ArenaTheme(Vector4 ground, Vector4 walls, Vector4 a, Vector4 b, Vector4 c, int glow = -2)
    {
        Ground = ground;
        Walls = walls;
        Obstacles = new[] { a, b, c };
        GlowingObstacle = glow;
    }

    public Vector4 Ground { get; }
    public Vector4 Walls { get; }

    /// <summary>Obstacles take these in turn.</summary>
    public IReadOnlyList<Vector4> Obstacles { get; }

    /// <summary>Index of the obstacle colour that also glows; -1 makes them all glow, -2 none.</summary>
    public int GlowingObstacle { get; }

    public Vector4 Marker => new(1f, 1f, 1f, 0.35f);

    public Vector4 Barrier => new(0.55f, 0.85f, 1f, 0.45f);

    /// <summary>
    /// The remainder wraps numbers past the table's end: with eight rows, 9 gives row 1.
    /// </summary>
    public static ArenaTheme For(LevelTheme theme) => themes[(int)theme % themes.Length];

    /// <summary>
    /// Alpha is fixed at 1, so only Marker and Barrier are translucent.
    /// </summary>
    static Vector4 C(float r, float g, float b) => new(r, g, b, 1f);
}
