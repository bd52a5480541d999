using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Physics;
using Tapfire.Game.Content;

namespace Tapfire.Game.Player;

/// <summary>
/// What the character's gun has in its sights: the nearest enemy within a cone about a flat aim direction, in range
/// and with no obstacle between. Automatic fire and the aim assist both ask it; it allocates nothing.
/// </summary>
public sealed class GunSights
{
    /// <summary>Half the cone automatic fire watches without the assist, degrees.</summary>
    public const float FireConeDegrees = 8f;

    /// <summary>Half the cone the aim assist reaches, degrees: a little over the gap between two aim keys' directions.</summary>
    public const float AssistConeDegrees = 25f;

    /// <summary>How far the sights see, metres.</summary>
    public const float RangeMetres = 26f;

    const float EyeHeight = 0.9f;   // metres: the gun's height, over low ground clutter

    readonly List<GameObject> enemies = new(64);
    readonly int obstacleMask = PhysicsWorld.LayerBit(GameLayers.Obstacle);

    /// <summary>
    /// The nearest visible enemy within <paramref name="coneDegrees"/> of <paramref name="aim"/> (x, z) from
    /// <paramref name="from"/>; its flat direction in <paramref name="toward"/>. False when there is none.
    /// </summary>
    public bool Find(GameRuntime runtime, Vector3 from, Vector2 aim, float coneDegrees, out Vector2 toward)
    {
        toward = Vector2.Zero;
        float aimLength = aim.Length();
        if (aimLength < 1e-4f) return false;
        var dir = aim / aimLength;
        float minCos = MathF.Cos(coneDegrees * MathF.PI / 180f);
        enemies.Clear();
        runtime.FindAllWithTag(Tags.Enemy, enemies);
        float best = RangeMetres;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (!e.ActiveInHierarchy) continue;
            var d = e.Transform.Position - from;
            var flat = new Vector2(d.X, d.Z);
            float dist = flat.Length();
            if (dist < 1e-3f || dist >= best) continue;
            var unit = flat / dist;
            if (Vector2.Dot(unit, dir) < minCos) continue;
            var eye = from + Vector3.UnitY * EyeHeight;
            if (runtime.Physics.Raycast(eye, new Vector3(unit.X, 0, unit.Y), out _, dist, obstacleMask)) continue;
            best = dist;
            toward = unit;
        }
        return toward != Vector2.Zero;
    }
}
