using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Animation;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Ui;
using Tapfire.Game.Level;
using Tapfire.Game.Level.Data;
using Tapfire.Game.Tutorials;
using Tapfire.Game.Ui;
using Tapfire.Game.Content;

namespace Tapfire.Game.Content.Scenes;

/// <summary>
/// "TutorialScence" (build index 2): the level scene on the first arena, whose controller runs the guided tutorial
/// because of the scene's name; adds the instruction line, the dimming overlay, the two stick hints and the
/// glowing fence (tag "Boder") that keeps the enemies out of reach until the last instruction.
/// </summary>
public static class TutorialScene
{
    const float TallScale = 1.4f;
    public const string Name = GameManager.TutorialSceneName;
    public const int BuildIndex = 2;

    static readonly Material fence = new("Fence", new Vector4(0.4f, 0.85f, 1f, 0.35f))
    {
        EmissiveColor = new Vector4(0.4f, 0.85f, 1f, 1f),
        EmissiveStrength = 0.9f,
    };
    static readonly Material post = new("FencePost", new Vector4(0.85f, 0.95f, 1f, 1f))
    {
        EmissiveColor = new Vector4(0.5f, 0.9f, 1f, 1f),
        EmissiveStrength = 1.2f,
    };

    /// <summary>The arena the tutorial plays (the controller builds the same one in this scene).</summary>
    public const int ArenaIndex = 0;

    public static void Build(GameRuntime rt) => Build(rt, MainScene.DefaultPoolSize);

    public static void Build(GameRuntime rt, int poolSize)
    {
        var gm = MainScene.Build(rt, ArenaIndex, poolSize);
        rt.CreateObject("TutorialManager").AddComponent<TutorialManager>();
        Fence(rt, LevelLibrary.Shared(rt.Log).AtClamped(ArenaIndex));

        var canvasGo = rt.CreateObject("TutorialCanvas");
        canvasGo.AddComponent<Canvas>();
        // The banner would sit over the movement stick and its hint.
        canvasGo.AddComponent<Tapfire.Game.Ads.KeepsBannerAway>();
        var canvas = canvasGo.Transform;

        var overlay = UiKit.Stretched(canvas, "Overlay", raycast: false);
        overlay.GameObject.AddComponent<Image>().Color = new Vector4(0.02f, 0.03f, 0.07f, 0.45f);
        overlay.GameObject.SetActive(false);
        gm.tutorial = overlay.GameObject;

        // Each hint says what its step waits for, in the words of the device in use.
        gm.tutorialMove = Hint(canvas, "MoveHint", new Vector2(0, 0), new Vector2(270, 270), UiKit.Mint, new Vector2(400, 560),
            "tutorial.move");
        gm.tutorialAim = Hint(canvas, "AimHint", new Vector2(1, 0), new Vector2(-270, 270), UiKit.Sky, new Vector2(-420, 560),
            "tutorial.aim");
        var prompt = rt.Find("TapToPlay");
        gm.tutorialMove.AddComponent<TakesPlaceOf>().Other = prompt;
        gm.tutorialAim.AddComponent<TakesPlaceOf>().Other = prompt;

        // Narrow enough to leave the lives and coins at the top left clear.
        var line = UiKit.Rect(canvas, "Instruction", new Vector2(1240, 160), new Vector2(0, -210), new Vector2(0.5f, 1), raycast: false);
        var plate = line.GameObject.AddComponent<Image>();
        plate.Shape = ImageShape.RoundedRectangle;
        plate.CornerRadius = 65;
        plate.Color = new Vector4(0.05f, 0.06f, 0.1f, 0.7f);
        var text = line.GameObject.AddComponent<TextLabel>();
        text.FontSize = 54;
        text.Bold = true;
        text.WordWrap = true;
        text.ShrinkToFit = true;
        text.Color = UiColors.White;
        line.GameObject.SetActive(false);
        gm.tutorialTextWelcome = text;
        // A tall window shows the lesson's line larger, under the grown lives and coins.
        TallLayout.On(canvas.GameObject).Add(line, line.Anchor, new Vector2(0, -520), TallScale);

        PausedCard(canvas, gm);
    }

