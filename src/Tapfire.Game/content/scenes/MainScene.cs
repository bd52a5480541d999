using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Input;
using Tapfire.Engine.Animation;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Ui;
using Tapfire.Game.Economy;
using Tapfire.Game.Enemies;
using Tapfire.Game.Impact;
using Tapfire.Game.Level;
using Tapfire.Game.Level.Data;
using Tapfire.Game.Player;
using Tapfire.Game.Quests;
using Tapfire.Game.Records;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Content.Scenes;

/// <summary>The level scene (build index 1, "Main"): the arena of the saved level, the character, pools, camera and the in-play interface.</summary>
public static class MainScene
{
    public const string Name = "Main";
    public const int BuildIndex = 1;

    const int MaxPrebuiltRelaunches = 5;

    /// <summary>Objects each pool makes at start in the game; tests build smaller pools.</summary>
    public const int DefaultPoolSize = 1000;

    // Above and behind the character, looking down at about 60 degrees.
    static readonly Vector3 cameraOffset = new(0f, 15f, -8.5f);
    // The camera follows a point this far up the screen from the character, leaving room ahead of it.
    static readonly Vector3 cameraLead = new(0f, 0f, 3f);
    const float CameraFieldOfView = 50f;
    // A tall window: the view opens up and down no further than this and looks down this much more steeply, so the
    // arena fills the window's height and the camera follows across its width.
    const float TallestFieldOfView = 80f, TallPitch = 14f;
    // There the far wall stays below the HUD's top row (hearts, coins, pause), so the enemies waiting by it are not under it.
    const float TallTopInset = 0.12f;
    // The start prompt's plate: room for the keyboard's "click or press" and a pad's long button names.
    static readonly Vector2 TapPlate = new(860, 100);
    // Room past the farthest spawn for the enemy's body and health bar; how far back a deep arena may pull the camera.
    const float SpawnMargin = 2f, MaxCameraPullBack = 1.7f;
    // From level 11 on, half the starts look down more steeply.
    static readonly Vector3 alternativeAngle = new(66f, 0f, 0f);

    static readonly Vector4 white = new(1f, 1f, 1f, 1f);
    static readonly Vector4 heartRed = new(0.95f, 0.25f, 0.32f, 1f);
    static readonly Vector4 panelDark = new(0.08f, 0.1f, 0.16f, 0.55f);
    static readonly Vector4 gold = new(1f, 0.78f, 0.2f, 1f);
    const float TitlePlateOpacity = 0.6f;

    static readonly Template Confetti = new("LevelCompleteConfetti", go =>
    {
        var ps = Particles.Add(go, 0.3f, 80, 96, new(1f, 1.8f), new(5f, 11f), new(0.15f, 0.3f), 1f,
            new Vector4(1f, 0.85f, 0.3f, 1f), new Vector4(0.4f, 0.8f, 1f, 0f), 9f);
        ps.Shape = ParticleShape.Cone;
        ps.ConeAngle = 35f;
    });

    public static void Build(GameRuntime rt) => Build(rt, null);

