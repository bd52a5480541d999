using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Animation;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Ui;
using Tapfire.Game.Content.Templates;
using Tapfire.Game.Economy;
using Tapfire.Game.Enemies;
using Tapfire.Game.Level;
using Tapfire.Game.Level.Data;
using Tapfire.Game.Player;
using Tapfire.Game.Quests;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Content.Scenes;

/// <summary>The level scene (build index 1, "Main"): the arena of the saved level, the character, pools, camera and the in-play interface.</summary>
public static class MainScene
{
    public const string Name = "Main";
    public const int BuildIndex = 1;

    /// <summary>Objects each pool makes at start.</summary>
    public static int PoolSize = 1000;

    // Above and behind the character, looking down at about 60 degrees.
    static readonly Vector3 cameraOffset = new(0f, 15f, -8.5f);
    // From level 11 on, half the starts look down more steeply.
    static readonly Vector3 alternativeAngle = new(66f, 0f, 0f);

    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector4 white = new(1f, 1f, 1f, 1f);
    static readonly Vector4 heartRed = new(0.95f, 0.25f, 0.32f, 1f);
    static readonly Vector4 panelDark = new(0.08f, 0.1f, 0.16f, 0.55f);
    static readonly Vector4 gold = new(1f, 0.78f, 0.2f, 1f);

