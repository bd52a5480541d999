/*
 * Builds the level text in one pass: header comments, then the level-wide settings, obstacles and
 * spawns, each in list order. Settings that are null or at their neutral value get no line, so a
 * plain level stays short. Keywords, theme and kind names and number formatting must agree with
 * LevelTemplateParser, which supplies the names and the formatting; change both together.
 */
using System.Text;

namespace Tapfire.Game.Level.Data;

/// <summary>Writes a level in the text form <see cref="LevelTemplateParser"/> reads back unchanged.</summary>
public static class LevelTemplateWriter
{
    /// <summary>The level as text; each line of <paramref name="header"/> becomes a leading comment.</summary>
    public static string Write(LevelTemplate level, IEnumerable<string>? header = null)
    {
        var sb = new StringBuilder();
        if (header != null)
        {
            // Only the start of each element gets the "#", so an element must not hold a line
            // break of its own.
            foreach (string line in header) sb.Append(line.Length == 0 ? "#" : "# " + line).Append('\n');
            sb.Append('\n');
        }

        sb.Append("name     ").Append(level.Name).Append('\n');
        sb.Append("arena    ").Append(F(level.ArenaWidth)).Append(" x ").Append(F(level.ArenaDepth)).Append('\n');
        sb.Append("theme    ").Append(LevelTemplateParser.ThemeName(level.Theme)).Append('\n');
        sb.Append("player   ").Append(F(level.Player.X)).Append(' ').Append(F(level.Player.Z)).Append(' ').Append(F(level.Player.Facing)).Append('\n');
        if (level.CameraOffset is { } cam)
        {
            sb.Append("camera   ").Append(F(cam.X)).Append(' ').Append(F(cam.Y)).Append(' ').Append(F(cam.Z)).Append('\n');
        }
        // 1 is the multiplier that leaves walking speed as it is, so it needs no line.
        if (level.EnemySpeed != 1f) sb.Append("enemy-speed  ").Append(F(level.EnemySpeed)).Append('\n');
        if (level.EnemyHealth is { } health) sb.Append("enemy-health ").Append(health).Append('\n');

        if (level.Obstacles.Count > 0)
        {
            sb.Append('\n');
            for (int i = 0; i < level.Obstacles.Count; i++)
            {
                LevelObstacle o = level.Obstacles[i];
                // A cylinder row has four numbers; every other shape is written as a box with
                // five, or six when it is turned.
                if (o.Shape == ObstacleShape.Cylinder)
                {
                    sb.Append("cylinder").Append(Col(o.X)).Append(Col(o.Z)).Append(Col(o.Radius)).Append(F(o.Height).PadLeft(6));
                }
                else
                {
                    sb.Append("box     ").Append(Col(o.X)).Append(Col(o.Z)).Append(Col(o.Width)).Append(Col(o.Depth)).Append(F(o.Height).PadLeft(6));
                    if (o.Yaw != 0f) sb.Append(F(o.Yaw).PadLeft(6));
                }
                sb.Append('\n');
            }
        }

        sb.Append('\n');
        for (int i = 0; i < level.Spawns.Count; i++)
        {
            LevelSpawn s = level.Spawns[i];
            sb.Append("spawn ").Append(LevelTemplateParser.KindName(s.Kind).PadRight(7)).Append(Col(s.X)).Append(F(s.Z).PadLeft(6)).Append('\n');
        }
        return sb.ToString();
    }

    static string F(float v) => LevelTemplateParser.Fmt(v);

    /// <summary>
    /// Pads but never cuts: "12.5" gains two spaces in front, and the trailing space still parts a
    /// longer number from the next column.
    /// </summary>
    static string Col(float v) => F(v).PadLeft(6) + " ";
}
