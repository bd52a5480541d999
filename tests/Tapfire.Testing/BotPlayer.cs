using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Input;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Ui;
using Tapfire.Game.Content;
using Tapfire.Game;

namespace Tapfire.Testing;

/// <summary>
/// A headless player for whole levels, driven only through the input a person has: one tap to start, then the
/// pointer held on open ground (the gun fires), the movement stick and the aim stick. It plays like a competent
/// newcomer: it aims at the nearest enemy it can see (a few degrees off), keeps its distance, sidesteps enemy
/// bullets it sees coming and steers clear of walls, deciding again about ten times a second. The same seed and
/// level give the same game. It reads the scene only by the tags every level has ("Player", "Enemy",
/// "EnemyBullet", and "Power" when it wants power-ups) and the "Obstacle" layer.
/// Given <see cref="HumanLimits"/> it plays as a person at a desktop window instead: it knows only what the screen
/// showed a reaction time ago (<see cref="HumanEyes"/>), aims with a lagging, missing mouse cursor
/// (<see cref="MouseHand"/>) and walks with the eight directions of the movement keys.
/// <code>
/// var bot = new BotPlayer(t, seed);                      // or new BotPlayer(t, seed, HumanLimits.Wide)
/// while (playing) bot.Step();
/// </code>
/// </summary>
public sealed class BotPlayer
{
    const float BodyRadius = Tuning.PlayerBodyRadius;
    const float GunHeight = 0.9f;

    readonly TestRuntime t;
    readonly Random rng;
    // Room for the busiest level's crowd and volleys from the start: the bot's own lookups grow nothing in play.
    readonly List<GameObject> players = new(8);
    readonly List<GameObject> found = new(2048);
    // What it knows this decision: where the enemies are and where their bullets go.
    readonly List<Vector2> enemies = new(512);
    readonly List<float> enemySpeeds = new(512);
    readonly List<KnownBullet> bullets = new(2048);
    readonly List<GameObject> pickups = new(16);
    readonly Vector2[] candidates;
    readonly HumanLimits? human;
    readonly HumanEyes? eyes;
    readonly MouseHand? hand;
    int aimedAt = -1;
    // Room it gives a bullet beyond the two bodies, metres: a person, unsure where it goes exactly, gives more.
    readonly float bulletMargin = 0.3f;
    readonly int obstacleMask = PhysicsWorld.LayerBit(GameLayers.Obstacle);
    // Made once: a benchmark driven by the bot sees no allocation of the bot's own in a frame.
    readonly Action<InputState> applySticks;

    float clock;
    float nextThink;
    float tapAt;
    float aimErrorDegrees;
    float nextAimError;
    float strafeSide;
    Vector2 move;
    Vector2 aim;