    /// <summary>
    /// Builds the scene on the saved level, or on <paramref name="levelIndexOverride"/> (clamped), with
    /// <paramref name="poolSize"/> objects in each pool; returns its controller.
    /// </summary>
    public static GameManager Build(GameRuntime rt, int? levelIndexOverride, int poolSize = DefaultPoolSize)
    {
        Managers.Build(rt);

        var library = LevelLibrary.Shared(rt.Log);
        // An arena of the player's own is its own list of one; the shipped levels and the saved "Level" stay as they are.
        var custom = levelIndexOverride == null ? ArenaChoice.Current : null;
        var templates = custom != null ? new[] { LevelTemplateOf(custom.Level!, custom.Title) } : LevelTemplates(library);
        int level = custom != null ? 0 : Math.Clamp(levelIndexOverride ?? SavedKeys.ReadLevel(rt.Prefs), 0, templates.Length - 1);
        var start = custom?.Level ?? library.AtClamped(level);

        PoolTemplates.Pool(rt, Tags.PlayerBulletPool, PoolTemplates.PlayerBullet, poolSize);
        PoolTemplates.Pool(rt, Tags.EnemyBulletPool, PoolTemplates.EnemyBullet, poolSize);
        PoolTemplates.Pool(rt, Tags.PlayerBulletFxPool, EffectTemplates.PlayerImpact, poolSize);
        PoolTemplates.Pool(rt, Tags.EnemyBulletFxPool, EffectTemplates.EnemyImpact, poolSize);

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
        camGo.Transform.Rotation = Rotations.LookRotation(-offset, Vector3.UnitY);
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = CameraFieldOfView;
        cam.WidestFittedFieldOfView = TallestFieldOfView;
        cam.ClearColor = new Vector4(0.13f, 0.15f, 0.2f, 1f);
        camGo.AddComponent<BlurEffect>();
        var follow = camGo.AddComponent<CameraFollow>();
        follow.offset = offset;
        follow.rot = alternativeAngle;
        follow.Lead = cameraLead;
        follow.TallPitch = TallPitch;
        follow.TallTopInset = TallTopInset;
        // Enemies waiting at the far end of a deep arena are on screen when the level starts.
        float farthest = 0f;
        for (int i = 0; i < start.Spawns.Count; i++) farthest = MathF.Max(farthest, start.Spawns[i].Z - start.Player.Z);
        follow.MustSee = farthest + SpawnMargin;
        follow.MaxPullBack = MaxCameraPullBack;
        // The bottom of the view stops at the near wall's outer face.
        follow.NearLimit = -start.ArenaDepth * 0.5f - ArenaBuilder.WallThickness;
        follow.FarLimit = start.ArenaDepth * 0.5f + ArenaBuilder.WallThickness;
        // and its sides at the side walls' outer faces: a narrow arena is held centred rather than showing the void.
        follow.SideLimit = start.ArenaWidth * 0.5f + ArenaBuilder.WallThickness;
        camGo.Transform.Position = follow.Frame(player.Transform.Position);
        camGo.AddComponent<OccluderFader>();
        camGo.AddComponent<CameraShake>();

        var gmGo = rt.CreateObject("GameManager");
        var gm = gmGo.AddComponent<GameManager>();
        gm.levels.levels = templates;
        gm.CustomArena = custom;
        gmGo.AddComponent<LevelRecorder>().LevelId = custom != null
            ? LevelRecords.CustomId(custom.FileName)
            : LevelRecords.ShippedId(start.SourceName);
        gm.Player = PlayerTemplates.Character;
        // Every relaunch the skin's lives allow (a few at most) and every death show copies built now instead of
        // building them in play.
        int relaunches = Math.Clamp(player.GetComponent<Skin>()?.getLifeCount() ?? 0, 0, MaxPrebuiltRelaunches);
        rt.Prebuild(PlayerTemplates.Character, relaunches);
        rt.Prebuild(EffectTemplates.PlayerDeath, relaunches + 1);
        gm.playerDataList = SkinCatalog.RecordList();
        // Being set makes the win freeze for a beat and show the win banner.
        gm.lvlCompleteParticelEffect = Confetti;

        var canvas = BuildInterface(rt, gm);
        LevelPanelsBuilder.Build(gm, canvas);
        QuestScreensBuilder.Build(gm, canvas);
        gm.fader = Fader(canvas);
        return gm;
    }

    static Template[] LevelTemplates(LevelLibrary library)
    {
        var list = new Template[library.Count];
        for (int i = 0; i < list.Length; i++) list[i] = LevelTemplateOf(library[i], "Level " + (i + 1));
        return list;
    }

    static Template LevelTemplateOf(LevelTemplate data, string name) => new(name, root =>
    {
        ArenaBuilder.Build(root, data);
        root.AddComponent<EnemySpawner>();
    });

    // --- interface ---------------------------------------------------------------------------