    static readonly Template Confetti = new("LevelCompleteConfetti", go =>
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Duration = 0.3f;
        ps.BurstCount = 80;
        ps.Lifetime = new FloatRange(1f, 1.8f);
        ps.StartSpeed = new FloatRange(5f, 11f);
        ps.ConeAngle = 35f;
        ps.Shape = ParticleShape.Cone;
        ps.StartSize = new FloatRange(0.15f, 0.3f);
        ps.StartColor = new Vector4(1f, 0.85f, 0.3f, 1f);
        ps.EndColor = new Vector4(0.4f, 0.8f, 1f, 0f);
        ps.Gravity = 9f;
        ps.MaxParticles = 96;
    });

    public static void Build(GameRuntime rt)
    {
        Managers.Build(rt);

        var library = LevelLibrary.Shared(rt.Log);
        var templates = LevelTemplates(library);
        int level = Math.Clamp(rt.Prefs.GetInt(Constants.Level, 0), 0, templates.Length - 1);
        var start = library.AtClamped(level);

        PoolTemplates.Pool(rt, PoolTemplates.PlayerBulletPool, PoolTemplates.PlayerBullet, PoolSize);
        PoolTemplates.Pool(rt, PoolTemplates.EnemyBulletPool, PoolTemplates.EnemyBullet, PoolSize);
        PoolTemplates.Pool(rt, PoolTemplates.PlayerFxPool, PoolTemplates.PlayerImpact, PoolSize);
        PoolTemplates.Pool(rt, PoolTemplates.EnemyFxPool, PoolTemplates.EnemyImpact, PoolSize);

        var player = rt.Instantiate(PlayerTemplates.Character);
        player.Transform.Position = new Vector3(start.Player.X, 0f, start.Player.Z);
        player.Transform.Rotation = Rotations.Yaw(start.Player.Facing);

        var light = rt.CreateObject("Directional Light");
        var sun = light.AddComponent<DirectionalLight>();
        sun.Direction = new Vector3(0.35f, -1f, 0.45f);
        sun.Intensity = 0.95f;
        sun.Ambient = new Vector4(0.42f, 0.42f, 0.5f, 1f);

        var offset = start.CameraOffset ?? cameraOffset;
        var camGo = rt.CreateObject("Main Camera");
        camGo.Tag = Camera.MainCameraTag;
        camGo.Transform.Position = player.Transform.Position + offset;
        camGo.Transform.Rotation = Rotations.LookRotation(-offset, Vector3.UnitY);
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.ClearColor = new Vector4(0.13f, 0.15f, 0.2f, 1f);
        camGo.AddComponent<BlurEffect>();
        var follow = camGo.AddComponent<CameraFollow>();
        follow.offset = offset;
        follow.rot = alternativeAngle;

        var gmGo = rt.CreateObject("GameManager");
        var gm = gmGo.AddComponent<GameManager>();
        gm.levels.levels = templates;
        gm.Player = PlayerTemplates.Character;
        gm.playerDataList = SkinCatalog.RecordList();
        // Being set makes the win freeze for a beat and show the win banner.
        gm.lvlCompleteParticelEffect = Confetti;

        var canvas = BuildInterface(rt, gm);
        LevelPanelsBuilder.Build(gm, canvas);
        QuestScreensBuilder.Build(gm, canvas);
        gm.fader = Fader(rt, canvas);
    }

    static Template[] LevelTemplates(LevelLibrary library)
    {
        var list = new Template[library.Count];
        for (int i = 0; i < list.Length; i++)
        {
            var data = library[i];
            list[i] = new Template("Level " + (i + 1), root =>
            {
                ArenaBuilder.Build(root, data);
                root.AddComponent<EnemySpawner>();
            });
        }
        return list;
    }

    // --- interface ---------------------------------------------------------------------------

    static Transform BuildInterface(GameRuntime rt, GameManager gm)
    {
        var canvasGo = rt.CreateObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        var canvas = canvasGo.Transform;

        Stick(rt, canvas, "JoystickMovement", new Vector2(0, 0), new Vector2(270, 270));
        Stick(rt, canvas, "JoystickDirection", new Vector2(1, 0), new Vector2(-270, 270));

        var gameplay = Element(rt, canvas, "gameplay", Centre, Vector2.Zero, Vector2.Zero);
        gameplay.GetComponent<UiRect>()!.Stretch = true;
        gameplay.GetComponent<UiRect>()!.Raycast = false;
        gm.gameplay = gameplay;

        // Lives: a heart and the count, top left.
        var livesGo = Element(rt, gameplay.Transform, "Lives", new Vector2(0, 1), new Vector2(160, -90), new Vector2(210, 110));
        var plate = livesGo.AddComponent<Image>();
        plate.Shape = ImageShape.RoundedRectangle;
        plate.CornerRadius = 55;
        plate.Color = panelDark;
        var heart = Heart(rt, livesGo.Transform, new Vector2(-45, 0));
        var countGo = Element(rt, livesGo.Transform, "Count", new Vector2(0.5f, 0.5f), new Vector2(55, 0), new Vector2(100, 100));
        var count = Label(countGo, "0", 68, white);
        count.HorizontalAlign = HorizontalAlignment.Left;
        var lives = livesGo.AddComponent<LifeCounter>();
        lives.lifeCounter = count;
        lives.heart = heart;
        gm.lifeCounter = lives;

        // Pause, top right.
        var pauseGo = Element(rt, gameplay.Transform, "Pause", new Vector2(1, 1), new Vector2(-100, -90), new Vector2(110, 110));
        var pauseImage = pauseGo.AddComponent<Image>();
        pauseImage.Shape = ImageShape.RoundedRectangle;
        pauseImage.CornerRadius = 30;
        pauseImage.Color = new Vector4(0.98f, 0.97f, 0.95f, 1f);
        var pause = pauseGo.AddComponent<Button>();
        pause.TargetImage = pauseImage;
        for (int i = 0; i < 2; i++)
        {
            var bar = Element(rt, pauseGo.Transform, "Bar", new Vector2(0.5f, 0.5f), new Vector2(i == 0 ? -17 : 17, 0), new Vector2(20, 56));
            var img = bar.AddComponent<Image>();
            img.Shape = ImageShape.RoundedRectangle;
            img.CornerRadius = 6;
            img.Color = new Vector4(0.2f, 0.23f, 0.3f, 1f);
            bar.GetComponent<UiRect>()!.Raycast = false;
        }
        gm.pauseButton = pause;
        gm.GameObject.AddComponent<PauseKey>();

        // The level title, faded in after the first press.
        var titleGo = Element(rt, gameplay.Transform, "LevelTitle", new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(1000, 140));
        var title = Label(titleGo, "Level 1", 96, white);
        title.Bold = true;
        title.Alpha = 0f;
        titleGo.SetActive(false);
        gm.levelText = title;

        // Power-up banner, hidden by the character until a power-up starts.
        var bannerGo = Element(rt, canvas, "PowerUpBanner", new Vector2(0.5f, 0.5f), new Vector2(0, 250), new Vector2(620, 120));
        bannerGo.Tag = "PowerUp";
        var bannerImage = bannerGo.AddComponent<Image>();
        bannerImage.Shape = ImageShape.RoundedRectangle;
        bannerImage.CornerRadius = 60;
        bannerImage.Color = gold;
        bannerGo.GetComponent<UiRect>()!.Raycast = false;
        var bannerText = Element(rt, bannerGo.Transform, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 120));
        var bt = Label(bannerText, "POWER UP!", 70, new Vector4(0.35f, 0.16f, 0.02f, 1f));
        bt.Bold = true;
        AnimatorPresets.PowerUpBanner(bannerGo.AddComponent<Animator>());

        // Tap to play, pulsing until the first press.
        var tapGo = Element(rt, canvas, "TapToPlay", new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(640, 130));
        var tapPlate = tapGo.AddComponent<Image>();
        tapPlate.Shape = ImageShape.RoundedRectangle;
        tapPlate.CornerRadius = 65;
        tapPlate.Color = panelDark;
        tapGo.GetComponent<UiRect>()!.Raycast = false;
        var tapText = Element(rt, tapGo.Transform, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 130));
        Label(tapText, "TAP TO PLAY", 72, white).Bold = true;
        var pulse = AnimatorPresets.PulsingButton(tapGo.AddComponent<Animator>(), 1.08f, 0.5f);
        pulse.SetTrigger(AnimatorPresets.BlinkTrigger);
        gm.tapToPlay = tapGo;

        return canvas;
    }

    static Transform Heart(GameRuntime rt, Transform parent, Vector2 at)
    {
        // Two round lobes over a stepped point.
        var heart = Element(rt, parent, "Heart", new Vector2(0.5f, 0.5f), at, new Vector2(72, 66));
        heart.GetComponent<UiRect>()!.Raycast = false;
        Piece(rt, heart.Transform, new Vector2(-17, 12), new Vector2(40, 40), ImageShape.Circle);
        Piece(rt, heart.Transform, new Vector2(17, 12), new Vector2(40, 40), ImageShape.Circle);
        float[] widths = { 74, 58, 42, 26, 10 };
        for (int i = 0; i < widths.Length; i++)
            Piece(rt, heart.Transform, new Vector2(0, 6 - i * 9), new Vector2(widths[i], 12), ImageShape.RoundedRectangle);
        return heart.Transform;
    }

    static void Piece(GameRuntime rt, Transform parent, Vector2 at, Vector2 size, ImageShape shape)
    {
        var go = Element(rt, parent, "Piece", new Vector2(0.5f, 0.5f), at, size);
        go.GetComponent<UiRect>()!.Raycast = false;
        var img = go.AddComponent<Image>();
        img.Shape = shape;
        img.CornerRadius = 5;
        img.Color = heartRed;
    }

    static Image Fader(GameRuntime rt, Transform canvas)
    {
        var go = Element(rt, canvas, "SceneFader", Centre, Vector2.Zero, Vector2.Zero);
        var rect = go.GetComponent<UiRect>()!;
        rect.Stretch = true;
        rect.Raycast = false;
        var img = go.AddComponent<Image>();
        img.Color = new Vector4(0.05f, 0.06f, 0.09f, 0.99f);
        return img;
    }

    static void Stick(GameRuntime rt, Transform canvas, string tag, Vector2 anchor, Vector2 position)
    {
        var go = Element(rt, canvas, tag, anchor, position, new Vector2(320, 320));
        go.Tag = tag;
        go.AddComponent<Joystick>().HandleRange = 100;
    }

    static TextLabel Label(GameObject go, string text, float size, Vector4 color)
    {
        var label = go.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        go.GetComponent<UiRect>()!.Raycast = false;
        return label;
    }

    static GameObject Element(GameRuntime rt, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = rt.CreateObject(name, parent);
        var rect = go.AddComponent<UiRect>();
        rect.Anchor = anchor;
        rect.Size = size;
        rect.AnchoredPosition = position;
        return go;
    }
}
