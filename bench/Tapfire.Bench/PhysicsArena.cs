/*
 * Builds a repeatable arena inside its own runtime and moves its actors by script. The constructor
 * creates the bodies and then the navigation mesh; callers afterwards alternate MoveActors with a
 * physics step, or drive the Agents list through navigation. Both random generators have fixed
 * seeds, so equal arguments give the same layout. The lists hold what has to be moved later;
 * walls, obstacles and hidden objects are not kept.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Navigation;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Prefs;
using Tapfire.Game.Content;

namespace Tapfire.Bench;

/// <summary>
/// A level-sized arena for the physics and navigation benchmarks: a 40 x 40 ground, four border walls, obstacles on
/// the "Obstacle" layer, enemies with a solid capsule and a trigger sphere, a character body, flying trigger bullets
/// and a crowd of hidden pooled objects.
/// </summary>
sealed class PhysicsArena
{
    public const float Half = 20f;
    public readonly GameRuntime Runtime = new(new MemoryPreferences(), new Log { ToConsole = false }) { Random = new Random(7) };
    public readonly List<Transform> Enemies = new();
    public readonly List<NavAgent> Agents = new();
    public readonly List<Transform> Bullets = new();
    public Rigidbody Character = null!;
    public NavMeshSurface Surface = null!;

    public PhysicsArena(int enemies, int bullets, int obstacles, int hidden, bool agents = false)
    {
        // One generator places everything in turn, so changing the obstacle count also shifts
        // where enemies and bullets start.
        var rnd = new Random(42);
        var ground = Runtime.CreateObject("Ground");
        // A box one unit high centred at -0.5 puts the ground's top at y = 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2 * Half, 1, 2 * Half);
        Surface = ground.AddComponent<NavMeshSurface>();
        Surface.ObstacleMask = GameLayers.ObstacleMask;
        for (int i = 0; i < 4; i++)
        {
            var w = Runtime.CreateObject("Boder");
            bool alongX = i < 2;
            // Walls 0 and 1 sit at z = -20.5 and 20.5, walls 2 and 3 at the same values on x.
            // Being one unit thick, their inner faces lie exactly at Half, and the extra 2 in
            // length closes the corners.
            float at = (i % 2 == 0 ? -1 : 1) * (Half + 0.5f);
            w.Transform.Position = alongX ? new Vector3(0, 1, at) : new Vector3(at, 1, 0);
            w.AddComponent<BoxCollider>().Size = alongX ? new Vector3(2 * Half + 2, 2, 1) : new Vector3(1, 2, 2 * Half + 2);
        }
        for (int i = 0; i < obstacles; i++)
        {
            var o = Runtime.CreateObject("Obstacle");
            o.Layer = GameLayers.Obstacle;
            o.Transform.Position = new Vector3(Coord(rnd, 16), 1, Coord(rnd, 16));
            o.Transform.Rotation = Rotations.Yaw(rnd.Next(0, 90));
            o.AddComponent<BoxCollider>().Size = new Vector3(1 + 2 * (float)rnd.NextDouble(), 2, 1 + 2 * (float)rnd.NextDouble());
        }
        var player = Runtime.CreateObject("Player");
        player.Transform.Position = new Vector3(0, 1, 0);
        player.AddComponent<CapsuleCollider>();
        Character = player.AddComponent<Rigidbody>();
        for (int i = 0; i < enemies; i++)
        {
            var e = Runtime.CreateObject("Enemy");
            e.Transform.Position = new Vector3(Coord(rnd, 18), 1, Coord(rnd, 18));
            e.AddComponent<CapsuleCollider>().Radius = 0.4f;
            var t = e.AddComponent<SphereCollider>();
            t.Radius = 0.6f;
            t.IsTrigger = true;
            // Without agents the list stays empty, and enemies move only through MoveActors.
            if (agents)
            {
                var a = e.AddComponent<NavAgent>();
                a.Speed = 3f;
                a.Radius = 0.4f;
                Agents.Add(a);
            }
            Enemies.Add(e.Transform);
        }
        for (int i = 0; i < bullets; i++)
        {
            var b = Runtime.CreateObject("Bullet");
            b.Transform.Position = new Vector3(Coord(rnd, 18), 1, Coord(rnd, 18));
            b.Transform.Rotation = Rotations.Yaw(rnd.Next(0, 360));
            var s = b.AddComponent<SphereCollider>();
            s.Radius = 0.15f;
            s.IsTrigger = true;
            Bullets.Add(b.Transform);
        }
        for (int i = 0; i < hidden; i++)
        {
            var p = Runtime.CreateObject("Pooled");
            var s = p.AddComponent<SphereCollider>();
            s.Radius = 0.15f;
            s.IsTrigger = true;
            p.SetActive(false);
        }
        // Comes after the obstacles are placed, as a mesh built earlier could not take them into
        // account.
        Surface.BuildNavMesh();
    }

    /// <summary>
    /// Maps [0, 1) to [-half, half): a draw of 0.25 with half 16 gives -8.
    /// </summary>
    static float Coord(Random r, float half) => (float)(r.NextDouble() * 2 - 1) * half;

    /// <summary>What the game does between two physics steps: bullets fly, enemies walk, the character is steered.</summary>
    public void MoveActors(float dt, int tick)
    {
        for (int i = 0; i < Bullets.Count; i++)
        {
            var t = Bullets[i];
            // With dt 0.02 a bullet moves 0.6 a step. One going from x = 18.7 to 19.3 passes the
            // limit of 19 and lands at -17.37; the factor 0.9 puts it back inside, so it does not
            // flip again on the next step.
            var p = t.Position + t.Forward * (30f * dt);
            // Leaving the arena: re-fired from the other side, as the pool's rotation would.
            if (MathF.Abs(p.X) > Half - 1 || MathF.Abs(p.Z) > Half - 1) p = new Vector3(-p.X * 0.9f, p.Y, -p.Z * 0.9f);
            t.Position = p;
        }
        // The heading turns 0.05 radians a tick, so at dt 0.02 each enemy walks a circle of radius
        // about 1.2 (0.06 / 0.05) instead of drifting off.
        float s = MathF.Sin(tick * 0.05f), c = MathF.Cos(tick * 0.05f);
        for (int i = 0; i < Enemies.Count; i++)
        {
            var t = Enemies[i];
            t.Position += new Vector3(s, 0, c) * (3f * dt);
        }
        // The vertical speed is passed through, so steering does not cancel a fall.
        Character.Velocity = new Vector3(c * 5f, Character.Velocity.Y, s * 5f);
    }
}