    static Transform BuildInterface(GameRuntime rt, GameManager gm)
    {
        var canvasGo = rt.CreateObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        var canvas = canvasGo.Transform;

        Stick(canvas, Tags.JoystickMovement, JoystickSource.Move, new Vector2(0, 0), new Vector2(270, 270));
        Stick(canvas, Tags.JoystickDirection, JoystickSource.Aim, new Vector2(1, 0), new Vector2(-270, 270));

        var gameplay = UiKit.Stretched(canvas, "gameplay", raycast: false).GameObject;
        gm.gameplay = gameplay;

        // Lives: a heart and the count, top left.
        var livesGo = UiKit.Rect(gameplay.Transform, "Lives", new Vector2(210, 110), new Vector2(160, -90), new Vector2(0, 1)).GameObject;
        UiKit.AddImage(livesGo, panelDark, cornerRadius: 55);
        var heart = Heart(livesGo.Transform, new Vector2(-45, 0));
        var count = UiKit.Label(livesGo.Transform, "Count", "0", 68, new Vector2(100, 100), new Vector2(55, 0), white,
            align: HorizontalAlignment.Left);
        var lives = livesGo.AddComponent<LifeCounter>();
        lives.lifeCounter = count;
        lives.heart = heart;
        gm.lifeCounter = lives;

        // Coins, under the lives and left-aligned with them, clear of the title.
        var coinCorner = UiKit.Rect(gameplay.Transform, "CoinCorner", Vector2.Zero, Vector2.Zero, new Vector2(0, 1), raycast: false);
        var counter = CoinCounterBuilder.Build(coinCorner.Transform, new Vector3(185, -205, 0));
        // Kill coins fly into the counter's badge, over the rest of the play interface.
        var flights = UiKit.Stretched(gameplay.Transform, "CoinFlights", raycast: false).GameObject.AddComponent<CoinFlight>();
        flights.target = counter.Transform.GetChild(0).GameObject.GetComponent<UiRect>();

        // Pause, top right.
        var pauseGo = UiKit.Rect(gameplay.Transform, "Pause", new Vector2(110, 110), new Vector2(-100, -90), new Vector2(1, 1)).GameObject;
        var pauseImage = UiKit.AddImage(pauseGo, new Vector4(0.98f, 0.97f, 0.95f, 1f), cornerRadius: 30);
        var pause = pauseGo.AddComponent<Button>();
        pause.Navigable = false;   // Escape and Start press it; a focus on it would take the gamepad's fire button
        pause.TargetImage = pauseImage;
        pauseGo.AddComponent<ButtonClick>().Connect();
        for (int i = 0; i < 2; i++)
            UiKit.Box(pauseGo.Transform, "Bar", new Vector2(20, 56), new Vector2(i == 0 ? -17 : 17, 0), new Vector4(0.2f, 0.23f, 0.3f, 1f), cornerRadius: 6);
        gm.pauseButton = pause;
        gm.GameObject.AddComponent<PauseKey>();

        // A tall window draws the corners half as large again, as the menus' top bars.
        TallLayout.On(gameplay).Grow(livesGo.GetComponent<UiRect>()!, UiKit.TallBarScale).Grow(coinCorner, UiKit.TallBarScale)
            .Grow(pauseGo.GetComponent<UiRect>()!, UiKit.TallBarScale);

        // The level title, faded in after the first press: low in the view (above the toast's strip), over the ground
        // behind the character rather than the far end where the enemies wait, on a dark plate that fades with it, so it
        // reads on every floor.
        var titleRect = UiKit.Rect(gameplay.Transform, "LevelTitle", new Vector2(560, 140), new Vector2(0, 250), new Vector2(0.5f, 0), raycast: false);
        var plate = UiKit.Stretched(titleRect.Transform, "Plate", raycast: false);
        var plateImage = UiKit.AddImage(plate.GameObject, panelDark, cornerRadius: 70);
        var titleText = UiKit.Stretched(titleRect.Transform, "Text", raycast: false);
        var title = UiKit.AddLabel(titleText.GameObject, TextKey.Of("level.title"), 96, white, bold: true);
        UiKit.Words(title).Set(TextKey.Of("level.title"), 1);
        title.Alpha = 0f;
        titleText.GameObject.SetActive(false);
        gm.levelText = title;
        var follow = plate.GameObject.AddComponent<FadeWith>();
        follow.label = title;
        follow.image = plateImage;
        follow.opacity = TitlePlateOpacity;
        plateImage.Alpha = 0f;
        TallLayout.On(gameplay).Grow(titleRect, UiKit.TallBarScale);

        // Power-up banner, hidden by the character until a power-up starts.
        var banner = UiKit.Box(canvas, "PowerUpBanner", new Vector2(620, 120), new Vector2(0, 250), gold, cornerRadius: 60);
        banner.GameObject.Tag = Tags.PowerUp;
        UiKit.Label(banner.Transform, "Text", TextKey.Of("level.powerup"), 70, new Vector2(620, 120), Vector2.Zero, new Vector4(0.35f, 0.16f, 0.02f, 1f), bold: true);
        AnimatorPresets.PowerUpBanner(banner.GameObject.AddComponent<Animator>());

        // Tap to play, pulsing until the first press; mid-screen, above the character the camera frames low with the fight ahead.
        var tap = UiKit.Box(canvas, "TapToPlay", TapPlate, new Vector2(0, 20), panelDark, cornerRadius: 50);
        var tapText = UiKit.Label(tap.Transform, "Text", TextKey.Of("level.start.touch"), 60, TapPlate, Vector2.Zero, white, bold: true);
        DeviceText.On(tapText, TextKey.Of("level.start"));
        tapText.ShrinkToFit = true;   // a pad's long names ("PRESS TRIANGLE TO PLAY") stay on the plate
        // With a pad in hand, the button's picture beside the words.
        PadGlyph.Build(tap.Transform, "Glyph", GameAction.Confirm, 84, new Vector2(-62, 0), new Vector2(0, 0.5f));
        var pulse = AnimatorPresets.PulsingButton(tap.GameObject.AddComponent<Animator>(), 1.08f, 0.5f);
        // The pulse owns the prompt's scale: a tall window makes its plate bigger and its words larger.
        TallLayout.On(canvasGo).Resize(tap, TapPlate * UiKit.TallBarScale).Add(tapText, tapText.GetComponent<UiRect>()!.Anchor, Vector2.Zero, UiKit.TallBarScale);
        pulse.SetTrigger(AnimatorPresets.BlinkTrigger);
        gm.tapToPlay = tap.GameObject;

        return canvas;
    }

