/*
 * Simulates a small arena and describes it to the renderer and the UI painter, without drawing the
 * 3D part itself. Update stores the frame's input and moves the player; FillView then aims the
 * camera, Fill writes meshes, shadows, bars and sprites into a Frame3D, and DrawUi paints the
 * overlay. Only the player has simulated state: enemies, bullets and bursts are recomputed from
 * the clock and from tables made in the constructor. PanelOpen is set from outside and freezes the
 * player, blurs the frame and shows the panel.
 */
using System.Numerics;
using Raylib_cs;
using Tapfire.Desktop.Input;
using Tapfire.Desktop.Rendering;
using Tapfire.Desktop.Ui;

namespace Tapfire.Desktop.Dev;

/// <summary>A developer test scene: an arena with a character, enemies, bullets, effects and a panel, to check the backend's look and speed.</summary>
internal sealed class DemoScene
{
    const float ArenaHalf = 15f;          // metres
    const float PlayerSpeed = 6f;         // metres per second
    const float BulletRange = 14f;        // metres
    const float BulletSpeed = 12f;        // metres per second
    static readonly Vector3 CameraOffset = new(0, 15f, -10f);

    static readonly Color Ground = new(78, 96, 108, 255);
    static readonly Color Wall = new(214, 205, 186, 255);
    static readonly Color Obstacle = new(126, 150, 170, 255);
    static readonly Color Pillar = new(232, 180, 96, 255);
    static readonly Color PlayerBody = new(64, 150, 255, 255);
    static readonly Color EnemyBody = new(236, 92, 74, 255);
    static readonly Color Gun = new(44, 48, 58, 255);
    static readonly Color BulletColor = new(255, 214, 80, 255);
    static readonly Color ShieldColor = new(120, 220, 255, 70);

    readonly int enemyCount, bulletCount;
    /// <summary>
    /// The four tables are filled once by the constructor and indexed by enemy or bullet number;
    /// current positions are derived from them and the clock.
    /// </summary>
    readonly Vector3[] enemyHome;
    readonly float[] enemyPhase;
    readonly Vector3[] bulletDirection;
    readonly float[] bulletOffset;
    Vector3 player;
    float playerYaw, time;
    /// <summary>
    /// Input of the latest Update, kept so that DrawUi can show the sticks and the button states
    /// later in the same frame.
    /// </summary>
    Vector2 move, aim;
    bool pointer;
    Vector2 mouse;
    bool mouseDown;

    public bool PanelOpen;

