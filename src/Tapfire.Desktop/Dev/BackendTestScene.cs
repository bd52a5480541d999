/*
 * Builds a playable test arena in code instead of loading it from a file. Register only hands the
 * runtime a delegate, and Build runs when that delegate is invoked, with the load captured at
 * registration. Build makes the arena first, then the player, the enemies and the effects, then
 * the camera, and last the UI. That order matters: the camera follows the player's transform, the
 * sticks are stored in the player's TestPlayer, and the button toggles the camera's blur. World
 * objects go through Box and UI objects through Element, which set up the components the other
 * methods rely on.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Input;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Ui;
using Image = Tapfire.Engine.Ui.Image;

namespace Tapfire.Desktop.Dev;

/// <summary>
/// A developer scene built only from engine components, to check the whole backend path: the sticks, keyboard,
/// mouse and gamepad move and aim a character; lit primitives, shadows, particles, bars, blur and UI are drawn.
/// </summary>
internal static class BackendTestScene
{
    public const string Name = "BackendTest";
    /// <summary>
    /// LoadSwitch accepts this number as well as the name, so --scene 90 and --scene BackendTest
    /// both let --load fill the scene.
    /// </summary>
    public const int BuildIndex = 90;

    static readonly Vector4 Ground = new(0.32f, 0.4f, 0.45f, 1f);
    static readonly Vector4 Wall = new(0.84f, 0.8f, 0.73f, 1f);
    static readonly Vector4 Hero = new(0.25f, 0.59f, 1f, 1f);
    static readonly Vector4 Enemy = new(0.93f, 0.36f, 0.29f, 1f);

    /// <summary>Registers the scene with <paramref name="load"/>'s enemies and ever-flying bullets in it.</summary>
    public static void Register(GameRuntime runtime, BackendLoad load) => runtime.Scenes.Register(BuildIndex, Name, r => Build(r, load));

    static void Build(GameRuntime runtime, BackendLoad load)
    {
        int enemies = load.Enemies;
        var lightObject = runtime.CreateObject("Light");
        lightObject.AddComponent<DirectionalLight>().Intensity = 0.8f;

        Box(runtime, "Ground", PrimitiveShape.Plane, new Vector3(0, 0, 0), new Vector3(30, 1, 30), Ground);
        // Sides 0 and 1 run along x at z = 15 and -15, sides 2 and 3 along z at x = 15 and -15.
        // With a unit cube, the length of 31 is the 30 between opposite wall centres plus one wall
        // thickness, so the corners close; the centre height of 0.75 is half of 1.5, which puts
        // the foot at ground level.
        for (int side = 0; side < 4; side++)
        {
            bool alongX = side < 2;
            float sign = side % 2 == 0 ? 1 : -1;
            Box(runtime, "Wall", PrimitiveShape.Cube,
                alongX ? new Vector3(0, 0.75f, sign * 15) : new Vector3(sign * 15, 0.75f, 0),
                alongX ? new Vector3(31, 1.5f, 1) : new Vector3(1, 1.5f, 31), Wall);
        }
        Box(runtime, "Pillar", PrimitiveShape.Cylinder, new Vector3(-6, 1, 5), new Vector3(1.5f, 1, 1.5f), new Vector4(0.91f, 0.7f, 0.38f, 1f));
        Box(runtime, "Crate", PrimitiveShape.Cube, new Vector3(6, 0.6f, 4), new Vector3(2, 1.2f, 2), new Vector4(0.5f, 0.59f, 0.67f, 1f));
        // The alpha of 0.35 makes this the one world box that is not opaque, so it brings blended
        // drawing into the test.
        Box(runtime, "Glass", PrimitiveShape.Sphere, new Vector3(0, 1, 7), new Vector3(2), new Vector4(0.5f, 0.85f, 1f, 0.35f));

        var player = Character(runtime, "Player", new Vector3(0, 1, 0), Hero);
        player.AddComponent<AimOrigin>();
        var testPlayer = player.AddComponent<TestPlayer>();
        // The bullet count is only passed on here; TestPlayer does the rest. It is 0 under
        // BackendLoad.Light.
        testPlayer.LoadBullets = load.Bullets;

        for (int i = 0; i < enemies; i++)
        {
            // Up to 8 enemies stand 45 degrees apart on one circle of radius 8, so 3 of them fill
            // only part of it. Larger counts turn about 137.5 degrees per enemy and cycle through
            // nine radii from 4 to 12.8, which spreads a crowd over the floor. Enemy 10, for
            // instance, gets 4 + 1 * 1.1 = 5.1. The largest start radius stays inside the walls at
            // 15, so keep that limit when changing the formula.
            float angle = i * (enemies <= 8 ? MathF.Tau / 8 : 2.39996f);
            float radius = enemies <= 8 ? 8 : 4 + (i % 9) * 1.1f;
            var enemy = Character(runtime, "Enemy", new Vector3(MathF.Cos(angle) * radius, 1, MathF.Sin(angle) * radius), Enemy);
            var bar = enemy.AddComponent<WorldBar>();
            bar.Width = 1.2f;
            bar.Height = 0.15f;
            bar.FillColor = new Vector4(0.95f, 0.25f, 0.2f, 1f);
            // The orbit is given the same angle that placed the enemy, so its phase matches the
            // start position.
            enemy.AddComponent<TestOrbit>().Phase = angle;
        }

        var sparks = runtime.CreateObject("Sparks");
        // Shares x and z with the pillar, whose centre is at height 1, so the sparks rise from
        // above it.
        sparks.Transform.Position = new Vector3(-6, 2.2f, 5);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.Loop = true;
        ps.EmissionRate = 30;
        ps.Lifetime = new FloatRange(0.6f, 1.1f);
        ps.StartSpeed = new FloatRange(1.5f, 3f);
        ps.StartSize = new FloatRange(0.25f, 0.4f);
        ps.EndSizeFactor = 0.2f;
        ps.StartColor = new Vector4(1f, 0.8f, 0.3f, 1f);
        // Alpha goes from 1 at the start to 0 here, so a spark fades out instead of vanishing at
        // full colour.
        ps.EndColor = new Vector4(1f, 0.3f, 0.1f, 0f);
        ps.Gravity = 4f;

        var cameraObject = runtime.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.ClearColor = new Vector4(0.15f, 0.17f, 0.22f, 1f);
        var blur = cameraObject.AddComponent<BlurEffect>();
        // Starts off; the Blur button in the UI flips this same component, which is why it is
        // passed to BuildUi.
        blur.Enabled = false;
        cameraObject.AddComponent<TestFollowCamera>().Target = player.Transform;

        BuildUi(runtime, blur, testPlayer);
    }

    /// <summary>
    /// Returns the body, to which callers add their own behaviour; the gun hangs below it as a
    /// child and follows it.
    /// </summary>
    static GameObject Character(GameRuntime runtime, string name, Vector3 position, Vector4 color)
    {
        var body = Box(runtime, name, PrimitiveShape.Capsule, position, new Vector3(0.8f), color);
        // The null-forgiving mark holds because Box adds a MeshRenderer to what it returns. Only
        // the body's shadow flag is set here; the gun keeps the default.
        body.GetComponent<MeshRenderer>()!.CastShadow = true;
        var gun = Box(runtime, "Gun", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.22f, 0.22f, 0.75f), new Vector4(0.17f, 0.19f, 0.23f, 1f));
        gun.Transform.SetParent(body.Transform, false);
        // Written after parenting, so the offset is relative to the body and replaces the zero
        // position Box gave the gun.
        gun.Transform.LocalPosition = new Vector3(0.4f, 0.1f, 0.5f);
        return body;
    }

    static GameObject Box(GameRuntime runtime, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Vector4 color)
    {
        var go = runtime.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        // A new material per box, so recolouring one object leaves others of the same colour
        // alone.
        r.SharedMaterial = new Material(name, color);
        return go;
    }

    /// <summary>
    /// Anchors are fractions of the parent from 0 to 1 with y upwards, and positions are offsets
    /// from them. An element at anchor 1 therefore needs a negative offset to come inwards: the aim
    /// stick sits 260 left of the right edge and 260 above the bottom.
    /// </summary>
    static void BuildUi(GameRuntime runtime, BlurEffect blur, TestPlayer player)
    {
        var canvasObject = runtime.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;

        player.MoveStick = Stick(runtime, root, "MoveStick", JoystickSource.Move, new Vector2(0, 0), new Vector2(260, 260));
        player.AimStick = Stick(runtime, root, "AimStick", JoystickSource.Aim, new Vector2(1, 0), new Vector2(-260, 260));

        var title = Element(runtime, root, "Title", new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(1200, 90));
        var label = title.AddComponent<TextLabel>();
        label.FontSize = 56;
        label.Text = "Backend <color=#ffc040>test</color> scene";

        var panel = Element(runtime, root, "Panel", new Vector2(1, 1), new Vector2(-260, -230), new Vector2(420, 260));
        var panelImage = panel.AddComponent<Image>();
        panelImage.Shape = ImageShape.RoundedRectangle;
        panelImage.CornerRadius = 32;
        panelImage.Color = new Vector4(0.97f, 0.96f, 0.94f, 0.95f);

        var button = Element(runtime, panel.Transform, "Blur", new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(340, 96));
        var buttonImage = button.AddComponent<Image>();
        buttonImage.Shape = ImageShape.RoundedRectangle;
        buttonImage.CornerRadius = 24;
        buttonImage.Color = new Vector4(0.3f, 0.78f, 0.47f, 1f);
        // The lambda keeps a reference to the blur component, so each click reads its current
        // state and inverts it.
        button.AddComponent<Button>().OnClick.AddListener(() => blur.Enabled = !blur.Enabled);
        var text = Element(runtime, button.Transform, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 96));
        var buttonLabel = text.AddComponent<TextLabel>();
        buttonLabel.FontSize = 44;
        buttonLabel.Text = "Blur";

        var track = Element(runtime, panel.Transform, "Slider", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(340, 28));
        var trackImage = track.AddComponent<Image>();
        trackImage.Shape = ImageShape.RoundedRectangle;
        trackImage.CornerRadius = 14;
        trackImage.Color = new Vector4(0.84f, 0.85f, 0.89f, 1f);
        // Built at the full track size of 340 by 28; showing the value of 0.6 is left to the
        // slider, which gets this image as its FillImage.
        var fill = Element(runtime, track.Transform, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 28));
        var fillImage = fill.AddComponent<Image>();
        fillImage.Shape = ImageShape.RoundedRectangle;
        fillImage.CornerRadius = 14;
        fillImage.Color = new Vector4(1f, 0.77f, 0.2f, 1f);
        var slider = track.AddComponent<Slider>();
        slider.Interactable = true;
        slider.FillImage = fillImage;
        slider.Value = 0.6f;

        // The last F12 screenshot, reloaded when a new one is taken; a grey card until there is one.
        var shot = Element(runtime, root, "LastScreenshot", new Vector2(1, 0), new Vector2(-260, 520), new Vector2(384, 216));
        // The card shares its corner with the aim stick. Measured from their centres, the stick
        // reaches up to 260 + 150 = 410 and the card down to 520 - 108 = 412, so enlarging either
        // makes them overlap.
        var shotImage = shot.AddComponent<Image>();
        shotImage.Shape = ImageShape.RoundedRectangle;
        shotImage.CornerRadius = 28;
        shotImage.Color = new Vector4(0.85f, 0.86f, 0.9f, 0.9f);
        shotImage.TexturePath = Path.Combine(runtime.Platform.DataFolder, Platform.Screenshot.FileName);
        shotImage.Outline = new ImageOutline(4, new Vector4(1f, 1f, 1f, 0.9f));
        // Element adds the UiRect, so the lookup finds one. With raycasts off, the card is display
        // only.
        shot.GetComponent<UiRect>()!.Raycast = false;
    }

    static Joystick Stick(GameRuntime runtime, Transform root, string name, JoystickSource source, Vector2 anchor, Vector2 position)
    {
        var go = Element(runtime, root, name, anchor, position, new Vector2(300, 300));
        var stick = go.AddComponent<Joystick>();
        stick.HandleRange = 90;
        stick.Source = source;
        return stick;
    }

    /// <summary>
    /// Creates the object directly under its parent and gives it a UiRect, which the anchors and
    /// sizes in BuildUi depend on.
    /// </summary>
    static GameObject Element(GameRuntime runtime, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = runtime.CreateObject(name, parent);
        var rect = go.AddComponent<UiRect>();
        rect.Anchor = anchor;
        rect.Size = size;
        rect.AnchoredPosition = position;
        return go;
    }
}
