using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Ui;

namespace Tapfire.Desktop.Dev;

/// <summary>The backend test scene's character: walks with the movement stick, turns with the aiming stick, fires while the pointer is held.</summary>
internal sealed class TestPlayer : Behaviour
{
    public float Speed = 6f;              // metres per second
    public float FireInterval = 0.12f;    // seconds
    public float BulletSpeed = 14f;       // metres per second
    /// <summary>
    /// With the default speed a bullet flies about 14 × 1.2 = 16.8 metres.
    /// </summary>
    public float BulletLife = 1.2f;       // seconds
    public float ArenaHalf = 14f;         // metres

    /// <summary>The scene's two sticks, handed over when it is built.</summary>
    public Joystick? MoveStick, AimStick;

    /// <summary>Bullets kept flying all the time in every direction, to load the renderer (0 for normal play).</summary>
    public int LoadBullets;

    // Lit yellow balls as the light and their glow show them, painted once: a camera-facing picture costs a quad
    // where a ball mesh costs dozens of vertices, and two thousand of them are what the load test is about.
    static readonly Vector4 BulletLit = new(1f, 0.98f, 0.44f, 1f);
    static readonly Vector4 BulletShade = new(0.93f, 0.77f, 0.28f, 1f);

    readonly List<BillboardSprite> bullets = new();
    readonly List<float> ages = new();
    float sinceShot;
    int next;

    protected override void OnStart()
    {
        for (int i = 0; i < Math.Max(40, LoadBullets); i++)
        {
            var go = Runtime.CreateObject("Bullet");
            var sprite = go.AddComponent<BillboardSprite>();
            sprite.Shape = BillboardShape.Orb;
            sprite.Size = 0.23f;
            sprite.Color = BulletLit;
            sprite.RimColor = BulletShade;
            sprite.CoreFraction = 0.78f;
            go.SetActive(false);
            bullets.Add(sprite);
            ages.Add(0);
        }
        for (int i = 0; i < LoadBullets; i++)
        {
            var go = bullets[i].GameObject;
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 2.39996f);
            go.Transform.Position = Transform.Position + go.Transform.Forward * (BulletSpeed * BulletLife * i / LoadBullets);
            ages[i] = BulletLife * i / LoadBullets;
            go.SetActive(true);
        }
        next = LoadBullets % bullets.Count;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        var m = MoveStick != null ? MoveStick.Direction : Input.Move;
        var a = AimStick != null ? AimStick.Direction : Input.Aim;
        var p = Transform.Position + new Vector3(m.X, 0, m.Y) * (Speed * dt);
        p.X = Math.Clamp(p.X, -ArenaHalf, ArenaHalf);
        p.Z = Math.Clamp(p.Z, -ArenaHalf, ArenaHalf);
        Transform.Position = p;
        var facing = a != Vector2.Zero ? a : m;
        if (facing != Vector2.Zero) Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(facing.X, facing.Y));

        sinceShot += dt;
        bool firing = Input.PointerHeld && !Runtime.Ui.IsPointerOverUi || a != Vector2.Zero && Input.PointerHeld;
        if (firing && sinceShot >= FireInterval) Fire();
        for (int i = 0; i < bullets.Count; i++)
        {
            var go = bullets[i].GameObject;
            if (!go.ActiveSelf) continue;
            ages[i] += dt;
            if (ages[i] > BulletLife)
            {
                if (i < LoadBullets) { ages[i] = 0; go.Transform.Position = Transform.Position; }
                else { go.SetActive(false); continue; }
            }
            go.Transform.Position += go.Transform.Forward * (BulletSpeed * dt);
        }
    }

    void Fire()
    {
        sinceShot = 0;
        var go = bullets[next].GameObject;
        ages[next] = 0;
        // Wraps past the load slots: with 10 of 40, slot 39 is followed by 10. When load bullets
        // fill the pool, the same slot is reused for each shot.
        next = bullets.Count > LoadBullets ? Math.Max(LoadBullets, (next + 1) % bullets.Count) : next;
        go.Transform.Position = Transform.Position + Transform.Forward * 0.8f + new Vector3(0, 0.2f, 0);
        go.Transform.Rotation = Transform.Rotation;
        go.SetActive(true);
    }
}
