using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;
using Tapfire.Game;
using Tapfire.Game.Enemies;

namespace Tapfire.Testing;

/// <summary>
/// One life lost, as the screen showed it: what hit the character, how long before the hit the screen last showed
/// it, and where it was. For a bullet, also where its shooter was when it fired.
/// </summary>
/// <param name="Second">Real seconds after the first tap.</param>
/// <param name="ByBullet">True for an enemy bullet, false for an enemy's body.</param>
/// <param name="ShownSeconds">Real seconds the screen had shown the killer without a break up to the hit (0 when the
/// frame before the hit did not show it): less than a reaction time, and a person could not have dodged.</param>
/// <param name="Hidden">How the screen showed the killer a frame before the hit.</param>
/// <param name="ShooterAtFire">How the screen showed the bullet's shooter when it fired (in view for a body).</param>
/// <param name="Viewport">Where the killer was on screen a frame before the hit (0..1 from the top-left; outside is off screen).</param>
/// <param name="ShooterViewport">Where the shooter was on screen when it fired.</param>
/// <param name="ShooterUnseenSeconds">Real seconds the screen had not shown the shooter when it fired (0 if it did).</param>
/// <param name="ShooterDistance">Metres from the shooter to the character when it fired.</param>
public sealed record LostLife(float Second, bool ByBullet, float ShownSeconds, Sight Hidden, Sight ShooterAtFire, Vector2 Viewport,
    Vector2 ShooterViewport = default, float ShooterUnseenSeconds = 0f, float ShooterDistance = 0f)
{
    public override string ToString()
    {
        string hit = FormattableString.Invariant($"{Second:0.0} s {(ByBullet ? "bullet" : "enemy")} shown {ShownSeconds:0.00} s ({Hidden}) at ({Viewport.X:0.00}, {Viewport.Y:0.00})");
        return ByBullet ? hit + FormattableString.Invariant($"; shooter {ShooterAtFire} at ({ShooterViewport.X:0.00}, {ShooterViewport.Y:0.00}) {ShooterDistance:0.0} m off, unseen {ShooterUnseenSeconds:0.00} s, when it fired") : hit;
    }
}

/// <summary>
/// Watches a <see cref="LevelRun"/> through a person's screen (<see cref="HumanEyes"/> at the given window) and
/// notes, for every life lost, what hit the character and how long the screen had not shown it. Call
/// <see cref="Watch"/> after every step.
/// </summary>
public sealed class DeathWitness
{
    // Beyond touching, metres: what is this close to the character when it dies is what hit it.
    const float Reach = 0.6f;
    // An enemy's body, metres.
    const float EnemyRadius = 0.45f;

    sealed class Shot
    {
        public float Fired;
        public Sight Shooter;
        public Vector2 ShooterViewport;
        public float ShooterUnseen, ShooterDistance;
    }

    readonly LevelRun run;
    readonly HumanEyes eyes;
    readonly HumanLimits limits;
    readonly List<GameObject> found = new(2048);
    readonly Dictionary<GameObject, float> inViewSince = new();
    readonly Dictionary<GameObject, float> lastInView = new();
    readonly Dictionary<GameObject, Sight> lastSight = new();
    readonly Dictionary<GameObject, Vector2> lastViewport = new();
    readonly Dictionary<GameObject, Shot> shots = new();
    readonly HashSet<GameObject> flying = new(), flyingNow = new();
    readonly List<GameObject> shooters = new();
    // What was near enough to matter a frame ago, and where.
    readonly List<(GameObject Go, Vector3 At, bool Bullet)> before = new(2048);
    Vector3 characterAt;
    int lives;
    float clock;

    public DeathWitness(LevelRun run, HumanLimits? limits = null)
    {
        this.run = run;
        this.limits = limits ?? run.Bot.Human ?? HumanLimits.Wide;
        eyes = run.Bot.Eyes ?? new HumanEyes(run.T, this.limits, run.Bot.FrameTime);
        lives = run.Gm.TotalRemainLife;
    }

    public List<LostLife> Lost { get; } = new();

