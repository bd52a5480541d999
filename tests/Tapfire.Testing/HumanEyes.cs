using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Game;
using Tapfire.Game.Content;

namespace Tapfire.Testing;

/// <summary>
/// What a person at the screen knows of the fight. Each frame it notes the enemies and enemy bullets the main camera
/// shows in a window of the limits' shape and no wall hides (a wall faded see-through hides nothing); asked, it
/// answers with what it noted a reaction time ago, carried on along the motion it had watched until then. Enemies
/// that left the view are kept in mind for a while; a bullet's path is known only once it has been watched in flight.
/// </summary>
public sealed class HumanEyes
{
    // Points of an enemy's body that show it, metres above its feet.
    static readonly float[] BodyHeights = { 0.6f, 1.2f };
    // Faster than anything in a level: a pooled bullet shown again somewhere else, not a path.
    const float MaxPathSpeed = 40f;
    const float SeeThroughAlpha = 0.5f;

    sealed class Glimpse
    {
        public float Time;
        public int Enemies, Bullets;
        public readonly GameObject[] EnemyOf = new GameObject[256];
        public readonly Vector2[] EnemyAt = new Vector2[256];
        public readonly GameObject[] BulletOf = new GameObject[1024];
        public readonly Vector2[] BulletAt = new Vector2[1024];
        public readonly float[] BulletRadius = new float[1024];
    }

    struct Memory
    {
        public GameObject Enemy;
        public Vector2 At, Velocity;
        public float Seen, TopSpeed;
    }

    readonly TestRuntime t;
    readonly HumanLimits limits;
    readonly Glimpse[] ring;
    readonly List<GameObject> found = new(2048);
    readonly List<RaycastHit> hits = new(16);
    readonly Dictionary<GameObject, Vector2> before = new(2048);
    readonly Memory[] memory = new Memory[256];
    readonly int obstacleMask = PhysicsWorld.LayerBit(GameLayers.Obstacle);
    int frames;
    int remembered;

    public HumanEyes(TestRuntime runtime, HumanLimits limits, float frameTime)
    {
        t = runtime;
        this.limits = limits;
        // Enough glimpses for the reaction and a path's watching at the shorter of the bot's frame and the game's.
        int size = (int)MathF.Ceiling((limits.ReactionSeconds + limits.PathSeconds) / MathF.Min(frameTime, 1f / 60f)) + 4;
        ring = new Glimpse[size];
        for (int i = 0; i < size; i++) ring[i] = new Glimpse();
    }

    /// <summary>Notes what the screen shows now; <paramref name="time"/> is the player's real clock.</summary>
    public void Look(float time)
    {
        var g = ring[frames % ring.Length];
        frames++;
        g.Time = time;
        g.Enemies = g.Bullets = 0;
        var camera = Camera.GetMain(t.Runtime);
        if (camera == null) return;

        found.Clear();
        t.Runtime.FindAllWithTag(Tags.Enemy, found);
        foreach (var e in found)
        {
            if (g.Enemies == g.EnemyOf.Length) break;
            var feet = e.Transform.Position;
            bool seen = false;
            foreach (float h in BodyHeights) seen |= Sees(camera, feet + new Vector3(0f, h, 0f));
            if (!seen) continue;
            g.EnemyOf[g.Enemies] = e;
            g.EnemyAt[g.Enemies++] = Flat(feet);
        }

        found.Clear();
        t.Runtime.FindAllWithTag(Tags.EnemyBullet, found);
        foreach (var b in found)
        {
            if (g.Bullets == g.BulletOf.Length) break;
            var at = b.Transform.Position;
            if (!Sees(camera, at)) continue;
            g.BulletOf[g.Bullets] = b;
            g.BulletAt[g.Bullets] = Flat(at);
            g.BulletRadius[g.Bullets++] = Radius(b);
        }
    }