    /// <summary>What the lesson shows while the window was away: it stands still until CONTINUE.</summary>
    static void PausedCard(Transform canvas, GameManager gm)
    {
        var root = UiKit.Screen(canvas, "Paused", new Vector4(0.02f, 0.03f, 0.07f, 0.7f));
        var card = UiKit.Box(root.Transform, "Card", new Vector2(900, 460), Vector2.Zero, UiKit.Night, cornerRadius: 44, raycast: true);
        card.Outline = new ImageOutline(4, new Vector4(UiKit.Sky.X, UiKit.Sky.Y, UiKit.Sky.Z, 0.6f));
        UiKit.FillWidthWhenTall(card);
        UiKit.Label(card.Transform, "Title", TextKey.Of("pause.title"), 96, new Vector2(820, 120), new Vector2(0, 130), UiKit.Gold, bold: true);
        UiKit.Label(card.Transform, "Text", TextKey.Of("tutorial.paused"), 40, new Vector2(820, 60), new Vector2(0, 20), UiColors.White);
        var go = UiKit.Button(card.Transform, "Continue", TextKey.Of("tutorial.continue"), new Vector2(420, 120), new Vector2(0, -130), UiKit.Mint, 54);
        go.IsDefaultFocus = go.IsCancel = true;
        var pause = canvas.GameObject.AddComponent<TutorialPause>();
        pause.Level = gm;
        pause.Card = root.GameObject;
        pause.ContinueButton = go;
        root.GameObject.SetActive(false);
    }

    /// <summary>A see-through glowing fence across the arena, between the character's start and the enemies.</summary>
    static void Fence(GameRuntime rt, LevelTemplate arena)
    {
        float z = arena.Player.Z + 4f;
        var go = rt.CreateObject("Fence");
        go.Tag = Tags.Boder;
        go.Layer = GameLayers.Obstacle;
        go.Transform.Position = new Vector3(0, 0, z);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(arena.ArenaWidth, 3f, 0.4f);
        box.Center = new Vector3(0, 1.5f, 0);

        var panel = go.CreateChild("Panel", new Vector3(0, 0.8f, 0));
        panel.Transform.LocalScale = new Vector3(arena.ArenaWidth, 1.6f, 0.08f);
        var r = panel.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Cube;
        r.SharedMaterial = fence;

        int posts = (int)(arena.ArenaWidth / 2.5f);
        for (int i = 0; i <= posts; i++)
        {
            float x = -arena.ArenaWidth * 0.5f + i * arena.ArenaWidth / posts;
            var p = go.CreateChild("Post", new Vector3(x, 0.9f, 0));
            p.Transform.LocalScale = new Vector3(0.18f, 0.9f, 0.18f);
            var pr = p.AddComponent<MeshRenderer>();
            pr.Shape = PrimitiveShape.Cylinder;
            pr.SharedMaterial = post;
        }
    }

    /// <summary>A pulsing ring around a stick (shown with touch, where the stick is drawn) and a card above it saying what to do.</summary>
    static GameObject Hint(Transform canvas, string name, Vector2 anchor, Vector2 stickAt, Vector4 color, Vector2 cardAt,
        string key)
    {
        var root = UiKit.Stretched(canvas, name, raycast: false);
        var ring = UiKit.Box(root.Transform, "Ring", new Vector2(400, 400), stickAt, color, ImageShape.Ring, anchor: anchor);
        ring.RingThickness = 14;
        AnimatorPresets.PulsingButton(ring.GameObject.AddComponent<Animator>(), 1.12f, 0.45f).SetTrigger(AnimatorPresets.BlinkTrigger);
        ring.GameObject.AddComponent<TouchOnly>();

        var card = UiKit.Box(root.Transform, "Card", new Vector2(640, 170), cardAt, new Vector4(0.05f, 0.06f, 0.1f, 0.85f), cornerRadius: 36, anchor: anchor);
        card.Outline = new ImageOutline(5, color);
        // The title and the line under it name the controls of the device in hand.
        var title = UiKit.Label(card.Transform, "Title", TextKey.Of(key + ".keys"), 46, new Vector2(600, 64), new Vector2(0, 34), color, bold: true);
        DeviceText.On(title, TextKey.Of(key));
        var detail = UiKit.Label(card.Transform, "Detail", TextKey.Of(key + ".detail.keys"), 30, new Vector2(600, 64), new Vector2(0, -36), UiColors.White, wrap: true);
        DeviceText.On(detail, TextKey.Of(key + ".detail"));
        title.ShrinkToFit = true;   // the player's own keys may have long names
        // A tall window has room under the character: the card goes there, across the middle and larger.
        TallLayout.On(canvas.GameObject).Add(card, new Vector2(0.5f, 0), new Vector2(0, 300), TallScale);
        root.GameObject.SetActive(false);
        return root.GameObject;
    }
}
