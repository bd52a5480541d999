using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Audio;
using Tapfire.Engine.Input;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Audio;
using Tapfire.Game.Content;
using Tapfire.Game.Economy;
using Tapfire.Game.Impact;

using static Tapfire.Game.Content.MeshParts;

namespace Tapfire.Game.Player;

/// <summary>The player's character (a low-poly trooper from primitives) and its power-up bullet.</summary>
public static class PlayerTemplates
{
    static readonly Material skinTone = new("Face", new Vector4(1f, 0.84f, 0.7f, 1f));
    static readonly Material visor = new("Visor", new Vector4(0.1f, 0.16f, 0.22f, 1f))
    {
        EmissiveColor = new Vector4(0.3f, 0.9f, 1f, 1f),
        EmissiveStrength = 0.6f,
    };
    static readonly Material dark = new("Gunmetal", new Vector4(0.17f, 0.19f, 0.23f, 1f));
    static readonly Material boots = new("Boots", new Vector4(0.22f, 0.2f, 0.24f, 1f));
    static readonly Material shieldMat = new("Shield", new Vector4(0.45f, 0.85f, 1f, 0.28f))
    {
        EmissiveColor = new Vector4(0.45f, 0.85f, 1f, 1f),
        EmissiveStrength = 0.8f,
    };
    static readonly Material power = new("PowerShot", new Vector4(0.5f, 1f, 0.6f, 1f))
    {
        EmissiveColor = new Vector4(0.5f, 1f, 0.6f, 1f),
        EmissiveStrength = 2.5f,
    };

    /// <summary>The character: root at the feet, tag "Player".</summary>
    public static readonly Template Character = new("Player", BuildCharacter);

    /// <summary>A big glowing round fired while power-up bullets are on.</summary>
    public static readonly Template PowerUpBullet = new("PowerUpBullet", go =>
    {
        go.Tag = Tags.Bullet;
        go.Transform.LocalScale = new Vector3(Tuning.PowerBulletSize);
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Sphere;
        r.SharedMaterial = power;
        var c = go.AddComponent<SphereCollider>();
        c.IsTrigger = true;
        c.Radius = 0.5f;
        go.AddComponent<Bullet>().speed = Tuning.PowerBulletSpeed;
        Particles.Stream(go, 40, 24, new(0.15f, 0.3f), new(0.2f, 0.8f), new(0.15f, 0.3f), 0.1f,
            new Vector4(0.6f, 1f, 0.7f, 0.9f), new Vector4(0.2f, 0.9f, 0.4f, 0f));
    });

    static void BuildCharacter(GameObject go)
    {
        go.Tag = Tags.Player;
        go.AddComponent<AimOrigin>();   // the mouse aims around the character

        BuildModel(go);
        var muzzle = go.CreateChild("Muzzle", new Vector3(0.36f, 0.95f, 1.0f));

        var skin = go.AddComponent<Skin>();
        skin.skins = SkinCatalog.MaterialList();
        skin.playerData = SkinCatalog.RecordList();

        var rb = go.AddComponent<Rigidbody>();
        rb.FreezeRotation = true;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = Tuning.PlayerBodyRadius;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);

        var shieldGo = go.CreateChild("Shield", new Vector3(0, 0.9f, 0));
        shieldGo.Tag = Tags.Shield;
        shieldGo.Transform.LocalScale = new Vector3(2.3f);
        var sr = shieldGo.AddComponent<MeshRenderer>();
        sr.Shape = PrimitiveShape.Sphere;
        sr.SharedMaterial = shieldMat;
        var sc = shieldGo.AddComponent<SphereCollider>();
        sc.IsTrigger = true;
        sc.Radius = 0.5f;
        shieldGo.SetActive(false);

        var mover = go.AddComponent<PlayerMovement>();
        mover.speed = Tuning.PlayerSpeed;
        mover.destroyFXPrefab = EffectTemplates.PlayerDeath;
        mover.shieldGo = shieldGo;

        var gun = go.AddComponent<PlayerShooter>();
        gun.shooterPoint = muzzle.Transform;
        gun.powerUpBulletPrefab = PowerUpBullet;
        gun.bulletSound = go.AddComponent<AudioSource>();
        gun.bulletSound.Volume = 0.35f;
        gun.bulletClip = SoundBank.Shoot;
        // Eight spread points around the body for the all-directions volley.
        var points = new Transform[8];
        for (int i = 0; i < points.Length; i++)
        {
            var rot = Rotations.Yaw(i * 45f);
            var p = go.CreateChild("Spread " + i, Vector3.Transform(new Vector3(0, 0.95f, 0.7f), rot));
            p.Transform.LocalRotation = rot;
            points[i] = p.Transform;
        }
        gun.points = points;
    }

    /// <summary>The trooper's look, with no behaviour: the menus show it too. Its first child is the body the skin dresses.</summary>
    public static void BuildModel(GameObject go)
    {
        Part(go, "Body", PrimitiveShape.Capsule, new Vector3(0, 0.78f, 0), new Vector3(0.78f, 0.42f, 0.62f), SkinCatalog.Materials[0], shadow: true);
        Part(go, "Head", PrimitiveShape.Sphere, new Vector3(0, 1.5f, 0), new Vector3(0.56f), skinTone);
        Part(go, "Visor", PrimitiveShape.Cube, new Vector3(0, 1.53f, 0.22f), new Vector3(0.44f, 0.14f, 0.16f), visor);
        Part(go, "Pack", PrimitiveShape.Cube, new Vector3(0, 0.9f, -0.34f), new Vector3(0.5f, 0.55f, 0.22f), dark);
        Part(go, "FootL", PrimitiveShape.Cube, new Vector3(-0.18f, 0.1f, 0.04f), new Vector3(0.22f, 0.2f, 0.34f), boots);
        Part(go, "FootR", PrimitiveShape.Cube, new Vector3(0.18f, 0.1f, 0.04f), new Vector3(0.22f, 0.2f, 0.34f), boots);
        Part(go, "Gun", PrimitiveShape.Cube, new Vector3(0.36f, 0.92f, 0.42f), new Vector3(0.16f, 0.18f, 0.72f), dark);
        Part(go, "Barrel", PrimitiveShape.Cylinder, new Vector3(0.36f, 0.95f, 0.86f), new Vector3(0.08f, 0.1f, 0.08f), dark,
            rotation: Rotations.Euler(90, 0, 0));
    }
}