    /// <summary>
    /// Both counts size arrays, so they must not be negative; zero gives an empty group. The fixed
    /// seed makes the phases and offsets repeat from run to run, which keeps timings comparable.
    /// </summary>
    public DemoScene(int enemies, int bullets)
    {
        enemyCount = enemies;
        bulletCount = bullets;
        var random = new Random(7);
        enemyHome = new Vector3[enemies];
        enemyPhase = new float[enemies];
        for (int i = 0; i < enemies; i++)
        {
            float angle = i * 2.39996f;
            // The radius cycles through nine rings from 5 to 13.8 m: i = 8 gives 5 + 8.8, and i =
            // 9 starts again at 5.
            float radius = 5f + (i % 9) * 1.1f;
            enemyHome[i] = new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius);
            enemyPhase[i] = (float)random.NextDouble() * 6.28f;
        }
        bulletDirection = new Vector3[bullets];
        bulletOffset = new float[bullets];
        for (int i = 0; i < bullets; i++)
        {
            float angle = i * 0.7853982f * 0.37f;
            // A unit vector on the ground, so that distance along it is in metres; angle 0 points
            // to +z.
            bulletDirection[i] = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
            bulletOffset[i] = (float)random.NextDouble() * BulletRange;
        }
    }

    /// <summary>World position of the character (engine space), for aiming with the mouse.</summary>
    public Vector3 PlayerPosition => player + new Vector3(0, 0.8f, 0);

    /// <summary>
    /// The clock and the input copies are updated before the panel check, so enemies, bullets,
    /// sticks and button states stay live behind an open panel while the player stands still.
    /// </summary>
    public void Update(float dt, in MappedInput input, Vector2 mouseCanvas, bool mouseButton)
    {
        time += dt;
        move = input.Move;
        aim = input.Aim;
        pointer = input.PointerHeld;
        mouse = mouseCanvas;
        mouseDown = mouseButton;
        if (PanelOpen) return;
        // Stick y is forward (+z, away from the camera).
        player += new Vector3(move.X, 0, move.Y) * (PlayerSpeed * dt);
        // Stops the player's centre 1 m inside the wall line, at 14 m on either axis.
        player.X = Math.Clamp(player.X, -ArenaHalf + 1, ArenaHalf - 1);
        player.Z = Math.Clamp(player.Z, -ArenaHalf + 1, ArenaHalf - 1);
        // Aiming wins over moving, and with both at zero the last yaw is kept instead of snapping
        // back to 0. Atan2 takes x first because yaw 0 faces +z: (1, 0) gives a quarter turn.
        var facing = aim != Vector2.Zero ? aim : move;
        if (facing != Vector2.Zero) playerYaw = MathF.Atan2(facing.X, facing.Y);
    }

    public void FillView(View3D view, float aspect)
    {
        // The camera keeps a fixed offset from the player and does not turn with playerYaw. Call
        // this again after the player moves or the aspect changes, or the view lags behind.
        var eye = player + CameraOffset;
        view.Set(WorldToRaylib.Position(eye), WorldToRaylib.Position(player), Vector3.UnitY, Tapfire.Engine.Rendering.Camera.FitFieldOfView(50f, aspect), aspect);
    }

    /// <summary>
    /// Rebuilds the whole frame description each time. Clear has to come first, because the helpers
    /// only append and the last frame's entries would otherwise pile up.
    /// </summary>
    public void Fill(Frame3D frame)
    {
        frame.Clear();
        frame.Blur = PanelOpen;
        frame.ClearColor = new Color(38, 44, 56, 255);
        frame.AddMesh(MeshKind.Plane, WorldToRaylib.Trs(Vector3.Zero, Quaternion.Identity, new Vector3(ArenaHalf * 2, 1, ArenaHalf * 2)), Ground, Vector3.Zero);
        AddWalls(frame);
        AddObstacles(frame);
        AddCharacter(frame, player, Quaternion.CreateFromAxisAngle(Vector3.UnitY, playerYaw), PlayerBody);
        frame.AddMesh(MeshKind.Sphere, WorldToRaylib.Trs(PlayerPosition, Quaternion.Identity, new Vector3(2.2f)), ShieldColor, new Vector3(0.05f, 0.12f, 0.18f));
        AddEnemies(frame);
        AddBullets(frame);
        AddBursts(frame);
    }

    void AddWalls(Frame3D frame)
    {
        for (int side = 0; side < 4; side++)
        {
            bool alongX = side < 2;
            float sign = side % 2 == 0 ? 1 : -1;
            var position = alongX ? new Vector3(0, 0.75f, sign * ArenaHalf) : new Vector3(sign * ArenaHalf, 0.75f, 0);
            // The extra 1 m of length covers both corners: each wall runs from -15.5 to 15.5, as
            // far as the outer faces of its neighbours.
            var scale = alongX ? new Vector3(ArenaHalf * 2 + 1, 1.5f, 1) : new Vector3(1, 1.5f, ArenaHalf * 2 + 1);
            frame.AddMesh(MeshKind.Cube, WorldToRaylib.Trs(position, Quaternion.Identity, scale), Wall, Vector3.Zero);
        }
    }

    void AddObstacles(Frame3D frame)
    {
        for (int i = 0; i < 6; i++)
        {
            // Steps of 1.047 rad are about 60 degrees, so six boxes go evenly round a 9 m circle.
            // The same angle turns each box about its own axis.
            float angle = i * 1.047f + 0.5f;
            var p = new Vector3(MathF.Cos(angle) * 9f, 0.6f, MathF.Sin(angle) * 9f);
            frame.AddMesh(MeshKind.Cube, WorldToRaylib.Trs(p, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle), new Vector3(2.2f, 1.2f, 1.2f)), Obstacle, Vector3.Zero);
        }
        for (int i = 0; i < 4; i++)
        {
            // The parity of i picks the x side and its half picks the z side, one pillar per
            // corner: i = 1 gives (11.5, -11.5) and i = 2 gives (-11.5, 11.5).
            var p = new Vector3(i % 2 == 0 ? -11.5f : 11.5f, 1.2f, i < 2 ? -11.5f : 11.5f);
            frame.AddMesh(MeshKind.Cylinder, WorldToRaylib.Trs(p, Quaternion.Identity, new Vector3(1.4f, 1.2f, 1.4f)), Pillar, Vector3.Zero);
        }
    }

    /// <summary>
    /// Shared by the player and the enemies. The foot is the point on the ground; body and gun are
    /// raised from it, while the shadow stays at it.
    /// </summary>
    void AddCharacter(Frame3D frame, Vector3 foot, Quaternion rotation, Color body)
    {
        frame.AddMesh(MeshKind.Capsule, WorldToRaylib.Trs(foot + new Vector3(0, 0.8f, 0), rotation, new Vector3(0.8f)), body, Vector3.Zero);
        // The offset is turned with the body so the gun stays at the same side. At a yaw of 90
        // degrees (0.3, 0, 0.5) becomes (0.5, 0, -0.3).
        var gun = foot + new Vector3(0, 0.9f, 0) + Vector3.Transform(new Vector3(0.3f, 0, 0.5f), rotation);
        frame.AddMesh(MeshKind.Cube, WorldToRaylib.Trs(gun, rotation, new Vector3(0.18f, 0.18f, 0.6f)), Gun, Vector3.Zero);
        // Add returns a reference to the new slot, so the fields are written in place; the bars
        // and sprites below are filled the same way.
        ref var shadow = ref frame.Shadows.Add();
        shadow.Position = WorldToRaylib.Position(foot);
        shadow.Radius = 0.75f;
        shadow.Opacity = 0.55f;
    }

    void AddEnemies(Frame3D frame)
    {
        for (int i = 0; i < enemyCount; i++)
        {
            // Each enemy circles its home at 1.5 m, one turn in about 10.5 s (6.28 / 0.6). The
            // random phase keeps them out of step.
            float phase = enemyPhase[i] + time * 0.6f;
            var foot = enemyHome[i] + new Vector3(MathF.Cos(phase), 0, MathF.Sin(phase)) * 1.5f;
            var toPlayer = player - foot;
            // Same convention as playerYaw, x before z, so the enemy and its gun face the player.
            float yaw = MathF.Atan2(toPlayer.X, toPlayer.Z);
            AddCharacter(frame, foot, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw), EnemyBody);
            ref var bar = ref frame.Bars.Add();
            bar.Position = WorldToRaylib.Position(foot + new Vector3(0, 2.1f, 0));
            bar.Width = 1.1f;
            bar.Height = 0.14f;
            // Spreads the bars between 0.35 and 1 without random numbers: i = 1 gives 37 % 10 = 7,
            // so 0.35 + 0.65 * 7 / 9, about 0.86. The float factor comes first, so no integer
            // division happens.
            bar.Fill = 0.35f + 0.65f * ((i * 37) % 10) / 9f;
            bar.FillColor = new Color(240, 70, 60, 255);
            bar.BackColor = new Color(20, 22, 28, 200);
        }
    }

    void AddBullets(Frame3D frame)
    {
        var scale = new Vector3(0.28f);
        var glow = new Vector3(0.45f, 0.35f, 0.1f);
        for (int i = 0; i < bulletCount; i++)
        {
            // The remainder sends a bullet back to its start after 14 m: offset 10 at time 1 gives
            // 22 % 14 = 8. The path starts at the player's current position, so bullets in flight
            // shift along with the player.
            float travelled = (bulletOffset[i] + time * BulletSpeed) % BulletRange;
            var p = player + new Vector3(0, 0.9f, 0) + bulletDirection[i] * (travelled + 0.6f);
            frame.AddMesh(MeshKind.SphereLow, WorldToRaylib.Trs(p, Quaternion.Identity, scale), BulletColor, glow);
        }
    }

    void AddBursts(Frame3D frame)
    {
        for (int b = 0; b < 3; b++)
        {
            // Each burst repeats every 1.25 s, a third of a cycle apart: at time 1 the ages are
            // 0.8, 0.13 and 0.47.
            float age = (time * 0.8f + b / 3f) % 1f;
            float angle = b * 2.1f;
            var centre = new Vector3(MathF.Cos(angle) * 6f, 0.8f, MathF.Sin(angle) * 6f);
            for (int i = 0; i < 24; i++)
            {
                float a = i * 0.2618f;
                float up = (i % 5) * 0.35f;
                // Multiplying by age starts all sprites at the centre and widens the ring to
                // nearly 2.2 m. The -1.5 * age term bends the path down: with up = 0 a sprite is
                // back at centre height at age 1/3.
                var offset = new Vector3(MathF.Cos(a), up + 0.5f - age * 1.5f, MathF.Sin(a)) * (age * 2.2f);
                ref var sprite = ref frame.Sprites.Add();
                sprite.Position = WorldToRaylib.Position(centre + offset);
                sprite.Size = 0.45f * (1 - age * 0.6f);
                // Green peaks at 150 + 23 * 4 = 242, so the cast to byte cannot wrap. Alpha falls
                // towards 0 as age nears 1, which hides the jump back to the centre.
                sprite.Color = new Color((byte)255, (byte)(150 + i * 4), (byte)60, (byte)(230 * (1 - age)));
            }
        }
    }

    /// <summary>
    /// Positions are in canvas units, with right-hand items measured back from the canvas width.
    /// Later calls paint over earlier ones, so shadows and backgrounds come first and the panel
    /// last.
    /// </summary>
    public void DrawUi(UiPainter ui)
    {
        float width = ui.Canvas.CanvasWidth;
        // Coins, level title and pause button along the top.
        ui.Rect(new Rectangle(40, 36, 300, 84), 42, new Color(16, 20, 28, 170));
        ui.Circle(new Vector2(82, 78), 30, new Color(255, 196, 50, 255));
        ui.Circle(new Vector2(82, 78), 18, new Color(255, 224, 120, 255));
        ui.Text("1250", new Vector2(130, 54), 48, Color.White);
        ui.TextInBox("Level 7", new Rectangle(0, 34, width, 90), 72, TextAlign.Center, new Color(0, 0, 0, 90));
        ui.TextInBox("Level 7", new Rectangle(0, 30, width, 90), 72, TextAlign.Center, Color.White);
        var pause = new Rectangle(width - 140, 36, 100, 100);
        ui.Button(pause, "", new Color(70, 84, 110, 255), Color.White, Look(pause, false), 28);
        ui.Rect(new Rectangle(pause.X + 32, pause.Y + 26, 12, 44), 5, Color.White);
        ui.Rect(new Rectangle(pause.X + 56, pause.Y + 26, 12, 44), 5, Color.White);
        // Lives as small pips.
        for (int i = 0; i < 3; i++) ui.CircleFill(new Vector2(70 + i * 56, 160), 20, i < 2 ? 1f : 0.5f, new Color(255, 90, 110, 255));

        ui.Stick(new Vector2(260, 820), 150, move, move != Vector2.Zero);
        // The pointer flag also lights the aim stick while the aim itself is zero.
        ui.Stick(new Vector2(width - 260, 820), 150, aim, aim != Vector2.Zero || pointer);
        if (PanelOpen) DrawPanel(ui, width);
    }

    void DrawPanel(UiPainter ui, float width)
    {
        var panel = new Rectangle(width * 0.5f - 380, 190, 760, 700);
        ui.Rect(new Rectangle(panel.X, panel.Y + 14, panel.Width, panel.Height), 48, new Color(0, 0, 0, 80));
        ui.Rect(panel, 48, new Color(248, 246, 240, 255));
        ui.Rect(new Rectangle(panel.X, panel.Y, panel.Width, 130), 48, new Color(255, 176, 64, 255));
        // A square strip over the lower 50 units of the header hides its rounded bottom corners,
        // which have a radius of 48; 80 + 50 ends exactly at the header's height of 130.
        ui.Rect(new Rectangle(panel.X, panel.Y + 80, panel.Width, 50), 0, new Color(255, 176, 64, 255));
        ui.TextInBox("Paused", new Rectangle(panel.X, panel.Y, panel.Width, 130), 76, TextAlign.Center, Color.White);
        float y = panel.Y + 170;
        ui.Text("Music", new Vector2(panel.X + 70, y), 44, new Color(60, 64, 80, 255));
        ui.Slider(new Rectangle(panel.X + 260, y + 12, 420, 26), 0.7f, new Color(214, 218, 226, 255), new Color(76, 200, 120, 255), Color.White);
        float x = panel.X + 70;
        ui.Text("Kill ", new Vector2(x, y + 90), 44, new Color(60, 64, 80, 255));
        // Moving x by the measured width lets three separately coloured pieces read as one line.
        // Text and size must match the piece just drawn.
        x += ui.MeasureText("Kill ", 44);
        ui.Text("40 enemies", new Vector2(x, y + 90), 44, new Color(236, 92, 74, 255));
        x += ui.MeasureText("40 enemies", 44);
        ui.Text(" for 500", new Vector2(x, y + 90), 44, new Color(60, 64, 80, 255));
        ui.Rect(new Rectangle(panel.X + 70, y + 160, 620, 28), 14, new Color(214, 218, 226, 255));
        ui.RectFill(new Rectangle(panel.X + 70, y + 160, 620, 28), 14, 0.62f, false, new Color(255, 196, 50, 255));
        var resume = new Rectangle(panel.X + 70, y + 250, 620, 110);
        // The two lower buttons and their gap fill the width of the one above: 295 + 30 + 295 =
        // 620.
        var home = new Rectangle(panel.X + 70, y + 390, 295, 100);
        var shop = new Rectangle(panel.X + 395, y + 390, 295, 100);
        ui.Button(resume, "Resume", new Color(76, 200, 120, 255), Color.White, Look(resume, false));
        ui.Button(home, "Home", new Color(64, 150, 255, 255), Color.White, Look(home, false));
        ui.Button(shop, "Shop", new Color(236, 92, 74, 255), Color.White, Look(shop, true));
    }

    /// <summary>
    /// Derives a look from the mouse kept by Update. Disabled wins over any hover, the edges count
    /// as inside, and the rectangle must be in the same canvas units as the mouse.
    /// </summary>
    ButtonLook Look(Rectangle rect, bool disabled)
    {
        if (disabled) return ButtonLook.Disabled;
        bool inside = mouse.X >= rect.X && mouse.X <= rect.X + rect.Width && mouse.Y >= rect.Y && mouse.Y <= rect.Y + rect.Height;
        if (!inside) return ButtonLook.Normal;
        return mouseDown ? ButtonLook.Pressed : ButtonLook.Hover;
    }
}