    /// <summary>
    /// What the player acts on at <paramref name="now"/>: the enemies and bullets seen a reaction time ago, carried on
    /// to now along their watched motion, and the enemies still in mind with how fast each has been seen to come (at
    /// least <paramref name="enemySpeed"/>). A bullet not yet watched long enough is taken to fly at the character at
    /// <paramref name="bulletSpeed"/>, the cautious guess. What is kept in mind is what the asks have seen: ask at the
    /// pace of decisions, not once in a long while.
    /// </summary>
    public void Recall(float now, Vector2 character, float enemySpeed, float bulletSpeed, List<Vector2> enemies, List<float> enemySpeeds,
        List<KnownBullet> bullets)
    {
        enemies.Clear();
        enemySpeeds.Clear();
        bullets.Clear();
        var seen = Latest(now - limits.ReactionSeconds);
        if (seen == null) return;
        var earlier = Latest(seen.Time - limits.PathSeconds);
        float gap = earlier != null ? seen.Time - earlier.Time : 0f;
        float ahead = now - seen.Time;

        before.Clear();
        if (earlier != null)
            for (int i = 0; i < earlier.Enemies; i++) before[earlier.EnemyOf[i]] = earlier.EnemyAt[i];
        for (int i = 0; i < seen.Enemies; i++)
        {
            var e = seen.EnemyOf[i];
            var at = seen.EnemyAt[i];
            Vector2 was = default;
            bool watched = gap > 0f && before.TryGetValue(e, out was);
            Remember(e, at, watched ? Path(was, at, gap) : Vector2.Zero, watched, seen.Time);
        }
        // The kept enemies, seen just now or a while ago, each carried on along its last motion (a second at most).
        int kept = 0;
        for (int i = 0; i < remembered; i++)
        {
            var m = memory[i];
            if (!m.Enemy.IsLive() || seen.Time - m.Seen > limits.RememberSeconds) continue;
            memory[kept++] = m;
            enemies.Add(m.At + m.Velocity * MathF.Min(now - m.Seen, 1f));
            // How fast it comes, as far as it has been watched moving: a fast one is known to be fast from then on.
            enemySpeeds.Add(MathF.Max(enemySpeed, m.TopSpeed));
        }
        remembered = kept;

        before.Clear();
        if (earlier != null)
            for (int i = 0; i < earlier.Bullets; i++) before[earlier.BulletOf[i]] = earlier.BulletAt[i];
        float world = t.Runtime.Time.TimeScale;
        for (int i = 0; i < seen.Bullets; i++)
        {
            var at = seen.BulletAt[i];
            var velocity = gap > 0f && before.TryGetValue(seen.BulletOf[i], out var was) ? Path(was, at, gap) : Vector2.Zero;
            if (velocity == Vector2.Zero)
            {
                var toward = character - at;
                velocity = toward.LengthSquared() > 1e-6f ? Vector2.Normalize(toward) * bulletSpeed : Vector2.Zero;
            }
            else at += velocity * ahead * world;
            bullets.Add(new KnownBullet(at, velocity, seen.BulletRadius[i]));
        }
    }

    // Metres per second of game time between two sightings that many real seconds apart.
    Vector2 Path(Vector2 from, Vector2 to, float realSeconds)
    {
        float world = MathF.Max(t.Runtime.Time.TimeScale, 1e-3f);
        var v = (to - from) / (realSeconds * world);
        return v.Length() > MaxPathSpeed ? Vector2.Zero : v;
    }

    // A sighting without a watched motion keeps the motion known from before.
    void Remember(GameObject enemy, Vector2 at, Vector2 velocity, bool watched, float time)
    {
        for (int i = 0; i < remembered; i++)
        {
            if (memory[i].Enemy != enemy) continue;
            var m = memory[i];
            m.At = at;
            m.Seen = time;
            if (watched)
            {
                m.Velocity = velocity;
                m.TopSpeed = MathF.Max(m.TopSpeed, velocity.Length());
            }
            memory[i] = m;
            return;
        }
        if (remembered < memory.Length)
            memory[remembered++] = new Memory { Enemy = enemy, At = at, Velocity = velocity, Seen = time, TopSpeed = velocity.Length() };
    }

    // The newest glimpse taken at or before the time, or null.
    Glimpse? Latest(float time)
    {
        int count = Math.Min(frames, ring.Length);
        for (int back = 1; back <= count; back++)
        {
            var g = ring[(frames - back) % ring.Length];
            if (g.Time <= time + 1e-4f) return g;
        }
        return null;
    }

    /// <summary>Whether the main camera shows the point now in a window of the limits' shape: on screen, and no wall hides it.</summary>
    public Sight Shows(Vector3 point)
    {
        var camera = Camera.GetMain(t.Runtime);
        if (camera == null || !OnScreen(camera, point)) return Sight.OffScreen;
        return Hidden(camera, point) ? Sight.BehindWall : Sight.InView;
    }

    /// <summary>Whether an enemy standing at <paramref name="feet"/> shows, as the eyes judge it: any point of its body.</summary>
    public Sight ShowsEnemy(Vector3 feet)
    {
        var best = Sight.OffScreen;
        foreach (float h in BodyHeights)
        {
            var s = Shows(feet + new Vector3(0f, h, 0f));
            if (s == Sight.InView) return s;
            if (s == Sight.BehindWall) best = s;
        }
        return best;
    }

    bool Sees(Camera camera, Vector3 point) => OnScreen(camera, point) && !Hidden(camera, point);

    bool OnScreen(Camera camera, Vector3 point)
    {
        var v = camera.WorldToViewport(point, limits.Aspect);
        return v.Z > camera.Near && v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
    }

    bool Hidden(Camera camera, Vector3 point)
    {
        var eye = camera.Transform.Position;
        var to = point - eye;
        float distance = to.Length();
        int n = t.Runtime.Physics.RaycastAll(eye, to, hits, distance - 0.05f, obstacleMask);
        for (int i = 0; i < n; i++)
        {
            var renderer = hits[i].GameObject.GetComponent<MeshRenderer>();
            if (renderer == null || renderer.SharedMaterial.Alpha >= SeeThroughAlpha) return true;
        }
        return false;
    }

    // How big it looks: its sphere's radius at its scale.
    static float Radius(GameObject bullet)
    {
        var sphere = bullet.GetComponent<SphereCollider>();
        float scale = bullet.Transform.LossyScale.X;
        return sphere != null ? sphere.Radius * scale : 0.5f * scale;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