    /// <summary>Notes what the screen shows after the step just taken, and the life it cost, if any.</summary>
    public void Watch()
    {
        clock = run.Bot.SecondsSinceTap;
        var rt = run.T.Runtime;
        var camera = Camera.GetMain(rt);
        int now = run.Gm.TotalRemainLife;
        if (now < lives) Lost.Add(Blame());
        lives = now;
        before.Clear();

        found.Clear();
        rt.FindAllWithTag(Tags.Enemy, found);
        shooters.Clear();
        foreach (var e in found)
        {
            Note(e, eyes.ShowsEnemy(e.Transform.Position), camera, e.Transform.Position);
            before.Add((e, e.Transform.Position, false));
            if (e.GetComponent<EnemyShootAI>() != null) shooters.Add(e);
        }

        found.Clear();
        rt.FindAllWithTag(Tags.EnemyBullet, found);
        flyingNow.Clear();
        foreach (var b in found)
        {
            var at = b.Transform.Position;
            flyingNow.Add(b);
            // A pooled bullet that was not flying a frame ago has just been fired.
            if (!flying.Contains(b))
            {
                inViewSince.Remove(b);
                lastInView.Remove(b);
                shots[b] = Fired(at, camera);
            }
            Note(b, eyes.Shows(at), camera, at);
            before.Add((b, at, true));
        }
        flying.Clear();
        flying.UnionWith(flyingNow);

        var character = rt.FindWithTag(Tags.Player);
        if (character.IsLive()) characterAt = character.Transform.Position;
    }

    void Note(GameObject go, Sight sight, Camera? camera, Vector3 at)
    {
        lastSight[go] = sight;
        if (sight != Sight.InView) inViewSince.Remove(go);
        else
        {
            inViewSince.TryAdd(go, clock);
            lastInView[go] = clock;
        }
        if (camera != null)
        {
            var v = camera.WorldToViewport(at, limits.Aspect);
            lastViewport[go] = new Vector2(v.X, v.Y);
        }
    }

    Shot Fired(Vector3 at, Camera? camera)
    {
        GameObject? shooter = null;
        float best = float.MaxValue;
        foreach (var s in shooters)
        {
            float d = Vector2.DistanceSquared(Flat(s.Transform.Position), Flat(at));
            if (d < best)
            {
                best = d;
                shooter = s;
            }
        }
        var shot = new Shot { Fired = clock, Shooter = Sight.OffScreen };
        if (shooter == null) return shot;
        shot.Shooter = lastSight.TryGetValue(shooter, out var sight) ? sight : Sight.OffScreen;
        if (lastViewport.TryGetValue(shooter, out var v)) shot.ShooterViewport = v;
        shot.ShooterUnseen = clock - (lastInView.TryGetValue(shooter, out float seen) ? seen : 0f);
        shot.ShooterDistance = Vector2.Distance(Flat(shooter.Transform.Position), Flat(characterAt));
        return shot;
    }

    // What touched the character a frame before it died: the nearest bullet or body, allowing for its size. A frame
    // ago, because the one that hit may be gone by now (an enemy killed in the same frame, a bullet at its life's end).
    LostLife Blame()
    {
        GameObject? killer = null;
        float best = Reach;
        bool bullet = false;
        foreach (var (go, at, isBullet) in before)
        {
            float radius = isBullet ? Tuning.EnemyBulletRadius : EnemyRadius;
            float gap = Vector2.Distance(Flat(at), Flat(characterAt)) - radius - Tuning.PlayerBodyRadius;
            if (gap >= best) continue;
            best = gap;
            killer = go;
            bullet = isBullet;
        }
        if (killer == null) return new LostLife(clock, false, float.NaN, Sight.OffScreen, Sight.OffScreen, default, default);
        float shown = inViewSince.TryGetValue(killer, out float since) ? clock - since : 0f;
        var sight = lastSight.TryGetValue(killer, out var h) ? h : Sight.OffScreen;
        var viewport = lastViewport.TryGetValue(killer, out var v) ? v : default;
        var fired = bullet && shots.TryGetValue(killer, out var f) ? f : null;
        return fired == null
            ? new LostLife(clock, bullet, shown, sight, Sight.InView, viewport)
            : new LostLife(clock, true, shown, sight, fired.Shooter, viewport, fired.ShooterViewport, fired.ShooterUnseen, fired.ShooterDistance);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
