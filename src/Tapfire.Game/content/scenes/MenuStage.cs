/*
 * Builds a decorative 3D set behind the menus from primitive meshes, with no gameplay objects on
 * it. Build runs straight through once: it creates the camera and light, then the round stage and
 * its props, then two enemy figures, and last the optional player model. Everything is placed by
 * fixed world coordinates with the camera on the negative Z side, so a larger Z means farther from
 * the viewer. After Build returns, the only motion set up here comes from the components it
 * attached, the Rotate ones on the orbs and the character.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Economy;
using Tapfire.Game.Enemies;
using Tapfire.Game.Player;

using static Tapfire.Game.Content.MeshParts;

namespace Tapfire.Game.Content.Scenes;

/// <summary>The lit 3D backdrop of the menus: a camera, a sun, a round stage with props and the trooper turning on it.</summary>
public static class MenuStage
{
    /// <summary>
    /// These materials are created once and reused by every Build, and some serve several props: a
    /// new colour for the crate material, for instance, recolours all three crates.
    /// </summary>
    static readonly Material grass = new("StageGrass", new Vector4(0.36f, 0.62f, 0.38f, 1f));
    static readonly Material rim = new("StageRim", new Vector4(0.2f, 0.24f, 0.32f, 1f));
    static readonly Material crate = new("Crate", new Vector4(0.78f, 0.55f, 0.32f, 1f));
    static readonly Material stone = new("Stone", new Vector4(0.55f, 0.58f, 0.66f, 1f));
    static readonly Material face = new("Face", new Vector4(1f, 0.84f, 0.7f, 1f));
    static readonly Material enemyRed = new("EnemyRed", new Vector4(0.9f, 0.25f, 0.25f, 1f));
    static readonly Material orb = new("Orb", new Vector4(1f, 0.85f, 0.35f, 1f))
    {
        EmissiveColor = new Vector4(1f, 0.8f, 0.3f, 1f),
        EmissiveStrength = 1.4f,
    };

    /// <summary>Builds the backdrop; the character stands at <paramref name="characterX"/> (world units, 0 = centre), or is left out.</summary>
    public static void Build(GameRuntime rt, Vector4 sky, float characterX = -2.1f, bool withCharacter = true)
    {
        var camGo = rt.CreateObject("Main Camera");
        camGo.Tag = Camera.MainCameraTag;
        camGo.Transform.Position = new Vector3(0f, 2.6f, -7.6f);
        // LookAt aims from the current position, so the position has to be set first. The aim
        // point is 1.5 lower and 7.6 ahead, a downward tilt of about 11 degrees.
        camGo.Transform.LookAt(new Vector3(0f, 1.1f, 0f));
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 42f;
        cam.ClearColor = sky;

        var sun = rt.CreateObject("Directional Light").AddComponent<DirectionalLight>();
        sun.Direction = new Vector3(0.45f, -1f, 0.55f);
        sun.Color = new Vector4(1f, 0.95f, 0.86f, 1f);
        sun.Intensity = 1f;
        sun.Ambient = new Vector4(0.4f, 0.4f, 0.5f, 1f);

        var stage = rt.CreateObject("Stage");
        // The rim is wider than the grass (11.6 against 11) and sits 0.1 lower, so it shows as a
        // border around it instead of covering it.
        Part(stage, "Rim", PrimitiveShape.Cylinder, new Vector3(0, -0.2f, 1.5f), new Vector3(11.6f, 0.1f, 11.6f), rim);
        Part(stage, "Grass", PrimitiveShape.Cylinder, new Vector3(0, -0.1f, 1.5f), new Vector3(11f, 0.1f, 11f), grass);

        // Props toward the back so they frame the character without crossing the menu.
        Part(stage, "Crate", PrimitiveShape.Cube, new Vector3(-4.3f, 0.5f, 3.2f), new Vector3(1f), crate).Transform.LocalRotation = Rotations.Yaw(20);
        Part(stage, "Crate", PrimitiveShape.Cube, new Vector3(-3.6f, 0.35f, 4.3f), new Vector3(0.7f), crate).Transform.LocalRotation = Rotations.Yaw(-15);
        Part(stage, "Pillar", PrimitiveShape.Cylinder, new Vector3(3.8f, 1f, 5f), new Vector3(0.7f, 1f, 0.7f), stone);
        Part(stage, "Pillar", PrimitiveShape.Cylinder, new Vector3(-1.2f, 0.75f, 6.2f), new Vector3(0.6f, 0.75f, 0.6f), stone);
        Part(stage, "Crate", PrimitiveShape.Cube, new Vector3(4.6f, 0.4f, 2.2f), new Vector3(0.8f), crate).Transform.LocalRotation = Rotations.Yaw(35);

        // Two enemies waiting at the back of the arena.
        Enemy(rt, new Vector3(1.6f, 0f, 5.4f), 200f);
        Enemy(rt, new Vector3(-2.8f, 0f, 6.8f), 160f);

        // The second orb hangs farther right and higher: x goes from 0.8 to 4.4 and y from 2.3 to
        // 2.7.
        for (int i = 0; i < 2; i++)
        {
            var o = Part(stage, "Orb", PrimitiveShape.Sphere, new Vector3(0.8f + i * 3.6f, 2.3f + i * 0.4f, 5.8f), new Vector3(0.28f), orb);
            o.GameObject.AddComponent<Rotate>().speed = 40f;
        }

        // Without the character, characterX has no effect. At Z 0.4 the figure stands nearer the
        // camera than all the props and enemies.
        if (withCharacter) Character(rt, new Vector3(characterX, 0f, 0.4f));
    }

    /// <summary>The player's trooper, dressed in the selected skin and turning slowly.</summary>
    static void Character(GameRuntime rt, Vector3 at)
    {
        var go = rt.CreateObject("Showcase");
        go.Transform.Position = at;
        go.Transform.LocalRotation = Rotations.Yaw(200);
        PlayerTemplates.BuildModel(go);
        var skin = go.AddComponent<Skin>();
        skin.skins = SkinCatalog.MaterialList();
        skin.playerData = SkinCatalog.RecordList();
        go.AddComponent<Rotate>().speed = 24f;
        // The skin screen opens over this stage; what it puts on shows here once it closes.
        go.AddComponent<WornSkinFollower>().Skin = skin;
    }

    /// <summary>
    /// A still figure whose parts hang under one root, so position and yaw move it whole. The eyes
    /// sit at positive Z, which makes that its front: a yaw of 180 would face the camera squarely,
    /// and the 200 and 160 passed by Build turn 20 degrees to either side of that.
    /// </summary>
    static void Enemy(GameRuntime rt, Vector3 at, float yaw)
    {
        var go = rt.CreateObject("EnemyDecor");
        go.Transform.Position = at;
        go.Transform.LocalRotation = Rotations.Yaw(yaw);
        Part(go, "Body", PrimitiveShape.Capsule, new Vector3(0, 0.5f, 0), new Vector3(0.9f, 0.5f, 0.9f), enemyRed, shadow: true);
        Part(go, "EyeL", PrimitiveShape.Sphere, new Vector3(-0.17f, 0.75f, 0.38f), new Vector3(0.16f), face);
        Part(go, "EyeR", PrimitiveShape.Sphere, new Vector3(0.17f, 0.75f, 0.38f), new Vector3(0.16f), face);
    }
}