    static Transform Heart(Transform parent, Vector2 at)
    {
        // Two round lobes over a stepped point.
        var heart = UiKit.Rect(parent, "Heart", new Vector2(72, 66), at, raycast: false).Transform;
        UiKit.Box(heart, "Piece", new Vector2(40, 40), new Vector2(-17, 12), heartRed, ImageShape.Circle, 5);
        UiKit.Box(heart, "Piece", new Vector2(40, 40), new Vector2(17, 12), heartRed, ImageShape.Circle, 5);
        float[] widths = { 74, 58, 42, 26, 10 };
        for (int i = 0; i < widths.Length; i++)
            UiKit.Box(heart, "Piece", new Vector2(widths[i], 12), new Vector2(0, 6 - i * 9), heartRed, cornerRadius: 5);
        return heart;
    }

    static Image Fader(Transform canvas) => UiKit.Screen(canvas, "SceneFader", new Vector4(0.05f, 0.06f, 0.09f, 0.99f), raycast: false);

    static void Stick(Transform canvas, string tag, JoystickSource source, Vector2 anchor, Vector2 position)
    {
        var go = UiKit.Rect(canvas, tag, new Vector2(320, 320), position, anchor).GameObject;
        go.Tag = tag;
        var stick = go.AddComponent<Joystick>();
        stick.Source = source;
        stick.HandleRange = 100;
        // Drawn only for touch play unless the player asked for them; keys and pads drive them all the same.
        stick.TouchOnly = true;
        go.AddComponent<TouchOnly>();
    }
}