    public BotPlayer(TestRuntime runtime, int seed, HumanLimits? human = null)
    {
        t = runtime;
        applySticks = ApplySticks;
        rng = new Random(seed);
        tapAt = 0.3f + 0.6f * rng.NextSingle();
        strafeSide = rng.Next(2) == 0 ? -1f : 1f;
        this.human = human;
        if (human != null)
        {
            // The keys give eight directions at full speed, or none.
            candidates = new Vector2[9];
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                candidates[i] = new Vector2(MathF.Sin(a), MathF.Cos(a));
            }
            candidates[8] = Vector2.Zero;
            bulletMargin = 0.6f;
            t.Platform.ScreenWidth = human.ScreenWidth;
            t.Platform.ScreenHeight = human.ScreenHeight;
            eyes = new HumanEyes(t, human, FrameTime);
            hand = new MouseHand(human, rng, new Vector2(0.5f, 0.45f));
            var canvas = Canvas.SizeFor(human.ScreenWidth, human.ScreenHeight);
            FireAt = hand.Cursor * canvas;
            return;
        }
        candidates = new Vector2[25];
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI / 8f;
            candidates[i] = new Vector2(MathF.Sin(a), MathF.Cos(a));
        }
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f + MathF.PI / 8f;
            candidates[16 + i] = 0.5f * new Vector2(MathF.Sin(a), MathF.Cos(a));
        }
        candidates[24] = Vector2.Zero;
    }

    /// <summary>The person's limits it plays with, or null for the bot that knows where everything is.</summary>
    public HumanLimits? Human => human;

    /// <summary>What the person-limited bot's screen shows (null for the bot that knows everything).</summary>
    public HumanEyes? Eyes => eyes;

    /// <summary>Real seconds before the first tap; a seeded reaction of 0.3..0.9 s unless set.</summary>
    public float TapAfter
    {
        get => tapAt;
        set => tapAt = value;
    }

    /// <summary>Seconds of frame time per <see cref="Step"/>.</summary>
    public float FrameTime { get; set; } = 1f / 30f;

    /// <summary>Where the held pointer rests: open ground with no control under it (canvas units).</summary>
    public Vector2 FireAt { get; set; } = new(960, 420);

    /// <summary>With false the bot taps once to start and then does nothing at all (no fire, no sticks).</summary>
    public bool Plays { get; set; } = true;

    /// <summary>
    /// The character's ground speed at full deflection and the speeds it expects of enemies and their bullets (with a
    /// person's limits, of an enemy it has not yet watched move faster).
    /// </summary>
    public float MoveSpeed { get; set; } = Tuning.PlayerSpeed;
    public float EnemySpeed { get; set; } = 4f;
    public float EnemyBulletSpeed { get; set; } = Tuning.EnemyBulletSpeed;

    /// <summary>Distance it likes to keep from the nearest enemy, metres.</summary>
    public float KeepDistance { get; set; } = 9f;

    /// <summary>How much it prefers circling the nearest enemy to backing straight off.</summary>
    public float StrafeWeight { get; set; } = 0.3f;

    /// <summary>Free ground it likes around itself (walls and obstacles closer are a trap), metres, and how much it cares.</summary>
    public float WallRoom { get; set; } = 4f;
    public float WallWeight { get; set; } = 1.5f;

    /// <summary>How far it notices enemy bullets, metres; a newcomer watches only around the character.</summary>
    public float SeeBullets { get; set; } = 9f;

    /// <summary>How much it wants the power-ups on the ground ("Power"); 0, the default, ignores them.</summary>
    public float PickupWeight { get; set; }

    /// <summary>Real seconds between decisions.</summary>
    public float ReactionTime { get; set; } = 0.1f;

    /// <summary>True once the bot has tapped to start; <see cref="SecondsSinceTap"/> counts from that frame.</summary>
    public bool HasTapped { get; private set; }
    public float SecondsSinceTap { get; private set; }

    /// <summary>Decides this frame's input from what is on screen and steps the runtime one frame.</summary>
    public void Step()
    {
        if (!HasTapped && clock >= tapAt)
        {
            HasTapped = true;
            t.PressPointer(FireAt);
        }
        else if (HasTapped && !Plays)
        {
            t.ReleasePointer();
        }

        if (HasTapped && Plays && clock >= nextThink)
        {
            nextThink = clock + ReactionTime * (0.8f + 0.4f * rng.NextSingle());
            Think();
        }

        var camera = human != null ? Camera.GetMain(t.Runtime) : null;
        if (hand != null && HasTapped && Plays)
        {
            hand.Move(FrameTime);
            // The held button goes where the mouse goes.
            t.MovePointer(hand.Cursor * Canvas.SizeFor(human!.ScreenWidth, human.ScreenHeight));
        }
        // The window draws the camera at its own shape, and the game reads that shape back, as on the desktop.
        if (camera != null) camera.Aspect = human!.Aspect;
        t.NextFrameInput = applySticks;
        t.StepFrames(1, FrameTime);
        clock += FrameTime;
        if (HasTapped) SecondsSinceTap += FrameTime;
        eyes?.Look(clock);
    }

    void ApplySticks(InputState input)
    {
        bool acting = HasTapped && Plays;
        input.Move = acting ? move : Vector2.Zero;
        if (hand != null)
        {
            input.Aim = Vector2.Zero;
            input.SetAimCursor(acting, hand.Cursor);
            return;
        }
        input.Aim = acting ? aim : Vector2.Zero;
    }

    void Think()
    {
        var player = Character();
        if (player == null)
        {
            move = Vector2.Zero;
            return;
        }
        var p = Flat(player.Transform.Position);
        if (eyes != null) eyes.Recall(clock, p, EnemySpeed, EnemyBulletSpeed, enemies, enemySpeeds, bullets);
        else KnowEverything(p);
        pickups.Clear();
        if (PickupWeight > 0f) t.Runtime.FindAllWithTag("Power", pickups);

        Aim(p, player.Transform.Position.Y);
        move = ChooseMove(p);
    }

    // Every enemy, and every enemy bullet within sight of the character with its true path.
    void KnowEverything(Vector2 p)
    {
        enemies.Clear();
        enemySpeeds.Clear();
        found.Clear();
        t.Runtime.FindAllWithTag("Enemy", found);
        foreach (var e in found)
        {
            enemies.Add(Flat(e.Transform.Position));
            enemySpeeds.Add(EnemySpeed);
        }
        bullets.Clear();
        found.Clear();
        t.Runtime.FindAllWithTag("EnemyBullet", found);
        foreach (var b in found)
        {
            var b0 = Flat(b.Transform.Position);
            if (Vector2.DistanceSquared(b0, p) > SeeBullets * SeeBullets) continue;
            var fwd = Flat(b.Transform.Forward);
            if (fwd.LengthSquared() < 1e-6f) continue;
            bullets.Add(new KnownBullet(b0, Vector2.Normalize(fwd) * EnemyBulletSpeed, Tuning.EnemyBulletRadius));
        }
    }

    GameObject? Character()
    {
        players.Clear();
        t.Runtime.FindAllWithTag("Player", players);
        // During a relaunch the dying character and the new one both carry the tag for a frame; the newest counts.
        return players.Count == 0 ? null : players[^1];
    }

    void Aim(Vector2 p, float feetY)
    {
        if (clock >= nextAimError)
        {
            aimErrorDegrees = (rng.NextSingle() * 2f - 1f) * 4f;
            nextAimError = clock + 0.4f + 0.4f * rng.NextSingle();
        }
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < enemies.Count; i++)
        {
            var d = enemies[i] - p;
            float dist = d.Length();
            // Enemies behind cover count as farther: the bot prefers a target it can hit.
            float score = dist + (Visible(p, d, dist) ? 0f : 8f);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        if (best < 0) return;
        var to = enemies[best] - p;
        if (hand != null)
        {
            var camera = Camera.GetMain(t.Runtime);
            if (camera == null) return;
            // The hand goes to the enemy as the eyes place it, at the gun's height (the game aims the gun through the
            // ground under the cursor at that height); a different enemy than last time is a new goal.
            hand.Toward(camera, new Vector3(enemies[best].X, feetY + GunHeight, enemies[best].Y), best != aimedAt);
            aimedAt = best;
            return;
        }
        if (to.LengthSquared() < 1e-6f) return;
        aim = Rotate(Vector2.Normalize(to), aimErrorDegrees);
    }

    bool Visible(Vector2 from, Vector2 d, float dist)
    {
        if (dist < 0.01f) return true;
        var origin = new Vector3(from.X, GunHeight, from.Y);
        var dir = new Vector3(d.X, 0f, d.Y) / dist;
        return !t.Runtime.Physics.Raycast(origin, dir, out _, dist, obstacleMask);
    }

    Vector2 ChooseMove(Vector2 p)
    {
        float nearest = float.MaxValue;
        Vector2 nearestDir = Vector2.UnitY;
        foreach (var e in enemies)
        {
            var d = e - p;
            float len = d.Length();
            if (len < nearest && len > 1e-4f)
            {
                nearest = len;
                nearestDir = d / len;
            }
        }

        Vector2 bestMove = Vector2.Zero;
        float bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            float score = Score(p, c, nearest, nearestDir) + 0.05f * rng.NextSingle();
            if (score < bestScore)
            {
                bestScore = score;
                bestMove = c;
            }
        }
        return bestMove;
    }

    // Lower is better: bullets it would meet, enemies it would touch or crowd, walls it would run into.
    float Score(Vector2 p, Vector2 c, float nearest, Vector2 nearestDir)
    {
        float speed = c.Length() * MoveSpeed;
        Vector2 dir = speed > 0f ? c / c.Length() : Vector2.Zero;
        const float horizon = 0.8f;

        // How far it can actually go this way before an obstacle stops it.
        float free = horizon * MoveSpeed;
        if (speed > 0f)
        {
            var origin = new Vector3(p.X, GunHeight, p.Y);
            if (t.Runtime.Physics.Raycast(origin, new Vector3(dir.X, 0f, dir.Y), out RaycastHit hit, free + 1.5f, obstacleMask))
            {
                free = MathF.Max(0f, hit.Distance - BodyRadius - 0.15f);
            }
        }

        // The world runs slower in slow motion while the character does not; a player sees that.
        float world = t.Runtime.Time.TimeScale;
        float score = 0f;
        for (int step = 1; step <= 8; step++)
        {
            float time = step * 0.1f;
            var at = p + dir * MathF.Min(speed * time, free);
            float weight = 1.2f - time;
            foreach (var b in bullets)
            {
                var bt = b.At + b.Velocity * world * time;
                float miss = Vector2.Distance(bt, at);
                float reach = BodyRadius + b.Radius + bulletMargin;
                if (miss < reach) score += 40f * weight * (1f + (reach - miss));
            }
            for (int i = 0; i < enemies.Count; i++)
            {
                var e0 = enemies[i];
                var toP = p - e0;
                float len = toP.Length();
                var et = len > 1e-4f ? e0 + toP / len * MathF.Min(enemySpeeds[i] * world * time, len) : e0;
                float gap = Vector2.Distance(et, at);
                if (gap < 1.4f) score += 30f * weight * (1.4f - gap + 0.5f);
            }
        }

        var end = p + dir * MathF.Min(speed * horizon, free);
        // Keep the nearest enemy at a comfortable range, and every other one off the character's back.
        if (nearest < float.MaxValue)
        {
            foreach (var e in enemies)
            {
                float d = Vector2.Distance(e, end);
                if (d < KeepDistance) score += 0.4f * (KeepDistance - d) * (KeepDistance - d) / KeepDistance;
            }
            float dn = Vector2.Distance(p + nearestDir * nearest, end);
            if (dn > KeepDistance + 3f) score += 0.15f * (dn - KeepDistance - 3f);
            // Circling beats backing straight off: a small pull to one side of the nearest enemy.
            var side = new Vector2(nearestDir.Y, -nearestDir.X) * strafeSide;
            score -= StrafeWeight * Vector2.Dot(dir, side) * c.Length();
        }

        // A power-up within reach pulls it over: the nearer it ends up to the nearest one, the better.
        float toPickup = float.MaxValue;
        foreach (var u in pickups) toPickup = MathF.Min(toPickup, Vector2.Distance(Flat(u.Transform.Position), end));
        if (toPickup < float.MaxValue) score += PickupWeight * toPickup;

        // Room to move on from where it ends up: walls and obstacles close by are a trap.
        score += WallWeight * Crowding(end);
        if (speed > 0f && free < 0.3f) score += 3f;
        // Keep the last choice unless another is clearly better: no dithering.
        if (speed > 0f && move.LengthSquared() > 0f) score -= 0.2f * Vector2.Dot(c, Vector2.Normalize(move));
        return score;
    }

    float Crowding(Vector2 at)
    {
        float sum = 0f;
        var origin = new Vector3(at.X, GunHeight, at.Y);
        for (int i = 0; i < 8; i += 1)
        {
            float a = i * MathF.PI / 4f;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            if (t.Runtime.Physics.Raycast(origin, dir, out RaycastHit hit, WallRoom, obstacleMask))
            {
                float gap = (WallRoom - hit.Distance) / WallRoom * 2.5f;
                sum += gap * gap;
            }
        }
        return sum;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    static Vector2 Rotate(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        // A positive yaw turns +z toward +x (stick up toward stick right).
        return new Vector2(v.X * c + v.Y * s, -v.X * s + v.Y * c);
    }
}
